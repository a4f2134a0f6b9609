using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;

namespace Ashfront.Game.Vehicles;

/// <summary>
/// A vehicle's engine or rotor loop that fades with the distance from the camera: sounds play at one loudness
/// wherever they are, so without this every drone and tank of a level would roar in the player's ear at once.
/// </summary>
public sealed class EngineSound : MonoBehaviour
{
    /// <summary>Full loudness this close to the camera, metres.</summary>
    public float NearDistance = 8f;
    /// <summary>Silent this far from the camera, metres.</summary>
    public float FarDistance = 70f;
    /// <summary>Loudness up close, 0 to 1.</summary>
    public float Loudness = 0.35f;

    private AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    // The loop runs whenever the vehicle is out, from the moment a copy of its template is shown.
    protected override void OnEnable()
    {
        if (_source is not null && !_source.IsPlaying) _source.Play();
    }

    protected override void Update()
    {
        if (_source is null || Camera.Main is not { } camera) return;
        _source.Volume = VolumeAt(Vector3.Distance(camera.Transform.Position, Transform.Position));
    }

    /// <summary>The loop's volume at <paramref name="distance"/> metres from the camera.</summary>
    public float VolumeAt(float distance) => Loudness * (1f - Mathf.Clamp01((distance - NearDistance) / (FarDistance - NearDistance)));

    /// <summary>Gives <paramref name="vehicle"/> a looping <paramref name="clip"/> that fades with the distance from the camera.</summary>
    public static EngineSound Fit(GameObject vehicle, AudioClip clip)
    {
        var source = vehicle.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Volume = 0f; // the first frame sets it from the distance
        return vehicle.AddComponent<EngineSound>();
    }
}
