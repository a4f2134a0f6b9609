namespace Ashfront.Engine;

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
            RemoveEndedVoices();
            for (int i = 0; i < _voices.Count; i++) Enqueue(AudioCommandKind.SetVolume, _voices[i].Id, null, _voices[i].Volume * clamped, false);
        }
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
        Enqueue(AudioCommandKind.Play, id, clip, volume * _masterVolume, loop);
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
            Enqueue(AudioCommandKind.SetVolume, v.Id, null, volume * _masterVolume, false);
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
    /// <param name="Volume">The owner's volume times the scale, before the master volume.</param>
    private readonly record struct Voice(int Id, AudioSource Owner, float OwnerScale, float Volume, float EndsAt);
}
