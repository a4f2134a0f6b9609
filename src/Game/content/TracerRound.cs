namespace Ashfront.Game.Content;

/// <summary>
/// A tracer that leaves its muzzle along the muzzle's aim and flies straight on in the world, so that the gun's later
/// swing does not bend it, and is gone after a moment.
/// </summary>
public sealed class TracerRound : MonoBehaviour
{
    public float Speed = 90f;
    public float Lifetime = 0.45f;

    private Vector3 _direction;

    protected override void Start()
    {
        var aim = Transform.Parent ?? Transform;
        _direction = aim.Forward;
        Transform.SetParent(null, true);
        Transform.Rotation = aim.Rotation;
        Destroy(GameObject, Lifetime);
    }

    protected override void Update() => Transform.Position += _direction * (Speed * Time.DeltaTime);
}
