/*
 * Covers what a soldier does with no enemy in view: patrolling nodes, wandering near its start and
 * searching for an enemy. Each test places a soldier on open ground, sets its IdleBehaviour and
 * then only steps the runtime, judging the result from the path walked or the state reached.
 * Distances are taken on the ground plane, so height plays no part.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Platform.TacticalAI;
using Ashfront.Testing;
using static Ashfront.Platform.Tests.TacticalAI.SoldierKit;

namespace Ashfront.Platform.Tests.TacticalAI;

public sealed class IdleBehaviourTests : IDisposable
{
    private readonly TestRuntime _rt = new(seed: 5, persistentData: false);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Patrol_walks_its_nodes_in_order_and_starts_over()
    {
        Ground();
        var soldier = Soldier("patrol", Vector3.Zero, aiTeam: true, new TestBulletPool());
        Vector3[] corners = [new(8f, 0f, 0f), new(8f, 0f, 8f), new(-4f, 0f, 8f), new(-4f, 0f, -6f)];
        foreach (var corner in corners)
        {
            var node = new GameObject("node");
            node.Transform.Position = corner;
            soldier.PatrolNodes.Add(node.Transform);
        }
        soldier.IdleBehaviour = IdleBehaviour.Patrol;

        var visits = new List<int>();
        // The condition also does the recording: it runs as the runtime steps and notes each
        // corner the soldier comes within 0.5 m of.
        _rt.StepUntil(() =>
        {
            for (int i = 0; i < corners.Length; i++)
            {
                // A corner is added only if it differs from the last one noted, so the frames
                // spent near it count as one visit.
                if (FlatDistance(soldier.Transform.Position, corners[i]) < 0.5f && (visits.Count == 0 || visits[^1] != i)) visits.Add(i);
            }
            // Six visits make one full lap of four corners plus two more, enough to show the wrap
            // from the last node to the first.
            return visits.Count == 6;
        }, maxSeconds: 60f);

        Assert.Equal([0, 1, 2, 3, 0, 1], visits);
    }

    [Fact]
    public void Wander_roams_but_stays_within_its_distance_of_where_it_began()
    {
        Ground();
        var start = new Vector3(5f, 0f, -3f);
        var soldier = Soldier("wander", start, aiTeam: true, new TestBulletPool());
        soldier.IdleBehaviour = IdleBehaviour.Wander;
        soldier.WanderDistance = 6f;

        float farthest = 0f, walked = 0f;
        var last = start;
        // 3600 frames are 60 s at 60 frames a second, so walking over 60 m means averaging more
        // than 1 m/s, pauses included.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            _rt.Step();
            var now = soldier.Transform.Position;
            walked += FlatDistance(now, last);
            last = now;
            farthest = MathF.Max(farthest, FlatDistance(now, start));
        }

        Assert.True(walked > 60f, $"walked only {walked} m");
        Assert.True(farthest > 3f, $"never went farther than {farthest} m");
        // The extra 0.3 m allows for a small overshoot of the limit.
        Assert.True(farthest <= soldier.WanderDistance + 0.3f, $"went {farthest} m from its start");
    }

    [Fact]
    public void Search_heads_for_the_nearest_enemy_out_of_sight()
    {
        Ground();
        // The wall covers x from -6 to 6 and stands 4 m high between the soldier and the near
        // player, so it has to walk round to see him. He is 16 m away, the other player about 58
        // m.
        Wall(new Vector3(0f, 2f, 0f), new Vector3(12f, 4f, 0.5f));
        var soldier = Soldier("searcher", new Vector3(0f, 0f, -8f), aiTeam: true, new TestBulletPool());
        soldier.IdleBehaviour = IdleBehaviour.Search;
        var near = Player(new Vector3(0f, 0f, 8f));
        Player(new Vector3(35f, 0f, 38f));

        _rt.StepUntil(() => soldier.State == SoldierState.Engaging, maxSeconds: 20f);

        Assert.Same(near.GetComponent<TeamTarget>(), soldier.Target);
    }
}
