using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;

namespace Ashfront.Game.Content.Rigs;

/// <summary>Poses the player soldier's skeleton every frame from the controller's animation parameters (<see cref="PlayerPoses"/>), running while the soldier runs to the next wave.</summary>
public sealed class PlayerSoldierRig : MonoBehaviour
{
    public Animator? Controller;
    /// <summary>The skeleton, indexed by <see cref="SoldierBone"/>.</summary>
    public Transform?[] Bones = new Transform?[SoldierBone.Count];

    private SoldierPoser _poser;
    private bool _runningToWave;

    protected override void LateUpdate()
    {
        if (Controller == null) return;
        // The run between waves is told by its two triggers: set off, and arrived.
        if (Controller.ConsumeTrigger(PlayerAnimation.RunTrigger)) _runningToWave = true;
        if (Controller.ConsumeTrigger(PlayerAnimation.IdleTrigger)) _runningToWave = false;
        _poser.Step(Bones, PlayerPoses.For(Controller, _runningToWave), Time.DeltaTime);
    }
}
