using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Audio;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> sounds <see cref="Clip"/> (restarting it if it was
/// sounding), <see cref="PlayOneShot"/> layers extra clips on top, and each of them is a voice of its own in the
/// <see cref="AudioSystem"/>. Stopping, disabling, deactivating or destroying the source silences all of its
/// voices. With <see cref="PlayOnAwake"/> the clip starts whenever the source becomes enabled on an active object.
/// <see cref="Loop"/> takes effect at the next <see cref="Play"/>. Sounds are not placed in space: the host mixes
/// every voice at its volume.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private int _mainVoice;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The mixer channel whose volume its voices play under.</summary>
    public AudioGroup Group { get; set; }

    /// <summary>0 to 1; changing it changes the voices already sounding.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float clamped = AudioSystem.ClampVolume(value, nameof(value));
            if (clamped == _volume) return;
            _volume = clamped;
            Audio.SetOwnerVolume(this, clamped);
        }
    }

    /// <summary>True while any clip of this source is sounding.</summary>
    public bool IsPlaying => Audio.IsPlayingAny(this);

    private AudioSystem Audio => GameObject.Runtime.Audio;

    /// <summary>Starts <see cref="Clip"/> from the beginning; does nothing without a clip.</summary>
    public void Play()
    {
        if (Clip is null || !CanSound(nameof(Play))) return;
        Audio.Stop(_mainVoice);
        _mainVoice = Audio.Play(this, Clip, _volume, 1f, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        float scale = AudioSystem.ClampVolume(volumeScale, nameof(volumeScale));
        if (clip is null || !CanSound(nameof(PlayOneShot))) return;
        Audio.Play(this, clip, _volume * scale, scale, loop: false);
    }

    public void Stop()
    {
        Audio.StopAll(this);
        _mainVoice = 0;
    }

    /// <summary>Plays <paramref name="clip"/> once from a temporary object at <paramref name="position"/>, which removes itself when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var holder = new GameObject("One shot audio");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        holder.AddComponent<OneShotAudioCleanup>();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        var from = (AudioSource)source;
        Clip = from.Clip;
        Loop = from.Loop;
        PlayOnAwake = from.PlayOnAwake;
        Group = from.Group;
        _volume = from._volume;
    }

    private bool CanSound(string action)
    {
        if (IsActiveAndEnabled) return true;
        GameObject.Runtime.Log.Warning($"{action} ignored: the audio source on '{GameObject.Path}' is disabled or inactive.");
        return false;
    }
}
