namespace Ashfront.Engine.Audio;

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
