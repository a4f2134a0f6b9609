using System.Numerics;

namespace Ashfront.Engine;

/// <summary>A sound: mono samples from -1 to 1 at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
}

public enum AudioCommandKind { Play, Stop, SetVolume }

/// <summary>What the host's audio backend must do: play a clip on a voice, stop a voice, or change its volume.</summary>
public struct AudioCommand
{
    public AudioCommandKind Kind;
    public int Voice;
    public AudioClip? Clip;
    /// <summary>Voice volume times the master volume, 0 to 1.</summary>
    public float Volume;
    public bool Loop;
}

// PLACEHOLDER (to be replaced): DrainCommands and MasterVolume are the fixed contract with the host.
public sealed class AudioSystem
{
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Moves the commands issued since the last call into <paramref name="into"/>.</summary>
    public void DrainCommands(List<AudioCommand> into) { }

    /// <summary>Host: a voice finished playing on its own.</summary>
    public void OnVoiceFinished(int voice) { }
}
