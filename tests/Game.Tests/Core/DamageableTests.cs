/*
 * Runs one health contract over the different things that can be shot, through IDamageable alone,
 * then checks the soldier's Died event in detail. Make turns a kind name into a fresh component on
 * its own object, and the tests step the runtime once so the component has had a frame before it
 * is read or hit.
 */
using Ashfront.Engine.Core;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

public sealed class DamageableTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// A name without an arm of its own falls through to the land mine, so a misspelt kind would
    /// quietly test a mine instead of failing.
    /// </summary>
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

        // Ten times full health, so a kind that scales blast damage down somewhat still dies.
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
        var told = new List<IWaveSoldier>();
        soldier.Died += told.Add;

        // From 100 health the first 60 leaves 40 and must tell nobody; the second kills, and the
        // third lands on a dead soldier, which must not raise Died again.
        soldier.TakeDamage(60f, DamageKind.Shot, null);
        Assert.Empty(told);
        soldier.TakeDamage(60f, DamageKind.HeadShot, null);
        soldier.TakeDamage(60f, DamageKind.Shot, null);
        Assert.Equal<IWaveSoldier>([soldier], told);
    }
}
