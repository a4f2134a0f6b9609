using Ashfront.Engine.Animation;
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Game.Content.Effects;

/// <summary>
/// The pieces every explosion in the game is drawn with, as particle emitters in world space: a fireball, flying
/// debris, flames and a column of smoke that rise, and the bang. Blasts are templates built from them at a scale
/// (1 for a grenade-sized blast); <see cref="Burst"/> hides itself once done, so that one copy can be shown again and
/// again, <see cref="Burning"/> burns on until its copy is removed.
/// </summary>
public static class BlastEffects
{
    /// <summary>White heat through orange to a dark, fading ember.</summary>
    public static readonly ColorGradient Flame = new(
        new GradientKey(0f, new Color(1f, 0.92f, 0.55f)),
        new GradientKey(0.4f, new Color(1f, 0.5f, 0.12f)),
        new GradientKey(1f, new Color(0.4f, 0.12f, 0.04f, 0f)));

    private static readonly ColorGradient SmokeFade = new(
        new GradientKey(0f, new Color(0.15f, 0.14f, 0.13f, 0.8f)),
        new GradientKey(1f, new Color(0.35f, 0.35f, 0.36f, 0f)));

    private static readonly Color DebrisColor = new(0.2f, 0.17f, 0.13f);

    /// <summary>A fireball and flying debris, with a bang when asked; the copy hides itself once the debris has fallen.</summary>
    public static GameObject Burst(string name, float scale, bool bang)
    {
        var root = GameObject.CreateTemplate(name);
        if (bang) Bang(root);
        Fireball(new GameObject("Fireball", root.Transform), scale);
        // The debris lives longest, so its end is the end of the showing.
        HideWhenDone(root, Debris(root, scale));
        return root;
    }

    /// <summary>
    /// Hides <paramref name="root"/> once <paramref name="longest"/>, its longest-lived one-cycle emitter, has
    /// emitted its cycle and its last particle has died; showing the copy again plays it anew.
    /// </summary>
    public static void HideWhenDone(GameObject root, ParticleSystem longest) =>
        root.AddComponent<EffectLifetime>().Lifetime = longest.Duration + longest.StartLifetime.Max;

    /// <summary>A fireball and flying debris, then fire and smoke that burn on until the copy is removed; a bang when asked.</summary>
    public static GameObject Burning(string name, float scale, bool bang = false)
    {
        var root = GameObject.CreateTemplate(name);
        if (bang) Bang(root);
        Fireball(new GameObject("Fireball", root.Transform), scale);
        Debris(new GameObject("Debris", root.Transform), scale);
        Fire(Upward(root, "Fire"), scale);
        Smoke(Upward(root, "Smoke"), scale);
        return root;
    }

    /// <summary>The explosion sound, played when the copy appears.</summary>
    public static AudioSource Bang(GameObject on)
    {
        var bang = on.AddComponent<AudioSource>();
        bang.Clip = GameSounds.Explosion;
        bang.PlayOnAwake = true;
        return bang;
    }

    /// <summary>One burst of flame from a sphere that swells, rises and darkens.</summary>
    public static ParticleSystem Fireball(GameObject on, float scale)
    {
        var fire = OneBurst(on, (int)(50 * scale) + 10, 0.5f * scale, duration: 1f);
        fire.StartLifetime = new FloatRange(0.4f, 1f);
        fire.StartSpeed = new FloatRange(2f * scale, 6f * scale);
        fire.StartSize = new FloatRange(0.7f * scale, 1.5f * scale);
        fire.GravityModifier = -0.15f;
        fire.Blend = BlendMode.Additive;
        fire.ColorOverLifetime = Flame;
        fire.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.8f);
        return fire;
    }

    /// <summary>One burst of dark fragments thrown out and falling back.</summary>
    public static ParticleSystem Debris(GameObject on, float scale)
    {
        var debris = OneBurst(on, (int)(30 * scale) + 6, 0.4f * scale, duration: 2f);
        debris.StartLifetime = new FloatRange(1.2f, 2f);
        debris.StartSpeed = new FloatRange(4f * scale, 9f * scale);
        debris.StartSize = new FloatRange(0.12f, 0.3f * scale);
        debris.GravityModifier = 1f;
        debris.StartColor = DebrisColor;
        return debris;
    }

    /// <summary>Flames that keep licking up along <paramref name="on"/>'s forward axis.</summary>
    public static ParticleSystem Fire(GameObject on, float scale)
    {
        var fire = Emitter(on, 1f);
        fire.EmissionRate = 30f * scale;
        fire.StartLifetime = new FloatRange(0.4f, 0.9f);
        fire.StartSpeed = new FloatRange(1f, 2.5f);
        fire.StartSize = new FloatRange(0.5f * scale, 1f * scale);
        fire.ConeAngle = 20f;
        fire.ShapeRadius = 0.6f * scale;
        fire.Blend = BlendMode.Additive;
        fire.ColorOverLifetime = Flame;
        fire.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        return fire;
    }

    /// <summary>A column of dark smoke that keeps rising along <paramref name="on"/>'s forward axis and spreads as it clears.</summary>
    public static ParticleSystem Smoke(GameObject on, float scale)
    {
        var smoke = Emitter(on, 1f);
        smoke.EmissionRate = 10f * scale;
        smoke.StartLifetime = new FloatRange(3f, 5f);
        smoke.StartSpeed = new FloatRange(1f, 2f);
        smoke.StartSize = new FloatRange(0.8f * scale, 1.4f * scale);
        smoke.ConeAngle = 12f;
        smoke.ShapeRadius = 0.5f * scale;
        smoke.GravityModifier = -0.02f;
        smoke.ColorOverLifetime = SmokeFade;
        smoke.SizeOverLifetime = AnimationCurve.Linear(0f, 0.8f, 1f, 3f);
        return smoke;
    }

    /// <summary>A world-space emitter on <paramref name="on"/> with a cycle of <paramref name="duration"/> s; it loops unless told otherwise.</summary>
    public static ParticleSystem Emitter(GameObject on, float duration)
    {
        var emitter = on.AddComponent<ParticleSystem>();
        emitter.Duration = duration;
        emitter.SimulationSpace = SimulationSpace.World;
        return emitter;
    }

    /// <summary>A child of <paramref name="parent"/> whose forward axis points up, for emitters that rise.</summary>
    public static GameObject Upward(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        return go;
    }

    /// <summary>A single burst of <paramref name="count"/> particles from a sphere of <paramref name="radius"/>.</summary>
    private static ParticleSystem OneBurst(GameObject on, int count, float radius, float duration)
    {
        var burst = Emitter(on, duration);
        burst.Looping = false;
        burst.EmissionRate = 0f;
        burst.Bursts = [new ParticleBurst(0f, count)];
        burst.Shape = EmitterShape.Sphere;
        burst.ShapeRadius = radius;
        return burst;
    }
}
