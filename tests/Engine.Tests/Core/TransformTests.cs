/*
 * Checks how a Transform derives world position, rotation and scale from local values and its
 * chain of parents. Tests build small hierarchies, change links at various levels and compare what
 * is read back with values worked out by hand, within a tolerance for rounding. Version is used to
 * see that a change higher up reaches a descendant. The remaining tests cover Euler angles, point
 * conversion and the refusal of parent cycles.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // a quarter turn right faces +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]  // pitching up by -90 looks up
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(45f, 0f, 270f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Geometry.Euler(x, y, z);
        var back = Geometry.Euler(Geometry.ToEuler(q));
        // Rotations are compared, not angles, because different triples can describe the same
        // turn: 350 and -10 degrees are equal.
        Assert.True(Geometry.Angle(q, back) < 0.05f, $"{Geometry.ToEuler(q)}");
    }

    [Fact]
    public void World_values_follow_the_parent_chain_and_reparenting_keeps_them()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // The parent's scale makes (0, 0, 1) into (0, 0, 2), its quarter turn makes that (2, 0,
        // 0), and its position adds 10 to X.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);

        // By default SetParent keeps world values, so the child's local scale takes over the
        // factor 2 that came from the parent.
        child.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Null(child.Parent);
        Assert.Equal(0, parent.ChildCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_chain_posed_from_the_root_and_the_middle_in_any_order_reads_right_at_the_leaf()
    {
        var links = new Transform[6];
        for (int i = 0; i < links.Length; i++)
        {
            links[i] = new GameObject($"link{i}").Transform;
            // With worldPositionStays false, local values are kept as they are. Each link then
            // sits one unit above its parent, so link i is at Y = i + 1 and the leaf at 6.
            if (i > 0) links[i].SetParent(links[i - 1], worldPositionStays: false);
            links[i].LocalPosition = new Vector3(0f, 1f, 0f);
        }
        var leaf = links[^1];
        int seen = leaf.Version;
        AssertNear(new Vector3(0f, 6f, 0f), leaf.Position);

        // Nothing is read between these: the later ones find the chain below already out of date.
        links[0].LocalPosition = new Vector3(10f, 1f, 0f);
        links[3].LocalRotation = Geometry.Euler(0f, 0f, 90f);
        links[0].LocalPosition = new Vector3(20f, 1f, 0f);
        links[2].LocalPosition = new Vector3(0f, 2f, 0f);
        // Only a difference matters here, not how far Version has moved, since several changes
        // were made without a read in between.
        Assert.NotEqual(seen, leaf.Version);
        // Heights add up as 1 + 1 + 2 + 1 = 5 at link 3. Its 90 degree turn about Z sends local +Y
        // to -X, so links 4 and 5 each take 1 off X, giving 18.
        AssertNear(new Vector3(20f - 2f, 5f, 0f), leaf.Position);
        AssertNear(new Vector3(20f, 5f, 0f), links[3].Position);

        // Read clean, then moved again from the top: the leaf sees it.
        seen = leaf.Version;
        links[1].LocalPosition = Vector3.Zero;
        Assert.NotEqual(seen, leaf.Version);
        // Link 1 gave one unit of height, so setting it to zero lowers the leaf from 5 to 4 and
        // leaves X alone.
        AssertNear(new Vector3(20f - 2f, 4f, 0f), leaf.Position);
    }

    [Fact]
    public void Look_at_and_point_conversions_agree()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 10));
        Near(Vector3.UnitZ, t.Forward);
        // The target differs from the position only in Z, so there is no turn and the point is
        // simply (1, 2, 3) + (0, 0, 5).
        var world = t.TransformPoint(new Vector3(0, 0, 5));
        Near(new Vector3(1, 2, 8), world);
        Near(new Vector3(0, 0, 5), t.InverseTransformPoint(world));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        // `a` is already the parent of `b`, so accepting this would close a loop and leave the
        // chain without a root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
