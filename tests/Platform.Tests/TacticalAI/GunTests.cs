/*
 * Tests the gun alone, without a soldier: each test builds one through the Gun helper, gives it a
 * TestBulletPool and calls TryFire. A shot needs the gun to be enabled, loaded, past its firing
 * interval and given a bullet by the pool, and the tests withhold these one at a time. The pool's
 * counters show what the gun asked for and received.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Platform.TacticalAI;
using Ashfront.Testing;

namespace Ashfront.Platform.Tests.TacticalAI;

public sealed class GunTests : IDisposable
{
    private readonly TestRuntime _rt = new(seed: 3, persistentData: false);

    public void Dispose() => _rt.Dispose();

    private static Gun Gun(TestBulletPool pool, int kind = 0)
    {
        var gun = new GameObject("gun").AddComponent<Gun>();
        gun.BulletSource = pool;
        gun.BulletKind = kind;
        // Ten shots a second puts 0.1 s between shots; the tests choose their waits by this.
        gun.FireRate = 10f;
        return gun;
    }

    [Fact]
    public void An_exhausted_pool_hands_out_nothing_and_the_gun_fires_nothing()
    {
        var pool = new TestBulletPool(capacity: 1);
        var gun = Gun(pool);
        Assert.True(gun.TryFire(new Vector3(0f, 0f, 100f)));
        // Two firing intervals pass, so the refusal below comes from the pool, whose only bullet
        // is still out, and not from the fire rate.
        _rt.StepSeconds(0.2f);

        Assert.False(gun.TryFire(new Vector3(0f, 0f, 100f)));
        Assert.Equal(gun.MagazineSize - 1, gun.Ammo);
        Assert.Single(pool.Bullets);
    }

    [Fact]
    public void The_gun_asks_the_pool_for_its_own_bullet_kind()
    {
        var pool = new TestBulletPool(kindCode: 4);
        // Each call uses a new gun, so the second shot has no firing interval to wait for.
        Assert.False(Gun(pool, kind: 2).TryFire(Vector3.UnitZ));
        Assert.True(Gun(pool, kind: 4).TryFire(Vector3.UnitZ));
        Assert.Equal(1, pool.WrongKindRequests);
    }

    [Fact]
    public void It_keeps_its_fire_rate_empties_its_magazine_and_reloads()
    {
        var gun = Gun(new TestBulletPool(capacity: 50));
        gun.ReloadTime = 2f;
        _rt.Step();
        var aim = new Vector3(0f, 0f, 100f);

        int shots = 0;
        for (int frame = 0; frame < 180; frame++)
        {
            if (gun.TryFire(aim)) shots++;
            _rt.Step();
        }
        // A magazine of 20 at 10 shots a second lasts 2 s; the 2 s reload then holds fire past the third second.
        Assert.Equal(gun.MagazineSize, shots);
        Assert.True(gun.IsReloading);

        // The magazine empties at about 1.9 s and the loop stops at 3 s, leaving roughly 0.9 s of
        // the reload, within this limit.
        _rt.StepUntil(() => !gun.IsReloading, maxSeconds: 1.5f);
        Assert.True(gun.TryFire(aim));
        Assert.Equal(gun.MagazineSize - 1, gun.Ammo);
    }

    [Fact]
    public void Switched_off_it_does_not_fire()
    {
        var pool = new TestBulletPool();
        var gun = Gun(pool);
        gun.Enabled = false;
        Assert.False(gun.TryFire(Vector3.UnitZ));
        Assert.Equal(0, pool.HandedOut);
    }
}
