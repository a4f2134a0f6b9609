namespace Ashfront.Game.Player;

/// <summary>
/// The player controller. Here so far: its state and the run to the next wave's position that the target counter starts; the
/// state machine, movement, firing, cover, vaulting and the arrival at a wave position come with the player work.
/// </summary>
public sealed class TPS_Controls : MonoBehaviour
{
    private const string RunTrigger = "RunTrigger";

    /// <summary>The soldier's state; enemies read it (a crouched player is not hurt by rifle fire).</summary>
    public enum PlayerStates
    {
        Idle, Walking, Running, Firing, CrouchFiring, CrouchReloading, Jumping, Crouch, GrenadeThorwing, Reloading, Hit, Dead,
    }

    public static TPS_Controls? myScript;

    public PlayerStates PlayerState = PlayerStates.Idle;

    public NavMeshAgent? m_Agent;
    /// <summary>The soldier root that is moved and turned.</summary>
    public GameObject? Character;
    public Animator? CharacterAnim;
    /// <summary>Running to the next wave position.</summary>
    public bool mb_CanAutoMove;
    /// <summary>Where the next run to a wave goes.</summary>
    public Transform? _tCurrentPos;

    protected override void Awake() => myScript = this;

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
