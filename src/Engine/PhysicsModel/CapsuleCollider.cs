/*
 * Builds a world-space capsule shape, given as two cap centres and a radius, from a local radius,
 * height and axis. Each setter checks its value and then invalidates the shape, so the three can
 * be set in any order. A height too short for the radius is accepted and settled only when the
 * shape is computed.
 */
using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>
/// A capsule along one of the object's local axes (0 x, 1 y, 2 z): <see cref="Height"/> is its full length, caps
/// included. The radius takes the larger scale of the two other axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's radius cannot be negative.");
            _radius = value;
            InvalidateShape();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's height cannot be negative.");
            _height = value;
            InvalidateShape();
        }
    }

    /// <summary>The local axis the capsule runs along: 0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule runs along axis 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            InvalidateShape();
        }
    }

    private protected override ColliderShape ComputeShape(Transform transform)
    {
        Vector3 s = transform.LossyScale;
        Vector3 axis;
        float axisScale, radiusScale;
        // At scale (1, 2, 3) along y, the length scales by 2 and the radius by 3.
        switch (_direction)
        {
            case 0: axis = Vector3.UnitX; axisScale = MathF.Abs(s.X); radiusScale = MaxAbs(s.Y, s.Z); break;
            case 2: axis = Vector3.UnitZ; axisScale = MathF.Abs(s.Z); radiusScale = MaxAbs(s.X, s.Y); break;
            default: axis = Vector3.UnitY; axisScale = MathF.Abs(s.Y); radiusScale = MaxAbs(s.X, s.Z); break;
        }
        float radius = _radius * radiusScale;
        // Distance from the centre to each cap centre. Height 2 and radius 0.5 at scale 1 give
        // 0.5; height 0.6 would give -0.2, so the clamp makes it a sphere of radius 0.5, longer
        // than the height asked for.
        float half = MathF.Max(_height * axisScale * 0.5f - radius, 0f);
        Quaternion rotation = transform.Rotation;
        Vector3 center = transform.TransformPoint(Center);
        // The scale is already in half, so the unit axis needs only the rotation.
        Vector3 offset = Vector3.Transform(axis, rotation) * half;
        return ColliderShape.Capsule(center - offset, center + offset, radius, rotation);
    }

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        var src = (CapsuleCollider)source;
        // Fields are copied directly because the source's values have already met the setters'
        // limits.
        _radius = src._radius;
        _height = src._height;
        _direction = src._direction;
    }
}
