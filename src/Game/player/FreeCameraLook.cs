using Ashfront.Platform.TouchControls;

namespace Ashfront.Game.Player;

/// <summary>The third-person camera rig: turns the rig and the soldier from the look pads, and the rotary gun's limited look.</summary>
public sealed class FreeCameraLook : MonoBehaviour
{
    public enum PlayerTypes { Player, VulcanGun }

    public static FreeCameraLook? myScript;
    public static FreeCameraLook? instance;

    public PlayerTypes PlayerType;
    /// <summary>Current yaw, degrees.</summary>
    public float lookAngle;
    /// <summary>Current pitch, degrees.</summary>
    public float tiltAngle;
    /// <summary>Look enabled; set once the player is placed.</summary>
    public bool Is_StartCam;
    public TouchPad? Swipe_JoyStick;
    /// <summary>The pad on the fire button (look while firing).</summary>
    public TouchPad? Swipe_JoyStick2;

    protected override void Awake() => myScript = instance = this;

    public static FreeCameraLook? GetInstance() => instance;

    public void WiggleCrosshairAndCamera(float kickback) { }
}
