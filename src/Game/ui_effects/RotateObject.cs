using Ashfront.Engine.Core;

namespace Ashfront.Game.UiEffects;

/// <summary>Spins the element about its own up axis.</summary>
public sealed class RotateObject : MonoBehaviour
{
    /// <summary>Degrees per second.</summary>
    public float RoteationSpeed;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, RoteationSpeed * Time.DeltaTime, Space.Self);
}
