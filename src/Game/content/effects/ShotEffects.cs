using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Weapons;

namespace Ashfront.Game.Content.Effects;

/// <summary>
/// The effects of the player's shots, as templates that guns show from rings of reused copies: a muzzle flash, the
/// impacts on soft ground, iron and concrete, blood puffs (entry 0 for heads, entry 5 for other body hits) and a
/// tracer. Each copy hides itself once its particles are done, ready to be shown again.
/// </summary>
public sealed class ShotEffects
{
    public const int BloodCount = 6;

    /// <summary>Surface impacts are shown with the hit normal along their back axis (-z); blood with it along up.</summary>
    private static readonly Vector3 AlongBack = new(0f, 180f, 0f);
    private static readonly Vector3 AlongUp = new(-90f, 0f, 0f);

    private static readonly Color BloodRed = new(0.55f, 0.03f, 0.03f);

    private ShotEffects(GameObject muzzleFlash, GameObject softBody, GameObject iron, GameObject concrete, GameObject[] blood, GameObject tracer)
    {
        MuzzleFlash = muzzleFlash;
        SoftBody = softBody;
        Iron = iron;
        Concrete = concrete;
        Blood = blood;
        Tracer = tracer;
    }

    public GameObject MuzzleFlash { get; }
    public GameObject SoftBody { get; }
    public GameObject Iron { get; }
    public GameObject Concrete { get; }
    public GameObject[] Blood { get; }
    public GameObject Tracer { get; }

    public static ShotEffects Build()
    {
        var blood = new GameObject[BloodCount];
        blood[0] = Effect("Blood_Head", 0.8f, new Spray(26, new(0.3f, 0.6f), new(1.5f, 4f), new(0.08f, 0.2f), BloodRed, BloodRed with { A = 0f }, 1f, 35f, BlendMode.Alpha), AlongUp);
        for (int i = 1; i < BloodCount; i++)
        {
            // The body puffs differ a little from one another; entry 5 is the one every body hit shows.
            float grow = i * 0.1f;
            blood[i] = Effect("Blood_" + i, 0.7f, new Spray(10 + i * 2, new(0.25f, 0.5f), new(1f, 2.5f + grow), new(0.07f, 0.14f + grow * 0.2f),
                BloodRed, BloodRed with { A = 0f }, 1f, 45f, BlendMode.Alpha), AlongUp);
        }
        return new ShotEffects(
            Effect("MuzzleFlash", 0.15f, new Spray(12, new(0.04f, 0.09f), new(2f, 5f), new(0.08f, 0.22f),
                new Color(1f, 0.95f, 0.6f), new Color(1f, 0.45f, 0.1f, 0f), 0f, 16f, BlendMode.Additive), Vector3.Zero, SimulationSpace.Local),
            Effect("Impact_SoftBody", 1f, new Spray(14, new(0.4f, 0.8f), new(1.5f, 3.5f), new(0.05f, 0.14f),
                new Color(0.36f, 0.27f, 0.17f), new Color(0.3f, 0.24f, 0.16f, 0f), 1f, 30f, BlendMode.Alpha), AlongBack),
            Effect("Impact_Iron", 0.5f, new Spray(16, new(0.1f, 0.3f), new(3f, 7f), new(0.03f, 0.07f),
                new Color(1f, 0.9f, 0.5f), new Color(1f, 0.4f, 0.05f, 0f), 0.8f, 50f, BlendMode.Additive), AlongBack),
            Effect("Impact_Concrete", 1.2f, new Spray(12, new(0.5f, 1f), new(0.6f, 1.8f), new(0.12f, 0.3f),
                new Color(0.7f, 0.68f, 0.64f, 0.8f), new Color(0.6f, 0.6f, 0.58f, 0f), -0.05f, 40f, BlendMode.Alpha), AlongBack),
            blood,
            BuildTracer());
    }

    /// <summary>Gives a gun these effects.</summary>
    public void Fit(WeaponManger weapon)
    {
        weapon.MuzzleSplash = MuzzleFlash;
        weapon.Imapact_SoftBody = SoftBody;
        weapon.Imapact_Iron = Iron;
        weapon.Imapact_Concrete = Concrete;
        weapon.Impacts_Blood = [.. Blood];
        weapon.BulletLine = Tracer;
    }

    /// <summary>A bright round stretched along its flight, with a short fading trail; hidden soon after it lands.</summary>
    private static GameObject BuildTracer()
    {
        var tracer = GameObject.CreateTemplate("BulletLine");
        tracer.AddComponent<EffectLifetime>().Lifetime = 0.15f;
        var round = ModelParts.Part(tracer.Transform, "Round", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.035f, 0.035f, 0.8f), new Color(1f, 0.88f, 0.45f));
        round.GetComponent<PrimitiveRenderer>()!.CastShadows = false;
        var trail = tracer.AddComponent<TrailRenderer>();
        trail.Time = 0.08f;
        trail.StartWidth = 0.05f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.8f, 0.35f, 0.8f);
        trail.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        trail.Blend = BlendMode.Additive;
        return tracer;
    }

    /// <summary>A one-burst effect whose emitter faces <paramref name="aim"/> (local Euler angles) and which hides after <paramref name="lifetime"/> s.</summary>
    private static GameObject Effect(string name, float lifetime, Spray spray, Vector3 aim, SimulationSpace space = SimulationSpace.World)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<EffectLifetime>().Lifetime = lifetime;
        var emitter = ModelParts.Group(root.Transform, "Emitter", Vector3.Zero, aim).GameObject.AddComponent<ParticleSystem>();
        emitter.PlayOnAwake = true;
        emitter.Looping = false;
        emitter.Duration = lifetime;
        emitter.EmissionRate = 0f;
        emitter.Bursts = [new ParticleBurst(0f, spray.Count)];
        emitter.Shape = EmitterShape.Cone;
        emitter.ConeAngle = spray.ConeAngle;
        emitter.StartLifetime = spray.Lifetime;
        emitter.StartSpeed = spray.Speed;
        emitter.StartSize = spray.Size;
        // Particles start white and take their colour from the fade, which runs from the start colour to the end one.
        emitter.StartColor = Color.White;
        emitter.ColorOverLifetime = ColorGradient.Blend(spray.From, spray.To);
        emitter.GravityModifier = spray.Gravity;
        emitter.Blend = spray.Blend;
        emitter.SimulationSpace = space;
        return root;
    }

    /// <summary>How one burst looks: particle count, life, speed and size ranges, start and end colour, pull of gravity, spread.</summary>
    private readonly record struct Spray(int Count, FloatRange Lifetime, FloatRange Speed, FloatRange Size, Color From, Color To, float Gravity, float ConeAngle, BlendMode Blend);
}
