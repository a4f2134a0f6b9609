/*
 * Checks how a soldier picks cover and uses it in a fight, in small yards built with SoldierKit.
 * The first test calls FindCover directly and switches one component off between calls, so each
 * new answer has a single cause. The second only steps the runtime, leaving the soldier to choose
 * and reach its cover by itself. xUnit creates the class anew for each test, so no yard outlives
 * its own runtime.
 */
using System.Numerics;
using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Platform.TacticalAI;
using Ashfront.Testing;
using static Ashfront.Platform.Tests.TacticalAI.SoldierKit;

namespace Ashfront.Platform.Tests.TacticalAI;

public sealed class CoverFinderTests : IDisposable
{
    private readonly TestRuntime _rt = new(seed: 2, persistentData: false);

    public void Dispose() => _rt.Dispose();

    private static CoverPoint Point(Vector3 at)
    {
        var go = new GameObject("cover");
        go.Transform.Position = at;
        return go.AddComponent<CoverPoint>();
    }

    [Fact]
    public void It_picks_the_nearest_point_that_a_barrier_shields_from_the_threat_within_range()
    {
        Ground();
        var threat = new Vector3(0f, 1.3f, 20f);
        Wall(new Vector3(0f, 0.6f, 5f), new Vector3(2f, 1.2f, 0.3f));
        Wall(new Vector3(10f, 0.6f, 5f), new Vector3(2f, 1.2f, 0.3f));
        // The line from here to the threat crosses z = 5 at about x = 1.6, outside the wall's span
        // of -1 to 1, so 2.2 m in the open must lose to 4.5 m behind the wall.
        Point(new Vector3(2f, 0f, 1f));               // nearest, but in the open
        var shielded = Point(new Vector3(0f, 0f, 4.5f));
        var farther = Point(new Vector3(10f, 0f, 4.5f));
        Point(new Vector3(-30f, 0f, 4.5f));           // beyond the search radius
        var soldier = Soldier("soldier", Vector3.Zero, aiTeam: true, new TestBulletPool());
        var finder = soldier.GetComponent<CoverFinder>()!;

        Assert.Same(shielded, finder.FindCover(Vector3.Zero, threat, soldier));

        shielded.Enabled = false;
        Assert.Same(farther, finder.FindCover(Vector3.Zero, threat, soldier));

        finder.Enabled = false;
        Assert.Null(finder.FindCover(Vector3.Zero, threat, soldier));
    }

    [Fact]
    public void An_engaged_soldier_runs_to_cover_and_crouches_there_to_reload()
    {
        Ground();
        Wall(new Vector3(0f, 0.6f, 5f), new Vector3(2f, 1.2f, 0.3f));
        var cover = Point(new Vector3(0f, 0f, 3.9f));
        // Thirty bullets outnumber a magazine of 20, so the pool cannot run dry before the gun
        // needs its reload.
        var soldier = Soldier("soldier", new Vector3(4f, 0f, -2f), aiTeam: true, new TestBulletPool(capacity: 30));
        var player = Player(new Vector3(0f, 0f, 20f));

        _rt.StepUntil(() => soldier.IsCrouching, maxSeconds: 20f);

        Assert.Same(cover, soldier.Cover);
        Assert.Same(soldier, cover.Occupant);
        Assert.True(FlatDistance(soldier.Transform.Position, cover.Position) < 0.5f);
        Assert.True(player.Hits > 0, "it shot over its cover before reloading");
        Assert.True(soldier.GetComponent<Animator>()!.GetBool(SoldierAnimation.CrouchingParameter));
    }
}
