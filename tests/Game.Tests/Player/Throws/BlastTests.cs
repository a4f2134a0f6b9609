/*
 * Sets off grenades, barrels and mines at chosen points and measures what they do to the player,
 * enemy soldiers, tanks, loose bodies and one another. Most tests place the targets, run a frame,
 * trigger the blast directly and read the health or velocity left over; Burst gives the three
 * kinds one common entry. Later tests follow chains, fuses and developer keys over simulated time,
 * checking just before and just after a deadline. Targets other than the player stand about 20 m
 * or more from the origin, so their blasts stay clear of the player there.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.Player.Weapons;
using Ashfront.Game.Tests.Vehicles;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player.Throws;

/// <summary>
/// What the player's grenade, barrels and mines do to what their sphere holds, burst by hand beside a stand-in
/// player whose object is 1 m up at the origin (its capsule has a radius of 0.4).
/// </summary>
public sealed class BlastTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, because the level is loaded into this runtime.
    /// </summary>
    private readonly TestRuntime _rt = new();
    private VehicleFixture _level = null!;

    public BlastTests() => _level = VehicleFixture.Load(_rt);

    /// <summary>
    /// DeveloperKeys.Enabled is static and would outlive the test, so it is switched off here even
    /// when an assertion has failed.
    /// </summary>
    public void Dispose()
    {
        DeveloperKeys.Enabled = false;
        _rt.Dispose();
    }

    /// <summary>
    /// Makes a grenade that has not been thrown, built from the player's own radius, force and
    /// lift. It bursts only when Explosion_Call is made on it.
    /// </summary>
    private static GrenadeExposion Grenade(Vector3 at) =>
        EngineObject.Instantiate(ThrownModels.PlayerGrenade(PlayerThrows.GrenadeRadius, PlayerThrows.GrenadeForce, PlayerThrows.GrenadeLift), at, Quaternion.Identity)
            .GetComponent<GrenadeExposion>()!;

    /// <summary>A blast of the named kind centred on <paramref name="at"/>, gone off now; the distance it measured to the player.</summary>
    private float Burst(string kind, Vector3 at)
    {
        // Barrel and mine get their position assigned again after being built, so the blast centre
        // is exactly the given point and the returned distance can be compared with it.
        switch (kind)
        {
            case "Grenade":
                var grenade = Grenade(at);
                grenade.Explosion_Call();
                return grenade.DistanceFromPlayer;
            case "Barrel":
                var barrel = ExplosiveProps.Barrel(at);
                barrel.Transform.Position = at;
                barrel.Explosion_Call();
                return barrel.DistanceFromPlayer;
            default:
                var mine = ExplosiveProps.Mine(at);
                mine.Transform.Position = at;
                // The blast itself, without the jump that would carry it away first.
                mine.ExlosionActivate();
                return mine.DistanceFromPlayer;
        }
    }

    /// <summary>
    /// Uses the same kind names as Burst, and here too an unlisted name means the mine.
    /// </summary>
    private static float RadiusOf(string kind) => kind switch
    {
        "Grenade" => PlayerThrows.GrenadeRadius,
        "Barrel" => ExplosiveProps.BarrelRadius,
        _ => ExplosiveProps.MineRadius,
    };

    // At the radius the capsule still reaches into the sphere: the player is found, but its object is too far to hurt.
    [Theory]
    [InlineData("Grenade", 2f, 40f)]
    [InlineData("Grenade", 6f, 0f)]
    [InlineData("Barrel", 3.25f, 17f)]
    [InlineData("Barrel", 5.2f, 0f)]
    [InlineData("Mine", 1.5f, 25f)]
    [InlineData("Mine", 4f, 0f)]
    public void The_player_loses_ten_health_per_whole_tenth_of_a_metre_it_stands_inside_the_radius(string kind, float distance, float loss)
    {
        // A grenade costs 40 health at 2 m and nothing at 6 m. The effect log must appear once in
        // both cases, which shows that the player was found even when no health was lost.
        float measured = Burst(kind, new Vector3(distance, 0f, 0f));
        Assert.Equal(distance, measured, 0.001f);
        Assert.Equal(100f - loss, _level.Player.PlayerHealth);
        Assert.Equal(1, VehicleFixture.CountLog(_rt, BlastSphere.PlayerEffectLog));
        // The damage formula is also asked directly, so it must agree with what the played blast
        // took.
        Assert.Equal(loss, BlastSphere.PlayerDamageAt(RadiusOf(kind), distance));
    }

    [Theory]
    [InlineData("Grenade", 3, 80f, 100f)]
    [InlineData("Barrel", 2, 30f, 50f)]
    [InlineData("Mine", 2, 30f, 50f)]
    public void A_soldier_takes_one_hit_for_each_of_its_colliders_in_the_sphere(string kind, int colliders, float light, float heavy)
    {
        // The first tags of the list are used, as many as the case asks for. Each becomes one
        // small collider, 0.4 m above the last.
        string[] tags = ["Enemy_Spine", "Enemy_Hip", "Enemy_Head"];
        var soldier = BlastTargets.Soldier(new Vector3(20f, 0f, 0f), 1000f, tags[..colliders]);
        _rt.Step();
        Burst(kind, new Vector3(21f, 1f, 0f));
        float loss = 1000f - soldier.CurrentHealth;
        // Every hit is one of the two values, so the loss lies between all light and all heavy, in steps of their difference.
        Assert.InRange(loss, light * colliders, heavy * colliders);
        // For three colliders in a grenade blast the loss can be 240, 260, 280 or 300: 80 or 100
        // per hit, in steps of 20.
        Assert.Equal(0f, (loss - light * colliders) % (heavy - light));
    }

    [Theory]
    [InlineData("Grenade", 50f)]
    [InlineData("Barrel", 100f)]
    public void A_tactical_soldiers_hit_box_takes_the_blasts_damage(string kind, float loss)
    {
        // The soldier has a single hit box, so the loss is one exact value: 500 drops to 450 for a
        // grenade and to 400 for a barrel.
        var soldier = BlastTargets.TacticalSoldier(new Vector3(20f, 1f, 0f), 500f);
        _rt.Step();
        Burst(kind, new Vector3(21f, 1f, 0f));
        Assert.Equal(500f - loss, soldier.Value);
    }

    // A collider on the vehicle's own object is found both on the object and upward from it.
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_grenade_hits_a_tank_twice_through_a_collider_on_its_own_object_and_once_through_a_part(bool ownObject, int hits)
    {
        // The bar is built before the tank and never handed to it, yet the last assertion expects
        // it to show the tank's health.
        var bar = new GameObject("HealthBar").AddComponent<EnemyHealthBar>();
        bar.HealthBar = new GameObject("Fill", bar.Transform).AddComponent<Image>();
        var tank = new GameObject("Tank") { Tag = PanzerManager.HitTag };
        tank.Transform.Position = new Vector3(20f, 0f, 0f);
        // Either the tank's own object carries the collider, or a child with the same tag does.
        // That choice alone decides between two hits and one.
        var hull = ownObject ? tank : new GameObject("Hull", tank.Transform) { Tag = PanzerManager.HitTag };
        hull.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 3f);
        var panzer = tank.AddComponent<PanzerManager>();
        _rt.Step();

        Grenade(new Vector3(21f, 1f, 0f)).Explosion_Call();
        float loss = 100f - panzer.Panzer_Health;
        // A hit takes 20 or 30, so two hits leave a loss of 40, 50 or 60, and one hit a loss of 20
        // or 30.
        Assert.InRange(loss, 20f * hits, 30f * hits);
        Assert.Equal(0f, loss % 10f);
        Assert.Equal(panzer.Panzer_Health / 100f, bar.HealthBar.FillAmount, 0.0001f);
    }

    [Fact]
    public void Blast_after_blast_the_same_few_effect_copies_are_shown_again()
    {
        // One template serves all the throws, so they share the same effect object to copy from.
        var template = ThrownModels.PlayerGrenade(PlayerThrows.GrenadeRadius, PlayerThrows.GrenadeForce, PlayerThrows.GrenadeLift);
        void Throw(float x) => EngineObject.Instantiate(template, new Vector3(x, 1f, 30f), Quaternion.Identity).GetComponent<GrenadeExposion>()!.Explosion_Call();
        Throw(0f);
        var first = SceneManager.GetActiveScene().Roots.Single(r => r.Name == "GrenadeBlast" && r.ActiveSelf);
        for (int i = 1; i <= 12; i++)
        {
            // Waits until the previous effect has run out, so its copy is free to be shown again
            // by the next blast.
            _rt.StepSeconds(GrenadeExposion.EffectLifetime + 0.1f);
            Throw(i);
        }
        // The template's own effect object is left out of the count. Thirteen blasts may leave at
        // most six copies, and the first copy must still be among them.
        var shown = SceneManager.GetActiveScene().Roots.Where(r => r.Name == "GrenadeBlast" && r != template.GetComponent<GrenadeExposion>()!.GrenadeExpParticle).ToArray();
        Assert.InRange(shown.Length, 2, 6);
        Assert.Contains(first, shown);
        Assert.Single(shown, c => c.ActiveSelf); // the spent ones wait hidden
    }

    /// <summary>
    /// Blast and crate are at the same height, 2 m apart along x. The sideways speed comes from the
    /// push away, the upward speed from the blast's lift.
    /// </summary>
    [Fact]
    public void Bodies_in_the_sphere_are_thrown_away_from_the_blast()
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(22f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 10f;
        _rt.Step();
        Grenade(new Vector3(20f, 0.5f, 0f)).Explosion_Call();
        // The push shows in the velocity only after a physics step.
        _rt.Step();
        Assert.True(body.Velocity.X > 1f && body.Velocity.Y > 0f, $"velocity {body.Velocity}");
        Assert.True(VehicleFixture.CountLog(_rt, "This is Grenade Explosion") >= 1);
    }

    [Fact]
    public void Two_barrels_and_a_mine_in_reach_of_both_each_go_off_once_the_mine_half_a_second_after()
    {
        // The barrels are 3 m apart and the mine is about 3.35 m from both, so it is reached by
        // two blasts and must still go off only once.
        var first = ExplosiveProps.Barrel(new Vector3(20f, 0f, 0f));
        var second = ExplosiveProps.Barrel(new Vector3(23f, 0f, 0f));
        var mine = ExplosiveProps.Mine(new Vector3(21.5f, 0f, 3f));
        _rt.StepSeconds(0.5f);
        first.Explosion_Call();
        _rt.Step();

        // An engine object converts to false once it has been destroyed, so these lines check that
        // both barrels are gone.
        Assert.False(first);
        Assert.False(second);
        Assert.Equal(2, BlastTargets.Count("BarrelBlast"));
        Assert.True(mine.GetComponent<Rigidbody>()!.Velocity.Y > 1f, "the mine jumps");
        _rt.StepSeconds(LandMineManager.FuseTime - 0.1f);
        Assert.True(mine);
        _rt.StepSeconds(0.2f);
        Assert.False(mine);
        _rt.StepSeconds(1f);
        // Counted a second later, so that a second blast from the same mine would have shown up by
        // now.
        Assert.Equal(1, BlastTargets.Count("LandMineBlast"));
    }

    [Fact]
    public void A_mine_goes_off_half_a_second_after_the_player_treads_on_it()
    {
        // The mine first lies untouched for a second, which shows that the tread sets it off and
        // not its own landing.
        var mine = ExplosiveProps.Mine(new Vector3(10f, 0f, 0f));
        _rt.StepSeconds(1f);
        Assert.True(mine);
        _level.MovePlayer(new Vector3(10f, 0f, 0f));
        _rt.Step();
        // The player's body stands over it, so it cannot jump far.
        Assert.True(mine.IsInvoking(nameof(LandMineManager.ExlosionActivate)));
        // The fuse is checked 0.1 s before its end and 0.1 s after it.
        _rt.StepSeconds(LandMineManager.FuseTime - 0.1f);
        Assert.True(mine);
        _rt.StepSeconds(0.2f);
        Assert.False(mine);
        Assert.True(_level.Player.PlayerHealth < 100f);
        Assert.Equal(BlastSphere.SpentTag, mine.Tag);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_T_and_L_set_off_barrels_at_once_and_mines_after_a_second_only_with_the_developer_keys(bool developer)
    {
        DeveloperKeys.Enabled = developer;
        // Barrel and mine are 20 m apart, so the barrel's blast cannot be what sets off the mine.
        var barrel = ExplosiveProps.Barrel(new Vector3(20f, 0f, 0f));
        var mine = ExplosiveProps.Mine(new Vector3(40f, 0f, 0f));
        _rt.StepSeconds(0.5f);
        Press(KeyCode.T);
        Press(KeyCode.L);
        Assert.Equal(!developer, (bool)barrel);
        // The mine jumps as soon as L is pressed; its blast follows only after the developer delay
        // and the fuse together.
        Assert.Equal(developer, mine.GetComponent<Rigidbody>()!.Velocity.Y > 1f);
        _rt.StepSeconds(LandMineManager.DeveloperDelay + LandMineManager.FuseTime - 0.2f);
        Assert.True(mine);
        _rt.StepSeconds(0.3f);
        Assert.Equal(!developer, (bool)mine);
    }

    /// <summary>
    /// Holds the key down for one frame and releases it in the next, so a press takes two frames of
    /// simulated time.
    /// </summary>
    private void Press(KeyCode key)
    {
        _rt.Runtime.Input.QueueKey(key, true);
        _rt.Step();
        _rt.Runtime.Input.QueueKey(key, false);
        _rt.Step();
    }
}
