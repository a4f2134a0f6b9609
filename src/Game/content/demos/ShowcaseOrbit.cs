using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Game.Content.Demos;

/// <summary>Circles its object around a point at a fixed radius and height, always looking at the point.</summary>
public sealed class ShowcaseOrbit : MonoBehaviour
{
    public Vector3 Centre;
    public float Radius = 14f;
    public float Height = 6f;
    /// <summary>Degrees per second.</summary>
    public float Speed = 6f;
    /// <summary>Starting angle in degrees around Y, 0 being behind the centre (on -Z).</summary>
    public float StartAngle;

    private float _travelled;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        // Summed per frame so that a change of speed turns smoothly instead of jumping.
        _travelled += Speed * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        float angle = (StartAngle + _travelled) * Mathf.Deg2Rad;
        Transform.Position = Centre + new Vector3(MathF.Sin(angle) * -Radius, Height, MathF.Cos(angle) * -Radius);
        Transform.LookAt(Centre);
    }
}
