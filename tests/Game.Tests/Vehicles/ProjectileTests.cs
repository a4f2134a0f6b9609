/*
 * Tests what tank shells and truck bullets do on contact: damage to the player, blasts on barrels
 * and mines, removal at the end of their range, and reuse. Most cases take the projectile from the
 * real vehicle's template, fire it from a hand-made muzzle and step until it is inactive, which is
 * how a spent round shows itself. Shells act through a burst with a radius, bullets through the
 * thing they hit. The last two cases check that a round shown again behaves like a new one, first
 * through a tank's own firing and then through a pool.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Vehicles;

/// <summary>The contact rules of tank shells and truck bullets, fired by hand from a muzzle point aimed along +z.</summary>
public sealed class ProjectileTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static GameObject ShellTemplate() => ArmourModels.Tank().GetComponent<PanzerManager>()!.Bullet!;
    private static GameObject BulletTemplate() => ArmourModels.Truck().GetComponent<VehicleAmmoManager>()!.Bullet!;

    /// <summary>Fires <paramref name="template"/> from <paramref name="from"/> toward +z; a shell flies along its muzzle's −z, so its muzzle faces back.</summary>
    private static GameObject Fire(GameObject template, Vector3 from, bool facesBack)
    {
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.Position = from;
        // Half a turn about the vertical axis makes the muzzle's -z point along world +z, toward
        // the player.
        if (facesBack) muzzle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var shot = EngineObject.Instantiate(template, muzzle.Transform);
        // The shot is a child of the muzzle, so a zero local position puts it exactly at the
        // muzzle point.
        shot.Transform.LocalPosition = Vector3.Zero;
        return shot;
    }

    private static GameObject Wall(Vector3 at)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        return wall;
    }

    [Fact]
    public void A_shell_costs_the_player_thirty_once_however_many_player_colliders_the_blast_holds()
    {
        var f = VehicleFixture.Load(_rt);
        // A second collider tagged as the player sits inside the blast. If damage were dealt per
        // collider, the player would lose 60 and not 30.
        var pack = new GameObject("Pack", f.Player.Transform) { Tag = "Player" };
        pack.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.4f);
        pack.AddComponent<SphereCollider>().Radius = 0.3f;

        var shell = Fire(ShellTemplate(), new Vector3(0f, 1f, -20f), facesBack: true);
        var burst = shell.GetComponent<PanzerBullet>()!;
        _rt.StepUntil(() => !shell.ActiveSelf, 3f);

        Assert.Equal(70f, f.Player.PlayerHealth);
        Assert.True(burst._isCol);
        Assert.InRange(burst.DistanceFromPlayer, 0f, 0.5f);
        Assert.Equal(1, VehicleFixture.CountLog(_rt, "Player Got Effect"));
        Assert.NotNull(GameObject.Find("ShellBurst"));
        _rt.StepSeconds(1.1f);
        Assert.Null(GameObject.Find("ShellBurst"));
    }

    [Fact]
    public void A_shell_bursting_beyond_its_radius_from_the_player_costs_nothing_but_still_sounds()
    {
        var f = VehicleFixture.Load(_rt);
        // Set up before the shot, so that the explosion sound has a source to play on and the test
        // can look at it.
        var jukebox = GameSounds.EnsureJukebox();
        // The wall is 0.5 thick, so its near face is at z = -6.25 and the shell bursts about six
        // units short of the player.
        Wall(new Vector3(0f, 1f, -6f));
        var shell = Fire(ShellTemplate(), new Vector3(0f, 1f, -20f), facesBack: true);
        _rt.StepUntil(() => !shell.ActiveSelf, 3f);

        Assert.Equal(100f, f.Player.PlayerHealth);
        Assert.Equal(0, VehicleFixture.CountLog(_rt, "Player Got Effect"));
        Assert.Null(GameObject.Find("ShellBurst"));
        Assert.True(jukebox.Sound_Explosion!.IsPlaying);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_projectile_that_meets_nothing_is_removed_at_the_end_of_its_range(bool shell, bool facesBack)
    {
        VehicleFixture.Load(_rt);
        var shot = Fire(shell ? ShellTemplate() : BulletTemplate(), new Vector3(0f, 20f, 10f), facesBack);
        // The flag passed to Fire is the wrong way round for each projectile, and this turns the
        // muzzle about afterwards. The shot turns with its parent, so both kinds end up flying
        // along +z, away from the player.
        shot.Transform.Parent!.Transform.Rotation = facesBack ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var flight = shot.GetComponent<VehicleProjectile>()!;
        // Range over speed is the flight time. At 90 percent of it the shot must still be live and
        // beyond 80 percent of its range; at 110 percent it must be gone.
        float seconds = flight.BulletRange / flight.BulletSpeed;
        _rt.StepSeconds(seconds * 0.9f);
        Assert.True(shot.ActiveSelf);
        Assert.True(shot.Transform.Position.Z > 10f + flight.BulletRange * 0.8f, "it flies away from the player, along +z");
        _rt.StepSeconds(seconds * 0.2f);
        Assert.False(shot.ActiveSelf);
    }

    /// <summary>
    /// The wall spans z from -1.05 to -0.55 and the player's capsule begins at -0.4, so they do not
    /// touch. An open shot costs 20 health and a blocked one nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 80f)]
    [InlineData(true, 100f)]
    public void A_truck_bullet_hurts_the_player_only_by_hitting_them(bool wallBeforePlayer, float healthAfter)
    {
        var f = VehicleFixture.Load(_rt);
        // A wall half a metre in front of the player: the bullet stops there, well within a shell's blast.
        if (wallBeforePlayer) Wall(new Vector3(0f, 1f, -0.8f));
        var bullet = Fire(BulletTemplate(), new Vector3(0f, 1f, -20f), facesBack: false);
        _rt.StepUntil(() => !bullet.ActiveSelf, 2f);
        _rt.Step();
        Assert.Equal(healthAfter, f.Player.PlayerHealth);
    }

    [Fact]
    public void A_shell_sets_off_the_barrels_and_mines_in_its_burst()
    {
        VehicleFixture.Load(_rt);
        Wall(new Vector3(0f, 1f, -6f));
        // Seen from above, the burst is near (0, -6.25), which puts the barrel about 1.7 and the
        // first mine about 2 units away; the other mine is about 12 away.
        var barrel = ExplosiveProps.Barrel(new Vector3(1.5f, 0f, -7f));
        var mine = ExplosiveProps.Mine(new Vector3(-1.5f, 0f, -7.5f));
        var outOfReach = ExplosiveProps.Mine(new Vector3(12f, 0f, -7.5f));
        var shell = Fire(ShellTemplate(), new Vector3(0f, 1f, -20f), facesBack: true);
        _rt.StepUntil(() => !shell.ActiveSelf, 3f);
        _rt.Step();
        Assert.False(barrel);
        // A barrel is gone by the next step, but a mine only schedules its explosion, so the
        // pending call is what shows that it was triggered.
        Assert.True(mine.IsInvoking(nameof(LandMineManager.ExlosionActivate)));
        Assert.False(outOfReach.IsInvoking());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_truck_bullet_sets_off_the_barrel_or_mine_it_hits(bool barrel)
    {
        VehicleFixture.Load(_rt);
        var target = barrel ? ExplosiveProps.Barrel(new Vector3(0f, 0f, -8f)).GameObject : ExplosiveProps.Mine(new Vector3(0f, 0f, -8f)).GameObject;
        // Low enough to clip a mine lying on the ground, high enough to clear the ground; slow enough that a physics
        // step finds it inside the target, which a full-speed bullet may pass between two steps.
        var bullet = Fire(BulletTemplate(), new Vector3(0f, barrel ? 1f : 0.14f, -20f), facesBack: false);
        // Set before the first step, so it holds for the whole flight: 12 units at 10 a second
        // take about 1.2 s, inside the limit below.
        bullet.GetComponent<VehicleProjectile>()!.BulletSpeed = 10f;
        _rt.StepUntil(() => !bullet.ActiveSelf, 3f);
        _rt.Step();
        if (barrel) Assert.False(target);
        else Assert.True(target.GetComponent<LandMineManager>()!.IsInvoking(nameof(LandMineManager.ExlosionActivate)));
    }

    /// <summary>The projectiles riding on <paramref name="muzzle"/>, shown or spent.</summary>
    private static List<VehicleProjectile> Rounds(GameObject muzzle)
    {
        var rounds = new List<VehicleProjectile>();
        for (int i = 0; i < muzzle.Transform.ChildCount; i++)
            if (muzzle.Transform.GetChild(i).GameObject.GetComponent<VehicleProjectile>() is { } round) rounds.Add(round);
        return rounds;
    }

    [Fact]
    public void A_tank_fires_its_spent_shells_again_and_each_hurts_like_a_fresh_one()
    {
        var f = VehicleFixture.Load(_rt);
        var tank = VehicleFixture.Place<PanzerManager>(ArmourModels.Tank(), new Vector3(0f, 0f, 15f));
        // First shot after a second, then one every five: three shots, the third from the first shot's copy.
        _rt.StepSeconds(3f);
        // Only the first shot has been fired by now, so the first round found is that one, already
        // spent.
        var first = Rounds(tank.Bullet_Pos!)[0];
        Assert.False(first.GameObject.ActiveSelf);
        _rt.StepSeconds(10f);

        var rounds = Rounds(tank.Bullet_Pos!);
        // Three shots from two copies: the second shot took a new copy although the first was
        // spent, and the third went back to the first.
        Assert.Equal(2, rounds.Count);
        Assert.Contains(first, rounds);
        Assert.All(rounds, r => Assert.False(r.GameObject.ActiveSelf));
        // Three hits of 30 leave 10, so the player stays above zero and every hit can be counted.
        Assert.Equal(100f - 3 * PanzerBullet.PlayerDamageValue, f.Player.PlayerHealth);
    }

    [Fact]
    public void A_truck_bullet_shown_again_flies_from_the_muzzle_and_hits_again()
    {
        var f = VehicleFixture.Load(_rt);
        var template = BulletTemplate();
        // Set on the template, so the copies the pool makes from it are slow too: 20 units take
        // about 2 s.
        template.GetComponent<VehicleProjectile>()!.BulletSpeed = 10f;
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.Position = new Vector3(0f, 1f, -20f);
        // With room for one copy, the second spawn has to hand back the same bullet.
        var pool = new EffectPool(template, capacity: 1);
        var bullet = pool.Spawn(muzzle.Transform.Position, Quaternion.Identity, muzzle.Transform);
        _rt.StepUntil(() => !bullet.ActiveSelf, 3f);
        Assert.Equal(100f - VehicleAmmoBullet.PlayerDamageValue, f.Player.PlayerHealth);

        Assert.Same(bullet, pool.Spawn(muzzle.Transform.Position, Quaternion.Identity, muzzle.Transform));
        // The bullet ended its first flight far from the muzzle, so spawning must put it back
        // there. A second full hit then takes health from 80 to 60, which shows that its spent
        // state was cleared too.
        Assert.Equal(Vector3.Zero, bullet.Transform.LocalPosition);
        _rt.StepUntil(() => !bullet.ActiveSelf, 3f);
        Assert.Equal(100f - 2 * VehicleAmmoBullet.PlayerDamageValue, f.Player.PlayerHealth);
    }
}
