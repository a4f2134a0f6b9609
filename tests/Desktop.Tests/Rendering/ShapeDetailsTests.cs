/*
 * Checks how ShapeDetails turns an on-screen radius in pixels into a tessellation level and a
 * mesh, where level 0 is the finest and higher levels are coarser.
 */
using Ashfront.Desktop.Rendering;
using Ashfront.Engine.Rendering;

namespace Ashfront.Desktop.Tests.Rendering;

public sealed class ShapeDetailsTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(7f)]
    [InlineData(15f)]
    [InlineData(40f)]
    [InlineData(400f)]
    public void The_chosen_level_keeps_the_outline_within_the_error_or_is_the_finest(float pixelRadius)
    {
        int level = ShapeDetails.LevelFor(pixelRadius);
        // A polygon's edge midpoint lies r·cos(π/n) from the centre, so the outline is off by the
        // rest of r: 8 sides at 10 px miss by about 0.76 px.
        float error = pixelRadius * (1f - MathF.Cos(MathF.PI / ShapeDetails.Slices[level]));

        Assert.True(level == 0 || error <= ShapeDetails.MaxSilhouetteError, $"level {level} is {error} px off at {pixelRadius} px");
        // And no coarser level would have done.
        if (level + 1 < ShapeDetails.Slices.Length)
            Assert.True(pixelRadius * (1f - MathF.Cos(MathF.PI / ShapeDetails.Slices[level + 1])) > ShapeDetails.MaxSilhouetteError);
    }

    [Fact]
    public void Small_round_parts_get_the_coarsest_mesh_large_ones_the_full_one_and_flat_shapes_always_the_same()
    {
        var details = new ShapeDetails();

        Assert.True(details.For(PrimitiveShape.Capsule, 2f).TriangleCount < details.For(PrimitiveShape.Capsule, 10f).TriangleCount);
        // Same compares references, so full detail must come from one shared mesh and not an equal
        // rebuild.
        Assert.Same(details.Full(PrimitiveShape.Sphere), details.For(PrimitiveShape.Sphere, 100f));
        Assert.Same(details.Full(PrimitiveShape.Box), details.For(PrimitiveShape.Box, 1f));
    }

    [Fact]
    public void A_coarser_quality_allows_a_coarser_mesh_for_the_same_part()
    {
        float radius = 40f; // full detail at the finest quality's half pixel
        Assert.Equal(0, ShapeDetails.LevelFor(radius));
        // A larger allowed error must move the same 40 px radius off level 0.
        Assert.True(ShapeDetails.LevelFor(radius, QualityState.Levels[0].RoundShapeError) > 0);
    }
}
