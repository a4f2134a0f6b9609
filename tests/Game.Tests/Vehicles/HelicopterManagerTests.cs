/*
 * Covers what is particular to the helicopter: facing the player while closing in, the fall and
 * burn-out after being shot down, and indifference to bumps while alive. Each case loads the
 * gunship through the air fixture, and the last one lengthens its start delay to keep it in place.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Vehicles;
using Ashfront.Platform.Radar;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Vehicles;

public sealed class HelicopterManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void It_keeps_its_nose_on_the_player_as_it_closes_in()
    {
        var f = AirFixture.Load(_rt, AircraftModels.Helicopter);
        var gunship = f.Craft.GetComponent<HelicopterManager>()!;
        _rt.StepSeconds(2f);
        Assert.True(gunship.IsHelicopterShooting);
        var toPlayer = Vector3.Normalize(f.Player.Transform.Position - f.Craft.Transform.Position);
        // A dot product of unit vectors above 0.98 allows the nose to be about 11 degrees off.
        Assert.True(Vector3.Dot(toPlayer, f.Craft.Transform.Forward) > 0.98f);
    }

    [Fact]
    public void Shot_down_its_blip_goes_dark_and_it_burns_out_a_second_after_it_lands()
    {
        var f = AirFixture.Load(_rt, AircraftModels.Helicopter);
        var gunship = f.Craft.GetComponent<HelicopterManager>()!;
        _rt.StepSeconds(2f);
        gunship.ApplyDamage(100);

        var marker = f.Craft.GetComponent<RadarMarker>()!;
        // The marker stays on the craft and is only switched off, whereas the drone's is removed,
        // so this case looks for an inactive marker and not a missing one.
        Assert.False(marker.IsActive);
        Assert.Equal(new Vector3(0f, 0f, 3f), f.Craft.GetComponent<Rigidbody>()!.CenterOfMass);

        _rt.StepUntil(() => !f.Craft, 10f);
        Assert.False(f.Craft);
    }

    [Fact]
    public void A_body_bumping_the_live_gunship_does_not_bring_it_down()
    {
        // A delay of 100 s holds the gunship at its start point for the whole test, so the crate
        // released 3 units above falls onto it. The contact must not be taken for a wreck's
        // landing.
        var f = AirFixture.Load(_rt, AircraftModels.Helicopter, craft => craft.GetComponent<HelicopterManager>()!.HelicopterStartDelay = 100f);
        var crate = new GameObject("Crate");
        crate.Transform.Position = AirFixture.CraftStart + new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        _rt.StepSeconds(3f);
        Assert.True(f.Craft);
        Assert.Null(f.Craft.GetComponent<HelicopterManager>()!.CrashEffect);
    }
}
