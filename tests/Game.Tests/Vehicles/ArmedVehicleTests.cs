/*
 * Runs the behaviour that PanzerManager and VehicleAmmoManager take from ArmedVehicle against both
 * kinds, then the wreckage of each on its own. Make hides the difference between them by returning
 * the vehicle with the log line its shots write, and the tests count those lines to tell how many
 * shots were fired. The step lengths add up along one timeline: from the moment the player is in
 * range, shots fall due at about 1, 6, 11 and 16 seconds. Changing one step therefore shifts the
 * checks after it.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Vehicles;

/// <summary>What the tank and the truck share: the range trigger, the five-second beat, skipped shots and the blast as one target.</summary>
public sealed class ArmedVehicleTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    public static TheoryData<string> Kinds => new() { "tank", "truck" };

    /// <summary>A vehicle of the kind at <paramref name="at"/> and the log line each of its shots writes.</summary>
    private static (ArmedVehicle Vehicle, string ShotLine) Make(string kind, Vector3 at) => kind == "tank"
        ? (VehicleFixture.Place<PanzerManager>(ArmourModels.Tank(), at), "PANZERSHOOTTT")
        : (VehicleFixture.Place<VehicleAmmoManager>(ArmourModels.Truck(), at), "VehicleAmmo___SHOOTTT");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Fires_every_five_seconds_from_the_first_moment_in_range_and_never_stops_for_distance(string kind)
    {
        var f = VehicleFixture.Load(_rt);
        f.MovePlayer(new Vector3(0f, 0f, -200f));
        var (vehicle, shot) = Make(kind, new Vector3(0f, 0f, 20f));
        // The vehicle stands 220 units from the player at first, well outside this range, and 25
        // after the move below.
        vehicle.Fire_Range = 30f;
        _rt.StepSeconds(3f);
        Assert.False(vehicle.Is_Aim);
        Assert.Equal(0, VehicleFixture.CountLog(_rt, shot));

        // The player steps within range: the first shot comes a second later, then one every five.
        f.MovePlayer(new Vector3(0f, 0f, -5f));
        _rt.Step();
        Assert.True(vehicle.Is_Aim);
        Assert.InRange(vehicle.DistanceTo, 25f, 26f);
        _rt.StepSeconds(0.9f);
        Assert.Equal(0, VehicleFixture.CountLog(_rt, shot));
        _rt.StepSeconds(0.2f);
        Assert.Equal(1, VehicleFixture.CountLog(_rt, shot));

        // Leaving the range again changes nothing: the beat goes on.
        f.MovePlayer(new Vector3(0f, 0f, -200f));
        // 5.9 s after coming into range, just before the second shot; the next step passes it at
        // 6.
        _rt.StepSeconds(4.8f);
        Assert.Equal(1, VehicleFixture.CountLog(_rt, shot));
        _rt.StepSeconds(0.3f);
        Assert.Equal(2, VehicleFixture.CountLog(_rt, shot));
        _rt.StepSeconds(10f);
        // At about 16.2 s the shots due at 11 and 16 have been added to the first two.
        Assert.Equal(4, VehicleFixture.CountLog(_rt, shot));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_shot_aimed_at_a_player_standing_on_the_ground_strikes_him(string kind)
    {
        var f = VehicleFixture.Load(_rt);
        var (vehicle, _) = Make(kind, new Vector3(0f, 0f, 15f));
        vehicle.Fire_Range = 30f;
        // The shot comes after one second, which leaves 1.5 s for it to reach the player.
        _rt.StepSeconds(2.5f);
        Assert.True(f.Player.PlayerHealth < 100f, $"health {f.Player.PlayerHealth}");
    }

    [Theory]
    [InlineData("tank", GameManager.GameStates.At_Pause)]
    [InlineData("tank", GameManager.GameStates.At_Revive)]
    [InlineData("truck", GameManager.GameStates.At_LC)]
    [InlineData("truck", GameManager.GameStates.At_LF)]
    public void A_shot_due_outside_play_is_skipped_and_the_next_keeps_the_beat(string kind, GameManager.GameStates state)
    {
        var f = VehicleFixture.Load(_rt);
        var (vehicle, shot) = Make(kind, new Vector3(0f, 0f, 15f));
        _rt.StepSeconds(1.1f);
        Assert.Equal(1, VehicleFixture.CountLog(_rt, shot));

        f.Game.CurrentGameState = state;
        // At about 6.1 s, so the shot due at 6 fell outside play.
        _rt.StepSeconds(5f);
        Assert.Equal(1, VehicleFixture.CountLog(_rt, shot));

        // Play resumes just after the skipped shot: nothing is made up, the next shot comes on the beat.
        f.Game.CurrentGameState = GameManager.GameStates.At_InGame;
        // At about 10.8 s. A timer restarted on resuming would fire later than 11, and a shot made
        // up on resuming would already be counted.
        _rt.StepSeconds(4.7f);
        Assert.Equal(1, VehicleFixture.CountLog(_rt, shot));
        _rt.StepSeconds(0.3f);
        Assert.Equal(2, VehicleFixture.CountLog(_rt, shot));
        Assert.True(vehicle.Is_Aim);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_dead_player_is_not_shot_at(string kind)
    {
        var f = VehicleFixture.Load(_rt);
        var (vehicle, shot) = Make(kind, new Vector3(0f, 0f, 15f));
        f.Controls.PlayerState = TPS_Controls.PlayerStates.Dead;
        // Long enough for the beats at 1, 6 and 11, each of them skipped although the vehicle
        // keeps aiming.
        _rt.StepSeconds(11.5f);
        Assert.True(vehicle.Is_Aim);
        Assert.Equal(0, VehicleFixture.CountLog(_rt, shot));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Destruction_counts_one_target_once_and_ends_the_firing(string kind)
    {
        var f = VehicleFixture.Load(_rt);
        var (vehicle, shot) = Make(kind, new Vector3(0f, 0f, 15f));
        _rt.StepSeconds(1.1f);
        Assert.Equal(1, VehicleFixture.CountLog(_rt, shot));

        vehicle.ApplyDamage(60);
        // One hit of 60 is survived: no body, no counted target, and the radar marker stays. The
        // second hit destroys the vehicle.
        Assert.Null(vehicle.GetComponent<Rigidbody>());
        Assert.Equal(0, f.Targets._iKilledCount);
        Assert.NotNull(vehicle.GetComponent<Ashfront.Platform.Radar.RadarMarker>());
        vehicle.ApplyDamage(60);
        Assert.NotNull(vehicle.GetComponent<Rigidbody>());
        Assert.Equal(1, f.Targets._iKilledCount);
        // The marker's removal is checked after a step, while the Rigidbody and the count are
        // there as soon as the hit returns.
        _rt.Step();
        Assert.Null(vehicle.GetComponent<Ashfront.Platform.Radar.RadarMarker>()); // the wreck leaves the radar

        // A late hit on the wreck neither blasts it again nor counts it again.
        vehicle.ApplyDamage(30);
        Assert.Equal(1, f.Targets._iKilledCount);
        Assert.False(vehicle.IsInvoking(kind == "tank" ? nameof(PanzerManager.PanzerShoot) : nameof(VehicleAmmoManager.VehicleShoot)));
        Assert.False(vehicle.IsInvoking(nameof(ArmedVehicle.GotoNextPoint)));

        // Twelve seconds take in the beats at 6 and 11, which would each have added a shot.
        _rt.StepSeconds(12f);
        Assert.Equal(1, VehicleFixture.CountLog(_rt, shot));
        Assert.Equal(1, f.Targets._iKilledCount);
    }

    [Fact]
    public void A_blasted_tank_jumps_and_throws_its_turret_off()
    {
        VehicleFixture.Load(_rt);
        var tank = VehicleFixture.Place<PanzerManager>(ArmourModels.Tank(), new Vector3(0f, 0f, 60f));
        // Taken before the blast, because the turret gets a body of its own and no longer rests on
        // the hull.
        Vector3 turretStart = tank.Turret!.Transform.Position;
        tank.ApplyDamage(100);
        Assert.NotNull(tank.Turret.GetComponent<Rigidbody>());
        Assert.NotNull(GameObject.Find("PanzerBlast"));
        _rt.StepSeconds(0.3f);
        Assert.True(tank.Transform.Position.Y > 0.3f, "the hull is thrown up");
        Assert.True(tank.Turret.Transform.Position.X - turretStart.X > 0.2f, "the turret flies off along x");
    }

    [Fact]
    public void A_blasted_truck_sheds_its_gun_and_wheels_and_hides_the_wheels_after_two_seconds()
    {
        VehicleFixture.Load(_rt);
        var truck = VehicleFixture.Place<VehicleAmmoManager>(ArmourModels.Truck(), new Vector3(0f, 0f, 60f));
        var wheel = truck.VehicleTyres[0];
        Quaternion before = wheel.Transform.LocalRotation;
        _rt.StepSeconds(0.5f);
        // The wheels turn while the truck is whole; the blast must end that by clearing Is_TyreRot
        // before they fly off as separate bodies.
        Assert.NotEqual(before, wheel.Transform.LocalRotation);

        truck.ApplyDamage(100);
        Assert.False(truck.Is_TyreRot);
        Assert.NotNull(truck.GunParent!.GetComponent<Rigidbody>());
        Assert.All(truck.VehicleTyres, w => Assert.NotNull(w.GetComponent<Rigidbody>()));
        // Just short of the two seconds, so the wheels still show; the next step passes that
        // moment.
        _rt.StepSeconds(1.9f);
        Assert.True(wheel.ActiveSelf);
        _rt.StepSeconds(0.2f);
        Assert.All(truck.VehicleTyres, w => Assert.False(w.ActiveSelf));
    }
}
