using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Tweens;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.Player.Weapons;
using Ashfront.Game.Vehicles;
using Ashfront.Platform.TouchControls;

namespace Ashfront.Game.Player;

/// <summary>
/// The player controller: stick input to walking, running and backing off, the player state every other player
/// piece reads, the soldier's animation parameters, the camera's field of view per mode, cover, vaulting, the rotary
/// gun and the run to the next wave's position.
/// </summary>
public sealed class TPS_Controls : WaveRunner
{
    private const string CrouchPointTag = "CrouchPoint";
    private const string VulcanPointTag = "VulcanGun_Point";
    private const string VaultTag = "Vault_Front";

    /// <summary>Stick y beyond which the soldier runs; exactly this neither walks nor runs.</summary>
    private const float RunThreshold = 0.9f;
    /// <summary>Below this (and not backing off) the gait parameters rest.</summary>
    private const float RestThreshold = 0.1f;
    /// <summary>Any pull back past this backs off.</summary>
    private const float BackThreshold = -0.00001f;
    /// <summary>Stick y that leaves cover or the rotary gun forward.</summary>
    private const float LeaveThreshold = 0.4f;
    private const float VaultThreshold = 0.25f;
    private const float WalkMagnitude = 0.6f;
    private const float RunMagnitude = 0.8f;
    private const float CoverAimYaw = 45f;
    /// <summary>The camera's field of view standing at rest, which the look pad's rate is measured against.</summary>
    public const float RestFieldOfView = 45f;
    /// <summary>Camera pivot's z while moving forward; backing off and crouching pull it in to 0.</summary>
    private const float ForwardCameraZ = 0.555f;
    private const float CrouchCameraY = 1.65f;
    private const float StandCameraY = 1.91f;
    private const float RunCameraSpeed = 5f;
    private const float RunCameraTurn = 50f;
    private const float CameraEffectRate = 2f;
    /// <summary>The crouched body's height as a share of the standing one.</summary>
    private const float CrouchBodyShare = 0.65f;

    public enum PlayerStates
    {
        Idle, Walking, Running, Firing, CrouchFiring, CrouchReloading, Jumping, Crouch, GrenadeThorwing, Reloading, Hit, Dead,
    }

    public enum ControlsType { PC, Mobile }

    private static readonly TweenArgs FieldOfViewTween = new() { Time = 0.5f, Ease = EaseType.Spring };
    private static readonly TweenArgs ZoomTween = new() { Time = 0.25f, Ease = EaseType.Linear };
    private static readonly TweenArgs CoverAimTween = new() { Time = 0.5f, Delay = 0.25f, Ease = EaseType.Spring };
    private static readonly TweenArgs Instant = new() { Time = 0f };

    public static TPS_Controls? myScript;

    public ControlsType Controls;

    /// <summary>What the soldier is doing; going down behind cover or rising from it refits his body (<see cref="IsInCover"/>).</summary>
    public PlayerStates PlayerState
    {
        get => _state;
        set
        {
            bool wasInCover = IsInCover;
            _state = value;
            if (IsInCover != wasInCover) FitBody();
        }
    }

    /// <summary>
    /// Down and not firing: crouched, or reloading crouched. Only then is the soldier behind his cover; firing from a
    /// crouch he rises over it.
    /// </summary>
    public bool IsInCover => _state is PlayerStates.Crouch or PlayerStates.CrouchReloading;

    /// <summary>Raised when the soldier goes down behind cover (true) or rises from it (false).</summary>
    public event Action<bool>? CoverChanged;

    public NavMeshAgent? m_Agent;
    /// <summary>The soldier root that is moved and turned.</summary>
    public GameObject? Character;
    /// <summary>The body collider; it rides on the spine during a vault.</summary>
    public GameObject? CharCollider;
    public GameObject? SpineBone;
    /// <summary>Its local position gives the crouch and walk camera effect.</summary>
    public GameObject? CameraPivot;
    public GameObject? PlayerCamera;
    /// <summary>The camera rig root, with the look controller.</summary>
    public GameObject? CameraHolder;
    public Animator? CharacterAnim;
    public Joystick? Move_JoyStick;
    /// <summary>The look pad; sniper mode turns its sensitivity down.</summary>
    public TouchPad? SwipeJoyStick;
    /// <summary>Last world-space move, units per second.</summary>
    public Vector3 MoveDir;
    /// <summary>This frame's stick: x sideways, y forward.</summary>
    public Vector2 MoveDirInput;
    /// <summary>Walking speed, units per second.</summary>
    public float MoveSpeed = 3f;

    public string Value_InputMagnitude = PlayerAnimation.InputMagnitude;
    public string Value_Input_H = PlayerAnimation.InputH;
    public string Value_Input_V = PlayerAnimation.InputV;
    public string Value_AimInput_H = PlayerAnimation.AimInputH;
    public string Value_AimInput_V = PlayerAnimation.AimInputV;
    public string IsVault = PlayerAnimation.Vault;
    public string IsVault_Back = PlayerAnimation.VaultBack;
    public string Is_Crouch = PlayerAnimation.Crouch;
    public string Is_Grenade = PlayerAnimation.Grenade;
    public string Is_Shoot = PlayerAnimation.Shoot;
    public string Is_Reload = PlayerAnimation.Reload;
    public string Is_Hit1 = PlayerAnimation.Hit1;
    public string Is_Hit2 = PlayerAnimation.Hit2;
    public string Is_Dead = PlayerAnimation.Dead;
    public string Value_WeaponNumber = PlayerAnimation.WeaponNumber;

    /// <summary>Target local y and z of <see cref="CameraPivot"/>.</summary>
    public float CameraEffectValue_Y;
    public float CameraEffectValue_Z;
    /// <summary>Renderers hidden while the rotary gun is manned.</summary>
    public GameObject?[] PlayerMesh = [];
    /// <summary>1 assault, 2 sniper.</summary>
    public int SelectedWeaponType = 1;
    /// <summary>1 to 20.</summary>
    public int SelectedGunType = 1;
    /// <summary>The gun models in the soldier's hands, index gun number − 1.</summary>
    public GameObject?[] Guns = [];
    /// <summary>Look yaw on reaching a wave position.</summary>
    public float _fFixedLookAngle;
    /// <summary>Running to the next wave position.</summary>
    public bool mb_CanAutoMove;
    /// <summary>A cover point may capture the soldier.</summary>
    public bool Is_AbleToCrouch = true;
    /// <summary>A rotary-gun point may capture the soldier; once used, never again in the level.</summary>
    public bool Is_AbleToVulcanGun = true;
    public bool Is_ValutMoveUp;
    /// <summary>Vault direction and scale: 0.5 forward, -0.5 backward.</summary>
    public float MoveDirValue;
    /// <summary>Stick input may leave the crouch (a second after crouching).</summary>
    public bool Is_CanMoveFromCrouch;
    /// <summary>1 standing reload, 2 crouched reload.</summary>
    public int RaloadFrom;
    /// <summary>Stick input may leave the rotary gun (a second after mounting).</summary>
    public bool Is_CanMoveFromValcunGun;
    /// <summary>The rotary-gun point in use; its parent carries the gun.</summary>
    public GameObject? TempVulcanGun;
    /// <summary>Where the next run to a wave goes.</summary>
    public Transform? _tCurrentPos;
    /// <summary>Where the camera rig goes while running.</summary>
    public Transform? _tRunPos;
    /// <summary>Where the camera rig is put on arrival.</summary>
    public Transform? _tShootPos;

    private PlayerStates _state = PlayerStates.Idle;
    private float _standingBodyHeight;
    private readonly Action<float> _playerCamFov;
    private readonly Action<float> _aimAngleSet;
    private Camera? _camera;
    private FreeCameraLook? _look;

    public TPS_Controls()
    {
        _playerCamFov = PlayerCamFOV;
        _aimAngleSet = AimAngleSet;
    }

    protected override void Awake()
    {
        myScript = this;
        Current = this;
        SelectedGunType = StaticVariables.mi_SelectedGun;
        SelectedWeaponType = SelectedGunType <= GunTable.AssaultGuns ? 1 : 2;
        Debug.Log($"---- GunType ::::{SelectedWeaponType} ----- ID{SelectedGunType}");
    }

    protected override void Start()
    {
        Controls = OperatingSystem.IsAndroid() ? ControlsType.Mobile : ControlsType.PC;
        if (CameraPivot != null)
        {
            CameraEffectValue_Y = CameraPivot.Transform.LocalPosition.Y;
            CameraEffectValue_Z = CameraPivot.Transform.LocalPosition.Z;
        }
        for (int i = 0; i < Guns.Length; i++) Guns[i]?.SetActive(false);
        SelectedGun?.SetActive(true);
        SetBtns();
        if (Body is { } body) _standingBodyHeight = body.Height;
        FitBody();
    }

    private CapsuleCollider? Body => CharCollider != null ? CharCollider.GetComponent<CapsuleCollider>() : null;

    /// <summary>
    /// Behind cover the body the enemies see and shoot is the crouch's, not the standing soldier's: a shot over his
    /// head passes over him, as it looks.
    /// </summary>
    private void FitBody()
    {
        bool down = IsInCover;
        if (Body is { } body && _standingBodyHeight > 0f)
        {
            body.Height = down ? _standingBodyHeight * CrouchBodyShare : _standingBodyHeight;
            body.Center = new Vector3(body.Center.X, body.Height * 0.5f, body.Center.Z);
        }
        CoverChanged?.Invoke(down);
    }

    /// <summary>The gun the soldier holds, or null before the guns are fitted.</summary>
    public GameObject? SelectedGun => SelectedGunType >= 1 && SelectedGunType <= Guns.Length ? Guns[SelectedGunType - 1] : null;

    private WeaponManger? SelectedWeapon => SelectedGun != null ? SelectedGun.GetComponent<WeaponManger>() : null;

    private Camera? ViewCamera => _camera != null ? _camera : _camera = PlayerCamera?.GetComponent<Camera>();

    private FreeCameraLook? Look => _look != null ? _look : _look = CameraHolder?.GetComponent<FreeCameraLook>();

    private static PlayAreaManager? PlayArea => PlayAreaManager.myScript is { } playArea && playArea ? playArea : null;

    /// <summary>Sniper guns get the sniper button and the reload ring; assault guns the zoom button.</summary>
    private void SetBtns()
    {
        if (PlayArea is not { } playArea) return;
        bool sniper = SelectedWeaponType == 2;
        playArea.Btn_Sniper?.SetActive(sniper);
        playArea.Btn_AssaultZoom?.SetActive(!sniper);
        playArea.SniperScope?.SetActive(false);
        if (!sniper) return;
        playArea.Btn_Reload?.SetActive(false);
        playArea.JoyStick_Fire?.SetActive(false);
        Tween.ValueTo(GameObject, 0f, 1f, playArea.LoadRing, Instant);
    }

    protected override void Update()
    {
        if (m_Agent == null || !m_Agent.Enabled) return;
        if (GameManager.myScript is { CurrentGameState: GameManager.GameStates.At_LC or GameManager.GameStates.At_LF })
        {
            MoveDirInput = Vector2.Zero;
            return;
        }
        float dt = Time.DeltaTime;
        if (mb_CanAutoMove)
        {
            AutoMove(dt);
            PlayArea?.Call_PlayArea(false);
        }
        if (mb_CanAutoMove && m_Agent.RemainingDistance <= 0f) Arrive();
        MoveDirInput = ReadInput();
        if (Is_ValutMoveUp) VaultMoveUP(dt);
        Move(MoveDirInput.X, MoveDirInput.Y, dt);
        if (Look != null) SetFloat(Value_AimInput_V, -Look.tiltAngle);
        if (CameraPivot != null)
        {
            var pivot = CameraPivot.Transform;
            Vector3 at = pivot.LocalPosition;
            pivot.LocalPosition = Vector3.Lerp(at, new Vector3(at.X, CameraEffectValue_Y, CameraEffectValue_Z), Mathf.Clamp01(CameraEffectRate * dt));
        }
    }

    /// <summary>
    /// The stick, and on the desktop the movement keys too: the HUD draws the stick there as well and the hints name
    /// it, so a drag of it with the mouse moves the soldier as the keys do. The keys win when both are held.
    /// </summary>
    private Vector2 ReadInput()
    {
        if (GetBool(IsVault) || GetBool(IsVault_Back)) return Vector2.Zero;
        var stick = Move_JoyStick != null ? Move_JoyStick.Value : Vector2.Zero;
        if (Controls != ControlsType.PC) return stick;
        var keys = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        return keys != Vector2.Zero ? keys : stick;
    }

    private void Move(float x, float y, float dt)
    {
        if (IsGunManned)
        {
            LeaveGun(x, y, dt);
            return;
        }
        switch (PlayerState)
        {
            case PlayerStates.CrouchFiring or PlayerStates.CrouchReloading or PlayerStates.Crouch:
                LeaveCover(x, y, dt);
                return;
            case PlayerStates.GrenadeThorwing:
                return;
        }
        if (y <= RestThreshold)
        {
            SetFloat(Value_InputMagnitude, 0f);
            SetFloat(Value_Input_H, 0f);
        }
        // A stick is hardly ever held exactly sideways, but a key is: A or D alone steps sideways, as a player expects.
        if ((y > 0f || (y == 0f && x != 0f)) && y < RunThreshold) WalkForward(x, y, dt);
        if (y < BackThreshold) WalkBackward(x, y, dt);
        if (y > RunThreshold) RunForward(x, y, dt);
        if (y == 0f && x == 0f && !Is_ValutMoveUp && PlayerState is not (PlayerStates.Firing or PlayerStates.CrouchFiring
                or PlayerStates.CrouchReloading or PlayerStates.Crouch or PlayerStates.Reloading))
        {
            CameraEffectValue_Z = ForwardCameraZ;
            PlayerState = PlayerStates.Idle;
        }
    }

    /// <summary>A second after crouching, pushing forward gets up and walks; pulling back backs out of cover.</summary>
    private void LeaveCover(float x, float y, float dt)
    {
        if (!Is_CanMoveFromCrouch) return;
        if (PlayerState == PlayerStates.Crouch && y > LeaveThreshold && y < RunThreshold)
        {
            CrouchCall_Out();
            WalkForward(x, y, dt);
        }
        if (y < BackThreshold)
        {
            WalkBackward(x, y, dt);
            CrouchCall_Out();
        }
    }

    /// <summary>On the rotary gun the soldier stays put; a second after mounting, pushing forward or back takes him off.</summary>
    private void LeaveGun(float x, float y, float dt)
    {
        if (!Is_CanMoveFromValcunGun) return;
        if (y > LeaveThreshold && y < RunThreshold)
        {
            VulcanGunCall_Out();
            WalkForward(x, y, dt);
        }
        else if (y < BackThreshold)
        {
            VulcanGunCall_Out();
            CrouchCall_Out();
        }
    }

    private VulcanManager? MannedGun => TempVulcanGun != null && TempVulcanGun.Transform.Parent is { } gun ? gun.GetComponent<VulcanManager>() : null;

    private bool IsGunManned => MannedGun is { Is_VulcanActive: true };

    public void WalkForward(float x, float y, float dt) => Stride(PlayerStates.Walking, new Vector3(x, 0f, y), 1f, WalkMagnitude, ForwardCameraZ, x, y, dt);

    /// <summary>Backing off goes at half speed, with the camera drawn in.</summary>
    public void WalkBackward(float x, float y, float dt) => Stride(PlayerStates.Walking, new Vector3(-x, 0f, -y), -0.5f, WalkMagnitude, 0f, x, y, dt);

    public void RunForward(float x, float y, float dt) => Stride(PlayerStates.Running, new Vector3(x, 0f, y), 1f, RunMagnitude, ForwardCameraZ, x, y, dt);

    private void Stride(PlayerStates state, Vector3 local, float scale, float magnitude, float cameraZ, float x, float y, float dt)
    {
        SetFloat(Value_AimInput_H, 0f);
        PlayerState = state;
        if (Character == null) return;
        var body = Character.Transform;
        MoveDir = body.TransformDirection(local) * MoveSpeed;
        body.Position += MoveDir * scale * dt;
        SetFloat(Value_InputMagnitude, magnitude);
        CameraEffectValue_Z = cameraZ;
        SetFloat(Value_Input_H, x);
        SetFloat(Value_Input_V, y);
    }

    public void VaultMoveUP(float dt)
    {
        PlayerState = PlayerStates.Jumping;
        if (Character == null) return;
        var body = Character.Transform;
        MoveDir = body.TransformDirection(new Vector3(0f, 0f, 0.45f)) * MoveSpeed;
        body.Position += MoveDir * (MoveDirValue * dt);
    }

    // ---- auto-move ---------------------------------------------------------------------------------

    private void AutoMove(float dt)
    {
        if (SniperManager.myScript is { } sniper && sniper)
        {
            sniper.Is_SniperFire = true;
            SniperCall_Out();
            if (PlayArea is { } playArea) playArea.Is_AtSniperMode = false;
        }
        PlayerState = PlayerStates.Running;
        if (CameraHolder != null && _tRunPos != null)
        {
            var holder = CameraHolder.Transform;
            holder.Position = Geometry.MoveTowards(holder.Position, _tRunPos.Position, RunCameraSpeed * dt);
            holder.Rotation = Quaternion.Slerp(holder.Rotation, _tRunPos.Rotation, Mathf.Clamp01(RunCameraTurn * dt));
        }
        SetFloat(Value_Input_V, 1f);
    }

    private void Arrive()
    {
        Debug.Log("---- Reached Point");
        var playArea = PlayArea;
        playArea?.Call_PlayArea(true);
        mb_CanAutoMove = false;
        playArea?.mg_BtnGetup?.SetActive(true);
        CharacterAnim?.SetTrigger(PlayerAnimation.IdleTrigger);
        if (CameraHolder != null && _tShootPos != null) CameraHolder.Transform.Position = _tShootPos.Position;
        SetFloat(Value_Input_V, 0f);
        if (Look != null)
        {
            Look.Swipe_JoyStick2?.ResetValues();
            Look.lookAngle = _fFixedLookAngle;
        }
        if (CameraPivot != null) CameraPivot.Transform.Rotation = Quaternion.Identity;
        if (Character != null) Character.Transform.Rotation = Geometry.Euler(0f, 90f, 0f);
    }

    public override void RunToNextWave(Transform? position)
    {
        Invoke(nameof(GotoNextWave), 1f);
        if (position is not { } next) return;
        _tCurrentPos = next;
        // Levels run their course in every direction: the soldier arrives looking the way his run mark faces.
        _fFixedLookAngle = next.EulerAngles.Y;
    }

    public void GotoNextWave()
    {
        if (mb_CanAutoMove || _tCurrentPos == null) return;
        Vector3 target = _tCurrentPos.Position;
        if (Character != null) Character.Transform.LookAt(new Vector3(target.X, Character.Transform.Position.Y, target.Z));
        mb_CanAutoMove = true;
        PlayArea?.mg_BtnGetup?.SetActive(false);
        CharacterAnim?.SetTrigger(PlayerAnimation.RunTrigger);
        m_Agent?.SetDestination(target);
    }

    // ---- firing and reload -------------------------------------------------------------------------

    public void PlayerFireCall_In()
    {
        SetBool(Is_Shoot, true);
        if (SelectedWeapon is { } weapon) SetFloat(Value_WeaponNumber, weapon.WeaponType);
        Tween.Stop(GameObject);
        if (PlayerState is PlayerStates.Crouch or PlayerStates.CrouchFiring) PlayerState = PlayerStates.CrouchFiring;
        else
        {
            PlayerState = PlayerStates.Firing;
            TweenFieldOfView(Zoomed ? 20f : 40f);
        }
        SetFloat(Value_AimInput_H, 0f);
    }

    public void PlayerFireCall_Out()
    {
        SetBool(Is_Shoot, false);
        switch (PlayerState)
        {
            case PlayerStates.Firing:
                if (Zoomed)
                {
                    Debug.Log("---- Fire Out in Zoom");
                    TweenFieldOfView(25f);
                }
                else
                {
                    Debug.Log("---- Fire Out in ZoomOut");
                    TweenFieldOfView(RestFieldOfView);
                }
                PlayerState = PlayerStates.Idle;
                break;
            case PlayerStates.CrouchFiring:
                PlayerState = PlayerStates.Crouch;
                // Back behind cover the soldier leans out again, a moment after letting go.
                if (GetFloat(Value_AimInput_H) == 0f)
                {
                    SetFloat(Value_AimInput_H, 0.01f);
                    Tween.ValueTo(GameObject, 0.01f, CoverAimYaw, _aimAngleSet, CoverAimTween);
                }
                TweenFieldOfView(30f);
                break;
        }
    }

    private static bool Zoomed => PlayArea is { _zoomStatus: true };

    public void ReloadCall_In(int Value)
    {
        Debug.Log("Reload Here ");
        RaloadFrom = Value;
        SetBool(Is_Reload, true);
        if (PlayArea is { } playArea) playArea.Is_OnFireButton = false;
        SetBool(Is_Shoot, false);
        TweenFieldOfView(RestFieldOfView);
        if (Value == 2)
        {
            PlayerState = PlayerStates.CrouchReloading;
            Debug.Log("Am Here For-------CROUCH RELOADING");
        }
        else if (Value == 1)
        {
            PlayerState = PlayerStates.Reloading;
            Debug.Log("Am Here For-------RELOADING");
        }
        Invoke(nameof(ReloadCall_Out), 1f);
    }

    public void ReloadCall_Out()
    {
        if (RaloadFrom == 1) PlayerState = PlayerStates.Walking;
        else if (RaloadFrom == 2) PlayerState = PlayerStates.Crouch;
        SetBool(Is_Reload, false);
        SelectedWeapon?.MagazineFill();
        if (PlayArea is { Is_FireBtnPressd: true } playArea) playArea.Is_OnFireButton = true;
    }

    // ---- throws ------------------------------------------------------------------------------------

    /// <summary>1 throws a grenade, 2 a fire bottle.</summary>
    public void GrenadeCall_In(int Value)
    {
        if (PlayerState == PlayerStates.Crouch)
        {
            SetFloat(Value_AimInput_H, 0f);
            Invoke(nameof(GrenadeCall_Out2), 1f);
        }
        else Invoke(nameof(GrenadeCall_Out1), 1.25f);
        SetBool(Is_Grenade, true);
        PlayerState = PlayerStates.GrenadeThorwing;
        if (Value == 2)
        {
            if (FireBottleManager.myScript is { } bottle && bottle) bottle.FireBottleActivate();
        }
        else if (Value == 1 && GrenadeManager.myScript is { } grenade && grenade) grenade.GrenadeActivate();
    }

    public void GrenadeCall_Out1()
    {
        SetBool(Is_Grenade, false);
        SetFloat(Value_AimInput_H, 0f);
        PlayerState = PlayerStates.Running;
    }

    public void GrenadeCall_Out2()
    {
        SetBool(Is_Grenade, false);
        SetFloat(Value_AimInput_H, CoverAimYaw);
        PlayerState = PlayerStates.Crouch;
    }

    // ---- crouch and cover --------------------------------------------------------------------------

    public void CrouchCall_In()
    {
        PlayerState = PlayerStates.Crouch;
        Is_CanMoveFromCrouch = false;
        CameraEffectValue_Y = CrouchCameraY;
        CameraEffectValue_Z = 0f;
        SetBool(Is_Crouch, true);
        SetFloat(Value_AimInput_H, CoverAimYaw);
        Invoke(nameof(MakeTrueMoveFromCrouch), 1f);
        TweenFieldOfView(30f);
    }

    /// <summary>Stands up; the caller sets the state.</summary>
    public void CrouchCall_Out()
    {
        CameraEffectValue_Y = StandCameraY;
        Is_CanMoveFromCrouch = false;
        SetBool(Is_Crouch, false);
        SetFloat(Value_AimInput_H, 0f);
        TweenFieldOfView(RestFieldOfView);
    }

    public void MakeTrueMoveFromCrouch() => Is_CanMoveFromCrouch = true;

    // Standing still inside a cover point or a rotary-gun point snaps the soldier onto it.
    protected override void OnTriggerStay(Collider other)
    {
        if (PlayerState == PlayerStates.Jumping || MoveDirInput.X != 0f || MoveDirInput.Y != 0f) return;
        var point = other.GameObject;
        if (Is_AbleToCrouch && point.CompareTag(CrouchPointTag))
        {
            Is_AbleToCrouch = false;
            StandOn(point);
            CrouchCall_In();
        }
        else if (Is_AbleToVulcanGun && point.CompareTag(VulcanPointTag))
        {
            Is_AbleToVulcanGun = false;
            StandOn(point);
            TempVulcanGun = point;
            VulcanGunCall_In();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Is_AbleToCrouch || !other.GameObject.CompareTag(CrouchPointTag)) return;
        Is_AbleToCrouch = true;
        CrouchCall_Out();
    }

    /// <summary>Puts the soldier's feet under the point, on the ground where he stands.</summary>
    private void StandOn(GameObject point)
    {
        if (Character == null) return;
        var body = Character.Transform;
        Vector3 at = point.Transform.Position;
        body.Position = new Vector3(at.X, body.Position.Y, at.Z);
    }

    // ---- rotary gun --------------------------------------------------------------------------------

    public void VulcanGunCall_In()
    {
        Is_CanMoveFromValcunGun = false;
        Invoke(nameof(MakeTrueMoveFromVulcanGun), 1f);
        SetCameraOn(false);
        MannedGun?.ActivateVulcan();
        SelectedGun?.SetActive(false);
        ShowBody(false);
    }

    public void VulcanGunCall_Out()
    {
        SetCameraOn(true);
        MannedGun?.DeactivateVulcan();
        SelectedGun?.SetActive(true);
        ShowBody(true);
    }

    public void MakeTrueMoveFromVulcanGun() => Is_CanMoveFromValcunGun = true;

    private void SetCameraOn(bool on)
    {
        if (ViewCamera is { } camera) camera.Enabled = on;
    }

    private void ShowBody(bool shown)
    {
        for (int i = 0; i < PlayerMesh.Length; i++)
            if (PlayerMesh[i] is { } mesh && mesh.GetComponent<PrimitiveRenderer>() is { } renderer) renderer.Enabled = shown;
    }

    // ---- vault -------------------------------------------------------------------------------------

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Collider.GameObject.CompareTag(VaultTag)) return;
        float y = MoveDirInput.Y;
        if (y > VaultThreshold && !GetBool(IsVault))
        {
            Debug.Log("This is Jump Front Obstlce");
            SetBool(IsVault, true);
            StartVault(0.5f);
        }
        if (y < -VaultThreshold && !GetBool(IsVault_Back))
        {
            Debug.Log("This is Jump Back Obstlce");
            SetBool(IsVault_Back, true);
            StartVault(-0.5f);
        }
    }

    /// <summary>The body collider rides on the spine over the obstacle while the soldier moves across it.</summary>
    private void StartVault(float direction)
    {
        if (CharCollider != null && SpineBone != null) CharCollider.Transform.SetParent(SpineBone.Transform);
        MoveDirValue = direction;
        Is_ValutMoveUp = true;
        Invoke(nameof(MakeVaultTrue), 0f);
        Invoke(nameof(MakeVaultFalse), 1.1f);
    }

    public void MakeVaultTrue() => Is_ValutMoveUp = true;

    public void MakeVaultFalse()
    {
        Is_ValutMoveUp = false;
        if (CharCollider != null && Character != null)
        {
            var body = CharCollider.Transform;
            body.SetParent(Character.Transform, false);
            body.LocalPosition = Vector3.Zero;
            body.LocalRotation = Quaternion.Identity;
        }
        SetBool(IsVault, false);
        SetBool(IsVault_Back, false);
    }

    // ---- sniper and zoom ---------------------------------------------------------------------------

    public void SniperCall_In()
    {
        SetFieldOfView(5f);
        SetPadSensitivity(0.5f);
        if (PlayArea is not { } playArea) return;
        playArea.SniperScope?.SetActive(true);
        playArea.JoyStick_Movement?.SetActive(false);
        playArea.JoyStick_Fire?.SetActive(true);
        playArea.Btn_Grenade?.SetActive(false);
        playArea.Btn_FireBottle?.SetActive(false);
    }

    /// <summary>
    /// Leaves the scope with the look as it was before it: the rest field of view and the pad's own rate. A wider view
    /// and a doubled pad would turn the look 2⅔ times as fast as before the first scope, and the run to a wave calls
    /// this every frame, scope or not.
    /// </summary>
    public void SniperCall_Out()
    {
        SetFieldOfView(RestFieldOfView);
        SetPadSensitivity(1f);
        if (PlayArea is not { } playArea) return;
        playArea.SniperScope?.SetActive(false);
        playArea.JoyStick_Fire?.SetActive(false);
        playArea.Btn_Grenade?.SetActive(true);
        playArea.Btn_FireBottle?.SetActive(true);
    }

    private void SetPadSensitivity(float sensitivity)
    {
        if (SwipeJoyStick?.Rule is LookPadRule rule) rule.Sensitivity = sensitivity;
    }

    public void ZoomInCam() => TweenFieldOfView(25f, ZoomTween);

    public void ZoomOutCam() => TweenFieldOfView(RestFieldOfView, ZoomTween);

    // ---- hit and death -----------------------------------------------------------------------------

    public void HitCall_IN(int HitValue)
    {
        if (HitValue == 2) SetBool(Is_Hit2, true);
        else if (HitValue == 1) SetBool(Is_Hit1, true);
        Invoke(nameof(HitCall_OUT), 0.5f);
    }

    public void HitCall_OUT()
    {
        SetBool(Is_Hit1, false);
        SetBool(Is_Hit2, false);
    }

    public void DeadCall_In()
    {
        PlayerState = PlayerStates.Dead;
        SetBool(Is_Dead, true);
    }

    // ---- tween callbacks and helpers ---------------------------------------------------------------

    public void AimAngleSet(float value) => SetFloat(Value_AimInput_H, value);

    public void PlayerCamFOV(float value) => SetFieldOfView(value);

    private void SetFieldOfView(float value)
    {
        if (ViewCamera is { } camera) camera.FieldOfView = value;
    }

    /// <summary>Eases the camera's field of view from where it is to <paramref name="to"/>.</summary>
    private void TweenFieldOfView(float to, TweenArgs? args = null)
    {
        if (ViewCamera is { } camera) Tween.ValueTo(GameObject, camera.FieldOfView, to, _playerCamFov, args ?? FieldOfViewTween);
    }

    private void SetFloat(string name, float value) => CharacterAnim?.SetFloat(name, value);

    private float GetFloat(string name) => CharacterAnim != null ? CharacterAnim.GetFloat(name) : 0f;

    private void SetBool(string name, bool value) => CharacterAnim?.SetBool(name, value);

    private bool GetBool(string name) => CharacterAnim != null && CharacterAnim.GetBool(name);
}
