/*
 * Exercises audio sources through the commands they queue for the host, so no sound device is
 * needed. A source's play, stop or volume change becomes an AudioCommand in the runtime's
 * AudioSystem; a test drains the queue and compares kinds, voices and volumes. Stepping the
 * runtime lets clips run out, which lowers the live voice count without queuing a stop. Because
 * draining empties the queue, several tests drain once just to discard the commands of their
 * setup.
 */
using System.Numerics;
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly List<AudioCommand> _drained = new();
    /// <summary>
    /// 11025 samples lasting half a second means 22050 samples a second; the step counts below rely
    /// on that length.
    /// </summary>
    private readonly AudioClip _halfSecond = new("half", new float[11025]);

    public void Dispose() => _rt.Dispose();

    private AudioSystem Audio => _rt.Runtime.Audio;

    /// <summary>
    /// Returns the commands queued since the last drain. The same list is cleared and refilled on
    /// each call, so a result must be checked before Drain is called again.
    /// </summary>
    private List<AudioCommand> Drain()
    {
        _drained.Clear();
        Audio.DrainCommands(_drained);
        return _drained;
    }

    private AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip ?? _halfSecond;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_clip_plays_on_a_new_voice_until_its_length_has_passed_in_real_time()
    {
        var source = NewSource();
        source.Volume = 0.5f;
        Audio.MasterVolume = 0.8f;
        source.Play();

        var play = Assert.Single(Drain());
        Assert.Equal(AudioCommandKind.Play, play.Kind);
        Assert.Same(_halfSecond, play.Clip);
        // Source volume times master volume: 0.5 × 0.8 = 0.4.
        Assert.Equal(0.4f, play.Volume, 5);
        Assert.False(play.Loop);

        // Pausing the game does not hold a sound: it runs on real time.
        _rt.Runtime.Time.TimeScale = 0f;
        // 25 steps of 0.01 s make 0.25 s, still inside the half-second clip; 26 more make 0.51 s,
        // just past its end.
        _rt.Step(25, 0.01f);
        Assert.True(source.IsPlaying);
        _rt.Step(26, 0.01f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Audio.LiveVoiceCount);

        source.Play();
        // The restarted clip gets a new voice number, so a late report about the old voice cannot
        // be mistaken for this one.
        Assert.NotEqual(play.Voice, Assert.Single(Drain()).Voice);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_and_one_shots_layer_on_top()
    {
        var source = NewSource(loop: true);
        source.Play();
        int first = Drain()[0].Voice;

        source.PlayOneShot(_halfSecond, 0.5f);
        source.Play();

        // In queue order: the one-shot starts at 1 × 0.5 without looping, then Play stops the
        // voice it replaces and starts a new looping one. The one-shot gets no stop, so two voices
        // are live.
        var commands = Drain();
        Assert.Equal(3, commands.Count);
        Assert.Equal((AudioCommandKind.Play, false, 0.5f), (commands[0].Kind, commands[0].Loop, commands[0].Volume));
        Assert.Equal((AudioCommandKind.Stop, first), (commands[1].Kind, commands[1].Voice));
        Assert.Equal((AudioCommandKind.Play, true), (commands[2].Kind, commands[2].Loop));
        Assert.Equal(2, Audio.LiveVoiceCount);

        _rt.StepSeconds(5f);
        Assert.True(source.IsPlaying); // the loop goes on after the one-shot ended
        Assert.Equal(1, Audio.LiveVoiceCount);
    }

    /// <summary>
    /// Each name selects a case in the switch below, and "destroy component" is the one that
    /// reaches the default. A new name without its own case would also destroy the component.
    /// </summary>
    public static TheoryData<string> Silencers => new() { "stop", "disable", "deactivate", "deactivate parent", "destroy", "destroy component" };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void Stopping_disabling_deactivating_or_destroying_silences_every_voice(string how)
    {
        var parent = new GameObject("parent");
        var source = new GameObject("speaker", parent.Transform).AddComponent<AudioSource>();
        source.Clip = _halfSecond;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(_halfSecond);
        // Discards the two play commands, so that only stops can be left to count.
        Drain();

        switch (how)
        {
            case "stop": source.Stop(); break;
            case "disable": source.Enabled = false; break;
            case "deactivate": source.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            // Destruction takes effect at the end of a frame, so a step is needed before the stops
            // are queued.
            case "destroy": EngineObject.Destroy(source.GameObject); _rt.Step(); break;
            default: EngineObject.Destroy(source); _rt.Step(); break;
        }

        var commands = Drain();
        Assert.Equal(2, commands.Count);
        Assert.All(commands, c => Assert.Equal(AudioCommandKind.Stop, c.Kind));
        Assert.Equal(0, Audio.LiveVoiceCount);
        if (how is not ("destroy" or "destroy component")) Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_voice_the_host_reports_finished_stops_playing()
    {
        var source = NewSource(loop: true);
        source.Play();
        // The host knows a voice only by the number in its play command, so that number is what it
        // reports back.
        Audio.OnVoiceFinished(Drain()[0].Voice);

        Assert.False(source.IsPlaying);
        source.Stop();
        Assert.Empty(Drain()); // nothing left to stop
    }

    [Fact]
    public void Volume_changes_reach_live_voices_only()
    {
        var looping = NewSource(loop: true);
        looping.Play();
        looping.PlayOneShot(_halfSecond, 0.5f);
        var stopped = NewSource(loop: true);
        stopped.Play();
        stopped.Stop();
        NewSource().Play();
        Drain();
        _rt.StepSeconds(1f); // the half-second one-shot and the plain clip have ended

        // The listener's volume is the master volume. Only the looping voice is still live, so one
        // command goes out, with 1 × 0.5.
        AudioListener.Volume = 0.5f;
        var master = Drain();
        var resent = Assert.Single(master);
        Assert.Equal((AudioCommandKind.SetVolume, 0.5f), (resent.Kind, resent.Volume));

        looping.PlayOneShot(_halfSecond, 0.5f);
        Drain();
        looping.Volume = 0.4f;
        var perSource = Drain();
        // The loop now plays at 0.4 × 0.5 = 0.2 and the one-shot at 0.4 × 0.5 × 0.5 = 0.1. Sorting
        // keeps the test independent of the order in which the voices are updated, and halving is
        // exact in floating point, so no tolerance is needed.
        Assert.Equal(new[] { 0.2f, 0.1f }, perSource.Select(c => c.Volume).OrderDescending().ToArray());
        Assert.Equal(0.5f, AudioListener.Volume);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_each_time_the_source_is_enabled()
    {
        var template = GameObject.CreateTemplate("jukebox");
        var templated = template.AddComponent<AudioSource>();
        templated.Clip = _halfSecond;
        templated.Volume = 0.3f;
        templated.Loop = true;

        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        // A single command also shows that setting up the template played nothing; only the live
        // copy starts. PlayOnAwake was not set here, so it is on by default.
        var started = Assert.Single(Drain());
        Assert.Equal((AudioCommandKind.Play, 0.3f, true), (started.Kind, started.Volume, started.Loop));

        copy.Enabled = false;
        copy.Enabled = true;
        Assert.Equal(new[] { AudioCommandKind.Stop, AudioCommandKind.Play }, Drain().Select(c => c.Kind).ToArray());

        // With the flag off, deactivating still stops the voice, but activating again no longer
        // starts one.
        copy.PlayOnAwake = false;
        copy.GameObject.SetActive(false);
        copy.GameObject.SetActive(true);
        Assert.False(copy.IsPlaying);
    }

    [Fact]
    public void Playing_a_disabled_source_is_ignored_with_a_warning()
    {
        var source = NewSource();
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(_halfSecond);

        Assert.Empty(Drain());
        Assert.True(_rt.Log.Contains(LogLevel.Warning, "'speaker' is disabled or inactive"));
    }

    [Fact]
    public void A_clip_played_at_a_point_removes_its_object_when_it_ends()
    {
        AudioSource.PlayClipAtPoint(_halfSecond, new Vector3(1f, 2f, 3f), 0.7f);

        var holder = GameObject.Find("One shot audio");
        Assert.NotNull(holder);
        Assert.Equal(new Vector3(1f, 2f, 3f), holder.Transform.Position);
        Assert.Equal(0.7f, Assert.Single(Drain()).Volume, 5);

        _rt.StepSeconds(0.4f);
        // An engine object converts to true while it is alive. At 0.4 s the clip still has 0.1 s
        // to run, so the holder must remain.
        Assert.True(holder);
        _rt.StepUntil(() => !holder, maxSeconds: 0.2f);
        Assert.Empty(Drain()); // it ended by itself; there was nothing to stop
    }

    [Fact]
    public void Without_anyone_draining_the_queue_keeps_only_the_newest_commands()
    {
        var source = NewSource();
        var first = new AudioClip("first", new float[100]);
        var last = new AudioClip("last", new float[100]);
        source.PlayOneShot(first);
        // With the first and last shots this makes 2000 play commands, and no frame or drain comes
        // between them.
        for (int i = 0; i < 1998; i++) source.PlayOneShot(_halfSecond);
        source.PlayOneShot(last);

        var kept = Drain();
        Assert.Equal(AudioSystem.CommandCapacity, kept.Count);
        Assert.Equal(2000 - AudioSystem.CommandCapacity, Audio.DroppedCommandCount);
        Assert.DoesNotContain(kept, c => c.Clip == first);
        Assert.Same(last, kept[^1].Clip);
        // Voice numbers rise by one per play, so a first-to-last distance of capacity minus one
        // shows that the kept commands are an unbroken run.
        Assert.Equal(AudioSystem.CommandCapacity - 1, kept[^1].Voice - kept[0].Voice);
    }

    [Fact]
    public void A_channels_volume_scales_only_its_own_voices_under_the_master_volume_and_live_ones_follow()
    {
        var music = NewSource(loop: true);
        music.Group = AudioGroup.Music;
        music.Volume = 0.5f;
        var shot = NewSource(loop: true);
        Audio.MasterVolume = 0.5f;
        Audio.SetGroupVolume(AudioGroup.Music, 0.4f);
        music.Play();
        shot.Play();
        var started = Drain();
        Assert.Equal(0.1f, started[0].Volume, 5); // 0.5 × 0.4 × 0.5
        // This source was given no group and follows the effects channel, still at full volume: 1
        // × 1 × 0.5.
        Assert.Equal(0.5f, started[1].Volume, 5);

        Audio.SetGroupVolume(AudioGroup.Music, 0f);
        var change = Assert.Single(Drain()); // the effects voice is not touched
        Assert.Equal(AudioCommandKind.SetVolume, change.Kind);
        Assert.Equal(0f, change.Volume);

        Audio.SetGroupVolume(AudioGroup.Effects, 2f); // held to 1
        Assert.Equal(1f, Audio.GetGroupVolume(AudioGroup.Effects));
        Assert.Empty(Drain()); // already 1: nothing to send
        // Numbers above the range are clamped, but NaN has no nearest valid volume and is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Audio.SetGroupVolume(AudioGroup.Music, float.NaN));
    }
}
