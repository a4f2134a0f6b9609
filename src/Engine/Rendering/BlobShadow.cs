using Ashfront.Engine.Core;

namespace Ashfront.Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground under its object, <see cref="Radius"/> metres wide at the ground, drawn by the
/// host where the quality has no shadow map. It fades as the object rises, and is gone at <see cref="FadeHeight"/>.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    public float Radius { get; set; } = 0.45f;
    public float FadeHeight { get; set; } = 12f;

    protected internal override void OnEnable() => GameObject.Runtime.Render.Add(this);
    protected internal override void OnDisable() => GameObject.Runtime.Render.Remove(this);

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        var s = (BlobShadow)source;
        Radius = s.Radius;
        FadeHeight = s.FadeHeight;
    }
}
