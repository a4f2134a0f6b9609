namespace Ashfront.Game.Content;

/// <summary>Poses the player soldier's skeleton every frame from the controller's animation parameters (<see cref="PlayerPoses"/>).</summary>
public sealed class PlayerSoldierRig : MonoBehaviour
{
    public Animator? Controller;
    /// <summary>The skeleton, indexed by <see cref="SoldierBone"/>.</summary>
    public Transform?[] Bones = new Transform?[SoldierBone.Count];

    private SoldierPoser _poser;

    protected override void LateUpdate()
    {
        if (Controller == null) return;
        _poser.Step(Bones, PlayerPoses.For(Controller), Time.DeltaTime);
    }
}
