/*
 * Turns a local centre and radius into the world-space sphere used for collision, and has the
 * shape invalidated whenever the radius is set.
 */
using Ashfront.Engine.Core;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>A sphere; under uneven scale it takes the largest axis scale so that it stays round.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // The negated comparison rejects NaN as well as negative values; 0 is allowed.
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere's radius cannot be negative.");
            _radius = value;
            InvalidateShape();
        }
    }

    private protected override ColliderShape ComputeShape(Transform transform)
    {
        var s = transform.LossyScale;
        // A radius of 0.5 under scale (1, 3, 2) becomes 1.5.
        return ColliderShape.Sphere(transform.TransformPoint(Center), _radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        _radius = ((SphereCollider)source)._radius;
    }
}
