using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Game.Enemies;

namespace Ashfront.Game.Content.Rigs;

/// <summary>
/// Poses a soldier's skeleton from its animation controller's "AnimCount" (the soldier's <see cref="EnemyState"/>):
/// each posture of <see cref="SoldierPoses"/> is eased into and the walking and running gaits swing the limbs in step.
/// </summary>
public sealed class SoldierRig : MonoBehaviour
{
    private const string AnimCount = "AnimCount";

    public Animator? Controller;
    /// <summary>The skeleton, indexed by <see cref="SoldierBone"/>.</summary>
    public Transform?[] Bones = new Transform?[SoldierBone.Count];

    private SoldierPoser _poser;

    protected override void LateUpdate()
    {
        if (Controller == null) return;
        _poser.Step(Bones, SoldierPoses.Of(Controller.GetInteger(AnimCount)), Time.DeltaTime * Controller.Speed);
    }
}
