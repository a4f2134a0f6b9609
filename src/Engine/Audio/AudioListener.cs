using Ashfront.Engine.Core;

namespace Ashfront.Engine.Audio;

/// <summary>The current runtime's master volume, for game code (the sound toggle writes 0 or 1 here).</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => Runtime.Current.Audio.MasterVolume;
        set => Runtime.Current.Audio.MasterVolume = value;
    }
}
