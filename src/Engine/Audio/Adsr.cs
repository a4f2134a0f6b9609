namespace Ashfront.Engine.Audio;

/// <summary>
/// An attack–decay–sustain–release envelope: the gain rises from 0 to 1 over <see cref="Attack"/> seconds, falls
/// to <see cref="Sustain"/> over <see cref="Decay"/> seconds, holds, and fades to 0 over the last
/// <see cref="Release"/> seconds of the sound.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Gain at <paramref name="t"/> seconds into a sound <paramref name="length"/> seconds long.</summary>
    public float GainAt(float t, float length)
    {
        float rise = Attack > 0f && t < Attack
            ? t / Attack
            : Decay > 0f && t < Attack + Decay
                ? 1f + (Sustain - 1f) * ((t - Attack) / Decay)
                : Sustain;
        float fall = Release > 0f ? Math.Clamp((length - t) / Release, 0f, 1f) : 1f;
        return rise * fall;
    }
}
