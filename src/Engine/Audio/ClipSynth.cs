namespace Ashfront.Engine.Audio;

/// <summary>
/// Building blocks for making sounds in code: tones with pitch glides, noise, envelopes, mixing and short note
/// loops. Generators return new sample buffers; shapers (<see cref="Envelope"/>, <see cref="Decay"/>,
/// <see cref="Gain"/>, <see cref="Normalize"/>, <see cref="MixInto"/>) change the buffer they are given and return
/// it, so a sound reads as one expression. Everything is deterministic: noise takes a seed.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    /// <summary>MIDI-style note number of a rest in <see cref="Melody"/>.</summary>
    public const int Rest = -1;

    public static int SampleCount(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A duration cannot be negative.");
        return (int)MathF.Round(seconds * SampleRate);
    }

    /// <summary>Frequency in hertz of a note number (69 is A at 440 Hz, 60 middle C).</summary>
    public static float NoteFrequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static float[] Silence(float seconds) => new float[SampleCount(seconds)];

    /// <summary>A tone whose pitch glides evenly on a musical scale from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public static float[] Tone(Waveform wave, float startHz, float endHz, float seconds)
    {
        RequireFrequency(startHz, nameof(startHz));
        RequireFrequency(endHz, nameof(endHz));
        var samples = new float[SampleCount(seconds)];
        double ratio = endHz / (double)startHz;
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double hz = startHz * Math.Pow(ratio, i / (double)samples.Length);
            samples[i] = Shape(wave, (float)phase);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
        }
        return samples;
    }

    /// <summary>A tone at one pitch.</summary>
    public static float[] Tone(Waveform wave, float hz, float seconds) => Tone(wave, hz, hz, seconds);

    /// <summary>Noise with a peak of 1; the same seed gives the same samples.</summary>
    public static float[] Noise(NoiseColor color, float seconds, int seed)
    {
        var samples = new float[SampleCount(seconds)];
        var random = new System.Random(seed);
        float brown = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            if (color == NoiseColor.White)
            {
                samples[i] = white;
                continue;
            }
            // A leaky running sum of white noise: steps stay small, so the high frequencies fade.
            brown = brown * 0.995f + white * 0.05f;
            samples[i] = brown;
        }
        return color == NoiseColor.Brown ? Normalize(samples, 1f) : samples;
    }

    /// <summary>Notes one after another, each <paramref name="noteSeconds"/> long and shaped by <paramref name="envelope"/>;
    /// <see cref="Rest"/> is silence. With a release, the end meets the start, so the result loops cleanly.</summary>
    public static float[] Melody(ReadOnlySpan<int> notes, float noteSeconds, Waveform wave, Adsr envelope)
    {
        int perNote = SampleCount(noteSeconds);
        var samples = new float[perNote * notes.Length];
        for (int n = 0; n < notes.Length; n++)
        {
            if (notes[n] == Rest) continue;
            var note = Envelope(Tone(wave, NoteFrequency(notes[n]), noteSeconds), envelope);
            Array.Copy(note, 0, samples, n * perNote, perNote);
        }
        return samples;
    }

    public static float[] Envelope(float[] samples, Adsr envelope)
    {
        float length = samples.Length / (float)SampleRate;
        for (int i = 0; i < samples.Length; i++) samples[i] *= envelope.GainAt(i / (float)SampleRate, length);
        return samples;
    }

    /// <summary>Fades exponentially from full volume, halving every <paramref name="halfLifeSeconds"/>.</summary>
    public static float[] Decay(float[] samples, float halfLifeSeconds)
    {
        if (!(halfLifeSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(halfLifeSeconds), halfLifeSeconds, "A half-life must be positive.");
        float perSample = MathF.Pow(0.5f, 1f / (halfLifeSeconds * SampleRate));
        float gain = 1f;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
            gain *= perSample;
        }
        return samples;
    }

    public static float[] Gain(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        float loudest = Peak(samples);
        return loudest > 0f ? Gain(samples, peak / loudest) : samples;
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from
    /// <paramref name="atSeconds"/> on; what runs past the target's end is cut.</summary>
    public static float[] MixInto(float[] target, float[] source, float gain = 1f, float atSeconds = 0f)
    {
        int offset = SampleCount(atSeconds);
        int count = Math.Min(source.Length, target.Length - offset);
        for (int i = 0; i < count; i++) target[offset + i] += source[i] * gain;
        return target;
    }

    /// <summary>The sum of the layers, as long as the longest.</summary>
    public static float[] Mix(params ReadOnlySpan<float[]> layers)
    {
        int length = 0;
        foreach (var layer in layers) length = Math.Max(length, layer.Length);
        var mixed = new float[length];
        foreach (var layer in layers) MixInto(mixed, layer);
        return mixed;
    }

    public static float Peak(float[] samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        return peak;
    }

    /// <summary>Makes a clip, clamping the samples into -1…1 so a loud mix clips instead of wrapping in the backend.</summary>
    public static AudioClip ToClip(string name, float[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, SampleRate);
    }

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => 1f - 4f * MathF.Abs(phase - 0.5f),
    };

    private static void RequireFrequency(float hz, string name)
    {
        if (!(hz > 0f && hz < SampleRate / 2f))
            throw new ArgumentOutOfRangeException(name, hz, $"A frequency must lie between 0 and {SampleRate / 2} Hz.");
    }
}
