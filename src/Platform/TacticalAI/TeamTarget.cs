using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// Makes its object something soldiers can pick as a target, and says whose side it is on. Soldiers carry one; the
/// game marks its player with one too (<see cref="Mark"/>). A target counts while it is switched on, active and, if
/// it has a <see cref="Health"/>, alive. A soldier that sees an enemy, or is shot by one, raises an alert: every
/// soldier of its own or an allied team within <see cref="AlertRadius"/> engages that enemy.
/// </summary>
public sealed class TeamTarget : Behaviour
{
    public int TeamId;
    public int[] AlliedTeamIds = [];
    public int[] EnemyTeamIds = [];

    /// <summary>Whether this soldier tells its team mates about the enemies it meets.</summary>
    public bool CanAlert = true;

    public float AlertRadius = 30f;

    /// <summary>Height above the object's origin that soldiers look and shoot at.</summary>
    public float AimHeight = 1.3f;

    private TacticalWorld? _world;

    /// <summary>The soldier brain that alerts are passed to; none on the player.</summary>
    internal BehaviourController? Brain { get; set; }

    /// <summary>The health on the same object, linked by whichever of the two wakes second.</summary>
    internal Health? Health { get; set; }

    public bool IsAlive => IsActiveAndEnabled && (Health is null || !Health.IsDead);

    public Vector3 AimPoint => Transform.Position + new Vector3(0f, AimHeight, 0f);

    /// <summary>Gives <paramref name="target"/> a target component of team <paramref name="teamId"/> (or retunes the one it has).</summary>
    public static TeamTarget Mark(GameObject target, int teamId)
    {
        var component = target.GetComponent<TeamTarget>() ?? target.AddComponent<TeamTarget>();
        component.AdoptTeam(teamId);
        return component;
    }

    /// <summary>Joins team <paramref name="teamId"/>; allied and enemy ids are left as they are.</summary>
    public void AdoptTeam(int teamId) => TeamId = teamId;

    public bool IsEnemyOf(TeamTarget other) => Array.IndexOf(EnemyTeamIds, other.TeamId) >= 0;

    public bool IsFriendOf(TeamTarget other) => other.TeamId == TeamId || Array.IndexOf(AlliedTeamIds, other.TeamId) >= 0;

    /// <summary>Tells the team mates in range that <paramref name="enemy"/> is about; does nothing unless <see cref="CanAlert"/>.</summary>
    public void RaiseAlert(TeamTarget enemy)
    {
        if (!CanAlert || !IsAlive || _world is null) return;
        float radiusSquared = AlertRadius * AlertRadius;
        var targets = _world.Targets;
        for (int i = 0; i < targets.Count; i++)
        {
            var mate = targets[i];
            if (mate == this || mate.Brain is null || !mate.IsAlive || !IsFriendOf(mate)) continue;
            if (Vector3.DistanceSquared(mate.Transform.Position, Transform.Position) > radiusSquared) continue;
            mate.Brain.HearAlert(enemy);
        }
    }

    protected override void Awake()
    {
        _world = TacticalWorld.Of(GameObject.Runtime);
        Health ??= GetComponent<Health>();
    }

    protected override void OnEnable() => _world?.Targets.Add(this);

    protected override void OnDisable() => _world?.Targets.Remove(this);
}
