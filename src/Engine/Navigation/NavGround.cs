using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Navigation;

/// <summary>
/// A walkable rectangle of the navigation grid, centred on its object, at the object's height. <see cref="Size"/> is
/// measured along the object's local X and Z and scaled by it; a scene may have several, and where they overlap the
/// highest one is the ground.
/// </summary>
public sealed class NavGround : Behaviour
{
    private Vector2 _size = new(10f, 10f);

    /// <summary>Width along local X and depth along local Z, in metres before the object's scale.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A ground patch needs a positive width and depth.");
            _size = value;
            MarkGridDirty();
        }
    }

    internal GridFootprint Footprint => GridFootprint.Of(Transform, Vector3.Zero, _size.X, _size.Y);

    internal float Height => Transform.Position.Y;

    protected internal override void OnEnable() => GameObject.Runtime.Navigation.Register(this);

    protected internal override void OnDisable() => GameObject.Runtime.Navigation.Unregister(this);

    private void MarkGridDirty()
    {
        if (EnabledCalled) GameObject.Runtime.Navigation.MarkDirty();
    }

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        _size = ((NavGround)source)._size;
    }
}
