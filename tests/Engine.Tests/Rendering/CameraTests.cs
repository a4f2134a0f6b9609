/*
 * Checks that a Camera's two directions of mapping, screen to ray and world to screen, agree with
 * each other and with hand-computed geometry. Window coordinates start at the top left with y
 * growing downward, and the expected pixels rest on a 1280 by 720 screen unless a test sets
 * another size. No test steps the runtime, so the camera must answer from its current pose and
 * screen size.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The default field of view of 60 degrees is vertical, so the top edge lies 30 degrees from
    /// the view axis.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var go = new GameObject("cam");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// The poses go from no rotation, through mixed angles with roll, to a pitch of 89 degrees,
    /// just short of vertical.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Poses => new()
    {
        // position, euler angles
        { 0f, 0f, 0f, 0f, 0f, 0f },
        { 3f, 2f, -10f, 15f, 30f, 0f },
        { -5f, 8f, 4f, 40f, 200f, 10f },
        { 0f, 50f, 0f, 89f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_pixel_ray_passes_through_the_world_point_that_projects_back_onto_that_pixel(float px, float py, float pz, float ex, float ey, float ez)
    {
        var cam = MakeCamera(new Vector3(px, py, pz), new Vector3(ex, ey, ez));
        // Two opposite corners, the exact centre and one uneven point, so a swapped or flipped
        // axis cannot cancel out.
        var pixels = new[] { new Vector2(0f, 0f), new Vector2(640f, 360f), new Vector2(1279f, 719f), new Vector2(100f, 600f) };
        foreach (var pixel in pixels)
        {
            Ray ray = cam.ScreenPointToRay(pixel);
            // Every point on the ray must land on the same pixel, so the result may not depend on
            // distance.
            foreach (float distance in new[] { 1f, 25f, 400f })
            {
                Vector3 screen = cam.WorldToScreenPoint(ray.GetPoint(distance));
                Assert.Equal(pixel.X, screen.X, 0.05f);
                Assert.Equal(pixel.Y, screen.Y, 0.05f);
                // A point behind the camera can project onto the same pixel, so the sign of the
                // depth is checked as well.
                Assert.True(screen.Z > 0f);
            }
        }
    }

    [Fact]
    public void The_picture_is_not_mirrored_right_is_right_and_up_is_up()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Vector3 right = cam.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        Vector3 up = cam.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));

        // Z is the depth in world units along the view axis, here 10, and not a normalised value.
        Assert.Equal(new Vector3(640f, 360f, 10f), centre);
        Assert.True(right.X > 640f, "+X must appear right of centre");
        Assert.True(up.Y < 360f, "+Y must appear above centre (window y grows downward)");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -10f)).Z < 0f, "a point behind the camera has negative depth");
    }

    [Fact]
    public void The_screen_edges_lie_at_half_the_vertical_field_of_view()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);
        // With a 90° view, the top edge is at 45° up: y = z.
        Vector3 top = cam.WorldToScreenPoint(new Vector3(0f, 10f, 10f));
        Assert.Equal(0f, top.Y, 0.01f);
        // The right edge is widened by the aspect ratio.
        Vector3 rightEdge = cam.WorldToScreenPoint(new Vector3(10f * 1280f / 720f, 0f, 10f));
        // At depth 10 the half width is 10 * 1280 / 720, about 17.8, against a half height of 10.
        Assert.Equal(1280f, rightEdge.X, 0.05f);
    }

    [Fact]
    public void Rays_follow_the_screen_size_the_host_reports()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The size changes after the camera was made, so a size remembered at creation would fail
        // here.
        _rt.Runtime.Screen.Width = 800;
        _rt.Runtime.Screen.Height = 800;
        Ray ray = cam.ScreenPointToRay(new Vector2(800f, 400f));
        // Square screen: the right edge is at the same angle as the top edge.
        float expected = MathF.Tan(30f * Mathf.Deg2Rad);
        // Dividing x by z gives the tangent of the angle whatever the ray's length: tan 30° is
        // about 0.577.
        Assert.Equal(expected, ray.Direction.X / ray.Direction.Z, 0.001f);
        // The ray starts on the near plane, not at the camera's own position.
        Assert.Equal(cam.NearClip, Vector3.Dot(ray.Origin, Vector3.UnitZ), 0.001f);
    }

    [Fact]
    public void The_viewport_centre_looks_straight_ahead()
    {
        var cam = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f));
        Ray ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        // A yaw of 90 degrees turns forward from +Z to +X; the camera's offset must not leak into
        // the direction.
        Assert.Equal(1f, ray.Direction.X, 0.0001f);
        Assert.Equal(0f, ray.Direction.Z, 0.0001f);
    }
}
