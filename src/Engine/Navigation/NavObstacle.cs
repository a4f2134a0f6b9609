using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Navigation;

/// <summary>
/// A box that agents walk around. A static obstacle is baked into the navigation grid, widened by the agents'
/// radius; adding, removing or moving one rebuilds the grid before the next query. A box whose top is no higher
/// than a step above the ground, or whose bottom is above an agent's head, does not block.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private bool _static = true;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkGridDirty(); }
    }

    /// <summary>Size of the box in the object's local space, before its scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "An obstacle's size cannot be negative.");
            _size = value;
            MarkGridDirty();
        }
    }

    /// <summary>Only static obstacles are baked into the grid; a moving one (a vehicle) would need rebuilding every frame.</summary>
    public bool Static
    {
        get => _static;
        set
        {
            if (_static == value) return;
            _static = value;
            if (EnabledCalled) GameObject.Runtime.Navigation.MarkDirty();
        }
    }

    internal GridFootprint Footprint => GridFootprint.Of(Transform, _center, _size.X, _size.Z);

    /// <summary>World heights of the box's bottom and top (the object standing upright).</summary>
    internal void VerticalSpan(out float bottom, out float top)
    {
        float y = Transform.TransformPoint(_center).Y;
        float half = MathF.Abs(_size.Y * Transform.LossyScale.Y) * 0.5f;
        bottom = y - half;
        top = y + half;
    }

    protected internal override void OnEnable() => GameObject.Runtime.Navigation.Register(this);

    protected internal override void OnDisable() => GameObject.Runtime.Navigation.Unregister(this);

    private void MarkGridDirty()
    {
        if (EnabledCalled && _static) GameObject.Runtime.Navigation.MarkDirty();
    }

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        var src = (NavObstacle)source;
        _center = src._center;
        _size = src._size;
        _static = src._static;
    }
}
