/*
 * Tests how a soldier throws grenades and petrol bombs, and what the blast does to the player,
 * loose bodies, soldiers, barrels and mines. Thrower loads a fight with the player straight ahead
 * along z and arms the first soldier. A test then sets a throwing posture or calls
 * Enemy_GrenadeActivate itself, and steps the runtime until the ready flag rises again, which
 * marks the blast. The blast tests skip the throw: they place an explosion with Blast and set it
 * off by hand.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Enemies;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Enemies;

public sealed class EnemyGrenadeTests : IDisposable
{
    private static readonly Vector3 HandAt = new(0f, 1.5f, 0f);

    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>A soldier at the origin carrying grenades (or fire bombs) in a hand 1.5 m up, the player <paramref name="distance"/> m ahead.</summary>
    /// <summary>The first of two soldiers armed to throw: the second keeps the wave, and so the level, going when the first dies.</summary>
    private (CombatFixture, Enemy_GranedeManager) Thrower(float distance, bool petrolBomb = false, float range = ThrownModels.ThrowRange)
    {
        // Assigned by the set-up callback, which has run by the time Load returns.
        Enemy_GranedeManager thrower = null!;
        var f = CombatFixture.Load(_rt, new Vector3(0f, 0f, distance), soldiers: 2, setUp: fixture =>
        {
            var soldier = fixture.Soldiers.Soldiers[0][0];
            var status = soldier.GetComponent<EnemyStatus>()!;
            // The two flags are set as opposites, so the soldier carries exactly one kind.
            status.With_Grenade = !petrolBomb;
            status.With_PetrolBomb = petrolBomb;
            var hand = new GameObject("Hand", soldier.Transform);
            hand.Transform.LocalPosition = HandAt;
            thrower = soldier.AddComponent<Enemy_GranedeManager>();
            ThrownModels.Arm(thrower, hand.Transform);
            thrower.RangeValue = range;
        });
        _rt.Step();
        return (f, thrower);
    }

    /// <summary>
    /// Picks the copy in flight for the kind under test, as Ready does for its flag, so one theory
    /// can cover both kinds.
    /// </summary>
    private static GameObject? Projectile(Enemy_GranedeManager thrower, bool petrolBomb) =>
        petrolBomb ? thrower.ClonePetrolBombObj : thrower.CloneGrenadeObj;

    private static bool Ready(Enemy_GranedeManager thrower, bool petrolBomb) =>
        petrolBomb ? thrower.Is_PetrolBombReady : thrower.Is_GrenadeReady;

    /// <summary>
    /// Stepping 1.2 s passes the 1 s throw delay but ends well before a blast. A throw therefore
    /// shows as a copy with the flag still down, and a refused one as no copy with the flag up.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(10f, false)]
    [InlineData(30f, false)]
    public void The_post_throws_a_grenade_only_with_the_player_inside_the_throw_band(float distance, bool throws)
    {
        var (f, thrower) = Thrower(distance);
        f.Shooting(0).Throw_Delay = 1f;
        f.Status(0).CurrentEnemyState = EnemyState.G_StndFire;
        _rt.StepSeconds(1.2f);
        Assert.Equal(throws, thrower.CloneGrenadeObj != null);
        Assert.Equal(!throws, thrower.Is_GrenadeReady);
    }

    // The hand is 1.5 m up, so the player's feet 20 m ahead are 20.06 m from it.
    [Theory]
    [InlineData(20f, 32f, 2.02f, 20.056f)]
    [InlineData(20f, 15f, 1.75f, 15f)]
    public void A_grenade_lands_on_the_line_to_the_player_after_the_arcs_flight_time(float distance, float range, float flightTime, float reach)
    {
        var (f, thrower) = Thrower(distance, range: range);
        thrower.Enemy_GrenadeActivate();
        var grenade = thrower.CloneGrenadeObj!;
        Assert.Same(thrower.GrenadeParent, grenade.Transform.Parent);
        int frames = 0;
        // Counting frames gives the time of the blast to within one frame. The cap of 300 frames
        // ends the loop if the flag never rises, and the range check below then fails.
        for (; !thrower.Is_GrenadeReady && frames < 60 * 5; frames++) _rt.Step();

        float elapsed = frames * TestRuntime.Frame;
        Assert.InRange(elapsed, Enemy_GranedeManager.ReleaseDelay + flightTime - 0.05f, Enemy_GranedeManager.ReleaseDelay + flightTime + 0.05f);
        // The landing point lies reach metres from the hand towards the player's feet. At 20 m the
        // offset (0, -1.5, 20) is 20.056 long, so the grenade lands at the feet; cut to 15 m it
        // ends at about (0, 0.38, 14.96), still above the ground.
        Vector3 expected = HandAt + Vector3.Normalize(f.Player.Transform.Position - HandAt) * reach;
        Assert.InRange(Vector3.Distance(grenade.Transform.Position, expected), 0f, 0.15f);
        Assert.Equal(MathF.Min(distance, range), thrower.DistNew, 0.1f);
    }

    [Fact]
    public void A_player_who_moves_away_during_the_flight_escapes_the_blast()
    {
        var (f, thrower) = Thrower(20f);
        thrower.Enemy_GrenadeActivate();
        // The player moves only after the release, when the grenade is already bound for the old
        // place; moving earlier would not test the flight.
        _rt.StepSeconds(Enemy_GranedeManager.ReleaseDelay + 0.1f);
        f.Player.Transform.Position = new Vector3(10f, 0f, 20f);
        _rt.StepUntil(() => thrower.Is_GrenadeReady, 5f);
        Assert.Equal(100f, f.Health.PlayerHealth);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_kind_keeps_its_flag_down_until_its_blast_so_the_post_cannot_throw_twice(bool petrolBomb)
    {
        var (f, thrower) = Thrower(20f, petrolBomb);
        // With this delay the attempts fall at about 0.1, 2.2 and 4.3 s, and the first blast at
        // about 2.7 s, between the second and the third.
        f.Shooting(0).Throw_Delay = 0.1f;
        f.Status(0).CurrentEnemyState = EnemyState.G_StndFire;
        // The copy is read every frame and the set drops repeats, so its count is the number of
        // different projectiles thrown.
        var thrown = new HashSet<GameObject>();
        // Attempts come 2.1 s apart and a flight takes 2.6 s, so the second attempt finds the flag down; the third throws.
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            _rt.Step();
            if (Projectile(thrower, petrolBomb) is { } projectile) thrown.Add(projectile);
            if (frame == 60 * 4) Assert.Single(thrown);
        }
        Assert.Equal(2, thrown.Count);
        Assert.True(f.Health.PlayerHealth < 100f);
    }

    [Theory]
    [InlineData(false, "GrenadeBlast", 5f)]
    [InlineData(true, "PetrolBombBlast", 8f)]
    public void Each_kind_leaves_its_own_blast_effect_for_its_own_time(bool petrolBomb, string effect, float lifetime)
    {
        var (_, thrower) = Thrower(20f, petrolBomb);
        thrower.Enemy_GrenadeActivate();
        Assert.False(Ready(thrower, petrolBomb));
        _rt.StepUntil(() => Ready(thrower, petrolBomb), 5f);
        Assert.NotNull(GameObject.Find(effect));
        // The two steps bracket the lifetime: the grenade's effect must still exist after 4.9 s
        // and be gone after 5.1 s.
        _rt.StepSeconds(lifetime - 0.1f);
        Assert.NotNull(GameObject.Find(effect));
        _rt.StepSeconds(0.2f);
        Assert.Null(GameObject.Find(effect));
    }

    [Fact]
    public void A_thrower_killed_with_a_grenade_in_hand_still_throws_it()
    {
        var (f, thrower) = Thrower(20f);
        thrower.Enemy_GrenadeActivate();
        // One frame is far less than the release delay, so the soldier dies with the grenade still
        // in the hand.
        _rt.Step();
        f.Status(0).ApplyDamage(1000f, 0);
        // Three seconds cover the release delay and the flight, about 2.6 s together.
        _rt.StepSeconds(3f);
        Assert.True(thrower.Is_GrenadeReady);
        Assert.True(f.Health.PlayerHealth < 100f);
    }

    // The player's capsule has radius 0.5, so at 6 m it still reaches into a sphere of 6.
    [Theory]
    [InlineData(8f, 3f, 50f)]
    [InlineData(6f, 2f, 40f)]
    [InlineData(6f, 5.95f, 0f)]
    [InlineData(6f, 6f, 0f)]
    public void The_blast_takes_ten_health_per_whole_tenth_of_a_metre_inside_its_radius(float radius, float distance, float loss)
    {
        var (f, _) = Thrower(40f);
        // The loss grows with the depth inside the radius, one health per whole tenth of a metre:
        // 8 - 3 = 5 m costs 50 and 6 - 2 = 4 m costs 40. At 5.95 m only 0.05 m is left, less than
        // one tenth, so nothing is lost.
        var blast = Blast(f, f.Player.Transform.Position + new Vector3(distance, 0f, 0f), radius);
        blast.Explosion_Call();
        // The distance runs to the player's position, not to the surface of the capsule.
        Assert.Equal(distance, blast.DistanceFromPlayer, 0.001f);
        Assert.Equal(100f - loss, f.Health.PlayerHealth);
    }

    [Fact]
    public void The_blast_pushes_bodies_away_and_spares_soldiers()
    {
        var (f, _) = Thrower(40f);
        var crate = new GameObject("Crate", f.Soldiers.Level.Root.Transform);
        crate.Transform.Position = new Vector3(3f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        _rt.Step();
        float health = f.Status(0).CurrentHealth;
        // The blast sits between the soldier at the origin and the crate at x = 3, about 1.5 m
        // from each. The crate must therefore fly towards +x, and the soldier is well inside the 6
        // m sphere that leaves its health alone.
        Blast(f, new Vector3(1.5f, 0.5f, 0f), 6f).Explosion_Call();
        _rt.StepSeconds(0.1f);
        Assert.True(body.Velocity.X > 0.5f);
        Assert.Equal(health, f.Status(0).CurrentHealth);
    }

    [Fact]
    public void The_blast_sets_off_the_barrels_and_mines_in_its_sphere()
    {
        var (f, _) = Thrower(40f);
        var barrel = ExplosiveProps.Barrel(new Vector3(4f, 0f, 8f));
        var mine = ExplosiveProps.Mine(new Vector3(-1f, 0f, 11f));
        var outOfReach = ExplosiveProps.Barrel(new Vector3(0f, 0f, 24f));
        _rt.StepSeconds(0.5f);
        // From this centre the barrel is 4.5 m away and the mine 1.5 m, both inside the 6 m
        // sphere; the other barrel is 14 m away.
        Blast(f, new Vector3(0f, 0.5f, 10f), 6f).Explosion_Call();
        _rt.Step();
        // A scene object converts to false once it is destroyed. The barrel is gone a frame after
        // the blast, while the mine only has its explosion pending and goes when the fuse runs
        // out.
        Assert.False(barrel);
        Assert.True(mine.IsInvoking(nameof(LandMineManager.ExlosionActivate)));
        _rt.StepSeconds(LandMineManager.FuseTime + 0.1f);
        Assert.False(mine);
        Assert.True(outOfReach);
    }

    /// <summary>
    /// Places an explosion that does nothing until the test calls Explosion_Call, so the caller can
    /// first settle the scene or read health.
    /// </summary>
    private static Enemy_GranadeExplosion Blast(CombatFixture f, Vector3 at, float radius)
    {
        var go = new GameObject("Blast", f.Soldiers.Level.Root.Transform);
        go.Transform.Position = at;
        var blast = go.AddComponent<Enemy_GranadeExplosion>();
        blast.GrenadeExp_Radius = radius;
        blast.GrenadeExp_Effect = ThrownModels.BlastForce;
        blast.GrenadeExp_Lift = ThrownModels.BlastLift;
        return blast;
    }
}
