/*
 * Synthesises the game's clips in code and wires them into two persistent holders. Each clip sits
 * in a static Lazy field, so its samples are computed when its property is first read and the same
 * clip is handed out from then on. EnsureJukebox and EnsurePlayerSounds return the live holder if
 * there is one; otherwise they build an object with one child AudioSource per sound through
 * Source. Building a holder reads the properties it needs, so the cost of synthesis falls on that
 * first call.
 */
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Game.Core;

namespace Ashfront.Game.Content.Effects;

/// <summary>
/// The game's sounds, synthesised once per process (no audio files ship with the game), and the persistent sound
/// holders built from them. Clips are shared, read-only sample buffers.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Twelve notes of 0.22 s give a loop of about 2.6 s; the battle loop's twelve of 0.18 s give
    /// about 2.2 s.
    /// </summary>
    private static readonly Lazy<AudioClip> MenuLoop = new(() => Music("menu", [57, 60, 64, 67, 64, 60, 62, 65, 69, 65, 62, 59], 0.22f));
    private static readonly Lazy<AudioClip> BattleLoop = new(() => Music("battle", [45, 45, 52, 45, 48, 45, 43, 47, 45, 45, 52, 57], 0.18f));
    /// <summary>
    /// The notes fall from 64 to 52 for failure, while the completion sting climbs from 60 to 72
    /// with shorter notes.
    /// </summary>
    private static readonly Lazy<AudioClip> FailSting = new(() => Sting("level-fail", [64, 60, 57, 52], 0.28f, Waveform.Saw));
    private static readonly Lazy<AudioClip> CompleteSting = new(() => Sting("level-complete", [60, 64, 67, 72], 0.2f, Waveform.Square));
    /// <summary>
    /// Attack, decay and release add up to 0.042 s, which leaves 0.008 s of sustain in the 0.05 s
    /// tone. A shorter tone would need shorter stages.
    /// </summary>
    private static readonly Lazy<AudioClip> ClickClip = new(() => ClipSynth.ToClip("click",
        ClipSynth.Envelope(ClipSynth.Tone(Waveform.Square, 1400f, 900f, 0.05f), new Adsr(0.002f, 0.02f, 0.3f, 0.02f))));
    /// <summary>
    /// A noise burst gives the crack and a sine sliding from 180 to 60 Hz the body. Both layers
    /// last 0.22 s, so neither runs on alone, and normalising comes last because it must see the
    /// summed signal.
    /// </summary>
    private static readonly Lazy<AudioClip> ShotClip = new(() => ClipSynth.ToClip("shot", ClipSynth.Normalize(ClipSynth.Mix(
        ClipSynth.Decay(ClipSynth.Noise(NoiseColor.White, 0.22f, 11), 0.03f),
        ClipSynth.Gain(ClipSynth.Decay(ClipSynth.Tone(Waveform.Sine, 180f, 60f, 0.22f), 0.04f), 0.8f)))));
    private static readonly Lazy<AudioClip> BlastClip = new(() => ClipSynth.ToClip("explosion", ClipSynth.Normalize(ClipSynth.Mix(
        ClipSynth.Decay(ClipSynth.Noise(NoiseColor.Brown, 1.6f, 23), 0.35f),
        ClipSynth.Gain(ClipSynth.Decay(ClipSynth.Tone(Waveform.Sine, 90f, 30f, 1.6f), 0.3f), 0.9f)))));
    /// <summary>
    /// The echo is mixed in at 0.35 gain, 0.22 s after the shot. It lasts 0.45 s and so ends at
    /// 0.67 s, inside the 0.7 s of the main layers; keep that sum in bounds when changing either
    /// time.
    /// </summary>
    private static readonly Lazy<AudioClip> SniperShotClip = new(() => ClipSynth.ToClip("sniper-shot", ClipSynth.Normalize(ClipSynth.MixInto(ClipSynth.Mix(
        ClipSynth.Decay(ClipSynth.Noise(NoiseColor.White, 0.7f, 31), 0.05f),
        ClipSynth.Gain(ClipSynth.Decay(ClipSynth.Tone(Waveform.Sine, 140f, 38f, 0.7f), 0.12f), 0.9f)),
        // The crack comes back off the far hills.
        ClipSynth.Decay(ClipSynth.Noise(NoiseColor.Brown, 0.45f, 37), 0.08f), 0.35f, 0.22f))));
    private static readonly Lazy<AudioClip> RotaryShotClip = new(() => ClipSynth.ToClip("rotary-shot", ClipSynth.Normalize(ClipSynth.Mix(
        ClipSynth.Decay(ClipSynth.Noise(NoiseColor.White, 0.07f, 41), 0.012f),
        ClipSynth.Gain(ClipSynth.Decay(ClipSynth.Tone(Waveform.Square, 210f, 120f, 0.07f), 0.015f), 0.5f)), 0.7f)));
    private static readonly Lazy<AudioClip> HitClip = new(() => ClipSynth.ToClip("hit", ClipSynth.Normalize(ClipSynth.Mix(
        ClipSynth.Decay(ClipSynth.Noise(NoiseColor.Brown, 0.14f, 43), 0.025f),
        ClipSynth.Gain(ClipSynth.Decay(ClipSynth.Tone(Waveform.Sine, 260f, 90f, 0.14f), 0.03f), 0.7f)), 0.8f)));
    /// <summary>
    /// The gap between the two frequencies sets the throb: 180 against 183 Hz beats three times a
    /// second, the tank's 46 against 47 once.
    /// </summary>
    private static readonly Lazy<AudioClip> DroneLoop = new(() => EngineLoop("drone-hum", Waveform.Saw, 180f, 183f, 0.25f));
    private static readonly Lazy<AudioClip> TankLoop = new(() => EngineLoop("tank-engine", Waveform.Saw, 46f, 47f, 0.4f));
    private static readonly Lazy<AudioClip> TruckLoop = new(() => EngineLoop("truck-engine", Waveform.Square, 72f, 74f, 0.22f));
    private static readonly Lazy<AudioClip> BomberLoop = new(() => EngineLoop("bomber-engines", Waveform.Triangle, 110f, 112f, 0.45f));
    private static readonly Lazy<AudioClip> RotorLoop = new(() => ClipSynth.ToClip("rotor", RotorThumps()));
    private static readonly Lazy<AudioClip> DeathClip = new(() => ClipSynth.ToClip("death",
        ClipSynth.Envelope(ClipSynth.Tone(Waveform.Triangle, 330f, 110f, 0.9f), new Adsr(0.01f, 0.2f, 0.6f, 0.4f))));

    public static AudioClip Menu => MenuLoop.Value;
    public static AudioClip Battle => BattleLoop.Value;
    public static AudioClip LevelFail => FailSting.Value;
    public static AudioClip LevelComplete => CompleteSting.Value;
    public static AudioClip Click => ClickClip.Value;
    public static AudioClip Shot => ShotClip.Value;
    public static AudioClip Explosion => BlastClip.Value;
    public static AudioClip Death => DeathClip.Value;
    public static AudioClip SniperShot => SniperShotClip.Value;
    public static AudioClip RotaryShot => RotaryShotClip.Value;
    public static AudioClip Hit => HitClip.Value;
    public static AudioClip DroneHum => DroneLoop.Value;
    public static AudioClip TankEngine => TankLoop.Value;
    public static AudioClip TruckEngine => TruckLoop.Value;
    public static AudioClip BomberEngines => BomberLoop.Value;
    public static AudioClip Rotor => RotorLoop.Value;

    /// <summary>The shot of a gun of the given class.</summary>
    public static AudioClip GunShot(bool sniper) => sniper ? SniperShot : Shot;

    /// <summary>The jukebox, once per process: a scene that finds one alive keeps it.</summary>
    public static Sound_Manager EnsureJukebox()
    {
        // Nothing here stores the new manager, so a repeat call finds it only through the static
        // instance field.
        if (Sound_Manager._instance is { } live) return live;
        var root = new GameObject("Sound_Manager");
        root.SetActive(false); // children first, so the manager collects them when it wakes
        var manager = root.AddComponent<Sound_Manager>();
        manager.Sound_Menu = Source(root, "Sound_Menu", Menu, loop: true, volume: 0.5f, AudioGroup.Music);
        manager.Sound_PlayBG = Source(root, "Sound_PlayBG", Battle, loop: true, volume: 0.4f, AudioGroup.Music);
        manager.Sound_LeveFail = Source(root, "Sound_LeveFail", LevelFail);
        manager.Sound_Levelcomplete = Source(root, "Sound_Levelcomplete", LevelComplete);
        manager.Sound_Button = Source(root, "Sound_Button", Click);
        manager.Sound_Bullet = Source(root, "Sound_Bullet", Shot, volume: 0.7f);
        manager.Sound_Explosion = Source(root, "Sound_Explosion", Explosion);
        // Waking the root comes last, when all seven sound fields are assigned and the child
        // sources exist.
        root.SetActive(true);
        return manager;
    }

    /// <summary>The player's gun and death sounds, once per process.</summary>
    public static SoundsManager EnsurePlayerSounds()
    {
        // The same reuse rule as the jukebox, but this holder's fields take the children's
        // GameObjects rather than their AudioSources.
        if (SoundsManager.myScript is { } live) return live;
        var root = new GameObject("SoundsManager");
        var holder = root.AddComponent<SoundsManager>();
        holder.Sound_Bullet = Source(root, "Sound_Bullet", Shot, volume: 0.7f).GameObject;
        holder.Sound_Die = Source(root, "Sound_Die", Death).GameObject;
        return holder;
    }

    /// <summary>
    /// Puts the source on a child of its own, so each sound can be handled as a separate object.
    /// The defaults suit a one-off effect at full volume; music has to ask for looping and its own
    /// group.
    /// </summary>
    private static AudioSource Source(GameObject parent, string name, AudioClip clip, bool loop = false, float volume = 1f, AudioGroup group = AudioGroup.Effects)
    {
        var source = new GameObject(name, parent.Transform).AddComponent<AudioSource>();
        source.Group = group;
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        // Without this a source could sound as soon as its holder becomes active, instead of when
        // it is asked to play.
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>One loop second of an engine: two close tones beat against each other for the throb.</summary>
    /// <remarks>Whole cycles of both tones fit the second, so the loop joins without a click.</remarks>
    private static AudioClip EngineLoop(string name, Waveform wave, float hz, float beatHz, float gain) =>
        ClipSynth.ToClip(name, ClipSynth.Gain(ClipSynth.Mix(ClipSynth.Tone(wave, hz, 1f), ClipSynth.Tone(Waveform.Sine, beatHz, 1f)), gain * 0.5f));

    /// <summary>Half a second of rotor: four blade thumps over a low whine, each thump dying out before the next.</summary>
    private static float[] RotorThumps()
    {
        // Each blade gets 0.5 / 4 = 0.125 s, and the 96 Hz whine makes 48 whole cycles in the
        // loop, so its end meets its start.
        const float loop = 0.5f;
        const int blades = 4;
        var samples = ClipSynth.Gain(ClipSynth.Tone(Waveform.Sine, 96f, loop), 0.12f);
        var thump = ClipSynth.Decay(ClipSynth.Mix(ClipSynth.Noise(NoiseColor.Brown, loop / blades, 47), ClipSynth.Tone(Waveform.Sine, 60f, loop / blades)), 0.012f);
        // Mixes into the buffer in place, at 0, 0.125, 0.25 and 0.375 s. The last thump ends
        // exactly at 0.5 s, so nothing spills past the loop.
        for (int b = 0; b < blades; b++) ClipSynth.MixInto(samples, thump, 0.5f, b * loop / blades);
        return samples;
    }

    /// <summary>
    /// The envelope's timed stages take 0.12 s, which must stay below the note length; the shortest
    /// in use is 0.18 s.
    /// </summary>
    private static AudioClip Music(string name, int[] notes, float noteSeconds) =>
        ClipSynth.ToClip(name, ClipSynth.Gain(ClipSynth.Melody(notes, noteSeconds, Waveform.Triangle, new Adsr(0.01f, 0.06f, 0.6f, 0.05f)), 0.5f));

    /// <summary>
    /// Here the timed stages take 0.17 s, close to the completion sting's 0.2 s notes.
    /// </summary>
    private static AudioClip Sting(string name, int[] notes, float noteSeconds, Waveform wave) =>
        ClipSynth.ToClip(name, ClipSynth.Gain(ClipSynth.Melody(notes, noteSeconds, wave, new Adsr(0.01f, 0.08f, 0.5f, 0.08f)), 0.45f));
}
