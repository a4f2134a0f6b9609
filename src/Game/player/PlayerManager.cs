using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Player.Weapons;

namespace Ashfront.Game.Player;

/// <summary>
/// The player's health and placement: every damage source calls <see cref="PlayerDamage"/>; running out of health
/// offers the revive, and a watched video gives health back. It places the soldier at the level's start and points
/// the camera rig the way the start marker faces.
/// </summary>
public sealed class PlayerManager : PlayerBody
{
    private const float VideoHealth = 50f;
    /// <summary>Every hit on the first level deals this, so a new player is not overwhelmed.</summary>
    private const float FirstLevelHit = 2f;
    /// <summary>Hits above this make the soldier flinch.</summary>
    private const float HitReactionDamage = 20f;
    private const float BloodPerHit = 0.35f;
    private const float KinematicAfterSeconds = 1f;

    public static PlayerManager? myScript;

    /// <summary>The camera rig that follows the soldier.</summary>
    public GameObject? CameraHolderP;
    /// <summary>0 to 100; more after a video revive.</summary>
    public float PlayerHealth = 100f;
    /// <summary>The text on the level-fail page.</summary>
    public Text? Text_LF;

    private NavMeshAgent? _agent;

    protected override void Awake()
    {
        myScript = this;
        Current = this;
        // The controller stays idle until the soldier is placed.
        _agent = GetComponent<NavMeshAgent>();
        if (_agent != null) _agent.Enabled = false;
    }

    protected override void Start() => Invoke(nameof(MakeKinematic), KinematicAfterSeconds);

    /// <summary>The agent moves the soldier; physics only keeps pushes off it once it has settled.</summary>
    public void MakeKinematic()
    {
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
    }

    public override void SetPlayerPosition()
    {
        var start = LevelManager.myScript?.CurrentLevelPos is { } marker && marker ? marker : null;
        if (start != null) Transform.Position = start.Transform.Position;
        if (_agent != null) _agent.Enabled = true;
        if (CameraHolderP == null || CameraHolderP.GetComponent<FreeCameraLook>() is not { } look) return;
        if (start != null) look.lookAngle = start.Transform.LocalEulerAngles.Y;
        look.Is_StartCam = true;
    }

    /// <summary>
    /// Every damage source in the game calls this, saying where it struck from when it knows, so that the HUD can
    /// point at it, and what it is, for the level's combat record.
    /// </summary>
    public void PlayerDamage(float DamageValue, Vector3? from = null, HarmSource source = HarmSource.Other)
    {
        // Over an outcome page or the continue offer the fight is over: nothing hurts, so no page can follow them.
        if (PlayerHealth <= 0f || !PlayerHarm.LevelInPlay || TimerScript.myScript is { Is_RunTimer: false } timer && timer) return;
        float damage = PlayAreaManager.IsFirstLevel ? FirstLevelHit : DamageValue;
        if (damage > HitReactionDamage && TPS_Controls.myScript is { } controls && controls) controls.HitCall_IN(1);
        CombatRecord.Current?.Harmed(source, MathF.Min(damage, PlayerHealth));
        PlayerHealth -= damage;
        if (ScreenBlood.myScript is { } blood && blood) blood.Amount = BloodPerHit;
        if (damage > 0f && from is { } origin && HitFeedback.myScript is { } feedback && feedback) feedback.Hurt(origin);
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

    /// <summary>For scene events: the death cry, then death.</summary>
    public void PlayerDieCallHold()
    {
        if (SoundsManager.myScript is { } sounds && sounds)
        {
            sounds.StopAllSounds();
            sounds.Sound_Die?.GetComponent<AudioSource>()?.Play();
        }
        PlayerDieCall();
        PlayerHealth = 0f;
    }

    /// <summary>The soldier dies and the level fails, unless the level has already ended.</summary>
    public void PlayerDieCall()
    {
        if (GameManager.IsLevelOver) return;
        if (Text_LF != null) Text_LF.Value = "You Dead!";
        if (TPS_Controls.myScript is { } controls && controls) controls.DeadCall_In();
        if (GameManager.myScript is { } game && game) game.LevelFail_Call();
    }
}
