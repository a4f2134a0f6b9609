/*
 * Builds a world-space box shape from a local size and the object's position, rotation and scale;
 * changing the size invalidates the shape.
 */
using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>A box turned with its object, of <see cref="Size"/> in local units (so it grows with the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // The negated test also rejects NaN, which fails every comparison.
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A box's size cannot be negative.");
            _size = value;
            InvalidateShape();
        }
    }

    private protected override ColliderShape ComputeShape(Transform transform)
    {
        // Abs keeps the half extents positive under a mirrored scale: size 2 at scale -3 gives 3.
        Vector3 half = Vector3.Abs(_size * transform.LossyScale) * 0.5f;
        return ColliderShape.Box(transform.TransformPoint(Center), transform.Rotation, half);
    }

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        _size = ((BoxCollider)source)._size;
    }
}
