using Ashfront.Engine.Core;
using Ashfront.Engine.ResourceLoading;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.Enemies.Tactical;

/// <summary>
/// A spawn marker: each time it becomes active it fields one tactical-AI soldier from a named resource at its
/// place ("AIPlayer1"…"AIPlayer4" at random for the AI team, "Character5" for the player's), puts it on the
/// marker's side and, when the marker names a post, sends it there on patrol 3 s later.
/// </summary>
public sealed class CreateAIplayer : MonoBehaviour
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

    protected override void OnEnable()
    {
        string resource;
        if (_Currentplayerteamtype == PlayerTeam.AIplayerTeam)
        {
            resource = AITeamResourcePrefix + Random.Range(1, 5);
        }
        else
        {
            resource = PlayerTeamResource;
            count += 1;
        }
        AIplayerIndexvalue = Random.Range(1, 6);

        if (Resources.Load(resource) is not { } template) return;
        var at = Transform.Position;
        if (resource.Contains("Drone", StringComparison.Ordinal)) at.Y = DroneHeight;
        // Under the marker, so the soldier leaves play with its wave.
        obj = Instantiate(template, at, Transform.Rotation, Transform);

        if (obj.GetComponent<AIproperties>() is { } properties)
        {
            properties.AIteamtype = _Currentplayerteamtype == PlayerTeam.PlayerTeam ? Teamtype.Playerteam : Teamtype.AIteam;
            properties.SetTeamsNow();
        }
        StartMe();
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
