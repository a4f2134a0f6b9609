using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Player;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

public sealed class CrouchPointsManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(0.5f, 0f)]   // standing on the point: out of the way
    [InlineData(3f, 0.15f)]
    [InlineData(7f, 0f)]     // beyond the range of 5
    public void Cover_markers_are_sized_by_the_soldiers_distance(float distance, float size)
    {
        // The tag is on the soldier's body collider, so the marker follows its root.
        var soldier = new GameObject("Soldier");
        _ = new GameObject("PlayerCollider", soldier.Transform) { Tag = "Player" };
        soldier.Transform.Position = new Vector3(10f, 0f, 0f);
        var point = CoverPoints.Build(new Vector3(10f + distance, 0f, 0f), 0f);
        var manager = point.GetComponent<CrouchPointsManager>()!;
        manager.DistanceMax = 5f;
        _rt.Step(2);

        Assert.Equal("CrouchPoint", point.Tag);
        Assert.NotEmpty(manager.obj);
        Assert.Same(soldier, manager.Target);
        Assert.Equal(distance, manager.DistanceIs, 3);
        Assert.All(manager.obj, p => Assert.Equal(size, p.StartSize.Min));
    }
}
