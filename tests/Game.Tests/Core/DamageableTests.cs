using Ashfront.Engine.Animation;
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.ResourceLoading;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Demos;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Levels;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Game.Menus;
using Ashfront.Game.Player;
using Ashfront.Game.UiEffects;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

public sealed class DamageableTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static IDamageable Make(string kind)
    {
        var go = new GameObject(kind);
        return kind switch
        {
            "soldier" => go.AddComponent<EnemyStatus>(),
            "tank" => go.AddComponent<PanzerManager>(),
            "truck" => go.AddComponent<VehicleAmmoManager>(),
            "drone" => go.AddComponent<DroneManager>(),
            "helicopter" => go.AddComponent<HelicopterManager>(),
            "bomber" => go.AddComponent<AircraftTest>(),
            "barrel" => go.AddComponent<BarrelManager>(),
            _ => go.AddComponent<LandMineManager>(),
        };
    }

    [Theory]
    [InlineData("soldier")]
    [InlineData("tank")]
    [InlineData("truck")]
    [InlineData("drone")]
    [InlineData("helicopter")]
    [InlineData("bomber")]
    [InlineData("barrel")]
    [InlineData("mine")]
    public void Everything_shootable_stands_at_full_health_and_falls_to_a_lethal_hit(string kind)
    {
        var thing = Make(kind);
        _rt.Step();
        Assert.True(thing.IsAlive);
        Assert.Equal(100f, thing.Health);

        thing.TakeDamage(1000f, DamageKind.Blast, null);
        _rt.Step();
        Assert.False(thing.IsAlive);
        Assert.True(thing.Health <= 0f);
    }

    [Fact]
    public void A_soldiers_death_is_told_once_to_its_listeners_however_often_it_is_hit()
    {
        var soldier = (EnemyStatus)Make("soldier");
        _rt.Step();
        var told = new List<EnemyStatus>();
        soldier.Died += told.Add;

        soldier.TakeDamage(60f, DamageKind.Shot, null);
        Assert.Empty(told);
        soldier.TakeDamage(60f, DamageKind.HeadShot, null);
        soldier.TakeDamage(60f, DamageKind.Shot, null);
        Assert.Equal([soldier], told);
    }
}
