using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;

namespace Ashfront.Game.Content.Parts;

/// <summary>The building blocks of the models built in code (guns, aircraft, armour, thrown weapons, set pieces): lit primitive parts and empty groups.</summary>
public static class ModelParts
{
    /// <summary>
    /// A unit primitive at a local place (under no parent: in the world), scaled to <paramref name="scale"/> and turned
    /// by Euler angles in degrees; a static one may be merged with the level by the renderer.
    /// </summary>
    public static GameObject Part(Transform? parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Color color, Vector3 euler = default, bool isStatic = false)
    {
        var part = Shape(parent, name, shape, color, isStatic);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.Transform.LocalEulerAngles = euler;
        return part;
    }

    /// <summary>The same part in the world, under no parent.</summary>
    public static GameObject Part(string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Color color, Vector3 euler = default, bool isStatic = false) =>
        Part((Transform?)null, name, shape, at, scale, color, euler, isStatic);

    /// <summary>A unit primitive not yet placed: the one place a drawn part is made, for those who place it their own way.</summary>
    public static GameObject Shape(Transform? parent, string name, PrimitiveShape shape, Color color, bool isStatic = false)
    {
        var part = new GameObject(name, parent);
        var renderer = part.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Static = isStatic;
        return part;
    }

    /// <summary>The same part under <paramref name="parent"/>'s transform.</summary>
    public static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Color color, Vector3 euler = default, bool isStatic = false) =>
        Part(parent.Transform, name, shape, at, scale, color, euler, isStatic);

    /// <summary>Marks every drawn part under <paramref name="root"/> as made of <paramref name="surface"/>: a vehicle's hull and wheels, say.</summary>
    public static GameObject MadeOf(GameObject root, Surface surface)
    {
        var renderers = root.GetComponentsInChildren<PrimitiveRenderer>(includeInactive: true);
        for (int i = 0; i < renderers.Length; i++) renderers[i].Surface = surface;
        return root;
    }

    /// <summary>
    /// A flat ring lying on <paramref name="under"/>'s ground plane, drawn as short boxes round the circle of
    /// <paramref name="radius"/> (the middle of the band), so that the ground shows through it: a mark to stand on.
    /// </summary>
    public static void FlatRing(Transform under, float radius, float width, float thickness, Color color, bool isStatic = false)
    {
        const int segments = 16;
        // Boxes that meet at the band's middle; the wedges left at its edges are a hundredth of its width.
        var size = new Vector3(2f * radius * MathF.Tan(MathF.PI / segments), thickness, width);
        for (int i = 0; i < segments; i++)
        {
            float degrees = 360f * i / segments;
            float radians = degrees * MathF.PI / 180f;
            Part(under, "Segment", PrimitiveShape.Box, new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * radius, size, color, new Vector3(0f, degrees, 0f), isStatic);
        }
    }

    /// <summary>An unscaled group at a local place: a pivot, a mount or a point that others are placed from.</summary>
    public static Transform Group(Transform parent, string name, Vector3 at, Vector3 euler = default)
    {
        var group = new GameObject(name, parent).Transform;
        group.LocalPosition = at;
        group.LocalEulerAngles = euler;
        return group;
    }
}
