using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.Rendering;

/// <summary>
/// Draws a unit <see cref="PrimitiveShape"/> scaled by its object's world scale, in one colour (alpha below 1 is
/// drawn translucent, after the opaque scene). A <see cref="Static"/> renderer promises that neither it nor its
/// object moves, so the host may merge it with the other static ones into a few meshes.
/// </summary>
public sealed class PrimitiveRenderer : Behaviour
{
    private PrimitiveShape _shape;
    private Color _color = Color.White;
    private Surface _surface;
    private bool _static;

    public PrimitiveShape Shape
    {
        get => _shape;
        set { _shape = value; NotifyStaticChange(); }
    }

    public Color Color
    {
        get => _color;
        set { _color = value; NotifyStaticChange(); }
    }

    /// <summary>What the shape is made of, for the detail drawn over its colour.</summary>
    public Surface Surface
    {
        get => _surface;
        set { _surface = value; NotifyStaticChange(); }
    }

    public bool Static
    {
        get => _static;
        set
        {
            if (_static == value) return;
            bool registered = IsRegistered;
            if (registered) GameObject.Runtime.Render.Remove(this);
            _static = value;
            if (registered) GameObject.Runtime.Render.Add(this);
        }
    }

    public bool CastShadows { get; set; } = true;

    public bool IsTranslucent => _color.A < 0.999f;

    /// <summary>Slot in the render world's list, -1 while not drawn.</summary>
    internal int RenderIndex { get; set; } = -1;

    private bool IsRegistered => RenderIndex >= 0;

    private void NotifyStaticChange()
    {
        if (_static && IsRegistered) GameObject.Runtime.Render.MarkStaticChanged();
    }

    protected internal override void OnEnable() => GameObject.Runtime.Render.Add(this);
    protected internal override void OnDisable() => GameObject.Runtime.Render.Remove(this);

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        var s = (PrimitiveRenderer)source;
        _shape = s._shape;
        _color = s._color;
        _surface = s._surface;
        _static = s._static;
        CastShadows = s.CastShadows;
    }
}
