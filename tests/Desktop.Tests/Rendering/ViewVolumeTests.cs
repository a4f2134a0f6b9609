using System.Numerics;
using Ashfront.Desktop.Rendering;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Desktop.Tests.Rendering;

public sealed class ViewVolumeTests
{
    // From the origin along +Z, 60° high, 16:9, seeing 0.3 to 100 on a 720-pixel-high screen: the half-width of the
    // view at depth z is z·tan(30°)·16/9 ≈ 1.026·z and its half-height z·tan(30°) ≈ 0.577·z.
    private static readonly ViewVolume Straight = new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 100f, 720f);

    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        { new Vector3(0f, 0f, 10f), 0.5f, true },       // dead ahead
        { new Vector3(0f, 0f, -10f), 0.5f, false },     // behind
        { new Vector3(0f, 0f, 0.5f), 0.1f, true },      // just past the near plane
        { new Vector3(0f, 0f, 0.1f), 0.1f, false },     // wholly before it
        { new Vector3(0f, 0f, 100.4f), 0.5f, true },    // straddling the far plane
        { new Vector3(0f, 0f, 101f), 0.5f, false },     // beyond it
        { new Vector3(10f, 0f, 10f), 0.5f, true },      // near the right edge, inside
        { new Vector3(10.5f, 0f, 10f), 0.5f, true },    // centre outside, edge still in view
        { new Vector3(-12f, 0f, 10f), 0.5f, false },    // left of the view
        { new Vector3(0f, 6.5f, 10f), 0.5f, false },    // above it
        { new Vector3(0f, -5.5f, 10f), 0.5f, true },    // the bottom edge
        { new Vector3(0f, -20f, 10f), 30f, true },      // a large object reaching into view
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Culling_keeps_what_is_in_view_and_drops_the_rest(Vector3 centre, float radius, bool seen)
    {
        Assert.Equal(seen, Straight.Sees(centre, radius));
    }

    [Fact]
    public void The_volume_follows_the_cameras_turn_and_place()
    {
        var turned = new ViewVolume(new Vector3(5f, 0f, 5f), Geometry.Euler(0f, 90f, 0f), 60f, 16f / 9f, 0.3f, 100f, 720f);
        Vector3 right = Vector3.Transform(Vector3.UnitZ, Geometry.Euler(0f, 90f, 0f));

        Assert.True(turned.Sees(new Vector3(5f, 0f, 5f) + right * 10f, 0.5f));
        Assert.False(turned.Sees(new Vector3(5f, 0f, 5f) - right * 10f, 0.5f));
        Assert.False(turned.Sees(new Vector3(5f, 0f, 15f) + right * 0.5f, 0.1f));
    }

    [Fact]
    public void A_length_spans_fewer_pixels_farther_off_and_never_less_than_at_its_nearest_point()
    {
        // 1 m at 10 m is 360 / tan(30°) / 10 ≈ 62.4 pixels.
        Assert.Equal(62.354f, Straight.PixelsAcross(1f, new Vector3(0f, 0f, 10f), 0f), 2);
        Assert.True(Straight.PixelsAcross(1f, new Vector3(0f, 0f, 40f), 0f) < Straight.PixelsAcross(1f, new Vector3(0f, 0f, 10f), 0f));
        Assert.Equal(Straight.PixelsAcross(1f, new Vector3(0f, 0f, 8f), 0f), Straight.PixelsAcross(1f, new Vector3(0f, 0f, 10f), 2f), 3);
    }
}
