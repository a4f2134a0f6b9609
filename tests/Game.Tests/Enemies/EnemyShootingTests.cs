/*
 * Tests how soldiers notice the player, pass on the alarm, shoot, reload and take cover. Most
 * tests call SoldierIn, which loads a fight with SteadyFire's fixed timings, sets a posture and
 * runs one frame so that the soldier acts on it. From there they step time past known moments, or
 * call ShootPlayer directly, and read the result from the player's health, the rounds left and the
 * posture. Tests that need the scene ready before the first look, or several soldiers, load
 * CombatFixture themselves.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Enemies;
using Ashfront.Game.Player;
using Ashfront.Testing;
// The design's names for a soldier's previous, next and remembered posture: the same type as its current one.
using NextState = Ashfront.Game.Enemies.EnemyState;

namespace Ashfront.Game.Tests.Enemies;

public sealed class EnemyShootingTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>Fixed pace of fire: first shot 1 s after firing starts, then one every 0.5 s; reloads last 2 s.</summary>
    private static void SteadyFire(EnemyShooting shooting)
    {
        shooting.ShootInitialDelay = 1f;
        shooting.Time_Btwn_Shots_Minval = 0.5f;
        shooting.Time_Btwn_Shots_Maxval = 0.5f;
        shooting.ReloadTime = 2f;
        shooting.HurtValue = 4;
        shooting.DamageHighRange = 8f;
        // Without scatter every shot goes straight at the player, so health lost can be turned
        // into a number of shots.
        shooting.Player_Offset = 0f;
    }

    private CombatFixture SoldierIn(EnemyState posture, Vector3 playerAt, Action<CombatFixture>? setUp = null)
    {
        var f = CombatFixture.Load(_rt, playerAt, setUp: fixture =>
        {
            SteadyFire(fixture.Shooting(0));
            // Runs after SteadyFire, so a test can override single values, such as the scatter or
            // the rounds left.
            setUp?.Invoke(fixture);
        });
        f.Status(0).CurrentEnemyState = posture;
        _rt.Step();
        return f;
    }

    [Theory]
    [InlineData(EnemyState.IdleWalk, 0f, 10f, true)]
    [InlineData(EnemyState.IdleWalk, 0f, -1f, false)]   // right behind
    [InlineData(EnemyState.IdleWalk, 0f, 35f, false)]   // beyond sight
    [InlineData(EnemyState.IdleWalk, 10f, 5f, false)]   // 63° off the facing, outside the 60° cone
    [InlineData(EnemyState.IdleWalk, 4f, 10f, true)]    // 22° off
    [InlineData(EnemyState.Idle, 0f, 10f, false)]       // waiting at a point it does not look
    public void A_soldier_notices_the_player_only_while_walking_and_only_in_front_in_range_and_in_the_cone(EnemyState posture, float x, float z, bool seen)
    {
        var f = SoldierIn(posture, new Vector3(x, 0f, z));
        _rt.Step(3);
        Assert.Equal(seen, f.Soldiers.Waves.Is_EnemiesAlert);
        // An unseen player must leave the posture untouched, not merely keep the wave quiet.
        Assert.Equal(seen ? EnemyState.Alert : posture, f.Status(0).CurrentEnemyState);
    }

    [Theory]
    [InlineData("Barrier", false)]
    [InlineData("Default", true)]
    public void Only_a_wall_on_the_barrier_layer_hides_the_player(string layer, bool seen)
    {
        var f = CombatFixture.Load(_rt, new Vector3(0f, 0f, 12f));
        f.Wall(6f, layer);
        // A waiting soldier does not look, so Idle holds it back for the frame in which the new
        // wall takes its place. Walking from the start, it could see the player before the wall
        // counted.
        f.Status(0).CurrentEnemyState = EnemyState.Idle;
        _rt.Step();
        f.Status(0).CurrentEnemyState = EnemyState.IdleWalk;
        _rt.Step(3);
        Assert.Equal(seen, f.Soldiers.Waves.Is_EnemiesAlert);
    }

    [Fact]
    public void The_wave_is_alerted_once_then_takes_its_next_postures_together_after_the_alert_time()
    {
        var f = CombatFixture.Load(_rt, new Vector3(0f, 0f, 10f), soldiers: 3, setUp: fixture =>
        {
            fixture.Status(0).CurrentEnemyState = EnemyState.IdleWalk;
            fixture.Status(0).NextEnemyState = NextState.StandandFire;
            fixture.Status(1).NextEnemyState = NextState.Crouch;
            fixture.Status(2).NextEnemyState = NextState.StandandFire;
        });
        // Counts the log afresh at each call. Each alarmed soldier writes one entry, so three
        // soldiers give 3, and a repeated alarm would raise the number.
        int Alarms() => _rt.Log.Entries.Count(e => e.Message == "All Alerted");
        // No frame is stepped between Load and these checks: the first soldier walks with the
        // player 10 m ahead, and the sighting already happens while the level loads.
        Assert.All([0, 1, 2], i => Assert.Equal(EnemyState.Alert, f.Status(i).CurrentEnemyState));
        Assert.Equal(3, Alarms());
        // The second soldier saw nothing itself, so its stopped agent shows that the alarm reached
        // the whole wave.
        Assert.True(f.Patrol(1).Agent!.IsStopped);

        _rt.StepSeconds(1.1f);
        Assert.Equal([EnemyState.StandandFire, EnemyState.Crouch, EnemyState.StandandFire],
            [f.Status(0).CurrentEnemyState, f.Status(1).CurrentEnemyState, f.Status(2).CurrentEnemyState]);

        // A second sighting in the same wave alarms no one.
        f.Status(1).CurrentEnemyState = EnemyState.IdleWalk;
        _rt.Step(3);
        Assert.Equal(EnemyState.IdleWalk, f.Status(1).CurrentEnemyState);
        Assert.Equal(3, Alarms());
    }

    [Fact]
    public void A_soldier_alarmed_before_it_comes_into_play_takes_the_alarm_and_opens_fire_once_shown()
    {
        // As the next wave is, when the last of the wave before falls while it is still hidden.
        var f = CombatFixture.Load(_rt, new Vector3(0f, 0f, 10f), setUp: fixture =>
        {
            SteadyFire(fixture.Shooting(0));
            fixture.Status(0).NextEnemyState = NextState.StandandFire;
            fixture.Status(0).Alarm();
        });
        Assert.Equal(EnemyState.Alert, f.Status(0).CurrentEnemyState);

        // The alert lasts about 1 s, and the first shot comes 1 s after firing starts, so the two
        // steps end at 2.1 s, just past that shot.
        _rt.StepSeconds(1.1f);
        Assert.Equal(EnemyState.StandandFire, f.Status(0).CurrentEnemyState);
        _rt.StepSeconds(1f);
        Assert.True(f.Health.PlayerHealth < 100f, $"health {f.Health.PlayerHealth}");
    }

    /// <summary>
    /// The bonus needs a distance strictly below the range of 8 m: at 5 m a hit costs 4 + 25 = 29,
    /// at exactly 8 m only 4.
    /// </summary>
    [Theory]
    [InlineData(20f, TPS_Controls.PlayerStates.Idle, 4f)]
    [InlineData(8f, TPS_Controls.PlayerStates.Firing, 4f)]          // at the range itself: no bonus
    [InlineData(5f, TPS_Controls.PlayerStates.Firing, 29f)]         // close: 25 more
    [InlineData(5f, TPS_Controls.PlayerStates.Crouch, 0f)]
    [InlineData(20f, TPS_Controls.PlayerStates.Crouch, 0f)]
    [InlineData(5f, TPS_Controls.PlayerStates.CrouchFiring, 29f)]   // only the crouch itself protects
    public void A_hit_deals_the_soldiers_damage_more_up_close_and_none_to_a_crouching_player(float distance, TPS_Controls.PlayerStates playerState, float damage)
    {
        var f = SoldierIn(EnemyState.StandandFire, new Vector3(0f, 0f, distance));
        f.Controls.PlayerState = playerState;
        // 1.1 s covers the first shot at 1 s but not the second at 1.5 s.
        _rt.StepSeconds(1.1f);
        Assert.Equal(100f - damage, f.Health.PlayerHealth);
        // The round is spent even when the crouching player takes no damage: 10 becomes 9 in every
        // case.
        Assert.Equal(9, f.Status(0).No_of_Bullets);
    }

    [Theory]
    [InlineData(0f, 0.35, 0.65)]    // across the aim, a 1 m scatter misses a 1 m wide player about half the time
    [InlineData(90f, 1.0, 1.0)]     // along the aim, world-x scatter only moves the origin up or back the line
    public void Scatter_is_along_world_x_whatever_way_the_soldier_faces(float bearing, double minRatio, double maxRatio)
    {
        const int shots = 400;
        // Turns the z axis about y by the bearing: 0° puts the player on z, across the world-x
        // scatter, and 90° puts it on x, in line with it.
        var toPlayer = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * Mathf.Deg2Rad));
        var f = SoldierIn(EnemyState.StandandFire, toPlayer * 20f, fixture => fixture.Shooting(0).Player_Offset = 1f);
        var shooting = f.Shooting(0);
        // One health per hit makes the health lost equal to the number of hits; 20 m is too far
        // for the close-range bonus.
        shooting.HurtValue = 1;
        // One round more than the shots keeps the magazine from running empty, which would start a
        // reload and block the rest.
        f.Status(0).No_of_Bullets = shots + 1;
        f.Health.PlayerHealth = 1000f;

        for (int i = 0; i < shots; i++) shooting.ShootPlayer();

        double ratio = (1000f - f.Health.PlayerHealth) / shots;
        // With 400 shots and a hit chance of one half, the ratio strays by about 0.025, so the
        // margin of 0.15 is six times that and chance alone will hardly fail the test.
        Assert.InRange(ratio, minRatio, maxRatio);
    }

    [Fact]
    public void A_long_fight_shows_each_shot_from_a_few_reused_flash_and_tracer_copies()
    {
        var f = SoldierIn(EnemyState.StandandFire, new Vector3(0f, 0f, 20f));
        var shooting = f.Shooting(0);
        shooting.Fire_Particle = SoldierShotEffects.MuzzleFlash();
        shooting.BulletLine = SoldierShotEffects.Tracer();
        f.Status(0).No_of_Bullets = 100;
        f.Health.PlayerHealth = 1000f;
        // Shots by hand only, so that none is still showing at the end.
        shooting.CancelShootInvoke();
        var muzzle = shooting.Bullet_Pos!;
        var flashes = new HashSet<GameObject>();
        for (int i = 0; i < 30; i++)
        {
            shooting.ShootPlayer();
            // After a shot, _obj holds the flash that shot displayed, which is how the loop
            // collects the copies in use.
            Assert.True(shooting._obj!.ActiveSelf);
            Assert.Same(muzzle, shooting._obj.Transform.Parent);
            Assert.Equal(Vector3.Zero, shooting._obj.Transform.LocalPosition);
            flashes.Add(shooting._obj);
            // Long enough for the flash and tracer to hide again before the next shot.
            _rt.StepSeconds(0.3f);
        }

        // Thirty shots shared three flashes; a new copy per shot would give thirty.
        Assert.Equal(3, flashes.Count);
        // Three flashes and three tracers ride on the muzzle, every one hidden again between shots.
        Assert.Equal(6, muzzle.ChildCount);
        for (int i = 0; i < muzzle.ChildCount; i++) Assert.False(muzzle.GetChild(i).GameObject.ActiveSelf);
    }

    [Fact]
    public void Shot_effects_prepared_with_the_level_are_shown_by_the_first_shots_without_copying()
    {
        var f = SoldierIn(EnemyState.StandandFire, new Vector3(0f, 0f, 20f));
        var shooting = f.Shooting(0);
        shooting.Fire_Particle = SoldierShotEffects.MuzzleFlash();
        shooting.BulletLine = SoldierShotEffects.Tracer();
        f.Status(0).No_of_Bullets = 100;
        f.Health.PlayerHealth = 1000f;
        shooting.CancelShootInvoke();
        long prepared = GC.GetAllocatedBytesForCurrentThread();
        shooting.PrepareCopies();
        // The preparation makes six copies, three flashes and three tracers, so a sixth of its
        // allocation is the average cost of one. The counter covers this thread only, so tests
        // running on other threads do not disturb it.
        long oneCopy = (GC.GetAllocatedBytesForCurrentThread() - prepared) / 6;
        // One shot warms the code the shots run; the copies of the next two have not been shown yet.
        shooting.ShootPlayer();

        long first = TwoShots();

        // The shots that showed the other prepared copies cost less than making a single copy: they made none.
        Assert.InRange(first, 0, oneCopy - 1);
        // Still the six prepared copies, so the shots added none to the muzzle.
        Assert.Equal(6, shooting.Bullet_Pos!.ChildCount);

        long TwoShots()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 2; i++) shooting.ShootPlayer();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void Three_rounds_are_fired_then_a_reload_refills_the_magazine_and_fire_resumes_after_the_initial_delay()
    {
        var f = SoldierIn(EnemyState.StandandFire, new Vector3(0f, 0f, 20f), fixture => fixture.Status(0).No_of_Bullets = 3);
        var soldier = f.Status(0);
        // Each hit costs 4 health, so 88 left means 12 / 4 = 3 shots. Rounding absorbs any float
        // error.
        int Shots() => (int)MathF.Round((100f - f.Health.PlayerHealth) / 4f);

        // The shots fall at 1, 1.5 and 2 s, and the third empties the magazine. The count is
        // already back at 10 while the reload still runs.
        _rt.StepSeconds(2.1f);
        Assert.Equal(3, Shots());
        Assert.Equal(EnemyState.StandReload, soldier.CurrentEnemyState);
        Assert.Equal(10, soldier.No_of_Bullets);

        _rt.StepSeconds(2f);
        Assert.Equal(EnemyState.StandandFire, soldier.CurrentEnemyState);
        // The reload ends at about 4 s and the initial delay starts over, so the next shot is due
        // at about 5 s: none yet at 4.9 s, one by 5.2 s.
        _rt.StepSeconds(0.8f);
        Assert.Equal(3, Shots());
        _rt.StepSeconds(0.3f);
        Assert.Equal(4, Shots());
        Assert.Equal(9, soldier.No_of_Bullets);
    }

    [Fact]
    public void A_crouched_reload_returns_to_crouched_fire_and_a_shot_is_skipped_while_the_posture_does_not_fire()
    {
        var f = SoldierIn(EnemyState.CrouchFire, new Vector3(0f, 0f, 20f), fixture => fixture.Status(0).No_of_Bullets = 1);
        _rt.StepSeconds(1.1f);
        Assert.Equal(EnemyState.CrouchReload, f.Status(0).CurrentEnemyState);
        // Calls the shot by hand during the reload. Health stays at 96, the cost of the single
        // round fired before it.
        f.Shooting(0).ShootPlayer();
        Assert.Equal(96f, f.Health.PlayerHealth);
        _rt.StepSeconds(2f);
        Assert.Equal(EnemyState.CrouchFire, f.Status(0).CurrentEnemyState);
    }

    [Fact]
    public void A_firing_soldier_turns_to_face_the_player_without_tilting()
    {
        // The player stands off to the side along x, so a soldier that kept its first facing along
        // z would fail.
        var f = SoldierIn(EnemyState.StandandFire, new Vector3(10f, 0f, 0f));
        _rt.Step();
        var facing = f.Soldiers.Soldiers[0][0].Transform.Forward;
        Assert.Equal(1f, facing.X, 3);
        Assert.Equal(0f, facing.Y, 3);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void A_soldier_runs_to_a_crouch_point_and_fires_from_it_or_keeps_running_without_one(int crouchPoints)
    {
        var cover = new[] { new Vector3(-4f, 0f, 6f), new Vector3(4f, 0f, 6f) };
        // At 40 m the player is beyond sight, so the soldier is not alerted before it is told to
        // run.
        var f = SoldierIn(EnemyState.IdleWalk, new Vector3(0f, 0f, 40f), fixture =>
        {
            fixture.Patrol(0).CrouchPoints = cover.Take(crouchPoints).ToList();
            fixture.Patrol(0).MinRunSpeed = 4f;
        });
        f.Status(0).CurrentEnemyState = EnemyState.Run;
        _rt.Step();
        // A cover point is about 7.2 m from the origin, under 2 s at 4 m/s, so 5 s leave ample
        // time to arrive and change posture.
        _rt.StepSeconds(5f);
        var soldier = f.Soldiers.Soldiers[0][0].Transform.Position;
        if (crouchPoints == 0)
        {
            Assert.Equal(EnemyState.Run, f.Status(0).CurrentEnemyState);
            // With no point to go to, the check stays pending and the soldier keeps running; on
            // arrival at cover it is cancelled and the shooting takes over.
            Assert.True(f.Shooting(0).IsInvoking(nameof(EnemyShooting.CheckCrouchpoints)));
            return;
        }
        Assert.Equal(EnemyState.CrouchFire, f.Status(0).CurrentEnemyState);
        // Either point is accepted, since the test does not settle which one the soldier picks.
        Assert.Contains(cover, c => Vector3.Distance(c, soldier) < 0.05f);
        Assert.Equal(4f, f.Patrol(0).Agent!.Speed);
        Assert.True(f.Shooting(0).IsInvoking(nameof(EnemyShooting.ShootPlayer)));
        Assert.False(f.Shooting(0).IsInvoking(nameof(EnemyShooting.CheckCrouchpoints)));
    }
}
