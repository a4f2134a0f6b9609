/*
 * Flies the bomber and drops its bombs in the scene that VehicleFixture loads, with the player
 * near the origin. Launch places a bomber for the flight tests, which read its current leg from
 * pending invokes: GotoTarget for the approach and GotoTargetOffset for the way to the exit. The
 * bomb tests mostly skip the bomber and set a bomb down at a chosen offset, then step until it
 * deactivates itself on exploding. The fixture has to be loaded before a bomber or bomb is made.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Enemies;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Vehicles;

/// <summary>The bomber's passes, its bomb checks, its bombs' damage by distance and its crash, over the player at the origin.</summary>
public sealed class AircraftTestTests : IDisposable
{
    private const float Height = 20f;
    /// <summary>
    /// At the flying height, so a pass stays level, and 80 ground units from the player, outside
    /// the forty within which bombs are dropped.
    /// </summary>
    private static readonly Vector3 Exit = new(0f, Height, 80f);

    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>A bomber from the game's template at <paramref name="at"/>, starting its passes from there and leaving for <see cref="Exit"/>.</summary>
    private static AircraftTest Launch(Vector3 at, Action<AircraftTest>? setUp = null)
    {
        var spawn = new GameObject("Spawn");
        spawn.Transform.Position = at;
        var exit = new GameObject("Exit");
        exit.Transform.Position = Exit;
        var bomber = EngineObject.Instantiate(AircraftModels.Bomber(), at, Quaternion.Identity).GetComponent<AircraftTest>()!;
        bomber.SpawnPoints = spawn.Transform;
        bomber.TargetPoint = exit;
        bomber.Start_Delay = 0.1f;
        // Puts the first bomb check far beyond the end of a test, so that flight tests see no
        // bombs. setUp runs after this and can override it.
        bomber.Bomb_Delay = 1000f;
        setUp?.Invoke(bomber);
        return bomber;
    }

    [Theory]
    // Flying nose along +z toward the player, far out: the approach goes on.
    [InlineData(-62.5f, false)]
    // Within 20 ground units of the player: straight to the exit leg.
    [InlineData(-12.5f, true)]
    // Far out, but the player lies behind its nose: the approach ends at once.
    [InlineData(62.5f, true)]
    public void The_approach_ends_when_within_twenty_or_when_the_player_lies_behind(float z, bool exits)
    {
        VehicleFixture.Load(_rt);
        var bomber = Launch(new Vector3(0f, Height, z));
        // Just past the 0.1 s Start_Delay: the first decision has been made, and one of the two
        // legs is pending.
        _rt.StepSeconds(0.15f);
        Assert.Equal(!exits, bomber.IsInvoking(nameof(AircraftTest.GotoTarget)));
        Assert.Equal(exits, bomber.IsInvoking(nameof(AircraftTest.GotoTargetOffset)));
        Assert.Equal(Height, bomber.Transform.Position.Y);
    }

    [Fact]
    public void A_pass_flies_over_the_player_to_the_exit_and_a_second_later_the_next_starts_from_the_spawn_point()
    {
        VehicleFixture.Load(_rt);
        var start = new Vector3(0f, Height, -60f);
        var bomber = Launch(start);
        _rt.StepSeconds(0.5f);
        Assert.True(bomber.IsInvoking(nameof(AircraftTest.GotoTarget)));
        Assert.True(bomber.Transform.Position.Z > start.Z);

        _rt.StepUntil(() => Vector3.Distance(bomber.Transform.Position, Exit) <= AircraftTest.ExitReach, 30f);
        Assert.False(bomber.IsInvoking(nameof(AircraftTest.GotoTarget)));
        Assert.False(bomber.IsInvoking(nameof(AircraftTest.GotoTargetOffset)));
        // The bomber waits a second at the exit. After 0.9 s it has not moved off, and 0.2 s later
        // it must have started again from the spawn point.
        _rt.StepSeconds(0.9f);
        Assert.True(Vector3.Distance(bomber.Transform.Position, Exit) <= AircraftTest.ExitReach);

        // Back at the spawn point and a few steps into the next approach.
        _rt.StepSeconds(0.2f);
        Assert.True(bomber.IsInvoking(nameof(AircraftTest.GotoTarget)));
        Assert.InRange(bomber.Transform.Position.Z, start.Z, start.Z + 10f);
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(41f, false)]
    public void Every_bomb_check_drops_a_bomb_two_below_only_within_forty_ground_units(float groundDistance, bool drops)
    {
        VehicleFixture.Load(_rt);
        var at = new Vector3(groundDistance, Height, 0f);
        var bomber = Launch(at, b =>
        {
            // The bomber never starts its pass here, so it hangs at its launch point and Distance
            // can be compared exactly.
            b.Start_Delay = 1000f;
            b.Bomb_Delay = 3f;
        });
        _rt.StepSeconds(2.9f);
        Assert.Null(GameObject.Find("AircraftBomb"));

        _rt.StepSeconds(0.15f);
        Assert.Equal(groundDistance, bomber.Distance);
        var bomb = GameObject.Find("AircraftBomb");
        Assert.Equal(drops, bomb is not null);
        // The bomb appears at 18 and may have fallen up to 0.1 since the check at three seconds.
        if (bomb is not null) Assert.InRange(bomb.Transform.Position.Y, Height - 2.1f, Height - 2f);
    }

    [Theory]
    // Ground offsets from the player's centre, which stands 1 above the ground.
    [InlineData(1.9f, true)]
    [InlineData(4.2f, true)]
    // The player's capsule is in the blast, but its centre 5 or more away: nothing.
    [InlineData(5.1f, false)]
    public void A_bomb_takes_ten_health_per_unit_the_blast_reaches_past_the_player(float offset, bool hurts)
    {
        var f = VehicleFixture.Load(_rt);
        var template = AircraftModels.AircraftBomb();
        // Set on the template before it is instantiated, so the copy carries a radius of 5 from
        // the start.
        template.GetComponent<DisableAirCraftBomb>()!.BombExp_Radius = 5f;
        var bomb = EngineObject.Instantiate(template, new Vector3(offset, 1f, 0f), Quaternion.Identity).GetComponent<DisableAirCraftBomb>()!;
        _rt.StepUntil(() => !bomb.GameObject.ActiveSelf, 3f);

        float distance = bomb.DistanceFromPlayer;
        Assert.InRange(distance, offset, offset + 0.2f);
        // The distance is the one the bomb recorded, as it moves a little before exploding. At 4.2
        // the damage is 10 * (5 - 4.2), about 8, with any fraction cut off.
        float expected = hurts ? MathF.Truncate(10f * (5f - distance)) : 0f;
        Assert.Equal(100f - expected, f.Player.PlayerHealth);
        // Logged for the 5.1 case too: the line tells that the blast touched the player's
        // collider, not that health was lost.
        Assert.Equal(1, VehicleFixture.CountLog(_rt, "Player Got Effect with Aircraft"));
        Assert.NotNull(GameObject.Find("BombBlast"));
    }

    [Fact]
    public void A_bomb_landing_beyond_its_radius_leaves_the_player_untouched_and_still_explodes()
    {
        var f = VehicleFixture.Load(_rt);
        var bomb = EngineObject.Instantiate(AircraftModels.AircraftBomb(), new Vector3(12f, 1f, 0f), Quaternion.Identity);
        _rt.StepUntil(() => !bomb.ActiveSelf, 3f);
        Assert.Equal(100f, f.Player.PlayerHealth);
        // Here the blast does not touch the collider at all, so the line is missing.
        Assert.Equal(0, VehicleFixture.CountLog(_rt, "Player Got Effect with Aircraft"));
        Assert.NotNull(GameObject.Find("BombBlast"));
    }

    [Fact]
    public void A_bomb_sets_off_the_barrels_and_mines_where_it_lands()
    {
        VehicleFixture.Load(_rt);
        var barrel = ExplosiveProps.Barrel(new Vector3(22f, 0f, 0f));
        var mine = ExplosiveProps.Mine(new Vector3(18f, 0f, 2f));
        var outOfReach = ExplosiveProps.Barrel(new Vector3(30f, 0f, 0f));
        _rt.StepSeconds(0.5f);
        var bomb = EngineObject.Instantiate(AircraftModels.AircraftBomb(), new Vector3(20f, 1f, 0f), Quaternion.Identity);
        _rt.StepUntil(() => !bomb.ActiveSelf, 3f);
        _rt.Step();
        // A destroyed engine object tests as false. The barrel, 2 units from the bomb, is gone;
        // the mine, about 2.8 away, has its explosion pending; the barrel 10 away still stands.
        Assert.False(barrel);
        Assert.True(mine.IsInvoking(nameof(LandMineManager.ExlosionActivate)));
        Assert.True(outOfReach);
    }

    [Fact]
    public void A_soldier_in_the_blast_takes_thirty_or_fifty_once_however_many_of_its_colliders_it_reaches()
    {
        VehicleFixture.Load(_rt);
        var soldier = EngineObject.Instantiate(EnemyTemplates.Soldier(SoldierKind.Rifleman), new Vector3(20f, 0f, 0f), Quaternion.Identity)
            .GetComponent<EnemyStatus>()!;
        _rt.Step();
        var bomb = EngineObject.Instantiate(AircraftModels.AircraftBomb(), new Vector3(21.5f, 1f, 0f), Quaternion.Identity);
        _rt.StepUntil(() => !bomb.ActiveSelf, 3f);
        // Either amount is accepted, but just one hit. With thirty and fifty, one hit leaves 70 or
        // 50, while two would leave 40, 20 or 0.
        Assert.Contains(soldier.CurrentHealth, new[] { 100f - DisableAirCraftBomb.LightEnemyHit, 100f - DisableAirCraftBomb.HeavyEnemyHit });
    }

    [Fact]
    public void Shot_down_while_waiting_at_its_exit_it_counts_one_target_stays_down_and_explodes_where_it_lands()
    {
        var f = VehicleFixture.Load(_rt);
        // Starting within twenty units of the player sends the bomber straight to its exit leg.
        var bomber = Launch(new Vector3(0f, Height, -12.5f), b => b.Bomb_Delay = 0.5f);
        _rt.StepUntil(() => Vector3.Distance(bomber.Transform.Position, Exit) <= AircraftTest.ExitReach, 10f);
        bomber.ApplyDamage(60);
        Assert.Equal(40f, bomber.Plane_Health);
        // A bomber still flying has no Rigidbody; it gets one when it is shot down, and then
        // falls.
        Assert.Null(bomber.GetComponent<Rigidbody>());
        bomber.ApplyDamage(60);
        // This hit lands on a bomber already shot down and must not count a second target.
        bomber.ApplyDamage(60);

        Assert.Equal(1, f.Targets._iKilledCount);
        Assert.NotNull(bomber.CrashEffect);
        Assert.NotNull(bomber.GetComponent<Rigidbody>());
        Assert.False(bomber.IsInvoking());

        // The pending return would have put it back at its spawn point a second after it arrived.
        _rt.StepSeconds(1.2f);
        // The spawn point is at z -12.5, so a position beyond 70 shows that the return did not
        // happen.
        Assert.True(bomber.Transform.Position.Z > 70f);
        Assert.False(bomber.IsInvoking());
        Assert.Null(GameObject.Find("AircraftBomb"));

        _rt.StepUntil(() => !bomber, 5f);
        Assert.False(bomber);
        Assert.NotNull(GameObject.Find("AircraftBlast"));
        // The explosion on landing must not count the target again.
        Assert.Equal(1, f.Targets._iKilledCount);
    }

    [Fact]
    public void A_bomb_shown_again_falls_from_rest_with_its_tag_and_explodes_again()
    {
        var f = VehicleFixture.Load(_rt);
        var template = AircraftModels.AircraftBomb();
        // With room for one object, the second Spawn has to hand back the same bomb, so state left
        // over from its first fall would show.
        var pool = new EffectPool(template, capacity: 1);
        var bomb = pool.Spawn(new Vector3(2f, 1f, 0f), Quaternion.Identity);
        _rt.StepUntil(() => !bomb.ActiveSelf, 3f);
        float afterOne = f.Player.PlayerHealth;
        Assert.True(afterOne < 100f);
        Assert.Equal("None", bomb.Tag);

        // Taken back high up: it starts at rest, falls the whole way and hurts the player as much again.
        var again = pool.Spawn(new Vector3(2f, 20f, 0f), Quaternion.Identity);
        Assert.Same(bomb, again);
        Assert.Equal("Bomb", again.Tag);
        var body = again.GetComponent<Rigidbody>()!;
        Assert.Equal(Vector3.Zero, body.Velocity);
        _rt.Step();
        Assert.InRange(body.Velocity.Y, -0.5f, 0f);
        _rt.StepUntil(() => !again.ActiveSelf, 4f);
        // Both falls end at the same offset and cost the same health: if the first leaves 70, the
        // second must leave 40.
        Assert.Equal(100f - 2 * (100f - afterOne), f.Player.PlayerHealth);
        Assert.Equal(2, VehicleFixture.CountLog(_rt, "Player Got Effect with Aircraft"));
    }
}
