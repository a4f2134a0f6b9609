/*
 * Exercises the drone's own behaviour on a craft loaded through the air fixture: the parts it
 * finds at start, its break-up when shot down, and its alternating tilt. The break-up case depends
 * on elapsed time, while the tilt case calls the method directly, without stepping.
 */
using System.Numerics;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Vehicles;
using Ashfront.Platform.Radar;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Vehicles;

public sealed class DroneManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void At_start_it_takes_its_body_tail_and_wings_from_its_children_and_a_small_aim_jitter()
    {
        var drone = AirFixture.Load(_rt, AircraftModels.Drone).Craft.GetComponent<DroneManager>()!;
        Assert.Equal("Body", drone.DroneBody!.Name);
        Assert.Equal("Tail", drone.DroneTail!.Name);
        Assert.Equal("Wings", drone.Dronewings!.Name);
        Assert.Equal(0.02f, drone.Player_Offset);
        Assert.Contains("Drone", drone.Tag);
    }

    [Fact]
    public void Shot_down_it_breaks_apart_loses_its_radar_blip_and_is_gone_after_three_seconds()
    {
        var f = AirFixture.Load(_rt, AircraftModels.Drone);
        var drone = f.Craft.GetComponent<DroneManager>()!;
        _rt.StepSeconds(2f);
        // Taken before the hit, so the distance measured later includes what the detached wings
        // travel after the break-up.
        var wingsFrom = drone.Dronewings!.Transform.Position;
        drone.ApplyDamage(100);
        _rt.Step();

        Assert.Null(f.Craft.GetComponent<RadarMarker>());
        foreach (var part in new[] { drone.DroneBody!, drone.DroneTail!, drone.Dronewings! }) Assert.NotNull(part.GetComponent<Rigidbody>());
        _rt.StepSeconds(1f);
        Assert.True(Vector3.Distance(wingsFrom, drone.Dronewings.Transform.Position) > 2f);

        // With the second already stepped this makes 3.1 s since the hit, just past the
        // three-second removal. A destroyed object converts to false, which is what the next check
        // reads.
        _rt.StepSeconds(2.1f);
        Assert.False(f.Craft);
    }

    [Fact]
    public void Tilting_rolls_left_then_right_about_its_forward_axis()
    {
        var drone = AirFixture.Load(_rt, AircraftModels.Drone).Craft.GetComponent<DroneManager>()!;
        var before = drone.Transform.Forward;
        drone.TiltDrone();
        Assert.Equal(1, drone.cnt);
        Assert.NotEqual(Quaternion.Identity, drone.Transform.Rotation);
        // The counter goes 0, 1, 0, so it selects the side of the next tilt. Rolling about the
        // forward axis leaves that axis where it was; any pitch or yaw mixed in would move it.
        drone.TiltDrone();
        Assert.Equal(0, drone.cnt);
        Assert.True(Vector3.Distance(before, drone.Transform.Forward) < 1e-4f);
    }
}
