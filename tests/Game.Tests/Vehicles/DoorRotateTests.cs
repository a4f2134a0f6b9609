/*
 * Checks that a barrier opens for the player but not for an enemy, and only on the first visit.
 * Walkers are put on the door by setting their positions, the runtime is stepped, and the
 * barrier's roll is read at three moments of its swing. The player then leaves and returns, which
 * must change neither the log count nor the roll.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Vehicles;

public sealed class DoorRotateTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static GameObject Walker(string tag, Vector3 at)
    {
        var walker = new GameObject(tag) { Tag = tag };
        walker.Transform.Position = at;
        var body = walker.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 2f;
        return walker;
    }

    private static float Roll(DoorRotate door) => door.Rotate_obj!.Transform.EulerAngles.Z;

    [Fact]
    public void The_barrier_lifts_once_when_the_player_first_walks_in_and_never_again()
    {
        var door = SetPieces.Door(Vector3.Zero, 30f);
        var enemy = Walker("Enemy_Spine", new Vector3(0f, 1f, -20f));
        var player = Walker("Player", new Vector3(0f, 1f, -20f));
        _rt.Step();

        enemy.Transform.Position = door.Transform.Position;
        _rt.Step(5);
        Assert.False(door.Is_Rotate);

        player.Transform.Position = door.Transform.Position;
        _rt.StepUntil(() => door.Is_Rotate, maxSeconds: 0.1f);
        Assert.Equal(1, VehicleFixture.CountLog(_rt, "Entered---"));
        _rt.StepSeconds(0.35f);
        // The roll is still zero 0.35 s after entry, part-way at 0.95 s and at rest by 1.55 s.
        // Euler angles read back as 0 to 360, so 280 means a turn of -80 degrees.
        Assert.Equal(0f, Roll(door), 2);
        _rt.StepSeconds(0.6f);
        Assert.InRange(Roll(door), 281f, 359f);
        _rt.StepSeconds(0.6f);
        Assert.Equal(280f, Roll(door), 2);
        // Only the roll changes: the barrier keeps facing its way.
        Assert.Equal(30f, door.Rotate_obj!.Transform.EulerAngles.Y, 2);
        // At -80 degrees a point 3 units along local -x rises 3 × sin 80 ≈ 2.95, so the pivot's
        // own height must carry it past 3.
        Assert.True(door.Rotate_obj.Transform.TransformPoint(new Vector3(-3f, 0f, 0f)).Y > 3f);

        player.Transform.Position = new Vector3(0f, 1f, -20f);
        _rt.Step(3);
        player.Transform.Position = door.Transform.Position;
        _rt.StepSeconds(2f);
        Assert.Equal(1, VehicleFixture.CountLog(_rt, "Entered---"));
        Assert.Equal(280f, Roll(door), 2);
    }
}
