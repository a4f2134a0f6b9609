using Ashfront.Engine.Animation;
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Navigation;
using Ashfront.Game.Core;
using Ashfront.Platform.Radar;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.Enemies.Tactical;

/// <summary>
/// The game's set-up of one tactical-AI soldier: its side and team ids, its bullet kind and damage, its roster
/// entry, switching the soldier off and on, and a halt for good at its post (the first patrol node). When the
/// package reports the soldier dead, its gun effects and map icon go, it leaves the roster list and it counts as
/// one level target.
/// </summary>
public sealed class AIproperties : MonoBehaviour, IDamageable
{
    private const float PostReachedDistance = 1.2f;
    private const float StoppingDistance = 1f;
    private const float WanderPointMargin = 2f;
    private const float DamageShareOfHealth = 20f;

    public const int AITeamId = 1;
    /// <summary>The player's own team, which the player soldier is on too.</summary>
    public const int PlayerTeamId = 2;
    private static readonly int[] AITeamEnemies = [0, 2, 3];
    private static readonly int[] PlayerTeamEnemies = [1, 0, 3];

    public Teamtype AIteamtype;
    public Bullettype _Currentbullettype;
    public Animator? AIanim;

    public BehaviourController? _Basescriptref;
    public AimRotation? _Rotatetoaimref;
    public SoldierSound? _Soundscriptref;
    public CoverFinder? _Coverfinderref;
    public Gun? _Gunscript;
    public SoldierAnimation? _Animationscriptref;
    public TeamTarget? _Targetscriptref;
    public Health? _Healthscriptref;

    public GameObject? Guneffects;
    public float StoreNavigationspeed;
    public bool IsDrone;
    public float Damagevalue = 5f;
    public float Damagetoplayer = 1f;

    /// <summary>Roster portrait (a sprite name) and name of a player-team soldier.</summary>
    public string? PlayerImage;
    public string PlayerName = "";
    public int Playerslistindexvalue;

    public NavMeshAgent? m_Agent;
    public NavMeshAgent? _Thisagent;
    public bool _isReachedNode;
    public float _distBWNode;

    // Level data the game's own code does not read.
    public Granadetype _currentgranade;
    public GameObject? Botdeadparticle;
    public float Stopingdistance;
    public bool IsHuman;
    public GameObject? Followobj;
    public AudioSource? BotAudiosource;
    public AudioClip[] Movesounds = [];

    private Health? _watchedHealth;
    private Gun? _watchedGun;

    protected override void OnEnable()
    {
        FindPackageComponents();
        if (_Gunscript is not null)
        {
            if (BulletKindCodes.TryGetGunCode(_Currentbullettype, out int code)) _Gunscript.BulletKind = code;
            _Gunscript.Owner = this;
            if (Poolmanager.Obj != null) _Gunscript.BulletSource = Poolmanager.Obj;
        }
        if (_Basescriptref is null) return;
        _Thisagent = _Basescriptref.Navigation.Agent;
        _Thisagent.StoppingDistance = StoppingDistance;
        _Basescriptref.NewWanderPointDistance = _Thisagent.StoppingDistance + WanderPointMargin;
    }

    protected override void Start()
    {
        m_Agent = _Basescriptref?.Navigation.Agent;
        var roster = UIcontrol.Obj;
        if (roster == null) return;
        roster.AllAIagents.Add(this);
        if (AIteamtype == Teamtype.Playerteam) roster.SetPlayerTeamDetails(0, PlayerImage, PlayerName, this);
    }

    protected override void Update()
    {
        if (_Basescriptref is not { PatrolNodes.Count: > 0 } controller || controller.PatrolNodes[0] is not { } post) return;
        _distBWNode = Vector3.Distance(Transform.Position, post.Position);
        if (_isReachedNode || _distBWNode > PostReachedDistance) return;
        _isReachedNode = true;
        if (m_Agent is not null) m_Agent.Speed = 0f;
        if (_Targetscriptref is not null) _Targetscriptref.CanAlert = true;
        controller.SprintSpeed = 0f;
        controller.RunSpeed = 0f;
    }

    protected override void OnDestroy()
    {
        WatchHealth(null);
        WatchGun(null);
    }

    /// <summary>Puts the soldier on its side: team flags on gun, health and hit boxes, team ids, and damage from its health.</summary>
    public void SetTeamsNow()
    {
        bool aiTeam = AIteamtype == Teamtype.AIteam;
        if (_Gunscript is not null) _Gunscript.OpposesPlayer = aiTeam;
        if (_Healthscriptref is not null)
        {
            _Healthscriptref.OpposesPlayer = aiTeam;
            var colliders = _Healthscriptref.Colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                if (colliders[i] is { } collider && collider.GetComponent<HitBox>() is { } box) box.OpposesPlayer = aiTeam;
            }
        }
        if (_Targetscriptref is not null)
        {
            int own = aiTeam ? AITeamId : PlayerTeamId;
            _Targetscriptref.AlliedTeamIds = [own];
            _Targetscriptref.EnemyTeamIds = (int[])(aiTeam ? AITeamEnemies : PlayerTeamEnemies).Clone();
            _Targetscriptref.AdoptTeam(own);
        }
        if (_Healthscriptref is not null) Damagevalue = _Healthscriptref.Value / DamageShareOfHealth;
        if (_Gunscript is null) return;
        _Gunscript.DamagePerHit = Damagevalue;
        _Gunscript.DamageToPlayer = Damagetoplayer;
    }

    public bool IsAlive => _Healthscriptref is { IsDead: false };

    public float Health => _Healthscriptref?.Value ?? 0f;

    /// <summary>A blast or fire reaching the soldier; the player's shots go through its hit boxes, which know the head.</summary>
    public void TakeDamage(float amount, DamageKind kind, GameObject? source) => _Healthscriptref?.Damage(amount);

    public void SetPatrolbehaviournow()
    {
        if (_Basescriptref is null) return;
        _Basescriptref.EndOverride();
        _Basescriptref.IdleBehaviour = IdleBehaviour.Patrol;
        _Basescriptref.Navigation.Agent.StoppingDistance = StoppingDistance;
        _Basescriptref.ReloadDefaultBehaviours();
    }

    public void SetSearchbehaviournow()
    {
        if (_Basescriptref is null) return;
        _Basescriptref.EndOverride();
        _Basescriptref.IdleBehaviour = IdleBehaviour.Search;
        _Basescriptref.ReloadDefaultBehaviours();
    }

    public void SetEngageNow() => _Basescriptref?.Engage();

    /// <summary>Freezes the soldier: no movement, aim, sound, cover, shots, animation, and no longer a target.</summary>
    public void Disableallcomponents()
    {
        if (_Basescriptref is not null)
        {
            StoreNavigationspeed = _Basescriptref.Navigation.Speed;
            _Basescriptref.Navigation.Speed = 0f;
        }
        SwitchComponents(false);
        Guneffects?.SetActive(false);
    }

    /// <summary>Lets a frozen soldier go again; its gun effects stay hidden until it fires them up itself.</summary>
    public void Enableallcomponents()
    {
        if (_Basescriptref is not null) _Basescriptref.Navigation.Speed = StoreNavigationspeed;
        SwitchComponents(true);
    }

    /// <summary>The soldier is gone from the map: its gun effects and radar blip are hidden and it leaves the roster list.</summary>
    public void Disablemapicon()
    {
        Guneffects?.SetActive(false);
        if (GetComponent<RadarMarker>() is { } marker) marker.IsActive = false;
        if (UIcontrol.Obj != null) UIcontrol.Obj.AllAIagents.Remove(this);
    }

    /// <summary>Marks a fallen player-team soldier's portrait on the roster.</summary>
    public void DisablePlayerIcon()
    {
        if (AIteamtype == Teamtype.Playerteam && UIcontrol.Obj != null) UIcontrol.Obj.DisablePlayerIcon(Playerslistindexvalue);
    }

    private void FindPackageComponents()
    {
        _Basescriptref = GetComponent<BehaviourController>();
        _Rotatetoaimref = GetComponent<AimRotation>();
        _Soundscriptref = GetComponent<SoldierSound>();
        _Coverfinderref = GetComponent<CoverFinder>();
        _Gunscript = GetComponentInChildren<Gun>();
        _Animationscriptref = GetComponent<SoldierAnimation>();
        _Targetscriptref = GetComponent<TeamTarget>();
        _Healthscriptref = GetComponent<Health>();
        WatchHealth(_Healthscriptref);
        WatchGun(_Gunscript);
    }

    private void WatchGun(Gun? gun)
    {
        if (_watchedGun == gun) return;
        if (_watchedGun is not null) _watchedGun.Fired -= OnFired;
        _watchedGun = gun;
        if (gun is not null) gun.Fired += OnFired;
    }

    /// <summary>A shot of this soldier's: counted for the level when it was fired at the player.</summary>
    private void OnFired()
    {
        if (PlayerTarget.IsPlayer(_Basescriptref?.Target)) CombatRecord.Current?.TacticalShotAtPlayer(GameObject);
    }

    private void WatchHealth(Health? health)
    {
        if (_watchedHealth == health) return;
        if (_watchedHealth is not null) _watchedHealth.Died -= OnDied;
        _watchedHealth = health;
        if (health is not null) health.Died += OnDied;
    }

    private void OnDied(Health health)
    {
        Disablemapicon();
        DisablePlayerIcon();
        LevelInfo._instance?.Check_LevelTargets();
    }

    private void SwitchComponents(bool on)
    {
        SetEnabled(_Rotatetoaimref, on);
        SetEnabled(_Soundscriptref, on);
        SetEnabled(_Coverfinderref, on);
        SetEnabled(_Gunscript, on);
        SetEnabled(_Animationscriptref, on);
        SetEnabled(_Targetscriptref, on);
        SetEnabled(AIanim, on);
    }

    private static void SetEnabled(Behaviour? behaviour, bool on)
    {
        if (behaviour is not null) behaviour.Enabled = on;
    }
}
