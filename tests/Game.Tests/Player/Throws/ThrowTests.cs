/*
 * Throws grenades and fire bottles from a fixed hand towards a wall 20 m away and checks where
 * they land, when they burst and what they leave behind. Throws builds the level, camera, wall and
 * hand, and has to be called first in a test because it also fills the level and camera fields. A
 * throw starts with an Activate call; the manager then stays not ready until the blast, and the
 * tests use that flag to detect the landing. The last test also bursts a bottle by hand among
 * several targets to see which ones it affects.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.Tests.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player.Throws;

/// <summary>The player's grenade and fire-bottle throws, from a hand 1.5 m up at the origin, aimed by a camera looking along +z.</summary>
public sealed class ThrowTests : IDisposable
{
    private static readonly Vector3 HandAt = new(0f, 1.5f, 0f);
    /// <summary>Where the camera's ray meets the wall: 20 m from the hand, at its height.</summary>
    private static readonly Vector3 WallPoint = new(0f, 1.5f, 20f);

    private readonly TestRuntime _rt = new();
    private VehicleFixture _level = null!;
    private Camera _camera = null!;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The camera stands 2 m behind the hand at the same height. The wall is 0.5 m thick and
    /// centred at z = 20.25, so its near face is at z = 20, where the aiming ray should end.
    /// </summary>
    private (GrenadeManager Grenades, FireBottleManager Bottles) Throws()
    {
        _level = VehicleFixture.Load(_rt);
        // Out of the camera's line and out of reach of every blast here.
        _level.MovePlayer(new Vector3(-40f, 0f, 0f));
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1.5f, -2f);
        _camera = camera.AddComponent<Camera>();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, 20.25f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 0.5f);
        var hand = new GameObject("Hand");
        hand.Transform.Position = HandAt;
        var throws = PlayerThrows.Build(hand.Transform);
        _rt.Step();
        return throws;
    }

    /// <summary>Steps from the throw until the grenade is ready again; the seconds that took.</summary>
    private float ThrowAndWait(GrenadeManager grenades)
    {
        // The grenade stops being ready within this call, so the loop counts frames up to the
        // blast. It gives up after 300 frames, or five seconds, so that a grenade that never
        // bursts fails the test instead of hanging it.
        grenades.GrenadeActivate();
        int frames = 0;
        for (; !grenades.Is_GrenadeReady && frames < 60 * 5; frames++) _rt.Step();
        return frames * TestRuntime.Frame;
    }

    /// <summary>
    /// With a range of 25 the grenade reaches the wall at 20 m. With 15 it comes down at 15 m on
    /// the same line, while Target still holds the point on the wall.
    /// </summary>
    [Theory]
    [InlineData(25f, 2.02f, 20f)]
    [InlineData(15f, 1.75f, 15f)]
    public void A_grenade_lands_on_the_aimed_line_after_the_arcs_flight_time_cut_short_at_its_range(float range, float flightTime, float reach)
    {
        var (grenades, _) = Throws();
        grenades.RangeValue = range;
        float elapsed = ThrowAndWait(grenades);

        // Holding time and flight time add up, with three frames of leeway either way.
        Assert.InRange(elapsed, HandThrow.ReleaseDelay + flightTime - 0.05f, HandThrow.ReleaseDelay + flightTime + 0.05f);
        Assert.InRange(Vector3.Distance(grenades.Target, WallPoint), 0f, 0.01f);
        Assert.Equal(reach, grenades.DistNew, 0.01f);
        var landed = grenades.CloneGrenadeObj!.Transform.Position;
        Assert.InRange(Vector3.Distance(landed, HandAt + Vector3.UnitZ * reach), 0f, 0.15f);
    }

    [Fact]
    public void The_aim_passes_through_invisible_zones_to_the_wall_behind_them()
    {
        var (grenades, _) = Throws();
        // The zone is a trigger lying across the aiming line from z = 5 to z = 7, so a ray that
        // stopped at triggers would put the target there.
        var zone = new GameObject("CoverZone") { Tag = "CrouchPoint" };
        zone.Transform.Position = new Vector3(0f, 1.5f, 6f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 10f, 2f);
        box.IsTrigger = true;
        _rt.Step();
        ThrowAndWait(grenades);
        Assert.InRange(Vector3.Distance(grenades.Target, WallPoint), 0f, 0.01f);
    }

    [Fact]
    public void A_release_whose_ray_meets_nothing_throws_at_the_previous_landing_point()
    {
        var (grenades, _) = Throws();
        // Closer than the wall, so a landing here cannot be mistaken for an ordinary aimed throw.
        var previous = new Vector3(0f, 1.5f, 12f);
        grenades.Target = previous;
        // Looking straight up, at open sky.
        _camera.Transform.Rotation = Geometry.Euler(-90f, 0f, 0f);
        ThrowAndWait(grenades);
        Assert.Equal(previous, grenades.Target);
        Assert.InRange(Vector3.Distance(grenades.CloneGrenadeObj!.Transform.Position, previous), 0f, 0.15f);
    }

    [Fact]
    public void A_grenade_is_held_then_flies_and_the_next_is_ready_only_at_its_blast()
    {
        var (grenades, _) = Throws();
        var jukebox = GameSounds.EnsureJukebox();
        grenades.GrenadeActivate();
        // Kept in a local so that this grenade can be followed through its flight and until it is
        // destroyed.
        var grenade = grenades.CloneGrenadeObj!;
        Assert.False(grenades.Is_GrenadeReady);
        Assert.Same(grenades.GrenadeParent, grenade.Transform.Parent);

        _rt.StepSeconds(HandThrow.ReleaseDelay + 0.05f);
        Assert.Null(grenade.Transform.Parent);
        Assert.Equal(HandThrow.TrailTime, grenade.GetComponent<TrailRenderer>()!.Time);
        // At 1.95 s after the release the grenade is still just short of its flight time of about
        // 2.02 s, so there is no sound yet and the next one is not ready.
        _rt.StepSeconds(1.9f);
        Assert.False(grenades.Is_GrenadeReady);
        Assert.False(jukebox.Sound_Explosion!.IsPlaying);

        _rt.StepUntil(() => grenades.Is_GrenadeReady, 0.3f);
        Assert.True(jukebox.Sound_Explosion.IsPlaying);
        Assert.Equal(0f, grenade.GetComponent<TrailRenderer>()!.Time);
        Assert.Equal(1, BlastTargets.Count("GrenadeBlast"));
        // Grenade and effect have separate lifetimes, both counted from the blast. The grenade
        // goes around RemainsLifetime; the effect is still showing 0.1 s before EffectLifetime and
        // gone 0.1 s after it.
        _rt.StepSeconds(GrenadeExposion.RemainsLifetime - 0.1f);
        Assert.True(grenade);
        _rt.StepSeconds(0.2f);
        Assert.False(grenade);
        _rt.StepSeconds(GrenadeExposion.EffectLifetime - GrenadeExposion.RemainsLifetime - 0.2f);
        Assert.Equal(1, BlastTargets.Count("GrenadeBlast"));
        _rt.StepSeconds(0.2f);
        Assert.Equal(0, BlastTargets.Count("GrenadeBlast"));
    }

    [Fact]
    public void A_fire_bottle_burns_soldiers_and_sets_off_barrels_but_spares_the_player_and_mines()
    {
        var (_, bottles) = Throws();
        bottles.FireBottleActivate();
        _rt.StepUntil(() => bottles.Is_FireBottleReady, 4f);
        Assert.Equal(1, BlastTargets.Count("FireBottleBlast"));

        // A second bottle, burst by hand among the player, a barrel, a mine and a soldier of two colliders; the
        // barrel's own blast reaches none of the others.
        var at = new Vector3(0f, 1f, -28f);
        // The player is about 3.8 m from the bottle but 5.7 m from the barrel, and the mine and
        // the soldier are over 6 m from the barrel.
        _level.MovePlayer(at + new Vector3(-1f, -1f, -3.5f));
        var barrel = ExplosiveProps.Barrel(at + new Vector3(3.5f, -1f, 0f));
        var mine = ExplosiveProps.Mine(at + new Vector3(-2.5f, -1f, -1f));
        var soldier = BlastTargets.Soldier(at + new Vector3(-2.5f, -1f, 2.5f), 1000f, "Enemy_Spine", "Enemy_Head");
        _rt.Step();
        var bottle = EngineObject.Instantiate(bottles.FireBottleObj!, at, Quaternion.Identity).GetComponent<FireBottleExposion>()!;
        bottle.Explosion_Call();
        _rt.Step();

        Assert.False(barrel);
        // The soldier has two colliders and loses 200 health in all.
        Assert.Equal(800f, soldier.CurrentHealth);
        // Longer than the mine's fuse, so a mine that had been set off would be gone by now.
        _rt.StepSeconds(1f);
        Assert.True(mine);
        Assert.Equal(BlastSphere.MineTag, mine.Tag);
        Assert.Equal(100f, _level.Player.PlayerHealth);
        // The log is written when a blast finds the player at all, so zero entries means more than
        // unchanged health: neither the bottle nor the barrel counted him.
        Assert.Equal(0, VehicleFixture.CountLog(_rt, BlastSphere.PlayerEffectLog));
        // Just under EffectLifetime has passed since both bursts, so the thrown bottle's effect
        // and this one's are still showing.
        _rt.StepSeconds(FireBottleExposion.EffectLifetime - 1.2f);
        Assert.Equal(2, BlastTargets.Count("FireBottleBlast"));
    }
}
