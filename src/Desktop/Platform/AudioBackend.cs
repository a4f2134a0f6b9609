using Ashfront.Engine.Audio;
using Ashfront.Engine.Services;
using Raylib_cs;

namespace Ashfront.Desktop.Platform;

/// <summary>
/// Plays the audio system's commands through raylib. Each clip is uploaded once; each playing voice holds its own
/// alias of the clip's sound so that one clip can play on several voices at once. Voices that end on their own are
/// reported back; looping voices restart. Without an audio device the commands are drained and dropped.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    private readonly List<AudioCommand> _commands = new(256);
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new(64);

    private AudioBackend(bool hasDevice) => HasDevice = hasDevice;

    public bool HasDevice { get; }

    /// <summary>Opens the default audio device; logs and stays silent when there is none.</summary>
    public static AudioBackend Open(Log log)
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Warning("No audio device: running silent.");
        return new AudioBackend(ready);
    }

    public void Update(AudioSystem audio)
    {
        _commands.Clear();
        audio.DrainCommands(_commands);
        if (!HasDevice) return;
        for (int i = 0; i < _commands.Count; i++) Apply(_commands[i]);
        ReapFinished(audio);
    }

    private void Apply(in AudioCommand command)
    {
        switch (command.Kind)
        {
            case AudioCommandKind.Play when command.Clip is { } clip:
                StopVoice(command.Voice);
                var sound = SoundsOf(clip).Rent();
                Raylib.SetSoundVolume(sound, command.Volume);
                Raylib.PlaySound(sound);
                _voices[command.Voice] = new Voice(clip, sound, command.Loop);
                break;
            case AudioCommandKind.Stop:
                StopVoice(command.Voice);
                break;
            case AudioCommandKind.SetVolume when _voices.TryGetValue(command.Voice, out var voice):
                Raylib.SetSoundVolume(voice.Sound, command.Volume);
                break;
        }
    }

    private void ReapFinished(AudioSystem audio)
    {
        _finished.Clear();
        foreach (var (id, voice) in _voices)
        {
            if (Raylib.IsSoundPlaying(voice.Sound)) continue;
            if (voice.Loop) Raylib.PlaySound(voice.Sound);
            else _finished.Add(id);
        }
        for (int i = 0; i < _finished.Count; i++)
        {
            int id = _finished[i];
            Release(id);
            audio.OnVoiceFinished(id);
        }
    }

    private void StopVoice(int id)
    {
        if (!_voices.TryGetValue(id, out var voice)) return;
        Raylib.StopSound(voice.Sound);
        Release(id);
    }

    private void Release(int id)
    {
        var voice = _voices[id];
        _voices.Remove(id);
        _clips[voice.Clip].Return(voice.Sound);
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sounds))
        {
            sounds = new ClipSounds(Upload(clip));
            _clips[clip] = sounds;
        }
        return sounds;
    }

    private static unsafe Sound Upload(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // raylib copies the samples into its own buffer here.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!HasDevice) return;
        foreach (var sounds in _clips.Values) sounds.Unload();
        _clips.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private readonly record struct Voice(AudioClip Clip, Sound Sound, bool Loop);

    /// <summary>A clip's uploaded sound and the aliases lent to voices, kept for reuse.</summary>
    private sealed class ClipSounds(Sound source)
    {
        private readonly Stack<Sound> _free = new();
        private readonly List<Sound> _aliases = new();

        public Sound Rent()
        {
            if (_free.TryPop(out var alias)) return alias;
            alias = Raylib.LoadSoundAlias(source);
            _aliases.Add(alias);
            return alias;
        }

        public void Return(Sound alias) => _free.Push(alias);

        public void Unload()
        {
            for (int i = 0; i < _aliases.Count; i++) Raylib.UnloadSoundAlias(_aliases[i]);
            Raylib.UnloadSound(source);
        }
    }
}
