using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// Turns the soldier to face what its controller aims at, at <see cref="TurnSpeed"/>. While it is on, the agent no
/// longer turns the soldier toward where it walks; switched off, the soldier faces its path and fires only at what
/// happens to lie ahead.
/// </summary>
public sealed class AimRotation : MonoBehaviour
{
    /// <summary>Degrees per second.</summary>
    public float TurnSpeed = 360f;

    private BehaviourController? _controller;

    protected override void Awake() => _controller = GetComponent<BehaviourController>();

    protected override void Update()
    {
        if (_controller?.AimPoint is not { } point) return;
        Vector3 flat = point - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-6f) return;
        float current = Transform.EulerAngles.Y;
        float wanted = MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg;
        float turned = current + Math.Clamp(Mathf.DeltaAngle(current, wanted), -TurnSpeed * Time.DeltaTime, TurnSpeed * Time.DeltaTime);
        Transform.Rotation = Geometry.Euler(0f, turned, 0f);
    }
}
