/*
 * Checks the bounds PlacedShape derives from a shape and its model matrix. The first test measures
 * the real mesh points against the bounding sphere for each primitive shape; the second compares
 * the round radius with worked values.
 */
using System.Numerics;
using Ashfront.Desktop.Rendering;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;

namespace Ashfront.Desktop.Tests.Rendering;

public sealed class PlacedShapeTests
{
    public static TheoryData<PrimitiveShape> AllShapes => new(Enum.GetValues<PrimitiveShape>());

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void The_bounding_sphere_holds_every_point_of_the_shape_even_under_a_sheared_parent(PrimitiveShape shape)
    {
        // A turned child under an unevenly scaled parent: the combined matrix shears.
        Matrix4x4 child = Matrix4x4.CreateScale(0.3f, 1.5f, 0.7f) * Matrix4x4.CreateFromQuaternion(Geometry.Euler(35f, 20f, 60f));
        Matrix4x4 model = child * Matrix4x4.CreateScale(3f, 0.5f, 1f) * Matrix4x4.CreateTranslation(4f, 2f, -6f);
        var placed = new PlacedShape(shape, model);

        float farthest = 0f;
        // Mesh points are mirrored into engine space first, because the model matrix works there.
        foreach (var p in PrimitiveMeshes.Build(shape).Positions)
            farthest = MathF.Max(farthest, Vector3.Distance(Vector3.Transform(RaylibSpace.Point(p), model), placed.Centre));

        Assert.True(farthest <= placed.BoundingRadius + 1e-4f, $"{shape}: a point {farthest} out, bound {placed.BoundingRadius}");
        // Without this upper limit a hugely oversized sphere would pass the check above.
        Assert.True(placed.BoundingRadius < farthest * 2f, $"{shape}: bound {placed.BoundingRadius} is loose for {farthest}");
    }

    [Theory]
    [InlineData(PrimitiveShape.Capsule, 0.1f)]
    [InlineData(PrimitiveShape.Cylinder, 0.1f)]
    [InlineData(PrimitiveShape.Sphere, 0.5f)]
    public void The_round_radius_is_that_of_the_widest_turn(PrimitiveShape shape, float expected)
    {
        // Capsule and cylinder take the larger of the X and Z scales, 0.2, giving 0.5 × 0.2 = 0.1.
        // The sphere also counts Y, giving 0.5 × 1 = 0.5.
        var placed = new PlacedShape(shape, Matrix4x4.CreateScale(0.2f, 1f, 0.15f) * Matrix4x4.CreateTranslation(1f, 2f, 3f));

        Assert.Equal(expected, placed.RoundRadius, 4);
        Assert.Equal(new Vector3(1f, 2f, 3f), placed.Centre);
    }
}
