/*
 * Checks that RaylibSpace.Mirror and RaylibSpace.Point agree: moving a mirrored point by the
 * mirrored matrix must land where mirroring the engine's result does.
 */
using System.Numerics;
using Ashfront.Desktop.Rendering;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Desktop.Tests.Rendering;

public sealed class RaylibSpaceTests
{
    [Fact]
    public void A_mirrored_model_matrix_places_mesh_points_where_the_engine_puts_them_mirrored()
    {
        // Row vectors apply the leftmost matrix first, so points are scaled, then turned, then
        // moved; unequal scales and three angles expose a swapped axis.
        Matrix4x4 engine = Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateFromQuaternion(Geometry.Euler(20f, 70f, -15f)) * Matrix4x4.CreateTranslation(5f, -1f, 8f);
        Matrix4x4 mirrored = RaylibSpace.Mirror(engine);
        Vector3[] meshPoints = [new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.2f, 0.1f), new(0f, -0.5f, -0.3f)];
        foreach (var raylibLocal in meshPoints)
        {
            // A raylib mesh point is the mirror image of the engine's local point.
            Vector3 engineLocal = RaylibSpace.Point(raylibLocal);
            Vector3 expected = RaylibSpace.Point(Vector3.Transform(engineLocal, engine));
            Vector3 actual = Vector3.Transform(raylibLocal, mirrored);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} != {expected}");
        }
        // Mirroring before and after flips the sign twice, so the determinant stays 2·3·4 = 24 and
        // triangle winding survives.
        Assert.Equal(engine.GetDeterminant(), mirrored.GetDeterminant(), 3);
    }
}
