using Ashfront.Platform.TouchControls;

namespace Ashfront.Game.Player;

/// <summary>
/// The player controller: stick input to walking, running and backing off, the player state every other player
/// piece reads, the soldier's animation parameters, the camera's field of view per mode, cover, vaulting, the rotary
/// gun and the run to the next wave's position.
/// </summary>
public sealed class TPS_Controls : MonoBehaviour
{
    private const string RunTrigger = "RunTrigger";

    public enum PlayerStates
    {
        Idle, Walking, Running, Firing, CrouchFiring, CrouchReloading, Jumping, Crouch, GrenadeThorwing, Reloading, Hit, Dead,
    }

    public enum ControlsType { PC, Mobile }

    public static TPS_Controls? myScript;

    public ControlsType Controls;
    public PlayerStates PlayerState = PlayerStates.Idle;

    public NavMeshAgent? m_Agent;
    /// <summary>The soldier root that is moved and turned.</summary>
    public GameObject? Character;
    public GameObject? CharCollider;
    public GameObject? SpineBone;
    public GameObject? CameraPivot;
    public GameObject? PlayerCamera;
    public GameObject? CameraHolder;
    public Animator? CharacterAnim;
    public Joystick? Move_JoyStick;
    public TouchPad? SwipeJoyStick;
    public GameObject?[] PlayerMesh = [];
    /// <summary>1 assault, 2 sniper.</summary>
    public int SelectedWeaponType = 1;
    /// <summary>1 to 20.</summary>
    public int SelectedGunType = 1;
    /// <summary>The gun models in the soldier's hands, index gun number − 1.</summary>
    public GameObject?[] Guns = [];
    public float _fFixedLookAngle;
    /// <summary>Running to the next wave position.</summary>
    public bool mb_CanAutoMove;
    /// <summary>A cover point may capture the soldier.</summary>
    public bool Is_AbleToCrouch = true;
    /// <summary>A rotary-gun point may capture the soldier.</summary>
    public bool Is_AbleToVulcanGun = true;
    /// <summary>The rotary-gun point in use; its parent carries the gun.</summary>
    public GameObject? TempVulcanGun;
    /// <summary>Where the next run to a wave goes.</summary>
    public Transform? _tCurrentPos;

    protected override void Awake() => myScript = this;

    /// <summary>The gun the soldier holds, or null before the guns are fitted.</summary>
    public GameObject? SelectedGun => SelectedGunType >= 1 && SelectedGunType <= Guns.Length ? Guns[SelectedGunType - 1] : null;

    public void PlayerFireCall_In() { }
    public void PlayerFireCall_Out() { }
    public void ReloadCall_In(int Value) { }
    public void ReloadCall_Out() { }
    public void GrenadeCall_In(int Value) { }
    public void CrouchCall_In() { }
    public void CrouchCall_Out() { }
    public void SniperCall_In() { }
    public void SniperCall_Out() { }
    public void ZoomInCam() { }
    public void ZoomOutCam() { }
    public void VulcanGunCall_In() { }
    public void VulcanGunCall_Out() { }
    public void HitCall_IN(int HitValue) { }
    public void DeadCall_In() { }

    public void GotoNextWave()
    {
        if (mb_CanAutoMove || _tCurrentPos == null) return;
        Vector3 target = _tCurrentPos.Position;
        if (Character != null) Character.Transform.LookAt(new Vector3(target.X, Character.Transform.Position.Y, target.Z));
        mb_CanAutoMove = true;
        if (PlayAreaManager.myScript is { } playArea && playArea && playArea.mg_BtnGetup != null) playArea.mg_BtnGetup.SetActive(false);
        if (CharacterAnim != null) CharacterAnim.SetTrigger(RunTrigger);
        if (m_Agent != null) m_Agent.SetDestination(target);
    }
}
