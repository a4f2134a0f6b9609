using System.Numerics;
using Ashfront.Desktop.Rendering;

namespace Ashfront.Desktop.Tests.Rendering;

public sealed class SphereBoundsTests
{
    public static TheoryData<Vector3[], float[]> Sets => new()
    {
        { [new Vector3(3f, 1f, -2f)], [0.5f] },                                           // one shape
        { [new Vector3(0f, 0f, 0f), new Vector3(20f, 0f, 0f)], [1f, 1f] },                // two apart
        { [new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f)], [50f, 0.1f] },              // a ground plane and a crate on it
        { [new Vector3(-5f, 2f, 7f), new Vector3(4f, -3f, -1f), new Vector3(0f, 9f, 0f)], [2f, 0.3f, 4f] }, // spread on every axis
    };

    /// <summary>A chunk's sphere that missed part of a shape would be culled while that part is on screen.</summary>
    [Theory]
    [MemberData(nameof(Sets))]
    public void The_sphere_holds_every_shape_added(Vector3[] centres, float[] radii)
    {
        var bounds = SphereBounds.Empty;
        for (int i = 0; i < centres.Length; i++) bounds.Add(centres[i], radii[i]);

        for (int i = 0; i < centres.Length; i++)
            Assert.True(Vector3.Distance(bounds.Centre, centres[i]) + radii[i] <= bounds.Radius + 1e-4f, $"shape {i} sticks out");
        // And it is no looser than the box round them needs: a single shape gets a sphere √3 times its own at most.
        if (centres.Length == 1) Assert.InRange(bounds.Radius, radii[0], radii[0] * MathF.Sqrt(3f) + 1e-4f);
    }
}
