using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Game.Player.Weapons;
using Ashfront.Game.PlayView;

namespace Ashfront.Host.Autoplay;

/// <summary>
/// The enemies in play as the play view lists them, and which of them the soldier can see. The list is gathered
/// again a few times a second, as waves change and tactical soldiers are fielded.
/// </summary>
internal sealed class FoeScan
{
    private const int RefreshFrames = 15;
    private const float AircraftPriority = 0.1f;
    /// <summary>A tank's shell hurts a crouched soldier as much as a standing one: armour comes before soldiers.</summary>
    private const float ArmourPriority = 0.25f;
    /// <summary>
    /// A tactical soldier's rifle hurts a crouched soldier too and fires four times a second: of the soldiers, they do
    /// the most harm.
    /// </summary>
    private const float TacticalPriority = 0.5f;

    private readonly IPlayView _view;
    private readonly List<Foe> _foes = new(32);
    private int _framesToRefresh;

    public FoeScan(IPlayView view) => _view = view;

    public int Count => _foes.Count;

    public Foe this[int index] => _foes[index];

    /// <summary>Gathers the foes again when it is time to.</summary>
    public void Update()
    {
        if (--_framesToRefresh > 0) return;
        _framesToRefresh = RefreshFrames;
        _foes.Clear();
        _view.GatherFoes(_foes);
    }

    /// <summary>
    /// The nearest living foe that a shot from <paramref name="gun"/> seen from <paramref name="eye"/> would reach,
    /// aircraft first; <paramref name="keep"/> is kept while it stays in sight.
    /// </summary>
    public bool TryPick(Vector3 eye, Vector3 gun, Foe? keep, out Foe picked)
    {
        if (keep is { IsAlive: true } kept && InSight(eye, gun, kept))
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
            // Aircraft do the most harm and follow the soldier about: they come first, then armour, then tactical soldiers.
            float distance = Vector3.DistanceSquared(eye, foe.AimPoint) * Priority(foe.Kind);
            if (distance >= best || !InSight(eye, gun, foe)) continue;
            best = distance;
            picked = foe;
        }
        return best < float.PositiveInfinity;
    }

    private static float Priority(FoeKind kind) => kind switch
    {
        FoeKind.Aircraft => AircraftPriority,
        FoeKind.Armour => ArmourPriority,
        FoeKind.TacticalSoldier => TacticalPriority,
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
            if (!foe.IsTarget || distance >= best || !foe.IsAlive) continue;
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
            if (!_foes[i].Owns(part) || !_foes[i].IsAlive) continue;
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
            if (foe.Kind is FoeKind.Soldier or FoeKind.TacticalSoldier && Vector3.Distance(foe.AimPoint, point) <= radius && foe.IsAlive) count++;
        }
        return count;
    }

    /// <summary>Whether a shot aimed at <paramref name="foe"/> would reach it, by the shot's own line; a barrel or mine in the way hides nothing for long.</summary>
    public static bool InSight(Vector3 eye, Vector3 gun, in Foe foe)
    {
        Vector3 to = foe.AimPoint - eye;
        float distance = to.Length();
        if (distance < 1e-3f) return true;
        return !ShotRay.Cast(eye, to / distance, gun, distance + 0.5f, out var hit)
            || hit.Transform is not { } seen || foe.Owns(seen) || IsExplosive(hit.GameObject!);
    }

    /// <summary>A barrel or a mine: a shot sets it off, so it hides nothing for long.</summary>
    public static bool IsExplosive(GameObject part) => part.Tag is "Barrel_Exp" or "LandMine_Exp";
}
