/*
 * Drives a two-wave enemy list through its whole course: listing a wave, moving on when it is
 * cleared, winning after the last, and alerting the soldiers. TwoWaves builds the list during the
 * level load, and the tests then either remove soldiers by hand through Kill or deal lethal damage
 * and let the death reach the list. The list's Enemies_in_Wave holds the current wave's living
 * soldiers, and CurrentWave is a zero-based index into Total_Waves.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

public sealed class Level_InfoTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>A wave list of two waves of two soldiers, each wave under its own group; the second group starts hidden.</summary>
    private (LevelFixture, Level_Info) TwoWaves()
    {
        Level_Info? list = null;
        var f = LevelFixture.Load(_rt, setUp: fx =>
        {
            list = fx.Root.AddComponent<Level_Info>();
            list.Total_Waves = [Wave(fx.Root, "A", true), Wave(fx.Root, "B", false)];
        });
        // The setup callback has run by the time Load returns, so the list is set here.
        return (f, list!);
    }

    private static Level_Info.Waves Wave(GameObject root, string name, bool shown)
    {
        var group = new GameObject("Group" + name, root.Transform);
        // Hiding the group makes its soldiers inactive in the hierarchy, which lets a test see the
        // wave being brought in.
        group.SetActive(shown);
        var soldiers = new GameObject?[2];
        for (int i = 0; i < soldiers.Length; i++)
        {
            soldiers[i] = new GameObject(name + i, group.Transform);
            soldiers[i]!.AddComponent<EnemyStatus>();
        }
        return new Level_Info.Waves { WaveName = name, Enemies = soldiers };
    }

    private static void Kill(Level_Info list, GameObject enemy)
    {
        // Removal has to come first, since checkEnemies judges the wave by who is still listed.
        // The soldier's health is left alone.
        list.Enemies_in_Wave.Remove(enemy);
        list.checkEnemies();
    }

    [Fact]
    public void Clearing_a_wave_starts_the_next_and_clearing_the_last_wins_the_level()
    {
        var (f, list) = TwoWaves();
        var first = list.Total_Waves[0].Enemies;
        var second = list.Total_Waves[1].Enemies;
        // No call was made to start the first wave; the load has already listed it.
        Assert.Equal([first[0]!, first[1]!], list.Enemies_in_Wave);

        Kill(list, first[0]!);
        Assert.Equal(0, list.CurrentWave);
        Kill(list, first[1]!);
        Assert.Equal(1, list.CurrentWave);
        Assert.Equal([second[0]!, second[1]!], list.Enemies_in_Wave);
        Assert.True(second[0]!.ActiveInHierarchy);
        // The index counts from zero but the log from one, so wave index 1 is logged as 2.
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "Current Wave---2"));

        Kill(list, second[0]!);
        Kill(list, second[1]!);
        Assert.Equal(GameManager.GameStates.At_LC, f.Game.CurrentGameState);
        // The state changes at once, while the page follows about two seconds later.
        _rt.StepSeconds(2.1f);
        Assert.True(f.Game.LevelComplete_Obj!.ActiveSelf);
    }

    [Fact]
    public void A_listed_soldier_s_death_moves_the_list_on_at_once_and_an_unlisted_one_s_does_not()
    {
        var (_, list) = TwoWaves();
        var first = list.Total_Waves[0].Enemies;
        var second = list.Total_Waves[1].Enemies;

        // The second wave's soldiers are not listed yet: their deaths are no business of the list.
        second[0]!.GetComponent<EnemyStatus>()!.ApplyDamage(500f, 0);
        Assert.Equal(2, list.Enemies_in_Wave.Count);

        // No frame passes between the shots and the checks: the list hears the deaths, it does not look for them.
        first[0]!.GetComponent<EnemyStatus>()!.ApplyDamage(500f, 0);
        Assert.Equal([first[1]!], list.Enemies_in_Wave);
        first[1]!.GetComponent<EnemyStatus>()!.ApplyDamage(500f, 1);
        Assert.Equal(1, list.CurrentWave);
        Assert.Equal([second[0]!, second[1]!], list.Enemies_in_Wave);
    }

    [Fact]
    public void A_failed_level_is_not_won_by_clearing_the_last_wave()
    {
        var (f, list) = TwoWaves();
        f.Game.CurrentGameState = GameManager.GameStates.At_LF;
        // Last wave, nobody left: the position that would win a level still in play, so only the
        // failed state stands in the way.
        list.CurrentWave = 1;
        list.Enemies_in_Wave.Clear();
        list.checkEnemies();
        // Longer than the 2.1 s within which a real win shows its page.
        _rt.StepSeconds(2.5f);
        Assert.Equal(GameManager.GameStates.At_LF, f.Game.CurrentGameState);
        Assert.False(f.Game.LevelComplete_Obj!.ActiveSelf);
    }

    [Fact]
    public void The_wave_is_alerted_once_until_the_next_wave_starts()
    {
        var (_, list) = TwoWaves();
        var first = list.Enemies_in_Wave[0].GetComponent<EnemyStatus>()!;
        list.MakingAlertEnemy();
        Assert.Equal(EnemyState.Alert, first.CurrentEnemyState);

        // A state other than Alert is set by hand, so a second alert that got through would
        // overwrite it and be noticed.
        first.CurrentEnemyState = EnemyState.StandandFire;
        list.MakingAlertEnemy();
        Assert.Equal(EnemyState.StandandFire, first.CurrentEnemyState);

        // The soldier at index 1 goes first, so index 0 still names the other one on the next
        // line.
        Kill(list, list.Enemies_in_Wave[1]);
        Kill(list, list.Enemies_in_Wave[0]);
        Assert.False(list.Is_EnemiesAlert);
        list.MakingAlertEnemy();
        // Index 0 is now a second-wave soldier, because the kills above replaced the list's
        // contents.
        Assert.Equal(EnemyState.Alert, list.Enemies_in_Wave[0].GetComponent<EnemyStatus>()!.CurrentEnemyState);
    }
}
