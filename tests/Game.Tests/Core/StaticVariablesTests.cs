/*
 * Covers the stored settings behind StaticVariables: their defaults, writing through to
 * PlayerPrefs, surviving a restart, and the mapping from level number to environment scene. The
 * properties are static but read the save of whichever runtime is current, so each test creates
 * its own TestRuntime, and the restart test has to switch back to it.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

public sealed class StaticVariablesTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Assert.Equal(0, StaticVariables.mi_TotalCoins);
        Assert.Equal(1, StaticVariables.mi_SelectedGun);
        Assert.Equal(1, StaticVariables.mi_CurrentLevel);
        Assert.Equal(1, StaticVariables.mi_UnlockedLevels);
        Assert.Equal(2, StaticVariables._iGrenedeCount);
        Assert.Equal(1, StaticVariables._iFireBottleCount);
        Assert.Equal(3f, StaticVariables._fSensVal);
        Assert.Equal(1, StaticVariables._iSoundStatus);
        Assert.Equal(0, StaticVariables._iHelpDone);
        Assert.True(StaticVariables.IsGunUnlocked(1));
        Assert.False(StaticVariables.IsGunUnlocked(2));
        Assert.Equal("", PlayerPrefs.GetString(MyGamePrefs.StarCount[6], ""));
        // Names count from one and the array from zero, so index 6 holds "StarCount7".
        Assert.Equal("StarCount7", MyGamePrefs.StarCount[6]);
        Assert.Equal("StarCount50", MyGamePrefs.StarCount[49]);
    }

    [Fact]
    public void Properties_write_through_and_survive_a_restart()
    {
        StaticVariables.mi_TotalCoins = 4200;
        StaticVariables._fSensVal = 1.5f;
        StaticVariables.UnlockGun(13);
        // Unlocking changes a flag in place, so the text keeps one character for each of the 20
        // guns.
        Assert.Equal(20, StaticVariables.strUnlockedDinos.Length);

        // A second runtime on the same data directory stands in for a restart: it becomes current,
        // so the reads below come from what was saved.
        using var again = new Runtime(new RuntimeOptions { DataDirectory = _rt.DataDirectory });
        Assert.Equal(4200, StaticVariables.mi_TotalCoins);
        Assert.Equal(1.5f, StaticVariables._fSensVal);
        Assert.True(StaticVariables.IsGunUnlocked(13));
        // Makes the test's own runtime current again before the second one is disposed at the end
        // of the method.
        _rt.Runtime.MakeCurrent();
    }

    [Fact]
    public void Both_catalogues_share_the_selected_level_key()
    {
        StaticVariables.mi_CurrentLevel = 9;
        // The fallback is 1, so a 9 can only have come from the stored key.
        Assert.Equal(9, PlayerPrefs.GetInt("SelectedLevelA", 1));
    }

    [Theory]
    [InlineData(9, SceneNames.MilitaryEnvironment)]
    [InlineData(10, SceneNames.CityEnvironment)]
    [InlineData(12, SceneNames.MudEnvironment)]
    [InlineData(1, SceneNames.MudEnvironment)]
    [InlineData(15, SceneNames.MilitaryEnvironment)]
    public void Levels_map_to_their_environment_scene(int level, string scene)
    {
        // A known starting name shows that the call really wrote the scene.
        StaticVariables._sSceneToLoad = "0_Menu";
        StaticVariables.SetSceneToLoadFor(level);
        Assert.Equal(scene, StaticVariables._sSceneToLoad);
    }

    [Fact]
    public void The_level_tables_cover_every_level_once_and_an_unknown_level_changes_nothing()
    {
        // Joined and sorted, the three tables must equal 1 up to the total; a missing or repeated
        // level would break the match.
        var all = StaticVariables._iMudEnviLevels.Concat(StaticVariables._iMilitaryLevels).Concat(StaticVariables._iCityLevels).Order();
        Assert.Equal(Enumerable.Range(1, StaticVariables.mi_TotalLevels), all);

        StaticVariables._sSceneToLoad = "0_Menu";
        // Level 16 is in none of the tables, so the earlier scene name has to stay.
        StaticVariables.SetSceneToLoadFor(16);
        Assert.Equal("0_Menu", StaticVariables._sSceneToLoad);
    }

    /// <summary>
    /// Only the exact lower-case "true" counts; "True" and an empty text both read as false.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("True", false)]
    [InlineData("", false)]
    public void Stored_flags_compare_as_exact_text(string stored, bool expected) =>
        Assert.Equal(expected, StaticVariables.IsTrue(stored));
}
