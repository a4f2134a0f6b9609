using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Enemies;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Weapons;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.Tests.Player.Weapons;

/// <summary>
/// A main camera at the origin looking down +z, a gun with the game's shot effects beside it, and targets placed
/// ten units ahead on the camera's line, each a unit box collider with the tag under test.
/// </summary>
internal sealed class WeaponFixture
{
    public static readonly Vector3 Ahead = new(0f, 0f, 10f);

    private WeaponFixture(WeaponManger gun) => Gun = gun;

    public WeaponManger Gun { get; }

    public static WeaponFixture Make(bool sniper, int magazine = 1000, float delay = 0.1f)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var body = new GameObject("Gun");
        body.Transform.Position = new Vector3(0.3f, -0.3f, 0.5f);
        var muzzle = new GameObject("Muzzle", body.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        var gun = body.AddComponent<WeaponManger>();
        gun.Is_Sniper = sniper;
        gun.MagazineSize = magazine;
        gun.BulletDelay = delay;
        gun.MuzzleSplashPos = muzzle;
        ShotEffects.Build().Fit(gun);
        return new WeaponFixture(gun);
    }

    /// <summary>A collider tagged <paramref name="tag"/> on the camera's line, under <paramref name="parent"/> when given.</summary>
    public static GameObject Target(string tag, Transform? parent = null)
    {
        var target = new GameObject("Target_" + tag, parent) { Tag = tag };
        target.Transform.Position = Ahead;
        target.AddComponent<BoxCollider>();
        return target;
    }

    /// <summary>A root carrying <typeparamref name="T"/> ahead, hit through a child collider tagged <paramref name="tag"/>.</summary>
    public static T OnParentOf<T>(string tag) where T : Component, new()
    {
        var root = new GameObject("Root_" + tag);
        root.Transform.Position = Ahead;
        Target(tag, root.Transform);
        return root.AddComponent<T>();
    }

    /// <summary>A tactical soldier whose one hit box stands ahead.</summary>
    public static Health Agent(bool head)
    {
        var soldier = new GameObject("Agent");
        var box = Target(HitBox.HitBoxTag, soldier.Transform);
        box.AddComponent<HitBox>().IsHead = head;
        return soldier.AddComponent<Health>();
    }

    public static EnemyHealthBar HealthBar()
    {
        var bar = new GameObject("HealthBar").AddComponent<EnemyHealthBar>();
        bar.HealthBar = new GameObject("Fill").AddComponent<Image>();
        return bar;
    }
}
