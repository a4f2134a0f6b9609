/*
 * Takes one Assault soldier from standing through crouched fire to death, and uses the height of
 * its head collider to check that what a shot can hit follows the visible posture.
 */
using System.Numerics;
using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Enemies;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Enemies;

public sealed class SoldierRigTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void The_rig_kneels_and_falls_with_the_posture_and_the_head_collider_goes_with_it()
    {
        var soldier = EngineObject.Instantiate(EnemyTemplates.Soldier(SoldierKind.Assault), Vector3.Zero, Quaternion.Identity);
        _rt.Step();
        // Single demands exactly one head collider. Its transform is kept, so each later read of
        // Position gives the current height.
        var head = soldier.GetComponentsInChildren<Collider>().Single(c => c.GameObject.CompareTag("Enemy_Head")).Transform;
        float standing = head.Position.Y;

        soldier.GetComponent<EnemyStatus>()!.CurrentEnemyState = EnemyState.CrouchFire;
        _rt.StepSeconds(1f);
        float kneeling = head.Position.Y;

        soldier.GetComponent<EnemyStatus>()!.ApplyDamage(100f, 0);
        _rt.StepSeconds(1f);

        Assert.InRange(standing, 1.6f, 1.9f);
        // The upper bound depends on the measured standing height: a head at 1.75 m must come down
        // to 1.45 m or lower.
        Assert.InRange(kneeling, 1.1f, standing - 0.3f);
        Assert.InRange(head.Position.Y, 0f, 0.5f);
        Assert.False(Physics.Raycast(new Vector3(0f, 1.75f, -5f), Vector3.UnitZ, 20f));
        // Dying out of CrouchFire must select the crouched death, and the animator receives the
        // state's own number.
        Assert.Equal((int)EnemyState.CrouchDeath, soldier.GetComponent<Animator>()!.GetInteger("AnimCount"));
    }
}
