using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Weapons;

namespace Ashfront.Game.Content.Soldiers;

/// <summary>
/// The twenty guns the soldier holds, in the looks of <see cref="GunShapes"/>, each pointing along its holder's
/// forward axis with a weapon and a muzzle point at the barrel's tip. Handling follows the upgrade page's table:
/// a higher fire rate means a shorter delay between shots, and the better guns of a class carry more rounds.
/// </summary>
public static class PlayerGuns
{
    /// <summary>The shapes are a little over two units long; in the hands a gun is about a metre.</summary>
    private const float InHandScale = 0.42f;
    /// <summary>Turns the shapes' +x length onto the holder's +z.</summary>
    private static readonly Vector3 LengthForward = new(0f, -90f, 0f);

    private const float AssaultSlowestDelay = 0.15f;
    private const float AssaultFastestDelay = 0.08f;
    private const int AssaultSmallestMagazine = 20;
    private const int AssaultLargestMagazine = 40;
    private const float SniperSlowestDelay = 2f;
    private const float SniperFastestDelay = 1f;
    private const int SniperSmallestMagazine = 5;
    private const int SniperLargestMagazine = 10;

    private static readonly ClassHandling Assault = new(AssaultSlowestDelay, AssaultFastestDelay, AssaultSmallestMagazine, AssaultLargestMagazine);
    private static readonly ClassHandling Sniper = new(SniperSlowestDelay, SniperFastestDelay, SniperSmallestMagazine, SniperLargestMagazine);

    /// <summary>The guns under <paramref name="hand"/>, index gun number − 1, all hidden.</summary>
    public static GameObject[] Build(Transform hand)
    {
        var effects = ShotEffects.Build();
        var guns = new GameObject[GunTable.Guns.Length];
        for (int i = 0; i < guns.Length; i++) guns[i] = BuildOne(hand, i + 1, effects);
        return guns;
    }

    /// <summary>Rounds per magazine and seconds between shots of gun <paramref name="gunNumber"/>.</summary>
    public static (int Magazine, float Delay) Handling(int gunNumber)
    {
        bool sniper = GunTable.IsSniper(gunNumber);
        var handling = sniper ? Sniper : Assault;
        int first = sniper ? GunTable.AssaultGuns : 0;
        float slowest = GunTable.Guns[first].FireRate;
        float fastest = GunTable.Guns[first + GunTable.AssaultGuns - 1].FireRate;
        float t = (GunTable.Guns[gunNumber - 1].FireRate - slowest) / (fastest - slowest);
        int magazine = (int)MathF.Round(Mathf.Lerp(handling.SmallestMagazine, handling.LargestMagazine, t));
        return (magazine, Mathf.Lerp(handling.SlowestDelay, handling.FastestDelay, t));
    }

    /// <summary>Gun <paramref name="gunNumber"/>'s model in <paramref name="hand"/>, at the size a hand holds it; returns it and its muzzle's place in it.</summary>
    internal static (Transform Model, Vector3 Tip) Model(Transform hand, int gunNumber)
    {
        var model = ModelParts.Group(hand, "Model", Vector3.Zero, LengthForward);
        model.LocalScale = new Vector3(InHandScale, InHandScale, InHandScale);
        return (model, GunShapes.Build(model, gunNumber));
    }

    private static GameObject BuildOne(Transform hand, int gunNumber, ShotEffects effects)
    {
        var root = new GameObject("Gun_" + gunNumber, hand);
        root.SetActive(false);
        var (model, tip) = Model(root.Transform, gunNumber);
        var muzzle = ModelParts.Group(root.Transform, "Muzzle", Vector3.Transform(tip * InHandScale, model.LocalRotation));

        var weapon = root.AddComponent<WeaponManger>();
        var (magazine, delay) = Handling(gunNumber);
        weapon.MagazineSize = magazine;
        weapon.BulletDelay = delay;
        weapon.Is_Sniper = GunTable.IsSniper(gunNumber);
        weapon.WeaponType = weapon.Is_Sniper ? 2f : 1f;
        weapon.ShotSound = GameSounds.GunShot(weapon.Is_Sniper);
        weapon.MuzzleSplashPos = muzzle.GameObject;
        effects.Fit(weapon);
        return root;
    }

    private readonly record struct ClassHandling(float SlowestDelay, float FastestDelay, int SmallestMagazine, int LargestMagazine);
}
