/*
 * Checks what hits, death and placement do to the soldier in a built level. Damage goes in through
 * PlayerDamage, and its effects are read from health, the animator, the blood overlay, the play
 * area and the timer, some at once and some after stepped time. The tests share the static
 * myScript instances that opening a level sets, so OpenLevel comes first in each.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

public sealed class PlayerManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Installs the level's scene and steps two frames so its objects have started before the
    /// player is handed back.
    /// </summary>
    private PlayerManager OpenLevel(int level)
    {
        StaticVariables.mi_CurrentLevel = level;
        GameBootstrap.Install(_rt.Runtime, StaticVariables.EnvironmentSceneOf(level));
        _rt.Step(2);
        return PlayerManager.myScript!;
    }

    [Theory]
    [InlineData(1, 35f, 98f)]  // the first level softens every hit to 2
    [InlineData(2, 35f, 65f)]
    public void A_hit_takes_its_damage_from_health(int level, float hit, float left)
    {
        var player = OpenLevel(level);
        player.PlayerDamage(hit);
        // Health starts at 100, so 35 leaves 65, or 98 where the hit is softened to 2.
        Assert.Equal(left, player.PlayerHealth);
    }

    [Theory]
    [InlineData(1, 50f, false)] // softened to 2 first
    [InlineData(2, 25f, true)]
    [InlineData(2, 20f, false)]
    public void Only_a_hit_of_more_than_20_makes_the_soldier_flinch(int level, float hit, bool flinches)
    {
        var player = OpenLevel(level);
        var controls = TPS_Controls.myScript!;
        player.PlayerDamage(hit);
        // The flag is set at once and must clear within 0.6 seconds. A hit of exactly 20 does not
        // set it.
        Assert.Equal(flinches, controls.CharacterAnim!.GetBool(controls.Is_Hit1));
        _rt.StepSeconds(0.6f);
        Assert.False(controls.CharacterAnim.GetBool(controls.Is_Hit1));
    }

    [Fact]
    public void Health_running_out_offers_the_revive_and_further_hits_are_ignored()
    {
        var player = OpenLevel(2);
        player.PlayerDamage(60f);
        // The two hits add up to 120, so health has to stop at 0 and not go below.
        player.PlayerDamage(60f);
        Assert.Equal(0f, player.PlayerHealth);
        var playArea = PlayAreaManager.myScript!;
        Assert.True(playArea._isHealthBased);
        Assert.True(playArea.mg_Revive!.ActiveSelf);
        Assert.False(TimerScript.myScript!.Is_RunTimer);

        player.PlayerDamage(10f);
        Assert.Equal(0f, player.PlayerHealth);
    }

    [Fact]
    public void A_hit_reddens_the_screen_to_035_which_fades_out_by_itself()
    {
        var player = OpenLevel(2);
        var blood = ScreenBlood.myScript!;
        Assert.False(blood.Vignette!.Enabled);
        player.PlayerDamage(10f);
        Assert.Equal(0.35f, blood.Amount);
        Assert.True(blood.HitSound!.IsPlaying, "the hit thuds");
        // The amount jumps to 0.35 with the hit, but the vignette is switched on only by the next
        // frame.
        _rt.Step();
        Assert.True(blood.Vignette.Enabled);
        Assert.True(blood.Vignette.Color.A > 0f);
        _rt.StepSeconds(1.5f);
        Assert.Equal(0f, blood.Amount);
        Assert.False(blood.Vignette.Enabled);
    }

    [Fact]
    public void Placing_the_soldier_turns_the_camera_rig_to_the_start_marker_and_starts_it()
    {
        var player = OpenLevel(2);
        var rig = new GameObject("CameraHolder");
        var look = rig.AddComponent<FreeCameraLook>();
        player.CameraHolderP = rig;
        // The marker's turn about the vertical axis is the angle the camera rig must take over.
        LevelManager.myScript!.CurrentLevelPos!.Transform.LocalEulerAngles = new Vector3(0f, 75f, 0f);

        player.SetPlayerPosition();

        Assert.Equal(75f, look.lookAngle, 2);
        Assert.True(look.Is_StartCam);
        Assert.True(player.GetComponent<NavMeshAgent>()!.Enabled);
    }

    [Fact]
    public void The_body_turns_kinematic_a_second_after_start()
    {
        var player = OpenLevel(2);
        var body = player.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        // Checked on both sides of one second, at 0.9 and 1.1, besides the two frames already
        // stepped by OpenLevel.
        _rt.StepSeconds(0.9f);
        Assert.False(body.IsKinematic);
        _rt.StepSeconds(0.2f);
        Assert.True(body.IsKinematic);
    }

    [Fact]
    public void Death_writes_the_fail_text_and_fails_the_level_unless_it_is_over()
    {
        var player = OpenLevel(2);
        // This call takes effect at once, so no frame is stepped before the checks.
        player.PlayerDieCallHold();
        Assert.Equal(0f, player.PlayerHealth);
        Assert.Equal("You Dead!", player.Text_LF!.Value);
        Assert.Equal(GameManager.GameStates.At_LF, GameManager.myScript!.CurrentGameState);

        GameManager.myScript.CurrentGameState = GameManager.GameStates.At_LC;
        // The text is emptied so that any new write would show. With the level already at At_LC,
        // the death must change neither text nor state.
        player.Text_LF.Value = "";
        player.PlayerDieCall();
        Assert.Equal("", player.Text_LF.Value);
        Assert.Equal(GameManager.GameStates.At_LC, GameManager.myScript.CurrentGameState);
    }
}
