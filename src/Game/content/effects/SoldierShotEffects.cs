/*
 * Builds two small templates, a flash and a tracer, from one primitive shape each, and hands them
 * to a soldier's shooting component. Both come from Effect, differing only in shape, size, colour
 * and time shown.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Enemies;

namespace Ashfront.Game.Content.Effects;

/// <summary>The muzzle flash and tracer the game's own soldiers show with each shot, as templates that hide themselves.</summary>
public static class SoldierShotEffects
{
    public static GameObject MuzzleFlash() =>
        Effect("MuzzleFlash", PrimitiveShape.Sphere, new Vector3(0.18f, 0.18f, 0.18f), new Color(1f, 0.85f, 0.35f), 0.06f);

    /// <summary>
    /// Stretched along z, 0.6 against 0.03, and shown for 0.12 s, twice as long as the flash.
    /// </summary>
    public static GameObject Tracer() =>
        Effect("Tracer", PrimitiveShape.Box, new Vector3(0.03f, 0.03f, 0.6f), new Color(1f, 0.9f, 0.55f), 0.12f);

    /// <summary>Gives <paramref name="shooting"/> both effects.</summary>
    public static void Arm(EnemyShooting shooting, GameObject flash, GameObject tracer)
    {
        shooting.Fire_Particle = flash;
        shooting.BulletLine = tracer;
    }

    private static GameObject Effect(string name, PrimitiveShape shape, Vector3 scale, Color color, float shown)
    {
        var effect = GameObject.CreateTemplate(name);
        // The shape sits on a child, so its scale leaves the template's root unscaled.
        var piece = new GameObject("Piece", effect.Transform);
        piece.Transform.LocalScale = scale;
        var renderer = piece.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        effect.AddComponent<Disableit>().Timedelay = shown;
        return effect;
    }
}
