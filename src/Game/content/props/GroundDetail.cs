using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;

namespace Ashfront.Game.Content.Props;

/// <summary>
/// Flat marks laid on the ground: patches of another soil, painted lines, cracks. Each mark sits on one of a few
/// layers a few millimetres apart, so that marks which overlap never share a plane and never flicker; all stay
/// below the flat props (puddles, runway), which start at 3 cm. Marks cast no sun shadow: lying on the ground, they
/// have nothing under them to shade, and each would cost the shadow map its area.
/// </summary>
internal static class GroundDetail
{
    public const float Thickness = 0.002f;
    public const int Layers = 8;
    private const float LayerStep = 0.003f;

    /// <summary>An oval patch of <paramref name="size"/> (X by Z), its top on <paramref name="layer"/>.</summary>
    public static void Patch(PartBuilder p, string name, Vector3 at, Vector3 size, Color color, float yaw, int layer) =>
        Flat(p.Part(name, PrimitiveShape.Cylinder, at + new Vector3(0f, Height(layer) - Thickness, 0f), size with { Y = Thickness }, color, PartBuilder.Yaw(yaw)));

    /// <summary>A straight mark <paramref name="size"/>.X wide and .Y long (along Z before turning) on <paramref name="layer"/>.</summary>
    public static void Stripe(PartBuilder p, string name, Vector3 at, Vector2 size, Color color, float yaw, int layer) =>
        Flat(p.Part(name, PrimitiveShape.Plane, at + new Vector3(0f, Height(layer), 0f), new Vector3(size.X, 0f, size.Y), color, PartBuilder.Yaw(yaw)));

    private static void Flat(GameObject mark) => mark.GetComponent<PrimitiveRenderer>()!.CastShadows = false;

    private static float Height(int layer)
    {
        if ((uint)layer >= Layers) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Ground marks lie on layers 0 to {Layers - 1}.");
        return LayerStep * (layer + 1);
    }
}
