/*
 * Plays the player range scene with keyboard input: the soldier walks forward, stops at the cover
 * point and must go into a crouch there by himself.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Content.Demos;

public sealed class PlayerRangeSceneTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Walking_onto_the_cover_point_with_the_keys_and_stopping_crouches_the_soldier_behind_the_wall()
    {
        GameBootstrap.Install(_rt.Runtime, SceneNames.PlayerRange);
        _rt.Step(2);
        // Read only after the scene has run two frames, since the static instance belongs to the
        // scene just installed.
        var controls = TPS_Controls.myScript!;
        Assert.Equal(TPS_Controls.ControlsType.PC, controls.Controls);

        _rt.Runtime.Input.QueueKey(KeyCode.W, true);
        // The walk ends by position rather than by a fixed time, so walking speed may change
        // within the 5-second limit.
        _rt.StepUntil(() => controls.Character!.Transform.Position.Z > 4.7f, 5f);
        _rt.Runtime.Input.QueueKey(KeyCode.W, false);
        _rt.StepUntil(() => controls.PlayerState == TPS_Controls.PlayerStates.Crouch, 2f);

        var cover = GameObject.FindWithTag("CrouchPoint")!.Transform.Position;
        // The key was released at a rough position, so agreement to three decimals means the
        // soldier was brought exactly to the point's depth.
        Assert.Equal(cover.Z, controls.Character!.Transform.Position.Z, 3);
        Assert.True(controls.CharacterAnim!.GetBool(controls.Is_Crouch));
    }
}
