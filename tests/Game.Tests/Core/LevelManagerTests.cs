/*
 * Fills one level scene with levels 2 and 7 and checks that the right one is played. The setup
 * callback given to LevelFixture.Load lays out levels, times, start points and a player, and the
 * assertions then read what the level manager did during the load. The two cases differ only in
 * Is_Test, which decides between the scene's level 7 and the stored level 2.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

public sealed class LevelManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(true, 7)]  // the scene's own level wins over the stored one
    [InlineData(false, 2)]
    public void The_level_played_is_activated_timed_and_the_player_placed_at_its_start(bool isTest, int expected)
    {
        // Stored before the load, because the level is chosen while the scene starts.
        StaticVariables.mi_CurrentLevel = 2;
        PlayerManager? player = null;
        var f = LevelFixture.Load(_rt, level: 7, setUp: fx =>
        {
            fx.Levels.Is_Test = isTest;
            fx.AddLevel(2, 1);
            fx.AddLevel(7, 1);
            // Times are indexed by level number minus one: 90 s belongs to level 2 and 150 s to
            // level 7.
            fx.Game.LevelTime[1] = 90f;
            fx.Game.LevelTime[6] = 150f;
            fx.Levels.LevelPositions = new GameObject?[7];
            fx.Levels.LevelPositions[expected - 1] = new GameObject("Start", fx.Root.Transform) { Transform = { Position = new Vector3(3f, 0f, 4f) } };
            var soldier = new GameObject("Player", fx.Root.Transform);
            soldier.AddComponent<NavMeshAgent>();
            player = soldier.AddComponent<PlayerManager>();
        });

        Assert.Equal(expected, f.Levels.SelectedLevel);
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "---- My Level :::: " + expected));
        Assert.True(f.Levels.LevelObjs[expected - 1]!.ActiveSelf);
        Assert.False(f.Levels.LevelObjs[(expected == 7 ? 2 : 7) - 1]!.ActiveSelf);
        Assert.Same(f.Levels.LevelObjs[expected - 1]!.GetComponent<LevelInfo>(), f.Game.scr_LevelInfo);
        // The clock may already have run for a few frames, so up to 0.1 s may be missing.
        Assert.InRange(f.Timer.TimerTimeInSec, (expected == 7 ? 150f : 90f) - 0.1f, expected == 7 ? 150f : 90f);
        Assert.Same(f.Levels.LevelPositions[expected - 1], f.Levels.CurrentLevelPos);
        Assert.Equal(new Vector3(3f, 0f, 4f), player!.Transform.Position);
        Assert.True(player.GetComponent<NavMeshAgent>()!.Enabled);
    }
}
