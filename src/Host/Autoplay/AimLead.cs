using System.Numerics;
using Ashfront.Game.PlayView;

namespace Ashfront.Host.Autoplay;

/// <summary>
/// Aims a little ahead of a moving foe: its velocity, estimated from frame to frame, times about the time the look
/// takes to follow, so that a hovering drone is not always chased from behind.
/// </summary>
internal sealed class AimLead
{
    private const float LeadSeconds = 0.2f;
    /// <summary>Share of each frame's measured velocity taken into the estimate.</summary>
    private const float Smoothing = 0.2f;

    private Foe? _foe;
    private Vector3 _last;
    private Vector3 _velocity;

    public Vector3 Ahead(in Foe foe, float deltaSeconds)
    {
        Vector3 at = foe.AimPoint;
        if (_foe is not { } known || !ReferenceEquals(known.Root, foe.Root) || deltaSeconds <= 0f) _velocity = Vector3.Zero;
        else _velocity = Vector3.Lerp(_velocity, (at - _last) / deltaSeconds, Smoothing);
        _foe = foe;
        _last = at;
        return at + _velocity * LeadSeconds;
    }
}
