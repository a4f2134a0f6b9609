/*
 * Covers what the drone and the helicopter share through their common base: the approach, the
 * hover arc, shooting, and leaving the wave when shot down. Two pure functions, the approach band
 * and the hover offset, are checked with numbers alone. The other cases load a craft, a player and
 * waves through the air fixture and step time; most run once per kind. Those about shooting start
 * from a craft that hovers almost at once, so that the approach takes up none of the measured
 * time.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Core;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Vehicles;

public sealed class FlyingEnemyTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    public static TheoryData<string> Kinds => new() { "Drone", "Helicopter" };

    /// <summary>
    /// Any name other than "Drone" selects the helicopter, here and in ShotOf, so a third kind
    /// needs both extended as well as the list above.
    /// </summary>
    private static Func<GameObject> Template(string kind) => kind == "Drone" ? AircraftModels.Drone : AircraftModels.Helicopter;

    /// <summary>
    /// The message is looked up in the runtime's log, so its spelling has to follow what the craft
    /// writes.
    /// </summary>
    private static (float Damage, string Message) ShotOf(string kind) =>
        kind == "Drone" ? (15f, "----DRONEEE Shooting Player") : (50f, "----Helicapter Shooting Player");

    /// <summary>A craft that starts its hover on its first approach step, one second in.</summary>
    private AirFixture Hovering(string kind) =>
        AirFixture.Load(_rt, Template(kind), craft => craft.GetComponent<FlyingEnemy>()!.OffsetDistance = 1000f);

    /// <summary>
    /// The rows sit on and just beside the band edges, because an edge belongs to the lower band:
    /// 0.1f still rolls 10, while 0.1000001f rolls -20. Just past 0.3 progress slows to 0.0009 a
    /// step, and from 0.4f it is 0.001 again. Changing a limit between float and double can move an
    /// edge row into the neighbouring band.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.001f, 10)]
    [InlineData(0.1f, 0.001f, 10)]
    [InlineData(0.1000001f, 0.001f, -20)]
    [InlineData(0.2f, 0.001f, -20)]
    [InlineData(0.3f, 0.001f, 20)]      // 0.3f is itself the third band's end
    [InlineData(0.30001f, 0.0009f, -20)]
    [InlineData(0.4f, 0.001f, 20)]      // 0.4f lies just above 0.4 in double, so it is past the slow band
    [InlineData(0.55f, 0.001f, -20)]
    [InlineData(0.7f, 0.001f, 10)]      // 0.7f lies just below 0.7 in double
    [InlineData(0.7001f, 0.001f, 0)]
    [InlineData(1f, 0.001f, 0)]
    public void The_approach_band_sets_progress_and_roll(float progress, float added, int roll)
    {
        Assert.Equal((added, roll), FlyingEnemy.WobbleBand(progress));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.7f)]
    [InlineData(1.5707964f)]
    [InlineData(2.4f)]
    [InlineData(3.1415927f)]
    [InlineData(4.2f)]
    [InlineData(-5.5f)]
    public void The_hover_arc_follows_its_ellipse_and_never_goes_behind_its_centre(float angle)
    {
        // Half the width is 3 and h / depth is 2, so the expected z is sqrt(9 - x²) / 2. At angle
        // 0 that gives x = 0, z = 1.5; at 2.4, x ≈ 2.03 and z ≈ 1.11.
        const float width = 6f, depth = 1.5f, h = width / 2f;
        var offset = FlyingEnemy.HoverOffset(angle, width, depth);
        Assert.Equal(h * MathF.Sin(angle), offset.X, 5);
        // Near a quarter turn x is almost h, and rounding could take the difference below zero;
        // the clamp keeps the square root from returning NaN.
        Assert.Equal(MathF.Sqrt(MathF.Max(0f, h * h - offset.X * offset.X)) / (h / depth), offset.Z, 4);
        Assert.Equal(0f, offset.Y);
        Assert.InRange(offset.Z, 0f, depth);
    }

    [Fact]
    public void A_zero_width_arc_only_rocks_forward_and_back()
    {
        // With no width the ellipse formula would divide zero by zero, so this case needs its own
        // rule: z is depth × cos(angle), about 1.08 here, and may go negative at other angles.
        var offset = FlyingEnemy.HoverOffset(1f, 0f, 2f);
        Assert.Equal(0f, offset.X);
        Assert.Equal(2f * MathF.Cos(1f), offset.Z, 5);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void It_waits_out_its_start_delay_then_closes_in_and_hovers_on_its_arc(string kind)
    {
        var f = AirFixture.Load(_rt, Template(kind));
        var craft = f.Craft.GetComponent<FlyingEnemy>()!;
        _rt.StepSeconds(0.9f);
        Assert.Equal(AirFixture.CraftStart, f.Craft.Transform.Position);

        // The approach runs as a repeating DroneFly call, so the end of that call marks the change
        // to hovering.
        _rt.StepUntil(() => !craft.IsInvoking(nameof(FlyingEnemy.DroneFly)), 30f);
        Assert.True(craft.Dist <= craft.OffsetDistance);
        Assert.True(craft.IsInvoking(nameof(FlyingEnemy.DroneShooting)));
        float h = craft.SideHoverMovementOffset / 2f;
        for (int i = 0; i < 20; i++)
        {
            _rt.StepSeconds(0.15f);
            // The hover swings around mvTempPos, so offsets are measured from there. Twenty
            // samples 0.15 s apart watch three seconds of the swing, with a small tolerance for
            // rounding.
            var offset = f.Craft.Transform.Position - craft.mvTempPos;
            Assert.Equal(0f, offset.Y, 4);
            Assert.InRange(offset.X, -h - 1e-3f, h + 1e-3f);
            Assert.InRange(offset.Z, -1e-3f, craft.ForwardHoverMovementOffset + 1e-3f);
        }
    }

    [Fact]
    public void A_speed_that_overruns_the_line_stops_short_of_the_player_and_hovers_next_step()
    {
        var f = AirFixture.Load(_rt, AircraftModels.Drone, craft =>
        {
            var drone = craft.GetComponent<DroneManager>()!;
            drone.Dronespeed = 0.7f;
            // A zero offset distance keeps nearness to the player from ending the approach,
            // leaving progress past 1 as the way into the hover.
            drone.OffsetDistance = 0f;
        });
        var drone = f.Craft.GetComponent<DroneManager>()!;
        _rt.StepUntil(() => drone.mfTime > 0f, 2f);
        var lastLinePoint = f.Craft.Transform.Position;
        _rt.StepUntil(() => drone.mfTime > 1f, 1f);
        Assert.True(drone.IsDroneShooting);
        // The step that takes progress beyond 1 must not move the craft, otherwise it would be
        // carried past the end of its line. The switch to hovering follows a step later, from the
        // same position.
        Assert.Equal(lastLinePoint, f.Craft.Transform.Position);

        _rt.StepUntil(() => !drone.IsDroneShooting, 1f);
        Assert.False(drone.IsDroneShooting);
        Assert.Equal(lastLinePoint, f.Craft.Transform.Position);
        Assert.True(Vector3.Distance(lastLinePoint, f.Player.Transform.Position) > 5f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Half_the_shots_that_reach_the_player_deal_their_damage_and_half_deal_nothing(string kind)
    {
        var f = Hovering(kind);
        var (damage, message) = ShotOf(kind);
        float before = f.Player.PlayerHealth;
        _rt.StepSeconds(62f);

        // Only shots that reach the player are reported; the swing may carry a few past it.
        int shots = AirFixture.LogCount(_rt, message);
        Assert.InRange(shots, 40, 61);
        // Health lost divided by the damage of one shot is the number of hits, and a remainder
        // would mean some other amount was dealt. The choice is random, so 30 to 70 percent is
        // accepted: 50 shots allow 15 to 35 hits. The player must start with enough health for the
        // whole run, since shots at zero health are not reported.
        float lost = before - f.Player.PlayerHealth;
        Assert.Equal(0f, lost % damage);
        Assert.InRange(lost / damage, shots * 0.3f, shots * 0.7f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_player_at_zero_health_is_neither_hurt_nor_reported(string kind)
    {
        var f = Hovering(kind);
        f.Player.PlayerHealth = 0f;
        _rt.StepSeconds(6f);
        Assert.Equal(0, AirFixture.LogCount(_rt, ShotOf(kind).Message));
        Assert.Equal(0f, f.Player.PlayerHealth);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void It_holds_fire_outside_play_and_resumes_in_play(string kind)
    {
        var f = Hovering(kind);
        f.Game.CurrentGameState = GameManager.GameStates.At_Revive;
        float before = f.Player.PlayerHealth;
        _rt.StepSeconds(8f);
        Assert.Equal(0, AirFixture.LogCount(_rt, ShotOf(kind).Message));
        Assert.Equal(before, f.Player.PlayerHealth);

        f.Game.CurrentGameState = GameManager.GameStates.At_InGame;
        // Shots come about once a second, so three seconds leave room for at least one even if
        // some swing past the player.
        _rt.StepSeconds(3f);
        Assert.True(AirFixture.LogCount(_rt, ShotOf(kind).Message) > 0);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Shot_down_it_leaves_the_wave_at_once_and_the_next_wave_starts(string kind)
    {
        var f = AirFixture.Load(_rt, Template(kind));
        var craft = f.Craft.GetComponent<FlyingEnemy>()!;
        _rt.StepSeconds(3f);

        // 60 leaves the craft flying and 40 more brings the total to exactly 100, which is enough
        // to crash it. No step runs between the hit and the checks, so the wave must be updated
        // inside ApplyDamage itself.
        craft.ApplyDamage(60);
        Assert.False(craft.HasCrashed);
        Assert.Contains(f.Craft, f.Waves.Enemies_in_Wave);

        craft.ApplyDamage(40);
        Assert.True(craft.HasCrashed);
        Assert.DoesNotContain(f.Craft, f.Waves.Enemies_in_Wave);
        Assert.Equal(1, f.Waves.CurrentWave);
        Assert.True(f.NextWaveGroup.ActiveSelf);
        Assert.False(craft.IsInvoking());
        Assert.NotNull(craft.CrashEffect);
        Assert.NotNull(f.Craft.GetComponent<Rigidbody>());

        // Copied, because the wave's own list could change under the comparison. Hitting the wreck
        // again must not count as a second kill and skip a wave.
        var wave = f.Waves.Enemies_in_Wave.ToArray();
        craft.ApplyDamage(40);
        Assert.Equal(1, f.Waves.CurrentWave);
        Assert.Equal(wave, f.Waves.Enemies_in_Wave);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Shot_down_while_waiting_it_never_takes_off(string kind)
    {
        var f = AirFixture.Load(_rt, Template(kind));
        var craft = f.Craft.GetComponent<FlyingEnemy>()!;
        craft.ApplyDamage(100);
        // Half a second is still inside the start delay, so it is the absence of pending calls
        // that shows the scheduled take-off was cancelled.
        _rt.StepSeconds(0.5f);
        Assert.False(craft.IsInvoking());
        Assert.Equal(0f, craft.mfTime);
    }
}
