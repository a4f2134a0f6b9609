/*
 * Puts a soldier in the G_StndFire state with the player at a chosen distance, and checks when it
 * goes to G_Throw, when the thrower is called and when firing resumes. AtPost builds the scene,
 * adds a FakeThrower, sets a 1 s throw delay and steps once after setting the state. The tests
 * then advance simulated time and read the state, throw count, log and player health. FakeThrower
 * turns unready with each throw, so a second throw needs the test to set Ready again.
 */
using System.Numerics;
using Ashfront.Game.Enemies;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Enemies;

public sealed class GrenadePostTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>A soldier at the grenade post with the player <paramref name="distance"/> m ahead; attempts come 1 s apart.</summary>
    private (CombatFixture, FakeThrower) AtPost(float distance, bool ready = true)
    {
        FakeThrower thrower = null!;
        var f = CombatFixture.Load(_rt, new Vector3(0f, 0f, distance), setUp: fixture =>
        {
            // Assigned inside the callback because the soldier exists only once the fixture has
            // built its scene; AtPost returns this same instance.
            thrower = fixture.Soldiers.Soldiers[0][0].AddComponent<FakeThrower>();
            thrower.Ready = ready;
            var shooting = fixture.Shooting(0);
            shooting.Throw_Delay = 1f;
            shooting.Player_Offset = 0f;
        });
        f.Status(0).CurrentEnemyState = EnemyState.G_StndFire;
        _rt.Step();
        return (f, thrower);
    }

    /// <summary>
    /// Both ends of the band are excluded: 10 and 30 give no throw, while 10.5 does.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(10.5f, true)]
    [InlineData(10f, false)]
    [InlineData(30f, false)]
    [InlineData(35f, false)]
    public void A_throw_is_made_only_with_the_player_strictly_inside_the_default_band(float distance, bool throws)
    {
        var (f, thrower) = AtPost(distance);
        Assert.Equal(10f, f.Shooting(0).Min_ThrowDist);
        Assert.Equal(30f, f.Shooting(0).Max_ThrowDist);
        // With attempts 1 s apart, 1.1 s leaves room for one attempt but not for two.
        _rt.StepSeconds(1.1f);
        Assert.Equal(throws ? EnemyState.G_Throw : EnemyState.G_StndFire, f.Status(0).CurrentEnemyState);
        Assert.Equal(throws ? 1 : 0, thrower.Throws);
    }

    [Fact]
    public void The_throw_posture_lasts_two_seconds_and_the_post_then_fires_and_throws_again()
    {
        var (f, thrower) = AtPost(20f);
        _rt.StepSeconds(1.1f);
        Assert.Equal(EnemyState.G_Throw, f.Status(0).CurrentEnemyState);
        Assert.False(f.Shooting(0).IsInvoking(nameof(EnemyShooting.ShootPlayer)));
        // The throw cleared Ready. Left unset, the next pass would still reach G_Throw but Throws
        // would stay at 1.
        thrower.Ready = true;
        // The throw starts at about 1 s, so at 3.1 s its two seconds are over. The next attempt
        // falls at about 4 s, inside the 1.1 s that follow.
        _rt.StepSeconds(2f);
        Assert.Equal(EnemyState.G_StndFire, f.Status(0).CurrentEnemyState);
        Assert.True(f.Shooting(0).IsInvoking(nameof(EnemyShooting.ShootPlayer)));
        _rt.StepSeconds(1.1f);
        Assert.Equal(EnemyState.G_Throw, f.Status(0).CurrentEnemyState);
        Assert.Equal(2, thrower.Throws);
    }

    [Fact]
    public void A_thrower_not_ready_plays_the_throw_without_throwing()
    {
        var (f, thrower) = AtPost(20f, ready: false);
        _rt.StepSeconds(1.1f);
        Assert.Equal(EnemyState.G_Throw, f.Status(0).CurrentEnemyState);
        Assert.Equal(0, thrower.Throws);
    }

    [Fact]
    public void With_the_player_close_the_post_stops_attempting_and_just_fires()
    {
        var (f, _) = AtPost(6f);
        _rt.StepSeconds(1.1f);
        // The message must match the logged text exactly, leading space and spelling included. The
        // count so far is the baseline; at 6 m, below the 10 m minimum, five more seconds must add
        // nothing to it.
        var attempts = _rt.Log.Entries.Count(e => e.Message == " DelayForG_StndFire Satrteddddd");
        _rt.StepSeconds(5f);
        Assert.Equal(attempts, _rt.Log.Entries.Count(e => e.Message == " DelayForG_StndFire Satrteddddd"));
        Assert.Equal(EnemyState.G_StndFire, f.Status(0).CurrentEnemyState);
        Assert.True(f.Health.PlayerHealth < 100f);
    }

    [Fact]
    public void The_post_never_reloads_its_magazine_is_refilled_on_the_spot()
    {
        var (f, _) = AtPost(6f);
        f.Status(0).No_of_Bullets = 1;
        // Firing the last bullet by a direct call must bring the count back to 10 before any step;
        // the step afterwards shows that no other state follows.
        f.Shooting(0).ShootPlayer();
        Assert.Equal(10, f.Status(0).No_of_Bullets);
        _rt.Step();
        Assert.Equal(EnemyState.G_StndFire, f.Status(0).CurrentEnemyState);
    }
}
