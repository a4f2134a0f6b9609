/*
 * Tests the sound generator by measuring the samples it returns: length, peak, sign changes and
 * step size. Most checks use ranges rather than exact samples, so the waveforms may change in
 * detail as long as pitch, loudness and shape hold. The generator's functions work on plain float
 * arrays that feed one another, and ToClip turns the final array into a playable clip.
 */
using Ashfront.Engine.Audio;

namespace Ashfront.Engine.Tests.Audio;

public sealed class ClipSynthTests
{
    /// <summary>
    /// Counts sign changes between neighbouring samples. Zero counts as positive, so 0.5, 0, -0.5
    /// gives one crossing, not two.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if ((samples[i - 1] < 0f) != (samples[i] < 0f)) crossings++;
        return crossings;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void A_tone_has_its_length_pitch_and_full_range(Waveform wave)
    {
        var tone = ClipSynth.Tone(wave, 440f, 1f);

        Assert.Equal(ClipSynth.SampleRate, tone.Length);
        Assert.InRange(ZeroCrossings(tone), 876, 884); // two per cycle
        Assert.InRange(tone.Min(), -1f, -0.98f);
        Assert.InRange(tone.Max(), 0.98f, 1f);
    }

    [Fact]
    public void A_glide_moves_the_pitch_from_start_to_end()
    {
        var glide = ClipSynth.Tone(Waveform.Sine, 200f, 800f, 1f);
        // A tenth of a second with 40 crossings holds 20 cycles, which is 200 Hz; hence the factor
        // of 5 below. The pitch already moves within the tenth, so each range leaves room on that
        // side.
        int tenth = glide.Length / 10;

        Assert.InRange(ZeroCrossings(glide.AsSpan(0, tenth)) * 5, 190, 235);          // about 200 Hz at the start
        Assert.InRange(ZeroCrossings(glide.AsSpan(glide.Length - tenth)) * 5, 700, 810); // about 800 Hz at the end
    }

    [Fact]
    public void Noise_repeats_per_seed_and_brown_noise_moves_slowly()
    {
        var white = ClipSynth.Noise(NoiseColor.White, 0.5f, seed: 7);
        Assert.Equal(white, ClipSynth.Noise(NoiseColor.White, 0.5f, seed: 7));
        Assert.NotEqual(white, ClipSynth.Noise(NoiseColor.White, 0.5f, seed: 8));

        var brown = ClipSynth.Noise(NoiseColor.Brown, 0.5f, seed: 7);
        Assert.Equal(1f, ClipSynth.Peak(brown), 5);
        static float MeanStep(float[] s)
        {
            float sum = 0f;
            for (int i = 1; i < s.Length; i++) sum += MathF.Abs(s[i] - s[i - 1]);
            return sum / (s.Length - 1);
        }
        // Brown noise is checked above to peak at 1, so its smaller steps come from slower
        // movement and not from being quieter.
        Assert.True(MeanStep(brown) * 10f < MeanStep(white), $"brown {MeanStep(brown)} vs white {MeanStep(white)}");
    }

    [Fact]
    public void An_envelope_rises_holds_its_sustain_and_fades_to_silence()
    {
        // Over the one-second tone the attack ends at 0.1 s, the decay at 0.2 s, and the release
        // begins at 0.8 s.
        var envelope = new Adsr(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);
        var shaped = ClipSynth.Envelope(ClipSynth.Tone(Waveform.Square, 100f, 1f), envelope);

        // A square wave sits at full level in both halves of its cycle, so the peak of a short
        // window reads the envelope directly.
        float PeakAround(float seconds) => ClipSynth.Peak(shaped.AsSpan(ClipSynth.SampleCount(seconds), 100).ToArray());
        Assert.InRange(PeakAround(0f), 0f, 0.05f);
        Assert.InRange(PeakAround(0.095f), 0.95f, 1f);
        Assert.InRange(PeakAround(0.5f), 0.5f, 0.5f);
        Assert.InRange(Math.Abs(shaped[^1]), 0f, 0.001f);
    }

    [Fact]
    public void A_shot_built_from_the_blocks_has_its_length_and_stays_in_range()
    {
        float[] body = ClipSynth.Decay(ClipSynth.Noise(NoiseColor.White, 0.3f, seed: 1), halfLifeSeconds: 0.03f);
        float[] thump = ClipSynth.Decay(ClipSynth.Tone(Waveform.Square, 160f, 50f, 0.2f), halfLifeSeconds: 0.05f);
        var shot = ClipSynth.ToClip("shot", ClipSynth.Mix(body, ClipSynth.Gain(thump, 0.8f)));

        Assert.Equal(0.3f, shot.Length, 3);
        float peak = ClipSynth.Peak(shot.Samples);
        Assert.InRange(peak, 0.9f, 1f); // loud, and the over-full start was clamped
        // The noise has had ten half-lives by 0.3 s, about a thousandth of its start, and the
        // thump ended at 0.2 s.
        Assert.InRange(ClipSynth.Peak(shot.Samples[^200..]), 0f, 0.01f); // faded out
    }

    [Fact]
    public void A_melody_lasts_its_notes_and_ends_where_it_starts_so_it_loops()
    {
        int[] notes = [60, 64, ClipSynth.Rest, 67];
        var loop = ClipSynth.Melody(notes, 0.25f, Waveform.Triangle, new Adsr(0.01f, 0.05f, 0.6f, 0.05f));

        int perNote = ClipSynth.SampleCount(0.25f);
        // A rest takes as many samples as a note, so four entries give exactly four note lengths.
        Assert.Equal(4 * perNote, loop.Length);
        Assert.Equal(0f, loop[0]);
        Assert.InRange(Math.Abs(loop[^1]), 0f, 0.001f);
        Assert.Equal(0f, ClipSynth.Peak(loop[(2 * perNote)..(3 * perNote)])); // the rest
        Assert.InRange(ClipSynth.Peak(loop), 0.99f, 1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(20000f)]
    public void A_frequency_outside_what_the_rate_can_carry_is_refused(float hz) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Tone(Waveform.Sine, hz, 0.1f));
}
