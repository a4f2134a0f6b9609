/*
 * Writes bad values straight into PlayerPrefs and checks what the game's properties make of them.
 * Choices such as a gun or level fall back to 1, amounts and sensitivity are held to their nearest
 * limit, and gun flags are rebuilt to a fixed length. The last tests cover sums, which must stop
 * at the limits of int, since a wrapped balance would turn negative.
 */
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

/// <summary>Stored values outside what the game can use, as an old, edited or damaged save holds them.</summary>
public sealed class SavedValueTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Each row holds a key, the stored number, a reader and the expected result. The reader is a
    /// delegate because the property may be read only after the test has stored its number; a plain
    /// value would be taken while the table is being built.
    /// </summary>
    public static TheoryData<string, int, Func<int>, int> OutOfRangeInts => new()
    {
        // A gun or level number next to the range means another gun or level: those fall back to the default.
        { "SelectedSharkA", 21, () => StaticVariables.mi_SelectedGun, 1 },
        { "SelectedSharkA", 99, () => StaticVariables.mi_SelectedGun, 1 },
        { "SelectedSharkA", 0, () => StaticVariables.mi_SelectedGun, 1 },
        { "SelectedSharkA", -7, () => StaticVariables.mi_SelectedGun, 1 },
        { "SelectedLevelA", 99, () => StaticVariables.mi_CurrentLevel, 1 },
        { "SelectedLevelA", 0, () => StaticVariables.mi_CurrentLevel, 1 },
        // Amounts are taken back into their range.
        { "UnlockedLevelsA", 99, () => StaticVariables.mi_UnlockedLevels, 16 },
        { "UnlockedLevelsA", -5, () => StaticVariables.mi_UnlockedLevels, 1 },
        { "TotalCoinsA", -40, () => StaticVariables.mi_TotalCoins, 0 },
        { "GrenedeCount", -3, () => StaticVariables._iGrenedeCount, 0 },
        { "FireBottle", int.MinValue, () => StaticVariables._iFireBottleCount, 0 },
        { "SC_Sound", 50, () => StaticVariables._iSoundStatus, 1 },
        { "UnlockedLevels", 900, () => MyGamePrefs.StoredUnlockedLevels, 16 },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeInts))]
    public void A_stored_number_outside_its_range_is_corrected_logged_by_key_and_written_back(string key, int stored, Func<int> read, int expected)
    {
        // Goes past the property, which puts the bad number in the save exactly as given.
        PlayerPrefs.SetInt(key, stored);

        Assert.Equal(expected, read());
        Assert.Equal(expected, PlayerPrefs.GetInt(key));
        // Only the start of the message is matched, so its remaining wording may change freely.
        Assert.True(_rt.Log.Contains(LogLevel.Warning, $"Saved value {key} = {stored} is outside"));
        // Said once: the save holds the corrected value now.
        Assert.Equal(expected, read());
        Assert.Single(_rt.Log.Entries, e => e.Message.Contains($"Saved value {key}", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-50f, 0.5f)]
    [InlineData(3e38f, 6f)]
    [InlineData(2.5f, 2.5f)]
    public void Sensitivity_is_held_to_the_sliders_range(float stored, float expected)
    {
        // The nearest end of 0.5 to 6 is used and not the default of 3: 0 becomes 0.5, 3e38
        // becomes 6, and 2.5 passes unchanged.
        PlayerPrefs.SetFloat("SensVal", stored);
        Assert.Equal(expected, StaticVariables._fSensVal);
    }

    [Theory]
    [InlineData("1100", "11000000000000000000")]
    [InlineData("01x1000000000000000000000", "11010000000000000000")]
    [InlineData("", "10000000000000000000")]
    public void The_gun_flags_keep_their_length_and_gun_one(string stored, string expected)
    {
        // The result is 20 characters long: "1100" is padded with zeros and a longer text is cut.
        // In "01x1…" the first flag is forced to 1, the x becomes 0 and the fourth flag is kept,
        // giving "1101" and then zeros.
        PlayerPrefs.SetString("strUnlockedSDinos", stored);

        Assert.Equal(expected, StaticVariables.strUnlockedDinos);
        StaticVariables.UnlockGun(20); // used to throw when the stored flags were short
        Assert.True(StaticVariables.IsGunUnlocked(20));
    }

    [Fact]
    public void A_level_scene_builds_its_gun_from_a_stored_number_out_of_range()
    {
        // One past the 20 guns; the level must build gun 1 without an exception on the way.
        PlayerPrefs.SetInt("SelectedSharkA", 21);

        var level = Ashfront.Game.Tests.Player.HudLevel.Open(_rt, 2);

        Assert.Equal(0, _rt.Runtime.ExceptionCount);
        Assert.Equal(1, level.Controls.SelectedGunType);
    }

    /// <summary>
    /// In the first row 2,147,483,000 + 1,000 would pass the limit of 2,147,483,647, so it stops
    /// there. The third is an ordinary subtraction, and the last shows that the lower limit holds
    /// too.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_000, 1_000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(500, -200, 300)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Stored_sums_stop_at_the_ints_limits(int total, int amount, int expected) =>
        Assert.Equal(expected, StoredSum.Add(total, amount));

    [Fact]
    public void Level_pay_saturates_the_coin_balance_instead_of_wrapping_it()
    {
        var f = LevelFixture.Load(_rt);
        // Only 647 below the limit, so the pay for a completed level is enough to reach it.
        StaticVariables.mi_TotalCoins = 2_147_483_000;
        f.PlayArea.Call_LC();
        Assert.Equal(int.MaxValue, StaticVariables.mi_TotalCoins);

        // A second balance under its own key, paid through another method, has to stop at the
        // limit as well.
        PlayerPrefs.SetInt(MyGamePrefs.TotalCash, int.MaxValue - 5);
        f.Game.PushCashPrefs(1000);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(MyGamePrefs.TotalCash));
    }
}
