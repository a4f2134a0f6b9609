using Ashfront.Engine.Core;

namespace Ashfront.Game.Content.Effects;

/// <summary>
/// A tracer that leaves its muzzle along the muzzle's aim and flies straight on in the world, so that the gun's later
/// swing does not bend it, and hides after a moment, ready to be shown at a muzzle again. Each showing launches on
/// its first frame, as a fresh copy does on its start.
/// </summary>
public sealed class TracerRound : MonoBehaviour
{
    public float Speed = 90f;
    public float Lifetime = 0.45f;

    private Vector3 _direction;
    private bool _launched;
    private float _flown;

    protected override void OnEnable() => _launched = false;

    protected override void Update()
    {
        if (!_launched) Launch();
        Transform.Position += _direction * (Speed * Time.DeltaTime);
        _flown += Time.DeltaTime;
        if (_flown >= Lifetime) GameObject.SetActive(false);
    }

    private void Launch()
    {
        _launched = true;
        _flown = 0f;
        var aim = Transform.Parent ?? Transform;
        _direction = aim.Forward;
        Transform.SetParent(null, true);
        Transform.Rotation = aim.Rotation;
    }
}
