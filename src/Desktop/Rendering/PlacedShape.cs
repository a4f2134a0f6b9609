using System.Numerics;
using Ashfront.Engine.Rendering;

namespace Ashfront.Desktop.Rendering;

/// <summary>A renderer's unit shape under its world matrix: where it is, the sphere round it, and the radius of its round parts.</summary>
public readonly struct PlacedShape
{
    public PlacedShape(PrimitiveRenderer renderer) : this(renderer.Shape, renderer.Transform.LocalToWorldMatrix) { }

    public PlacedShape(PrimitiveShape shape, Matrix4x4 model)
    {
        Model = model;
        // Rows of the matrix are the local axes in the world scaled by the object; a half-extent along each is the
        // shape's unit half-size times its row. The farthest corner of that box bounds the shape, sheared or not.
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        float halfHeight = shape switch
        {
            PrimitiveShape.Capsule => 1f,
            PrimitiveShape.Plane => 0f,
            _ => 0.5f,
        };
        Vector3 hx = x * 0.5f, hy = y * halfHeight, hz = z * 0.5f;
        BoundingRadius = MathF.Sqrt(MathF.Max(
            MathF.Max((hx + hy + hz).LengthSquared(), (hx + hy - hz).LengthSquared()),
            MathF.Max((hx - hy + hz).LengthSquared(), (hx - hy - hz).LengthSquared())));
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        // Round shapes turn about local Y; a sphere's arcs also run along it.
        float across = MathF.Max(sx, sz);
        RoundRadius = 0.5f * (shape == PrimitiveShape.Sphere ? MathF.Max(across, sy) : across);
    }

    public Matrix4x4 Model { get; }
    public Vector3 Centre => Model.Translation;
    public float BoundingRadius { get; }
    public float RoundRadius { get; }
}
