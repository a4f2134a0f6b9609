using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.Tweens;
using Ashfront.Game.Core;
// The design's names for a soldier's previous, next and remembered posture: the same type as its current one.
using NextState = Ashfront.Game.Enemies.EnemyState;
using PrevState = Ashfront.Game.Enemies.EnemyState;
using TmpState = Ashfront.Game.Enemies.EnemyState;

namespace Ashfront.Game.Enemies;

/// <summary>
/// An enemy soldier's health and posture: the damage every weapon deals it, the hit reaction and the return to
/// the posture it left, the death posture, the kill and head-shot counts, and the fade and removal of its body.
/// </summary>
public sealed class EnemyStatus : MonoBehaviour, IDamageable, IWaveSoldier
{
    /// <summary>A hit reaction lasts this long before the soldier takes up its posture again.</summary>
    private const float HurtTime = 0.8f;
    /// <summary>A body lies this long before it fades.</summary>
    private const float FadeDelay = 3f;
    private const float FadeTime = 0.5f;
    private const int DeathMesh = 2;

    private static readonly TweenArgs DeathFade = new()
    {
        Delay = FadeDelay,
        Time = FadeTime,
        Ease = EaseType.Spring,
        OnComplete = nameof(DestroyEnemy),
    };

    public float MaxHealth = 100f;
    private float currentHealth;
    private Action<float>? _fadeStep;
    /// <summary>The level data's value is the starting posture.</summary>
    public EnemyState CurrentEnemyState = EnemyState.IdleWalk;
    public PrevState PreviousEnemyState;
    /// <summary>The posture taken when the alert wait ends.</summary>
    public NextState NextEnemyState;
    public TmpState TempState;
    public ET EnemyTypes = ET.NormalEnemy;
    public string EnemyName = "";
    /// <summary>Rounds left in the magazine.</summary>
    public int No_of_Bullets;
    public bool With_Grenade;
    /// <summary>Fire bombs, unless <see cref="With_Grenade"/> is also set.</summary>
    public bool With_PetrolBomb;
    public EnemyPatrol? EnemyPatrol_Script;
    public EnemyShooting? EnemyShoot_Script;
    /// <summary>The soldier's looks: index 0 the normal one, index 2 the one from death on.</summary>
    public GameObject?[] EnemyMeshs = [];
    public GameObject? EnemyGun;
    /// <summary>This soldier's head shot has been counted.</summary>
    public bool Is_OneTime;
    /// <summary>This soldier's kill has been counted.</summary>
    public bool Is_OnlyOnce;

    public float CurrentHealth
    {
        get => currentHealth;
        set => currentHealth = value;
    }

    /// <summary>Raised once, by the hit that takes the soldier's health away.</summary>
    public event Action<IWaveSoldier>? Died;

    public bool IsUnaware => CurrentEnemyState is EnemyState.Idle or EnemyState.IdleWalk;

    public void Alarm() => CurrentEnemyState = EnemyState.Alert;

    public bool IsAlive => currentHealth > 0f;

    float IDamageable.Health => MaxHealth > 0f ? currentHealth / MaxHealth * 100f : 0f;

    public void TakeDamage(float amount, DamageKind kind, GameObject? source) => ApplyDamage(amount, kind == DamageKind.HeadShot ? 1 : 0);

    private NavMeshAgent? Agent => EnemyPatrol_Script != null ? EnemyPatrol_Script.Agent : null;

    protected override void Awake()
    {
        currentHealth = MaxHealth;
        EnemyPatrol_Script = GetComponent<EnemyPatrol>();
        EnemyShoot_Script = GetComponent<EnemyShooting>();
    }

    /// <summary>Takes a hit; <paramref name="ValueFrom"/> is 1 for the head. A hit on a dead soldier runs its death again.</summary>
    public void ApplyDamage(float amount, int ValueFrom)
    {
        bool wasAlive = currentHealth > 0f;
        if (wasAlive)
        {
            currentHealth -= amount;
            EnemyHurt();
            if (currentHealth > 0f) return;
        }
        else
        {
            currentHealth = 0f;
        }

        // Read after the hit reaction, which turns a crouched firer into a crouched hit.
        bool crouched = CurrentEnemyState is EnemyState.CrouchFire or EnemyState.CrouchReload or EnemyState.CrouchHeadshot
            or EnemyState.CrouchHit or EnemyState.CrouchDeath;
        if (ValueFrom == 1)
        {
            CurrentEnemyState = crouched ? EnemyState.CrouchHeadshot : EnemyState.HeadshotDeath;
            EnemyDeadEffect();
            if (!Is_OneTime)
            {
                Is_OneTime = true;
                if (GameManager.myScript != null) GameManager.myScript.HeadShotCount += 1;
            }
        }
        else
        {
            if (crouched) Debug.Log("CROUCHHHH DEATHHHHH ");
            CurrentEnemyState = crouched ? EnemyState.CrouchDeath : EnemyState.NormalDeath;
            EnemyDeadEffect();
        }

        if (EnemyPatrol_Script != null) EnemyPatrol_Script.HoldPosition();
        if (EnemyShoot_Script != null)
        {
            EnemyShoot_Script.StopAllCoroutines();
            EnemyShoot_Script.CancelShootInvoke();
        }
        if (EnemyPatrol_Script != null) EnemyPatrol_Script.Cancel_Goto_Invoke();
        Debug.Log($"Enemy Death Here{GameObject.Name}");
        // Told once the soldier is wholly dead: its posture, its body and its kill are done.
        if (wasAlive) Died?.Invoke(this);
    }

    /// <summary>The hit reaction; none while reloading, throwing or already reacting.</summary>
    public void EnemyHurt()
    {
        switch (CurrentEnemyState)
        {
            case EnemyState.StandReload or EnemyState.CrouchReload or EnemyState.Hurt or EnemyState.StandReloadforFR
                or EnemyState.G_Throw or EnemyState.CrouchHit:
                break;
            case EnemyState.CrouchFire:
                CurrentEnemyState = EnemyState.CrouchHit;
                break;
            default:
                Debug.Log($"HURTINHGGGG HEREEE{GameObject.Name}");
                CurrentEnemyState = EnemyState.Hurt;
                if (Agent is { } agent) agent.IsStopped = true;
                break;
        }
        // Every hit schedules its own return.
        Invoke(nameof(CheckPrvStateFromHurt), HurtTime);
    }

    /// <summary>The end of a hit reaction: back to the posture held before it, or, for a soldier hit before it noticed the player, the wave's alarm.</summary>
    public void CheckPrvStateFromHurt()
    {
        var before = (EnemyState)TempState;
        if (before is EnemyState.Idle or EnemyState.IdleWalk)
        {
            Debug.Log("MakingAlertEnemy");
            if (Level_Info.myScript != null) Level_Info.myScript.MakingAlertEnemy();
            if (Agent is { } agent) agent.IsStopped = false;
            return;
        }
        if (before == EnemyState.Hurt || currentHealth <= 0f) return;

        CurrentEnemyState = before;
        // These postures hold the soldier where it stands.
        if (before is EnemyState.StandFireforFR or EnemyState.G_Throw) return;
        if (Agent is { } walker) walker.IsStopped = false;
        Debug.Log("Resumingggggg");
    }

    /// <summary>Shows look <paramref name="Value"/> and hides the others.</summary>
    public void ChangeMeshTo(int Value)
    {
        for (int i = 0; i < EnemyMeshs.Length; i++)
        {
            if (EnemyMeshs[i] is { } mesh && mesh) mesh.SetActive(i == Value);
        }
    }

    /// <summary>The body: the death look, the fade that removes it, and the kill count.</summary>
    public void EnemyDeadEffect()
    {
        ChangeMeshTo(DeathMesh);
        // Without a look to fade, the body stays.
        // The fade's steps come through a delegate: a step method called by name would box every value.
        if (DeathSkin() is { Pieces.Length: > 0 }) Tween.ValueTo(GameObject, 1f, 0f, _fadeStep ??= AlphaShaderValue, DeathFade);
        Debug.Log("EneymDeadEffect");
        SetTotalKills();
    }

    /// <summary>Counts this soldier's kill, once however often it dies.</summary>
    public void SetTotalKills()
    {
        if (Is_OnlyOnce) return;
        Is_OnlyOnce = true;
        if (GameManager.myScript != null) GameManager.myScript.TotalKills += 1;
    }

    /// <summary>A step of the death fade: the death look's opacity, and the gun gone.</summary>
    public void AlphaShaderValue(float Value)
    {
        // The pieces keep their own colours, which stand in for the look's texture; only the opacity fades, and the
        // spring ease's overshoot past 0 is no opacity at all.
        float alpha = Mathf.Clamp01(Value);
        if (DeathSkin() is { } skin)
        {
            var pieces = skin.Pieces;
            for (int i = 0; i < pieces.Length; i++)
            {
                if (pieces[i] is not { } piece || !piece) continue;
                piece.Color = piece.Color.WithAlpha(alpha);
            }
        }
        if (EnemyGun != null) EnemyGun.SetActive(false);
    }

    public void DestroyEnemy() => Destroy(GameObject);

    private SoldierSkin? DeathSkin() =>
        EnemyMeshs.Length > DeathMesh && EnemyMeshs[DeathMesh] is { } mesh && mesh ? mesh.GetComponent<SoldierSkin>() : null;
}
