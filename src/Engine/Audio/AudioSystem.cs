using Ashfront.Engine.Core;

namespace Ashfront.Engine.Audio;

/// <summary>
/// The runtime's model of what is sounding. Every play gets a new voice id; the host's backend drains the
/// resulting commands once a frame and reports voices that ended on their own. A voice counts as playing until it
/// is stopped, until the host reports it finished, or, for a clip that does not loop, until the clip's length has
/// passed in real (unscaled) time, so pausing the game does not cut sounds short and nothing hangs when no host listens.
/// <para>
/// Commands wait in a fixed ring of <see cref="CommandCapacity"/>. A host drains every frame, far below that; when
/// nobody drains (headless runs, tests) the oldest commands are dropped and counted, so memory stays flat.
/// </para>
/// </summary>
public sealed class AudioSystem
{
    public const int CommandCapacity = 512;
    private const int ExpectedVoices = 64;

    private readonly TimeState _clock;
    private readonly AudioCommand[] _commands = new AudioCommand[CommandCapacity];
    private readonly List<Voice> _voices = new(ExpectedVoices);
    private int _firstCommand;
    private int _commandCount;
    private int _nextVoice = 1;
    private float _masterVolume = 1f;
    private readonly float[] _groupVolumes = [1f, 1f];

    public AudioSystem(TimeState clock) => _clock = clock;

    /// <summary>Scales every voice, 0 to 1; changing it re-sends the volume of every live voice.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            float clamped = ClampVolume(value, nameof(value));
            if (clamped == _masterVolume) return;
            _masterVolume = clamped;
            ResendVolumes(null);
        }
    }

    /// <summary>The volume of one mixer channel, 0 to 1, under the master volume.</summary>
    public float GetGroupVolume(AudioGroup group) => _groupVolumes[(int)group];

    /// <summary>Sets one channel's volume; the voices of that channel already sounding follow at once.</summary>
    public void SetGroupVolume(AudioGroup group, float volume)
    {
        float clamped = ClampVolume(volume, nameof(volume));
        if (clamped == _groupVolumes[(int)group]) return;
        _groupVolumes[(int)group] = clamped;
        ResendVolumes(group);
    }

    /// <summary>Voices sounding now.</summary>
    public int LiveVoiceCount
    {
        get
        {
            RemoveEndedVoices();
            return _voices.Count;
        }
    }

    /// <summary>Commands dropped because nobody drained the queue.</summary>
    public int DroppedCommandCount { get; private set; }

    /// <summary>Moves the commands issued since the last call into <paramref name="into"/>, oldest first.</summary>
    public void DrainCommands(List<AudioCommand> into)
    {
        for (int i = 0; i < _commandCount; i++)
        {
            int slot = (_firstCommand + i) % CommandCapacity;
            into.Add(_commands[slot]);
            _commands[slot].Clip = null; // let unloaded clips go
        }
        _firstCommand = 0;
        _commandCount = 0;
        RemoveEndedVoices();
    }

    /// <summary>Host: a voice finished playing on its own.</summary>
    public void OnVoiceFinished(int voice)
    {
        int index = IndexOf(voice);
        if (index >= 0) RemoveAt(index);
    }

    internal int Play(AudioSource owner, AudioClip clip, float volume, float ownerScale, bool loop)
    {
        RemoveEndedVoices();
        int id = _nextVoice++;
        float endsAt = loop ? float.PositiveInfinity : _clock.UnscaledNow + clip.Length;
        _voices.Add(new Voice(id, owner, ownerScale, volume, endsAt));
        Enqueue(AudioCommandKind.Play, id, clip, Mixed(owner, volume), loop);
        return id;
    }

    internal void Stop(int voice)
    {
        int index = IndexOf(voice);
        if (index < 0) return;
        RemoveAt(index);
        Enqueue(AudioCommandKind.Stop, voice, null, 0f, false);
    }

    internal void StopAll(AudioSource owner)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Owner, owner)) Stop(_voices[i].Id);
    }

    internal bool IsPlayingAny(AudioSource owner)
    {
        RemoveEndedVoices();
        for (int i = 0; i < _voices.Count; i++)
            if (ReferenceEquals(_voices[i].Owner, owner)) return true;
        return false;
    }

    /// <summary>The owner's volume changed: each of its voices keeps its own scale on top of it.</summary>
    internal void SetOwnerVolume(AudioSource owner, float ownerVolume)
    {
        RemoveEndedVoices();
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!ReferenceEquals(v.Owner, owner)) continue;
            float volume = ownerVolume * v.OwnerScale;
            if (volume == v.Volume) continue;
            _voices[i] = v with { Volume = volume };
            Enqueue(AudioCommandKind.SetVolume, v.Id, null, Mixed(owner, volume), false);
        }
    }

    internal static float ClampVolume(float value, string name)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(name, value, "A volume must be a number.");
        return Math.Clamp(value, 0f, 1f);
    }

    private void Enqueue(AudioCommandKind kind, int voice, AudioClip? clip, float volume, bool loop)
    {
        if (_commandCount == CommandCapacity)
        {
            _firstCommand = (_firstCommand + 1) % CommandCapacity;
            _commandCount--;
            DroppedCommandCount++;
        }
        _commands[(_firstCommand + _commandCount) % CommandCapacity] =
            new AudioCommand { Kind = kind, Voice = voice, Clip = clip, Volume = volume, Loop = loop };
        _commandCount++;
    }

    /// <summary>What the host plays a voice at: its own volume under its channel's and the master volume.</summary>
    private float Mixed(AudioSource owner, float volume) => volume * _groupVolumes[(int)owner.Group] * _masterVolume;

    /// <summary>Re-sends the volume of every live voice, or of one channel's voices only.</summary>
    private void ResendVolumes(AudioGroup? group)
    {
        RemoveEndedVoices();
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (group is { } only && v.Owner.Group != only) continue;
            Enqueue(AudioCommandKind.SetVolume, v.Id, null, Mixed(v.Owner, v.Volume), false);
        }
    }

    private bool HasEnded(in Voice v) => _clock.UnscaledNow >= v.EndsAt;

    private void RemoveEndedVoices()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (HasEnded(_voices[i])) RemoveAt(i);
    }

    private int IndexOf(int voice)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == voice) return i;
        return -1;
    }

    // Order does not matter, so the last voice fills the gap.
    private void RemoveAt(int index)
    {
        int last = _voices.Count - 1;
        _voices[index] = _voices[last];
        _voices.RemoveAt(last);
    }

    /// <param name="OwnerScale">The one-shot scale on top of the owner's volume (1 for its main clip).</param>
    /// <param name="Volume">The owner's volume times the scale, before the channel's and the master volume.</param>
    private readonly record struct Voice(int Id, AudioSource Owner, float OwnerScale, float Volume, float EndsAt);
}
