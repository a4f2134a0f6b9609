/*
 * Fires single shots at a standing target, lets simulated time pass so the bullet can land, and
 * then reads the damage and the state of the pool. Gun and Victim build the two ends of the shot,
 * and each passes its side on through opposesPlayer, which decides whether a hit hurts. The last
 * two tests need no gun: they work on the hit boxes and the Health behind them directly.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Platform.TacticalAI;
using Ashfront.Testing;
using static Ashfront.Platform.Tests.TacticalAI.SoldierKit;

namespace Ashfront.Platform.Tests.TacticalAI;

public sealed class BulletDamageTests : IDisposable
{
    private readonly TestRuntime _rt = new(seed: 9, persistentData: false);

    public void Dispose() => _rt.Dispose();

    /// <summary>A gun on its own, aimed with no spread, drawing from <paramref name="pool"/>.</summary>
    private static Gun Gun(bool opposesPlayer, TestBulletPool pool, float damage = 10f)
    {
        var gun = new GameObject("gun").AddComponent<Gun>();
        // Five metres in front of a target at the origin, so the aim height alone chooses between
        // body and head.
        gun.Transform.Position = new Vector3(0f, 1f, -5f);
        gun.OpposesPlayer = opposesPlayer;
        gun.BulletSource = pool;
        // Any spread could turn a sure hit into a miss.
        gun.SpreadDegrees = 0f;
        gun.DamagePerHit = damage;
        // Differs from the damage to soldiers, so a test can tell which of the two was dealt.
        gun.DamageToPlayer = 3f;
        return gun;
    }

    private static Health Victim(bool opposesPlayer)
    {
        var soldier = Soldier("victim", Vector3.Zero, opposesPlayer, new TestBulletPool());
        // Stops the soldier's own behaviour, while its Health and hit boxes go on taking hits.
        soldier.Enabled = false;
        return soldier.GetComponent<Health>()!;
    }

    /// <summary>
    /// At 1.75 the bullet meets the head box and 10 doubles to 20; at 0.9 it meets the body and
    /// stays 10.
    /// </summary>
    [Theory]
    [InlineData(1.75f, 20f)]
    [InlineData(0.9f, 10f)]
    public void A_bullet_deals_its_damage_and_a_head_hit_box_the_head_multiplier(float aimHeight, float expectedLoss)
    {
        var victim = Victim(opposesPlayer: true);
        var pool = new TestBulletPool();
        Assert.True(Gun(opposesPlayer: false, pool).TryFire(new Vector3(0f, aimHeight, 0f)));

        _rt.StepSeconds(0.5f);

        Assert.Equal(100f - expectedLoss, victim.Value);
        Assert.Equal(0, pool.InFlight);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void Bullets_hurt_hit_boxes_of_the_other_side_only(bool shooterOpposesPlayer, bool victimOpposesPlayer, bool hurt)
    {
        var victim = Victim(victimOpposesPlayer);
        var pool = new TestBulletPool();
        Gun(shooterOpposesPlayer, pool).TryFire(new Vector3(0f, 0.9f, 0f));

        _rt.StepSeconds(0.5f);

        Assert.Equal(hurt, victim.Value < 100f);
        // A bullet that hits nothing is still flying after half a second, so zero here also shows
        // that a hit box of the same side stops the bullet, only without harm.
        Assert.Equal(0, pool.InFlight);
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 0f)]
    public void Bullets_that_oppose_the_player_deal_it_the_damage_to_the_player(bool opposesPlayer, float expected)
    {
        var player = Player(Vector3.Zero);
        Gun(opposesPlayer, new TestBulletPool()).TryFire(new Vector3(0f, 1f, 0f));

        _rt.StepSeconds(0.5f);

        Assert.Equal(expected, player.DamageTaken);
    }

    [Fact]
    public void A_bullet_that_hits_nothing_goes_back_to_the_pool_after_its_range()
    {
        var pool = new TestBulletPool();
        var gun = Gun(opposesPlayer: true, pool);
        gun.TryFire(new Vector3(0f, 1f, 10f));
        // The pool is new and one shot was fired, so its first bullet is the one in flight.
        var bullet = pool.Bullets[0].GetComponent<Bullet>()!;

        _rt.StepSeconds(0.5f);
        Assert.True(bullet.InFlight);
        Assert.True(pool.Bullets[0].ActiveSelf);
        // Two seconds in all, enough for the bullet to use up its range and be switched off.
        _rt.StepSeconds(1.5f);
        Assert.False(pool.Bullets[0].ActiveSelf);
    }

    [Fact]
    public void Death_is_raised_once_however_many_hits_follow()
    {
        var victim = Victim(opposesPlayer: true);
        int deaths = 0;
        victim.Died += _ => deaths++;
        var box = victim.GetComponentInChildren<HitBox>()!;

        // Five hits of 40 against a health of 100: it runs out by the third at the latest, and the
        // rest strike a dead victim. Health must stop at zero and Died must not be raised again.
        for (int i = 0; i < 5; i++) box.Damage(40f);

        Assert.Equal(1, deaths);
        Assert.True(victim.IsDead);
        Assert.Equal(0f, victim.Value);
    }

    [Fact]
    public void Hit_boxes_are_tagged_for_the_game_and_lead_to_their_health()
    {
        var victim = Victim(opposesPlayer: true);

        // One box for the body and one for the head, both leading to the same Health.
        Assert.Equal(2, victim.Colliders.Count);
        foreach (var collider in victim.Colliders)
        {
            Assert.Equal(HitBox.HitBoxTag, collider.Tag);
            Assert.Same(victim, collider.GetComponent<HitBox>()!.Health);
        }
    }
}
