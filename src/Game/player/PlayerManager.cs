namespace Ashfront.Game.Player;

/// <summary>
/// The player's health and placement. Here so far: placing the soldier at the level's start, taking damage, and the
/// health a watched video gives back; the hit reaction, the blood overlay, death, the med kits and the camera rig's
/// start come with the player work.
/// </summary>
public sealed class PlayerManager : MonoBehaviour
{
    private const float VideoHealth = 50f;
    /// <summary>Every hit on the first level deals this, so a new player is not overwhelmed.</summary>
    private const float FirstLevelHit = 2f;

    public static PlayerManager? myScript;

    /// <summary>0 to 100; more after a video revive.</summary>
    public float PlayerHealth = 100f;

    private NavMeshAgent? _agent;

    protected override void Awake()
    {
        myScript = this;
        // The controller stays idle until the soldier is placed.
        _agent = GetComponent<NavMeshAgent>();
        if (_agent != null) _agent.Enabled = false;
    }

    public void SetPlayerPosition()
    {
        if (LevelManager.myScript?.CurrentLevelPos is { } start && start) Transform.Position = start.Transform.Position;
        if (_agent != null) _agent.Enabled = true;
    }

    /// <summary>Every damage source in the game calls this.</summary>
    public void PlayerDamage(float DamageValue)
    {
        if (PlayerHealth <= 0f || TimerScript.myScript is { Is_RunTimer: false }) return;
        float damage = StaticVariables.mi_CurrentLevel == 1 ? FirstLevelHit : DamageValue;
        PlayerHealth -= damage;
        if (PlayerHealth > 0f) return;
        PlayerHealth = 0f;
        if (PlayAreaManager.myScript is { } playArea && playArea)
        {
            playArea._isHealthBased = true;
            playArea.Call_Revive();
        }
    }

    public void ResetGameFromVideo()
    {
        PlayerHealth += VideoHealth;
        if (TimerScript.myScript != null) TimerScript.myScript.Is_RunTimer = true;
    }
}
