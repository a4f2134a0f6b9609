using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Host.Autoplay;

/// <summary>
/// The enemy grenades and fire bombs in the air, followed from frame to frame as a player follows them with his eyes:
/// where each one is and how fast it moves, and so, since things fall, where it will come down.
/// </summary>
internal sealed class ThrowWatch
{
    private const float Gravity = 9.8f;

    private readonly record struct Tracked(GameObject Projectile, Vector3 Last, Vector3 Velocity, bool Measured);

    private List<Tracked> _tracked = new(8);
    private List<Tracked> _next = new(8);

    /// <summary>Follows the throws in the air of <paramref name="foes"/> over the last <paramref name="deltaSeconds"/>.</summary>
    public void Update(FoeScan foes, float deltaSeconds)
    {
        _next.Clear();
        for (int i = 0; i < foes.Count; i++)
        {
            if (foes[i].Thrower?.InFlight is not { } projectile || !projectile) continue;
            Vector3 at = projectile.Transform.Position;
            int known = IndexOf(projectile);
            if (known < 0 || deltaSeconds <= 0f) _next.Add(new Tracked(projectile, at, Vector3.Zero, Measured: false));
            else _next.Add(new Tracked(projectile, at, (at - _tracked[known].Last) / deltaSeconds, Measured: true));
        }
        (_tracked, _next) = (_next, _tracked);
    }

    /// <summary>
    /// The landing point nearest to <paramref name="soldier"/> among the throws seen moving, if one comes down within
    /// <paramref name="reach"/> metres of him (measured flat).
    /// </summary>
    public bool TryLandingNear(Vector3 soldier, float reach, out Vector3 landing)
    {
        landing = default;
        float best = reach;
        for (int i = 0; i < _tracked.Count; i++)
        {
            var throw_ = _tracked[i];
            if (!throw_.Measured) continue;
            Vector3 down = LandingOf(throw_.Last, throw_.Velocity, soldier.Y);
            float distance = Vector2.Distance(new Vector2(down.X, down.Z), new Vector2(soldier.X, soldier.Z));
            if (distance >= best) continue;
            best = distance;
            landing = down;
        }
        return best < reach;
    }

    /// <summary>Where a body at <paramref name="at"/> moving at <paramref name="velocity"/> falls to the height <paramref name="ground"/>.</summary>
    public static Vector3 LandingOf(Vector3 at, Vector3 velocity, float ground)
    {
        float height = MathF.Max(at.Y - ground, 0f);
        float seconds = (velocity.Y + MathF.Sqrt(velocity.Y * velocity.Y + 2f * Gravity * height)) / Gravity;
        return new Vector3(at.X + velocity.X * seconds, ground, at.Z + velocity.Z * seconds);
    }

    private int IndexOf(GameObject projectile)
    {
        for (int i = 0; i < _tracked.Count; i++)
            if (ReferenceEquals(_tracked[i].Projectile, projectile)) return i;
        return -1;
    }
}
