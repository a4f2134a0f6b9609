/*
 * Checks how bullet holes and scorch marks are stored, limited and cleared, and that blob shadows
 * are listed only while enabled. Marks enter through the Decals helpers or straight through
 * Pool.Add, and are read back from the render state of the test's own runtime.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Scenes;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Rendering;

public sealed class DecalPoolTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    private DecalPool Pool => _rt.Runtime.Render.Decals;

    [Fact]
    public void Each_kind_keeps_its_newest_marks_and_the_oldest_give_way()
    {
        int holes = DecalPool.BulletHoles + 6;
        // Each hole's X is its index, which later tells which ones survived.
        for (int i = 0; i < holes; i++) Decals.BulletHole(new Vector3(i, 0f, 0f), Vector3.UnitZ);
        Decals.Scorch(new Vector3(0f, 0f, 9f), 2f);

        Assert.Equal(DecalPool.BulletHoles, Pool.Holes.Length);
        var kept = new HashSet<float>();
        foreach (var hole in Pool.Holes) kept.Add(hole.Point.X);
        // With six holes too many, 0 to 5 must be gone. Sorting keeps the check independent of the
        // order in which the pool stores them.
        Assert.Equal(Enumerable.Range(6, DecalPool.BulletHoles).Select(i => (float)i), kept.Order());
        var scorch = Assert.Single(Pool.ScorchMarks.ToArray());
        Assert.Equal((DecalKind.Scorch, 2f), (scorch.Kind, scorch.Size));
    }

    /// <summary>
    /// The first case is a zero normal, which has no direction and becomes up; the second has
    /// length 4 and is scaled to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -4f, 0f, 0f, -1f)]
    public void A_marks_normal_is_a_unit_vector_and_none_faces_up(float x, float y, float z, float ex, float ey, float ez)
    {
        Pool.Add(new Decal(Vector3.One, new Vector3(x, y, z), 0.1f, 0f, DecalKind.BulletHole));
        Assert.Equal(new Vector3(ex, ey, ez), Pool.Holes[0].Normal);
    }

    [Fact]
    public void Marks_are_left_behind_with_their_scene_and_the_same_point_turns_a_mark_alike()
    {
        Decals.BulletHole(new Vector3(1f, 2f, 3f), Vector3.UnitX);
        Decals.BulletHole(new Vector3(1f, 2f, 3f), Vector3.UnitX);
        // The turn must follow from the mark itself, so a random angle per call would fail.
        Assert.Equal(Pool.Holes[0].Turn, Pool.Holes[1].Turn);

        _rt.Runtime.SceneLoader.Register(1, "Next", static () => [1f]);
        SceneManager.LoadScene("Next");
        // The marks are checked only after a step, by which time the scene change must have taken
        // effect.
        _rt.Step();
        Assert.True(Pool.Holes.IsEmpty);
    }

    [Fact]
    public void Blob_shadows_are_listed_while_enabled()
    {
        var blob = new GameObject("soldier").AddComponent<BlobShadow>();
        // No step is needed: adding the component lists it, and disabling it takes it off again at
        // once.
        Assert.Same(blob, Assert.Single(_rt.Runtime.Render.BlobShadows));
        blob.Enabled = false;
        Assert.Empty(_rt.Runtime.Render.BlobShadows);
    }
}
