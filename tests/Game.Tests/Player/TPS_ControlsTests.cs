/*
 * Plays the soldier's controls through simulated frames and checks the state, position, animator
 * values and camera that result. The shared SoldierFixture places the soldier at the origin facing
 * +z. A test sets a state, calls a control method or queues stick and key input, then steps the
 * runtime, since queued input and most reactions show only once frames have run. Timed behaviour
 * is checked on both sides of its deadline: once shortly before, when nothing may have changed,
 * and once shortly after. The fixture's stick helpers already step one frame themselves, which
 * counts towards those times.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Weapons;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

/// <summary>
/// xUnit creates a new instance for each case, so a soldier moved or crouched in one test does not
/// carry over to the next.
/// </summary>
public sealed class TPS_ControlsTests : IDisposable
{
    /// <summary>
    /// Seconds in one simulated frame, used to turn a frame count into an expected distance.
    /// </summary>
    private const float Frame = TestRuntime.Frame;

    /// <summary>
    /// Built before the test body runs, with touch controls selected, so a test of the desktop
    /// controls has to switch over first.
    /// </summary>
    private readonly SoldierFixture _f = new();
    private TPS_Controls Controls => _f.Controls;

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0.95f, TPS_Controls.PlayerStates.Running, 0.95f)]
    [InlineData(0.5f, TPS_Controls.PlayerStates.Walking, 0.5f)]
    [InlineData(0.9f, TPS_Controls.PlayerStates.Idle, 0f)]       // exactly 0.9 neither walks nor runs
    [InlineData(-0.2f, TPS_Controls.PlayerStates.Walking, -0.1f)] // backing off goes at half speed
    public void The_stick_forward_runs_walks_or_backs_off(float y, TPS_Controls.PlayerStates state, float speedShare)
    {
        // The helper runs one frame, so the soldier is already moving when the start position is
        // read and the next 30 frames are covered at a steady speed.
        _f.HoldStick(0f, y);
        Assert.Equal(y, Controls.MoveDirInput.Y, 5);
        float start = _f.Position.Z;
        _f.Rt.Step(30);
        Assert.Equal(state, Controls.PlayerState);
        // Half stick must cover 0.5 × MoveSpeed × 30 frames. At -0.2 the expected share is -0.1,
        // because the backward input is halved.
        Assert.Equal(speedShare * Controls.MoveSpeed * 30 * Frame, _f.Position.Z - start, 3);
    }

    /// <summary>
    /// Walking must follow from sideways input alone: the forward input stays exactly 0 and Z does
    /// not drift. Multiplying X by the side lets one positive range serve both directions.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.A, -1f)]
    public void A_sideways_key_alone_steps_the_soldier_sideways_at_walking_pace(KeyCode key, float side)
    {
        Controls.Controls = TPS_Controls.ControlsType.PC;
        _f.In.QueueKey(key, true);
        _f.Rt.Step(60);
        Assert.Equal(0f, Controls.MoveDirInput.Y);
        Assert.Equal(TPS_Controls.PlayerStates.Walking, Controls.PlayerState);
        Assert.Equal(0f, _f.Position.Z, 4);
        // The key's axis eases in, so a second covers a little less than a second's walk.
        Assert.InRange(_f.Position.X * side, 0.7f * Controls.MoveSpeed, Controls.MoveSpeed);

        // The stop is checked a full second after the key is released, which leaves time for the
        // axis to ease back to zero.
        _f.In.QueueKey(key, false);
        _f.Rt.Step(60);
        Assert.Equal(TPS_Controls.PlayerStates.Idle, Controls.PlayerState);
    }

    /// <summary>
    /// CrouchFiring counts as exposed although the soldier is crouched, because he leans out to
    /// shoot. Crouch and CrouchReloading are the two covered states tried here.
    /// </summary>
    [Theory]
    [InlineData(TPS_Controls.PlayerStates.Idle, true)]
    [InlineData(TPS_Controls.PlayerStates.CrouchFiring, true)]
    [InlineData(TPS_Controls.PlayerStates.Crouch, false)]
    [InlineData(TPS_Controls.PlayerStates.CrouchReloading, false)]
    public void Down_in_cover_a_shot_at_head_height_passes_over_the_soldier(TPS_Controls.PlayerStates state, bool struck)
    {
        // The state is assigned directly, so a frame has to run before the collider and IsInCover
        // follow it.
        Controls.PlayerState = state;
        _f.Rt.Step();
        // The ray starts 5 m to the soldier's side at a height of 1.5 m and runs 10 m through the
        // origin. It counts as a hit only when the collider it meets belongs to CharCollider.
        bool hit = Physics.Raycast(new Vector3(-5f, 1.5f, 0f), Vector3.UnitX, out var ray, 10f) && ray.Collider!.GameObject == Controls.CharCollider;
        Assert.Equal(struck, hit);
        Assert.Equal(!struck, Controls.IsInCover);
    }

    [Theory]
    [InlineData(TPS_Controls.ControlsType.Mobile)]
    [InlineData(TPS_Controls.ControlsType.PC)] // the desktop draws the stick too, and the mouse drags it
    public void The_on_screen_stick_moves_the_soldier_on_either_controls(TPS_Controls.ControlsType controls)
    {
        Controls.Controls = controls;
        _f.HoldStick(0f, 0.5f);
        _f.Rt.Step(30);
        Assert.Equal(TPS_Controls.PlayerStates.Walking, Controls.PlayerState);
        Assert.True(_f.Position.Z > 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the run to a wave leaves a scope that was never taken up
    public void The_look_turns_as_fast_after_leaving_the_scope_as_before(bool scoped)
    {
        // The look speed is read by passing one fixed drag through the pad's rule, so no pointer
        // has to move and the outputs before and after can be compared directly.
        var rule = Assert.IsType<LookPadRule>(Controls.SwipeJoyStick!.Rule);
        var drag = new Vector2(10f, 10f);
        var before = rule.ToOutput(drag);
        if (scoped)
        {
            Controls.SniperCall_In();
            Assert.True(rule.ToOutput(drag).X < before.X / 5f, "the scope slows the look");
        }
        // Runs in both cases. Without a preceding SniperCall_In it must leave the look speed as it
        // was, not scale it up as if undoing a slowdown.
        Controls.SniperCall_Out();
        _f.Rt.Step();
        Assert.Equal(before.X, rule.ToOutput(drag).X, 4);
        Assert.Equal(before.Y, rule.ToOutput(drag).Y, 4);
    }

    /// <summary>
    /// The stick is held from the start, so only the passing of time can release the soldier. At
    /// about 0.8 s he is still down with Z exactly 0, and at about 1.2 s he is walking and the
    /// animator's crouch flag is cleared.
    /// </summary>
    [Fact]
    public void A_crouched_soldier_stays_down_for_a_second_then_the_stick_gets_him_up_and_walking()
    {
        Controls.CrouchCall_In();
        _f.HoldStick(0f, 0.5f);
        _f.Rt.StepSeconds(0.8f);
        Assert.Equal(TPS_Controls.PlayerStates.Crouch, Controls.PlayerState);
        Assert.Equal(0f, _f.Position.Z);
        Assert.True(_f.Anim.GetBool(Controls.Is_Crouch));

        _f.Rt.StepSeconds(0.4f);
        Assert.Equal(TPS_Controls.PlayerStates.Walking, Controls.PlayerState);
        Assert.True(_f.Position.Z > 0f);
        Assert.False(_f.Anim.GetBool(Controls.Is_Crouch));
    }

    [Fact]
    public void Letting_go_of_fire_while_crouch_firing_leans_back_out_to_45_after_a_quarter_second()
    {
        // Crouching first is what makes the fire call lead to CrouchFiring; from standing, the
        // same call gives Firing.
        Controls.CrouchCall_In();
        Controls.PlayerFireCall_In();
        Assert.Equal(TPS_Controls.PlayerStates.CrouchFiring, Controls.PlayerState);
        Assert.Equal(0f, _f.Anim.GetFloat(Controls.Value_AimInput_H));

        Controls.PlayerFireCall_Out();
        Assert.Equal(TPS_Controls.PlayerStates.Crouch, Controls.PlayerState);
        // Letting go sets the aim value to 0.01 at once. It is still there after 0.2 s, inside the
        // quarter-second wait, and has reached 45 by 0.8 s.
        Assert.Equal(0.01f, _f.Anim.GetFloat(Controls.Value_AimInput_H));
        _f.Rt.StepSeconds(0.2f);
        Assert.Equal(0.01f, _f.Anim.GetFloat(Controls.Value_AimInput_H), 3);
        _f.Rt.StepSeconds(0.6f);
        Assert.Equal(45f, _f.Anim.GetFloat(Controls.Value_AimInput_H), 2);
        Assert.Equal(30f, _f.Player.Camera.FieldOfView, 1);
    }

    /// <summary>
    /// In both zoom settings firing takes 5 off the field of view: 45 narrows to 40, and 25 to 20
    /// when zoomed.
    /// </summary>
    [Theory]
    [InlineData(false, 40f, 45f)]
    [InlineData(true, 20f, 25f)]
    public void Firing_narrows_the_view_and_letting_go_opens_it_again(bool zoomed, float firing, float after)
    {
        _f.PlayArea._zoomStatus = zoomed;
        Controls.PlayerFireCall_In();
        Assert.Equal(TPS_Controls.PlayerStates.Firing, Controls.PlayerState);
        // The view eases to its new width, so 0.6 s passes before it is compared to one decimal.
        _f.Rt.StepSeconds(0.6f);
        Assert.Equal(firing, _f.Player.Camera.FieldOfView, 1);
        Controls.PlayerFireCall_Out();
        Assert.Equal(TPS_Controls.PlayerStates.Idle, Controls.PlayerState);
        _f.Rt.StepSeconds(0.6f);
        Assert.Equal(after, _f.Player.Camera.FieldOfView, 1);
    }

    [Fact]
    public void A_crouched_reload_stops_the_fire_and_ends_crouched_a_second_later_firing_again_if_fire_is_still_down()
    {
        Controls.CrouchCall_In();
        // Both flags are raised as if the fire button were held. The reload has to clear
        // Is_OnFireButton, while the test leaves Is_FireBtnPressd up so that firing can resume
        // afterwards.
        _f.PlayArea.Is_OnFireButton = _f.PlayArea.Is_FireBtnPressd = true;
        Controls.ReloadCall_In(2);
        Assert.Equal(TPS_Controls.PlayerStates.CrouchReloading, Controls.PlayerState);
        Assert.False(_f.PlayArea.Is_OnFireButton);
        Assert.True(_f.Anim.GetBool(Controls.Is_Reload));

        _f.Rt.StepSeconds(1.05f);
        Assert.Equal(TPS_Controls.PlayerStates.Crouch, Controls.PlayerState);
        Assert.False(_f.Anim.GetBool(Controls.Is_Reload));
        // Fire still held: the refilled gun shoots again at once.
        Assert.Contains(_f.Rt.Log.Entries, e => e.Message == "This is Firing");
    }

    [Fact]
    public void A_cover_point_takes_the_soldier_only_once_he_stands_still_in_it()
    {
        // The trigger is 1 m wide and deep, so it spans z 0.7 to 1.7 and x -0.2 to 0.8. Walking
        // along x = 0 enters it off centre, which makes the later snap to x = 0.3 visible.
        var cover = SoldierFixture.Trigger("CrouchPoint", new Vector3(0.3f, 0f, 1.2f));
        _f.HoldStick(0f, 0.5f);
        _f.Rt.StepSeconds(0.8f);
        Assert.True(_f.Position.Z > 0.8f, "walked into the point");
        Assert.Equal(TPS_Controls.PlayerStates.Walking, Controls.PlayerState);
        // Being inside while moving only arms the crouch; the state stays Walking until the stick
        // is let go.
        Assert.True(Controls.Is_AbleToCrouch);

        _f.ReleaseStick();
        _f.Rt.Step(3);
        Assert.Equal(TPS_Controls.PlayerStates.Crouch, Controls.PlayerState);
        Assert.False(Controls.Is_AbleToCrouch);
        // X and Z are taken from the trigger but not its height: the trigger's object sits 1 m up,
        // and the soldier must stay at ground level.
        Assert.Equal(cover.Transform.Position.X, _f.Position.X, 4);
        Assert.Equal(cover.Transform.Position.Z, _f.Position.Z, 4);
        Assert.Equal(0f, _f.Position.Y, 4);
    }

    /// <summary>
    /// The first point lies under the soldier and takes him without any input. After he leaves it
    /// and is put on the second, TempVulcanGun must still be the first and his own camera must stay
    /// on.
    /// </summary>
    [Fact]
    public void Only_the_first_rotary_gun_point_of_a_level_takes_the_soldier()
    {
        // The point hangs under a gun object because the VulcanManager belongs to its parent.
        var first = SoldierFixture.Trigger("VulcanGun_Point", new Vector3(0f, 0f, 0f), new GameObject("Gun1").Transform);
        first.Transform.Parent!.GameObject.AddComponent<VulcanManager>();
        var second = SoldierFixture.Trigger("VulcanGun_Point", new Vector3(10f, 0f, 0f), new GameObject("Gun2").Transform);
        second.Transform.Parent!.GameObject.AddComponent<VulcanManager>();
        _f.Rt.Step(3);
        Assert.Same(first, Controls.TempVulcanGun);
        Assert.False(Controls.Is_AbleToVulcanGun);
        Assert.False(_f.Player.Camera.Enabled);

        Controls.VulcanGunCall_Out();
        _f.Player.Root.Transform.Position = new Vector3(10f, 0f, 0f);
        _f.Rt.Step(3);
        Assert.Same(first, Controls.TempVulcanGun);
        Assert.True(_f.Player.Camera.Enabled);
    }

    /// <summary>
    /// With forward held throughout, nothing happens after 0.5 s. By 1.1 s the soldier's camera is
    /// back on and he walks away.
    /// </summary>
    [Fact]
    public void On_the_manned_rotary_gun_the_soldier_stays_put_for_a_second_then_pushing_forward_takes_him_off_walking()
    {
        var point = SoldierFixture.Trigger("VulcanGun_Point", Vector3.Zero, new GameObject("Gun").Transform);
        var gun = point.Transform.Parent!.GameObject.AddComponent<VulcanManager>();
        _f.Rt.Step(2);
        Assert.Same(point, Controls.TempVulcanGun);
        gun.Is_VulcanActive = true; // as the gun reports itself manned

        _f.HoldStick(0f, 0.5f);
        _f.Rt.StepSeconds(0.5f);
        Assert.Equal(0f, _f.Position.Z);
        Assert.False(_f.Player.Camera.Enabled);

        _f.Rt.StepSeconds(0.6f);
        Assert.True(_f.Player.Camera.Enabled);
        Assert.Equal(TPS_Controls.PlayerStates.Walking, Controls.PlayerState);
        Assert.True(_f.Position.Z > 0f);
    }

    [Theory]
    [InlineData(GameManager.GameStates.At_LC)]
    [InlineData(GameManager.GameStates.At_LF)]
    public void Winning_or_losing_zeroes_the_input_and_the_soldier_stops(GameManager.GameStates outcome)
    {
        // The stick is never released, so the zero input checked below can come only from the
        // game's outcome.
        _f.HoldStick(0f, 0.5f);
        _f.Rt.Step(5);
        _f.Game.CurrentGameState = outcome;
        // The outcome needs a frame to take effect, so the resting position is read after it.
        _f.Rt.Step();
        float at = _f.Position.Z;
        _f.Rt.Step(30);
        Assert.Equal(Vector2.Zero, Controls.MoveDirInput);
        Assert.Equal(at, _f.Position.Z);
    }

    [Fact]
    public void Walking_into_a_low_wall_vaults_it_with_the_body_on_the_spine_and_lands_a_little_over_a_second_later()
    {
        // The wall stands on the ground, 0.8 m high, with its near face at z = 0.8 on the
        // soldier's path. The tag marks it as something to vault.
        var wall = new GameObject("Wall") { Tag = "Vault_Front" };
        wall.Transform.Position = new Vector3(0f, 0.4f, 1f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.8f, 0.4f);
        _f.HoldStick(0f, 0.5f);
        _f.Rt.StepUntil(() => Controls.Is_ValutMoveUp, 2f);
        Assert.True(_f.Anim.GetBool(Controls.IsVault));
        // During the vault the collider hangs from the spine bone, so it follows the animated body
        // and not the root.
        Assert.Same(Controls.SpineBone!.Transform, Controls.CharCollider!.Transform.Parent);
        _f.Rt.Step();
        Assert.Equal(TPS_Controls.PlayerStates.Jumping, Controls.PlayerState);
        Assert.Equal(Vector2.Zero, Controls.MoveDirInput);
        float start = _f.Position.Z;

        _f.Rt.StepSeconds(1.15f);
        Assert.False(Controls.Is_ValutMoveUp);
        Assert.False(_f.Anim.GetBool(Controls.IsVault));
        // Landing has to undo the reparenting and also zero the local position, or the collider
        // would keep an offset from the root in later hits and cover checks.
        Assert.Same(_f.Player.Root.Transform, Controls.CharCollider.Transform.Parent);
        Assert.Equal(Vector3.Zero, Controls.CharCollider.Transform.LocalPosition);
        // 0.5 × 0.45 of the walking speed, for about 1.1 s
        Assert.InRange(_f.Position.Z - start, 0.6f, 0.9f);
    }

    [Fact]
    public void The_run_to_the_next_wave_follows_the_agent_and_arrival_faces_the_soldier_and_the_view_to_the_wave()
    {
        // A 40 m square around the origin, so the mark at (4, 0, 6) lies well inside the ground
        // the agent can use.
        new GameObject("Walkable").AddComponent<NavGround>().Size = new Vector2(40f, 40f);
        var mark = new GameObject("RunTo");
        mark.Transform.Position = new Vector3(4f, 0f, 6f);
        // Target and final look angle are both set before GotoNextWave starts the run.
        Controls._tCurrentPos = mark.Transform;
        Controls._fFixedLookAngle = 90f;

        Controls.GotoNextWave();
        _f.Rt.Step(10);
        Assert.True(Controls.mb_CanAutoMove);
        Assert.True(_f.Position.Z > 0f);
        _f.Rt.StepUntil(() => !Controls.mb_CanAutoMove, 10f);

        Assert.True(_f.Rt.Log.Contains(LogLevel.Debug, "---- Reached Point"));
        Assert.Equal(4f, _f.Position.X, 2);
        Assert.Equal(6f, _f.Position.Z, 2);
        // The view's angle and the body's yaw are separate values, and arrival must turn both to
        // 90.
        Assert.Equal(90f, _f.Player.Look.lookAngle);
        Assert.Equal(90f, Geometry.ToEuler(_f.Player.Root.Transform.Rotation).Y, 1);
    }
}
