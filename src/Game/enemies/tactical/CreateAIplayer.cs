using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.ResourceLoading;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.Enemies.Tactical;

/// <summary>
/// A spawn marker: each time it becomes active it fields one tactical-AI soldier from a named resource at its
/// place ("AIPlayer1"…"AIPlayer4" at random for the AI team, "Character5" for the player's), puts it on the
/// marker's side and, when the marker names a post, sends it there on patrol 3 s later.
/// <para>
/// A level built for play has it make, hidden under it, a soldier of every kind it may draw (see
/// <see cref="PrepareCopies"/>): the draw still happens when the wave is shown, in the same order, and the drawn
/// one is shown instead of copied, so that a wave coming in copies nothing.
/// </para>
/// </summary>
public sealed class CreateAIplayer : MonoBehaviour, IPreparesCopies
{
    public const string AITeamResourcePrefix = "AIPlayer";
    public const string PlayerTeamResource = "Character5";
    private const float DroneHeight = 35f;
    private const float PatrolDelay = 3f;

    /// <summary>Player-team soldiers spawned so far.</summary>
    public static int count;

    public PlayerTeam _Currentplayerteamtype;
    public GameObject? Patrolingnode;
    public GameObject? obj;

    // Level data the game's own code does not read.
    public AItype Currentplayertype;
    public float Healthvalue = 100f;
    public int AIplayerIndexvalue = 1;

    private static readonly string[] AITeamResources = [AITeamResourcePrefix + 1, AITeamResourcePrefix + 2, AITeamResourcePrefix + 3, AITeamResourcePrefix + 4];
    private static readonly string[] PlayerTeamResources = [PlayerTeamResource];

    /// <summary>The soldiers made ahead, by the draw that picks them; used once, by the first showing.</summary>
    private GameObject?[] _ready = [];

    private string[] Kinds => _Currentplayerteamtype == PlayerTeam.AIplayerTeam ? AITeamResources : PlayerTeamResources;

    public void PrepareCopies()
    {
        var kinds = Kinds;
        _ready = new GameObject?[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            if (Resources.Load(kinds[i]) is not { } template) continue;
            var soldier = Instantiate(template, PlaceFor(kinds[i]), Transform.Rotation, Transform);
            soldier.SetActive(false);
            EffectPool.Ready(soldier);
            _ready[i] = soldier;
        }
    }

    protected override void OnEnable()
    {
        int kind = 0;
        if (_Currentplayerteamtype == PlayerTeam.AIplayerTeam) kind = Random.Range(1, 5) - 1;
        else count += 1;
        AIplayerIndexvalue = Random.Range(1, 6);

        if (TakeReady(kind) is { } ready) obj = ready;
        else if (Resources.Load(Kinds[kind]) is { } template) obj = Instantiate(template, PlaceFor(Kinds[kind]), Transform.Rotation, Transform);
        else return;

        if (obj.GetComponent<AIproperties>() is { } properties)
        {
            properties.AIteamtype = _Currentplayerteamtype == PlayerTeam.PlayerTeam ? Teamtype.Playerteam : Teamtype.AIteam;
            properties.SetTeamsNow();
        }
        StartMe();
    }

    /// <summary>The soldier made ahead for <paramref name="kind"/>, shown; the others are let go. Null when none was made.</summary>
    private GameObject? TakeReady(int kind)
    {
        if (_ready.Length == 0) return null;
        var chosen = _ready[kind];
        for (int i = 0; i < _ready.Length; i++)
            if (i != kind && _ready[i] is { } other) Destroy(other);
        _ready = [];
        if (chosen == null || chosen.IsDestroyed) return null;
        chosen.SetActive(true);
        return chosen;
    }

    // Under the marker, so the soldier leaves play with its wave.
    private Vector3 PlaceFor(string resource)
    {
        var at = Transform.Position;
        if (resource.Contains("Drone", StringComparison.Ordinal)) at.Y = DroneHeight;
        return at;
    }

    public void StartMe()
    {
        if (obj == null) return;
        var properties = obj.GetComponent<AIproperties>();
        if (properties is not null) Debug.Log("Exists...");
        if (Patrolingnode == null || obj.GetComponent<BehaviourController>() is not { } controller) return;
        var nodes = controller.PatrolNodes;
        if (nodes.Count == 0) nodes.Add(Patrolingnode.Transform);
        else nodes[0] = Patrolingnode.Transform;
        properties?.Invoke(nameof(AIproperties.SetPatrolbehaviournow), PatrolDelay);
    }
}
