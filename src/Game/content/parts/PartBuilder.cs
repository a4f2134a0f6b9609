using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using static Ashfront.Game.Content.Parts.VisualBounds;

namespace Ashfront.Game.Content.Parts;

/// <summary>
/// Adds static parts under a root, in the root's local space. A part is placed by its foot: the middle of its
/// footprint at the height its lowest point rests on, so "on the ground" is y 0 and "on top of" is the top of the
/// part below, and nothing floats or sinks by a slip of arithmetic. Sizes are the part's real extents before
/// turning. Every part is static, so the renderer merges it with the rest of the level.
/// </summary>
internal readonly struct PartBuilder
{
    private const float SlabThickness = 0.12f;
    private static readonly int BarrierLayer = LayerMask.NameToLayer("Barrier");

    public PartBuilder(Transform root) => Root = root;

    public Transform Root { get; }

    /// <summary>A shape drawn and nothing more: trim, decoration, scenery.</summary>
    public GameObject Part(string name, PrimitiveShape shape, Vector3 foot, Vector3 size, Color color, Vector3 turn = default)
    {
        var rotation = Geometry.Euler(turn);
        Vector3 scale = ScaleFor(shape, size);
        return Place(name, shape, foot + new Vector3(0f, HalfHeight(shape, scale, rotation), 0f), scale, rotation, color);
    }

    /// <summary>
    /// A bar of <paramref name="section"/> (thickness, width) from one point to another: a brace, a rung, a rod, a
    /// leaning slab. Its width lies level, across the way it runs.
    /// </summary>
    public GameObject Beam(string name, Vector3 from, Vector3 to, Vector2 section, Color color)
    {
        Vector3 along = to - from;
        float length = along.Length();
        return Place(name, PrimitiveShape.Box, (from + to) * 0.5f, new Vector3(length, section.X, section.Y), TurnXTo(along / length), color);
    }

    /// <summary>A builder for parts grouped under one child placed at <paramref name="at"/> and turned by <paramref name="yaw"/>, that move as one.</summary>
    public PartBuilder Group(string name, Vector3 at, float yaw = 0f)
    {
        var frame = new GameObject(name, Root);
        frame.Transform.LocalRotation = Geometry.Euler(0f, yaw, 0f);
        frame.Transform.LocalPosition = at;
        return new PartBuilder(frame.Transform);
    }

    /// <summary>Turns on Y, for parts that only face a different way.</summary>
    public static Vector3 Yaw(float degrees) => new(0f, degrees, 0f);

    /// <summary>A box part that bullets hit and soldiers walk around.</summary>
    public GameObject Solid(string name, Vector3 foot, Vector3 size, Color color, Vector3 turn = default) =>
        Solid(name, PrimitiveShape.Box, foot, size, color, turn);

    /// <summary>A part of any shape met by its bounding box: bullets hit it and soldiers walk around it.</summary>
    public GameObject Solid(string name, PrimitiveShape shape, Vector3 foot, Vector3 size, Color color, Vector3 turn = default) =>
        MakeSolid(Part(name, shape, foot, size, color, turn));

    /// <summary>Gives a drawn part (a <see cref="Beam"/>, say) a collider of its bounding box and, unless told not to, an obstacle.</summary>
    public static GameObject MakeSolid(GameObject part, bool blocksWalking = true)
    {
        var shape = part.GetComponent<PrimitiveRenderer>()!.Shape;
        Collide(part, 2f * UnitHalfExtent(shape), blocksWalking);
        return part;
    }

    /// <summary>
    /// An unseen box that stands for parts drawn in finer pieces (a stack of sandbags, a row of fence rails), so a
    /// prop is met as one shape. Flat props pass <paramref name="blocksWalking"/> false: bullets meet them, soldiers cross.
    /// </summary>
    public GameObject Block(string name, Vector3 foot, Vector3 size, float yaw = 0f, bool blocksWalking = true)
    {
        var go = new GameObject(name, Root);
        go.Transform.LocalRotation = Geometry.Euler(0f, yaw, 0f);
        go.Transform.LocalPosition = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        Collide(go, size, blocksWalking);
        return go;
    }

    /// <summary>
    /// A triangular prism, <paramref name="size"/> wide (X), tall (Y) and long (Z), whose base lies at
    /// <paramref name="foot"/>: a gable end or a ridge roof. It is a box turned on edge and squashed by a parent, so
    /// a mirror-image half hangs below the base; it must crown something at least as wide and deep that hides it.
    /// Its shape is sheared, which colliders cannot follow: give what it crowns a <see cref="Block"/>.
    /// </summary>
    public GameObject Prism(string name, Vector3 foot, Vector3 size, Color color, float yaw = 0f)
    {
        var frame = Group(name, foot, yaw).Root;
        // A unit square turned 45° spans 1 by 1 across its corners; the frame's scale stretches it to the prism.
        frame.LocalScale = new Vector3(size.X, size.Y * 2f, size.Z);
        var edge = new PartBuilder(frame);
        float side = MathF.Sqrt(0.5f);
        edge.Part("Diamond", PrimitiveShape.Box, new Vector3(0f, -0.5f, 0f), new Vector3(side, side, 1f), color, new Vector3(0f, 0f, 45f));
        return frame.GameObject;
    }

    /// <summary>
    /// A ridge roof of two slabs whose eaves lie at <paramref name="eave"/>: <paramref name="size"/> gives the span
    /// between the eaves (X), the ridge's rise above them (Y) and the ridge's length (Z, before the turn by
    /// <paramref name="yaw"/>). The slabs reach <paramref name="overhang"/> past the eaves and the ends. With a
    /// <paramref name="gable"/> colour the ends are closed by a prism that must crown walls as wide and long.
    /// </summary>
    public GameObject RidgeRoof(string name, Vector3 eave, Vector3 size, float overhang, Color roof, Color? gable = null, float yaw = 0f)
    {
        var parts = Group(name, eave, yaw);
        // Kept a hair inside the walls so the hidden half never shares a face with them.
        if (gable is { } wall) parts.Prism("Gable", Vector3.Zero, new Vector3(size.X - 0.04f, size.Y, size.Z - 0.04f), wall);
        float halfWidth = size.X * 0.5f;
        float slope = MathF.Atan2(size.Y, halfWidth);
        float run = MathF.Sqrt(halfWidth * halfWidth + size.Y * size.Y) + overhang;
        var slabSize = new Vector3(run, SlabThickness, size.Z + 2f * overhang);
        for (int side = -1; side <= 1; side += 2)
        {
            // From the ridge down the slope, lifted off it by half the slab, running past the eave by the overhang.
            var down = new Vector3(side * MathF.Cos(slope), -MathF.Sin(slope), 0f);
            var outward = new Vector3(side * MathF.Sin(slope), MathF.Cos(slope), 0f);
            Vector3 centre = new Vector3(0f, size.Y, 0f) + down * (run * 0.5f) + outward * (SlabThickness * 0.5f);
            var slab = parts.Place(side < 0 ? "SlopeLeft" : "SlopeRight", PrimitiveShape.Box, centre, slabSize, Geometry.Euler(0f, 0f, -side * slope * Mathf.Rad2Deg), roof);
            Collide(slab, Vector3.One, blocksWalking: false);
        }
        return parts.Root.GameObject;
    }

    private GameObject Place(string name, PrimitiveShape shape, Vector3 centre, Vector3 scale, Quaternion rotation, Color color)
    {
        var go = ModelParts.Shape(Root, name, shape, color, isStatic: true);
        go.GetComponent<PrimitiveRenderer>()!.Surface = Palette.SurfaceOf(color);
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        go.Transform.LocalPosition = centre;
        return go;
    }

    private static Vector3 ScaleFor(PrimitiveShape shape, Vector3 size)
    {
        // A plane is flat already: it keeps a scale of 1 across, as a zero would spoil its normal.
        if (shape == PrimitiveShape.Plane) return new Vector3(size.X, 1f, size.Z);
        return size / (2f * UnitHalfExtent(shape));
    }

    /// <summary>
    /// The turn that points local X along <paramref name="direction"/> (a unit vector) by a rise and then a bearing,
    /// never a roll, so that local Z stays level: a slab laid along a slope keeps its width across the slope.
    /// </summary>
    private static Quaternion TurnXTo(Vector3 direction)
    {
        float bearing = MathF.Atan2(-direction.Z, direction.X) * Mathf.Rad2Deg;
        float rise = MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) * Mathf.Rad2Deg;
        return Geometry.Euler(0f, bearing, rise);
    }

    private static void Collide(GameObject go, Vector3 size, bool blocksWalking)
    {
        go.Layer = BarrierLayer;
        go.AddComponent<BoxCollider>().Size = size;
        if (blocksWalking) go.AddComponent<NavObstacle>().Size = size;
    }

    /// <summary>How far the turned, scaled shape's bounding box reaches below its centre.</summary>
    private static float HalfHeight(PrimitiveShape shape, Vector3 scale, Quaternion rotation)
    {
        Vector3 half = UnitHalfExtent(shape) * scale;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z;
    }
}
