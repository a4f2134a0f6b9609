using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// Plays the soldier's shots through its <see cref="AudioSource"/>. Add it after the gun (it listens to the gun's
/// shots while switched on).
/// </summary>
public sealed class SoldierSound : Behaviour
{
    public AudioSource? Source;
    public AudioClip? ShotClip;
    public float ShotVolume = 1f;

    private Gun? _gun;

    protected override void Awake()
    {
        Source ??= GetComponent<AudioSource>();
        _gun = GetComponentInChildren<Gun>();
    }

    protected override void OnEnable()
    {
        if (_gun is not null) _gun.Fired += PlayShot;
    }

    protected override void OnDisable()
    {
        if (_gun is not null) _gun.Fired -= PlayShot;
    }

    private void PlayShot() => Source?.PlayOneShot(ShotClip, ShotVolume);
}
