using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.Rendering;

/// <summary>
/// A scene's ambient light, sky and distance fog. A scene holds one; when several exist, the most recently
/// created one counts.
/// </summary>
public sealed class SceneEnvironment : Component
{
    public Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);
    public Color SkyColor { get; set; } = new(0.45f, 0.62f, 0.85f);
    public Color FogColor { get; set; } = new(0.7f, 0.76f, 0.84f);
    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 40f;
    /// <summary>Distance where fog hides everything; at or below <see cref="FogStart"/> there is no fog.</summary>
    public float FogEnd { get; set; } = 200f;
    /// <summary>How much of the sky clouds cover, from 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; set; } = 0.35f;
    public Color CloudColor { get; set; } = new(0.95f, 0.95f, 0.96f);

    protected internal override void Awake() => GameObject.Runtime.Render.Add(this);
    protected internal override void OnDestroy() => GameObject.Runtime.Render.Remove(this);

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        var s = (SceneEnvironment)source;
        AmbientColor = s.AmbientColor;
        SkyColor = s.SkyColor;
        FogColor = s.FogColor;
        FogStart = s.FogStart;
        FogEnd = s.FogEnd;
        CloudCover = s.CloudCover;
        CloudColor = s.CloudColor;
    }
}
