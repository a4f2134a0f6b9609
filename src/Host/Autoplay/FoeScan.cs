using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Game.Vehicles;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Host.Autoplay;

/// <summary>
/// The enemies of the wave being fought, read from the wave the level's target counter shows: its targets and the
/// soldiers and aircraft beside them, which do not count but shoot all the same (in a challenge, the wave list's
/// enemies, all of which count); and which of them the soldier can see.
/// The list is gathered again a few times a second, as waves change and tactical soldiers are fielded.
/// </summary>
internal sealed class FoeScan
{
    private const int RefreshFrames = 15;
    /// <summary>The sight line starts this far toward the foe, clear of the soldier's own body.</summary>
    private const float SightStart = 0.6f;
    private const float AircraftPriority = 0.1f;
    /// <summary>A tank's shell hurts a crouched soldier as much as a standing one: armour comes before soldiers.</summary>
    private const float ArmourPriority = 0.25f;

    private readonly List<Foe> _foes = new(32);
    private int _framesToRefresh;

    public int Count => _foes.Count;

    public Foe this[int index] => _foes[index];

    /// <summary>Gathers the foes again when it is time to.</summary>
    public void Update()
    {
        if (--_framesToRefresh > 0) return;
        _framesToRefresh = RefreshFrames;
        _foes.Clear();
        if (LevelInfo._instance is not { } counter || !counter) return;
        if (counter.m_LevelData.m_Waves.Length == 0)
        {
            // A challenge's counter holds no wave: the wave list's enemies are the foes, and each one counts toward the win.
            if (Level_Info.myScript is { } list && list)
                for (int i = 0; i < list.Enemies_in_Wave.Count; i++) Add(list.Enemies_in_Wave[i], isTarget: true);
            return;
        }
        if (counter._iWavenum >= counter.m_LevelData.m_Waves.Length) return;
        var wave = counter.m_LevelData.m_Waves[counter._iWavenum];
        if (wave.mg_WaveObj is not { } shown) return;
        // The wave's targets sit under its target group; the soldiers and aircraft beside it shoot all the same.
        var groups = shown.Transform;
        for (int g = 0; g < groups.ChildCount; g++)
        {
            var group = groups.GetChild(g);
            bool targets = ReferenceEquals(group.GameObject, wave.mg_EnemyObj);
            for (int i = 0; i < group.ChildCount; i++) Add(group.GetChild(i).GameObject, targets);
        }
    }

    /// <summary>The nearest living foe in sight of <paramref name="eye"/>, aircraft first; <paramref name="keep"/> is kept while it stays in sight.</summary>
    public bool TryPick(Vector3 eye, Foe? keep, out Foe picked)
    {
        if (keep is { IsAlive: true } kept && InSight(eye, kept))
        {
            picked = kept;
            return true;
        }
        picked = default;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _foes.Count; i++)
        {
            var foe = _foes[i];
            if (!foe.IsAlive) continue;
            // Aircraft do the most harm and follow the soldier about: they come first, then armour.
            float distance = Vector3.DistanceSquared(eye, foe.AimPoint) * Priority(foe.Kind);
            if (distance >= best || !InSight(eye, foe)) continue;
            best = distance;
            picked = foe;
        }
        return best < float.PositiveInfinity;
    }

    private static float Priority(FoeKind kind) => kind switch
    {
        FoeKind.Aircraft => AircraftPriority,
        FoeKind.Armour => ArmourPriority,
        _ => 1f,
    };

    /// <summary>The nearest living target of the level, seen or not.</summary>
    public bool TryNearestTarget(Vector3 from, out Foe nearest)
    {
        nearest = default;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _foes.Count; i++)
        {
            var foe = _foes[i];
            float distance = Vector3.DistanceSquared(from, foe.AimPoint);
            if (!foe.IsTarget || !foe.IsAlive || distance >= best) continue;
            best = distance;
            nearest = foe;
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>The living foe <paramref name="part"/> belongs to, if any.</summary>
    public bool TryOwner(Transform part, out Foe owner)
    {
        for (int i = 0; i < _foes.Count; i++)
        {
            if (!_foes[i].IsAlive || !_foes[i].Owns(part)) continue;
            owner = _foes[i];
            return true;
        }
        owner = default;
        return false;
    }

    /// <summary>Living soldiers within <paramref name="radius"/> of <paramref name="point"/>.</summary>
    public int SoldiersNear(Vector3 point, float radius)
    {
        int count = 0;
        for (int i = 0; i < _foes.Count; i++)
        {
            var foe = _foes[i];
            if (foe.Kind is FoeKind.Soldier or FoeKind.TacticalSoldier && foe.IsAlive && Vector3.Distance(foe.AimPoint, point) <= radius) count++;
        }
        return count;
    }

    public static bool InSight(Vector3 eye, in Foe foe)
    {
        Vector3 to = foe.AimPoint - eye;
        float distance = to.Length();
        if (distance < 1e-3f) return true;
        Vector3 direction = to / distance;
        Vector3 from = eye + direction * SightStart;
        return !Physics.Raycast(from, direction, out var hit, distance - SightStart + 0.5f, triggers: QueryTriggerInteraction.Ignore)
            || hit.Transform is not { } seen || foe.Owns(seen) || IsExplosive(hit.GameObject!);
    }

    /// <summary>A barrel or a mine: a shot sets it off, so it hides nothing for long.</summary>
    public static bool IsExplosive(GameObject part) => part.Tag is "Barrel_Exp" or "LandMine_Exp";

    private void Add(GameObject? member, bool isTarget)
    {
        if (member is null || !member || !member.ActiveInHierarchy || Contains(member)) return;
        if (member.GetComponent<EnemyStatus>() is { } soldier) Add(member, "Enemy_Spine", soldier, FoeKind.Soldier, isTarget);
        else if (member.GetComponent<CreateAIplayer>() is { obj: { } agent } && agent && agent.GetComponent<AIproperties>() is { } tactical)
            Add(agent, HitBox.HitBoxTag, tactical, FoeKind.TacticalSoldier, isTarget);
        else if (member.GetComponent<PanzerManager>() is { } tank) Add(member, PanzerManager.HitTag, tank, FoeKind.Armour, isTarget);
        else if (member.GetComponent<VehicleAmmoManager>() is { } truck) Add(member, "GunTruck_Ammo", truck, FoeKind.Armour, isTarget);
        else if (member.GetComponent<AircraftTest>() is { } bomber) Add(member, "AirCraft", bomber, FoeKind.Aircraft, isTarget);
        else if (member.GetComponent<DroneManager>() is { } drone) Add(member, "Drone", drone, FoeKind.Aircraft, isTarget);
        else if (member.GetComponent<HelicopterManager>() is { } helicopter) Add(member, "Helicopter", helicopter, FoeKind.Aircraft, isTarget);
    }

    private void Add(GameObject root, string aimTag, IDamageable life, FoeKind kind, bool isTarget)
    {
        if (AimCollider(root.Transform, aimTag) is { } aim) _foes.Add(new Foe(root, aim, life, kind, isTarget));
    }

    private bool Contains(GameObject member)
    {
        for (int i = 0; i < _foes.Count; i++)
            if (ReferenceEquals(_foes[i].Root, member)) return true;
        return false;
    }

    /// <summary>The first solid collider in <paramref name="t"/>'s tree whose tag holds <paramref name="tag"/>; a tactical soldier's is a body box, not the head.</summary>
    private static Collider? AimCollider(Transform t, string tag)
    {
        if (t.GameObject.Tag.Contains(tag, StringComparison.Ordinal) && t.GameObject.GetComponent<Collider>() is { IsTrigger: false } collider
            && t.GameObject.GetComponent<HitBox>() is not { IsHead: true }) return collider;
        for (int i = 0; i < t.ChildCount; i++)
            if (AimCollider(t.GetChild(i), tag) is { } found) return found;
        return null;
    }
}
