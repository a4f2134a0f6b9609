using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;

namespace Ashfront.Game.Content.Parts;

/// <summary>The space the drawn shapes of an object tree take up in the world.</summary>
internal static class VisualBounds
{
    /// <summary>Half the extents of a unit shape: the capsule is twice as tall as it is wide, the plane flat, the rest fit a unit box.</summary>
    public static Vector3 UnitHalfExtent(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveShape.Plane => new Vector3(0.5f, 0f, 0.5f),
        _ => new Vector3(0.5f),
    };

    /// <summary>The world box round every shape drawn under <paramref name="root"/>, each shape counted by its turned bounding box.</summary>
    public static Bounds Of(GameObject root)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var renderer in root.GetComponentsInChildren<PrimitiveRenderer>())
        {
            Matrix4x4 m = renderer.Transform.LocalToWorldMatrix;
            Vector3 half = UnitHalfExtent(renderer.Shape);
            var reach = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            min = Vector3.Min(min, m.Translation - reach);
            max = Vector3.Max(max, m.Translation + reach);
        }
        return new Bounds(min, max);
    }
}
