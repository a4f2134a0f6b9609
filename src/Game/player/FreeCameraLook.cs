using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Player.Weapons;
using Ashfront.Game.Vehicles;
using Ashfront.Platform.TouchControls;

namespace Ashfront.Game.Player;

/// <summary>
/// The third-person camera rig: it rides on its target and turns the rig and the target from the look pads, the
/// pitch on the camera's grandparent (the pivot). On the rotary gun it turns the gun within limited yaw and pitch.
/// It runs after the soldier has moved in the frame, so the camera never trails a frame behind.
/// </summary>
public sealed class FreeCameraLook : MonoBehaviour
{
    public enum PlayerTypes { Player, VulcanGun }

    private const string PlayerTag = "Player";
    /// <summary>The follow factor is so large that the rig lands on its target every frame.</summary>
    private const float FollowBoost = 999f;
    /// <summary>Drag pixels a second that the right stick pushed all the way stands for: about 135 degrees a second at the default sensitivity.</summary>
    private const float PadLookPixelsPerSecond = 3000f;

    public static FreeCameraLook? myScript;
    public static FreeCameraLook? instance;

    /// <summary>The followed object, turned with the rig's yaw.</summary>
    public Transform? target;
    /// <summary>Follow the object tagged "Player" when no target is set.</summary>
    public bool autoTargetPlayer = true;
    /// <summary>The camera's transform.</summary>
    public Transform? cam;
    /// <summary>The camera's grandparent, which tilts.</summary>
    public Transform? pivot;

    public PlayerTypes PlayerType;
    public float moveSpeed = 5f;
    /// <summary>Degrees per unit of pad value.</summary>
    public float turnSpeed = 1.5f;
    /// <summary>Smoothing time of the pad values in seconds; 0 or less takes them as they are.</summary>
    public float turnsmoothing = 0.1f;
    public float tiltMax = 75f;
    public float tiltMin = 45f;
    public float lookMin = 45f;
    public float lookMax = 45f;
    /// <summary>Capture the mouse for looking (desktop): on from the level's start where the host has a person's mouse; Tab switches it.</summary>
    public bool lockCursor;
    /// <summary>Current yaw, degrees.</summary>
    public float lookAngle;
    /// <summary>Current pitch, degrees.</summary>
    public float tiltAngle;
    public float smoothX;
    public float smoothY;
    public float smoothXvelocity;
    public float smoothYvelocity = 10f;
    /// <summary>Pad value beyond which the crosshair wiggles.</summary>
    public float crosshairOffsetWiggle = 0.2f;
    public CrosshairManager? crosshairManager;
    /// <summary>Look enabled; set once the player is placed.</summary>
    public bool Is_StartCam;
    public TouchPad? Swipe_JoyStick;
    /// <summary>The pad on the fire button (look while firing).</summary>
    public TouchPad? Swipe_JoyStick2;
    public float x;
    public float y;
    public float offsetX;
    public float offsetY;

    protected override void Awake() => myScript = instance = this;

    public static FreeCameraLook? GetInstance() => instance;

    protected override void Start()
    {
        // A gun's rig is built with the level, apart from the HUD; it looks through the same pads as the soldier.
        if (PlayerType == PlayerTypes.VulcanGun && PlayAreaManager.myScript is { } hud && hud)
        {
            Swipe_JoyStick ??= hud.TouchPad != null ? hud.TouchPad.GetComponent<TouchPad>() : null;
            Swipe_JoyStick2 ??= hud.JoyStick_Fire != null ? hud.JoyStick_Fire.GetComponent<TouchPad>() : null;
        }
        if (target == null && autoTargetPlayer && GameObject.FindWithTag(PlayerTag) is { } player) target = player.Transform;
        if (cam == null && GetComponentInChildren<Camera>() is { } camera) cam = camera.Transform;
        if (pivot == null) pivot = cam?.Parent?.Parent;
        if (Input.MouseLookFromStart) lockCursor = true;
        SyncCursorLock();
        crosshairManager = CrosshairManager.instance;
    }

    protected override void LateUpdate()
    {
        Follow();
        if (KeyBindings.Pressed(GameAction.CaptureMouse)) lockCursor = !lockCursor;
        SyncCursorLock();
        if (!Is_StartCam || TPS_Controls.myScript is { mb_CanAutoMove: true }) return;
        // A stopped game (pause, help panel, revive offer) holds the view: the turn is per frame, and smoothing
        // cannot settle without time, so a value it carried into the stop would otherwise keep turning the view.
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        offsetX = Mathf.MoveTowards(offsetX, 0f, dt);
        offsetY = Mathf.MoveTowards(offsetY, 0f, dt);
        ReadPads();
        if (turnsmoothing > 0f)
        {
            smoothX = SmoothDamp(smoothX, x, ref smoothXvelocity, turnsmoothing, dt);
            smoothY = SmoothDamp(smoothY, y, ref smoothYvelocity, turnsmoothing, dt);
        }
        else
        {
            smoothX = x;
            smoothY = y;
        }

        if (PlayerType == PlayerTypes.Player) LookAsSoldier();
        else if (IsGunManned()) LookAsGun();
        if (MathF.Abs(x) > crosshairOffsetWiggle || MathF.Abs(y) > crosshairOffsetWiggle) WiggleCrosshairAndCamera(0f);
    }

    private void Follow()
    {
        if (target == null) return;
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position, Mathf.Clamp01(Time.DeltaTime * moveSpeed * FollowBoost));
    }

    /// <summary>
    /// The look pad, or the fire button's pad while fire is held and that pad moves. The look pad turns the view
    /// while the fire pad rests on every kind of controls: on the desktop fire is a key or the left button while the
    /// mouse looks, and a view frozen by the trigger would make aiming while firing impossible.
    /// </summary>
    private void ReadPads()
    {
        bool fireHeld = PlayAreaManager.myScript is { Is_OnFireButton: true };
        var pad = Swipe_JoyStick;
        if (fireHeld && Values(Swipe_JoyStick2) != Vector2.Zero) pad = Swipe_JoyStick2;
        Vector2 v = Values(pad) + PadLook();
        x = v.X;
        y = v.Y;
    }

    /// <summary>
    /// The pad's right stick as the look pad would turn it: a full push is <see cref="PadLookPixelsPerSecond"/> of
    /// drag through the look pad's own rule, so the mouse's sensitivity, zoom scaling and inverted look apply alike.
    /// </summary>
    private Vector2 PadLook()
    {
        var stick = Input.Gamepad.RightStick;
        if (stick == Vector2.Zero || Swipe_JoyStick?.Rule is not { } rule) return Vector2.Zero;
        return rule.ToOutput(stick * (PadLookPixelsPerSecond * Time.DeltaTime));
    }

    private static Vector2 Values(TouchPad? pad) => pad != null ? pad.Value : Vector2.Zero;

    private void LookAsSoldier()
    {
        lookAngle += smoothX * turnSpeed;
        tiltAngle = Mathf.Clamp(tiltAngle - smoothY * turnSpeed, -tiltMin, tiltMax);
        var yaw = Geometry.Euler(0f, lookAngle, 0f);
        if (target != null) target.Rotation = yaw;
        Transform.Rotation = yaw;
        if (pivot != null) pivot.LocalRotation = Geometry.Euler(tiltAngle, 0f, 0f);
    }

    /// <summary>The gun's swing is measured from the way its mount faces, so a gun set down at any heading keeps its arc.</summary>
    private void LookAsGun()
    {
        lookAngle = Mathf.Clamp(lookAngle + smoothX * turnSpeed, -lookMin, lookMax);
        tiltAngle = Mathf.Clamp(tiltAngle - smoothY * turnSpeed, -tiltMin, tiltMax);
        var mount = Transform.Parent != null ? Transform.Parent.Rotation : Quaternion.Identity;
        var aim = mount * Geometry.Euler(tiltAngle, lookAngle, 0f);
        if (target != null) target.Rotation = aim;
        Transform.Rotation = aim;
    }

    private bool IsGunManned() =>
        Transform.Parent != null && Transform.Parent.GetComponent<VulcanManager>() is { Is_VulcanActive: true };

    /// <summary>Opens the active crosshair and kicks the camera offset up by <paramref name="kickback"/>.</summary>
    public void WiggleCrosshairAndCamera(float kickback)
    {
        if (crosshairManager != null && crosshairManager.activeCrosshair is { } crosshair) crosshair.WiggleCrosshair();
        offsetY = kickback;
    }

    /// <summary>
    /// Keeps the mouse captured while <see cref="lockCursor"/> is set and the level is being played; a page that stops
    /// the game (pause, help) or ends it (outcome, revive offer) gets the cursor back so that its buttons can be clicked,
    /// and closing the page captures it again.
    /// </summary>
    private void SyncCursorLock()
    {
        bool wanted = lockCursor && Time.TimeScale > 0f && (GameManager.myScript == null || GameManager.IsInGame);
        if (wanted == Input.IsPointerLocked) return;
        if (wanted) LockCursor(Swipe_JoyStick);
        else Input.UnlockPointer();
    }

    // The next scene must not inherit a captured mouse.
    protected override void OnDestroy()
    {
        if (lockCursor) Input.UnlockPointer();
    }

    /// <summary>Captures the mouse with its finger on the look pad, so that the mouse's motion is the pad's drag.</summary>
    private static void LockCursor(TouchPad? lookPad)
    {
        Vector2 anchor = lookPad != null && lookPad.Transform is RectTransform pad
            ? pad.GetScreenRect().Center
            : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Input.LockPointer(anchor);
    }

    /// <summary>Critically damped approach of <paramref name="current"/> to <paramref name="target"/> over about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float k = omega * dt;
        float decay = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        return target + (change + temp) * decay;
    }
}
