/*
 * Checks that the bullet pool creates copies up to its limit of ten, then recycles hidden ones,
 * and that a kind it doesn't hold yields null. The first two tests call the pool directly; the
 * last lets two opposing soldiers draw from it in a firefight.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Platform.TacticalAI;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Enemies.Tactical;

public sealed class PoolmanagerTests : IDisposable
{
    private readonly TestRuntime _rt = new(seed: 8, persistentData: false);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_pool_of_ten_hands_out_ten_new_copies_then_only_hidden_ones_and_none_when_all_fly()
    {
        var pool = new TacticalFixture(_rt).Pool;
        var handed = new List<GameObject>();
        for (int i = 0; i < 10; i++) handed.Add(pool.GetPoolobject(0)!);
        Assert.Equal(10, handed.Distinct().Count());
        Assert.Equal(handed, pool.Allbulletobjects[0].Objectpool);

        Assert.Null(pool.GetPoolobject(0));
        // Hiding a copy is what returns it to the pool. With ten made and the seventh hidden, the
        // next request reactivates that one and the list stays at ten.
        handed[6].SetActive(false);
        var again = pool.GetPoolobject(0);
        Assert.Same(handed[6], again);
        Assert.True(again!.ActiveSelf);
        Assert.Equal(10, pool.Allbulletobjects[0].Objectpool.Count);
    }

    /// <summary>
    /// The fixture pools a single kind at index 0, so these are one below, one past and far past
    /// the valid range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(20)]
    public void A_kind_without_a_pool_gives_no_bullet(int kind)
    {
        var pool = new TacticalFixture(_rt).Pool;
        Assert.Null(pool.GetPoolobject(kind));
        Assert.Null(((IBulletSource)pool).GetBullet(kind));
    }

    [Fact]
    public void Soldiers_fire_the_pools_bullets_and_reuse_them()
    {
        // Without the roster no team balancing changes health, so 100 stays the full mark for both
        // soldiers below.
        var fixture = new TacticalFixture(_rt, withRoster: false);
        var red = TacticalFixture.Spawn(PlayerTeam.AIplayerTeam, new Vector3(0f, 0f, -12f));
        var blue = TacticalFixture.Spawn(PlayerTeam.PlayerTeam, new Vector3(2f, 0f, 12f));
        // Blue stands at z = 12 and must turn round to face red at z = -12.
        blue.Transform.Rotation = Geometry.Euler(0f, 180f, 0f);
        red._Gunscript!.BulletKind = 0;
        blue._Gunscript!.BulletKind = 0;

        _rt.StepSeconds(12f);

        var copies = fixture.Pool.Allbulletobjects[0].Objectpool;
        Assert.Equal(10, copies.Count);
        Assert.True(red.GetComponent<Health>()!.Value < 100f || blue.GetComponent<Health>()!.Value < 100f);
    }
}
