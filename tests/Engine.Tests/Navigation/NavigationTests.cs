/*
 * Runs the navigation system inside a test runtime: ground and obstacle components shape a
 * walkable grid, paths are planned over it, and agents follow them as frames are stepped. A test
 * builds its scene with the static Ground, Box and Agent helpers, then queries Nav directly or
 * gives an agent a destination and steps the runtime. The helpers are not handed the runtime, so
 * it must exist before they are called. Arrival is tested as RemainingDistance being exactly zero,
 * which holds only if agents land on their end point instead of merely coming close.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Navigation;

public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own
    /// runtime and no ground or obstacle carries over from another.
    /// </summary>
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    private NavigationSystem Nav => _rt.Runtime.Navigation;

    /// <summary>
    /// The height of the centre is the height agents stand at. Size is a two-component vector whose
    /// second component runs along Z.
    /// </summary>
    private static NavGround Ground(Vector3 center, float width, float depth)
    {
        var go = new GameObject("ground");
        go.Transform.Position = center;
        var g = go.AddComponent<NavGround>();
        g.Size = new Vector2(width, depth);
        return g;
    }

    /// <summary>
    /// The position is the middle of the box, so a 2 m high box resting on ground at height 0 needs
    /// a centre at height 1. Yaw is in degrees about the vertical axis.
    /// </summary>
    private static NavObstacle Box(Vector3 center, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject("box");
        go.Transform.Position = center;
        go.Transform.Rotation = Geometry.Euler(0f, yaw, 0f);
        var o = go.AddComponent<NavObstacle>();
        o.Size = size;
        return o;
    }

    /// <summary>
    /// The high acceleration brings the default speed of 4 within about 0.2 s, so travel times in
    /// the tests are close to distance divided by speed.
    /// </summary>
    private static NavMeshAgent Agent(Vector3 at, float speed = 4f)
    {
        var go = new GameObject("agent");
        go.Transform.Position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.Speed = speed;
        a.Acceleration = 20f;
        return a;
    }

    /// <summary>Four walls around <paramref name="center"/>, closing a square room of inner size <paramref name="inner"/>.</summary>
    private static void WalledRoom(Vector3 center, float inner)
    {
        // Walls are 0.5 thick, so their centres lie 0.25 outside the inner faces, and the extra
        // metre of length makes them overlap at the corners and leave no gap. For an inner size of
        // 4, walls fill 2 to 2.5 m from the centre and are 5 m long.
        float half = inner / 2f + 0.25f, len = inner + 1f;
        Box(center + new Vector3(half, 1f, 0f), new Vector3(0.5f, 2f, len));
        Box(center + new Vector3(-half, 1f, 0f), new Vector3(0.5f, 2f, len));
        Box(center + new Vector3(0f, 1f, half), new Vector3(len, 2f, 0.5f));
        Box(center + new Vector3(0f, 1f, -half), new Vector3(len, 2f, 0.5f));
    }

    [Fact]
    public void An_agent_stands_on_its_destination_with_remaining_distance_exactly_zero()
    {
        Ground(new Vector3(0f, 2f, 0f), 40f, 40f);
        var agent = Agent(new Vector3(-10f, 2f, -10f));
        var target = new Vector3(7.3f, 2f, 4.1f);

        Assert.True(agent.SetDestination(target));
        Assert.False(agent.PathPending);
        _rt.Step();
        // The straight distance is sqrt(17.3² + 14.1²), about 22.3 m, and one frame at this speed
        // covers only a few centimetres.
        Assert.True(agent.RemainingDistance > 20f);

        _rt.StepUntil(() => agent.RemainingDistance == 0f, maxSeconds: 15f);
        Assert.Equal(target, agent.Transform.Position);
        // A further second shows that the agent rests: any drift or jitter around the target would
        // break the exact comparisons below.
        _rt.StepSeconds(1f);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(target, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Paths_go_around_obstacles_and_the_walker_keeps_out_of_them()
    {
        Ground(Vector3.Zero, 30f, 30f);
        // The box covers X from -0.5 to 0.5 and Z from -4 to 4, squarely across the straight line
        // between the two end points.
        Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 8f));
        var path = new NavMeshPath();

        Assert.True(Nav.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.True(path.Corners.Count >= 3, "a detour needs a corner");
        // The straight line would be 12 m. Rounding the bare corners of the box takes 2 ×
        // sqrt(5.5² + 4²) + 1, about 14.6 m, so the range rejects both a path through the box and
        // a needlessly wide detour.
        Assert.True(path.Length > 12.5f && path.Length < 16f, $"length {path.Length}");
        for (int i = 1; i < path.Corners.Count; i++)
            Assert.True(Nav.Grid.HasLineOfSight(path.Corners[i - 1], path.Corners[i]), $"segment {i} crosses a blocked cell");

        var agent = Agent(new Vector3(-6f, 0f, 0f));
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        _rt.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            // Asserting inside the step condition checks the walker all along the way, not only at
            // the end. It is too close only if both axes are within the box's half size plus 0.3.
            Assert.False(MathF.Abs(p.X) < 0.5f + 0.3f && MathF.Abs(p.Z) < 4f + 0.3f, $"walked into the box at {p}");
            return agent.RemainingDistance == 0f;
        }, maxSeconds: 10f);
    }

    [Fact]
    public void Smoothing_leaves_a_straight_path_in_the_open_as_two_corners()
    {
        Ground(Vector3.Zero, 30f, 30f);
        var path = new NavMeshPath();
        Nav.CalculatePath(new Vector3(-10f, 0f, -3f), new Vector3(11f, 0f, 7f), path);
        // The offset of 21 by 10 m is neither straight nor diagonal on the grid, so cell-by-cell
        // moves would need a bend; only smoothing can leave just the start and the end.
        Assert.Equal(2, path.Corners.Count);
        // The last corner is the requested point itself, not the centre of its cell.
        Assert.Equal(new Vector3(11f, 0f, 7f), path.Corners[1]);
    }

    [Fact]
    public void An_unreachable_destination_inside_a_walled_room_leads_to_the_nearest_reachable_cell()
    {
        Ground(Vector3.Zero, 40f, 40f);
        var room = new Vector3(10f, 0f, 0f);
        WalledRoom(room, inner: 4f);
        var agent = Agent(new Vector3(-10f, 0f, 0f));

        // An unreachable target still counts as accepted; only the Partial status tells the caller
        // that the path ends elsewhere.
        Assert.True(agent.SetDestination(room));
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        _rt.StepUntil(() => agent.RemainingDistance == 0f, maxSeconds: 15f);

        var p = agent.Transform.Position;
        // Destination reports the point the agent could actually reach, not the room's centre that
        // was asked for.
        Assert.Equal(agent.Destination, p);
        // The outer wall faces are 2.5 m from the room's centre, so exceeding that on either axis
        // is enough to be outside.
        Assert.True(MathF.Abs(p.X - room.X) > 2.5f || MathF.Abs(p.Z - room.Z) > 2.5f, $"ended inside the room at {p}");
        // No cell the agent could reach lies nearer the target than where it stands.
        var grid = Nav.Grid;
        // The region label of the starting cell marks which cells the agent can reach, since cells
        // connected by legal moves share one label.
        grid.TryGetCell(new Vector3(-10f, 0f, 0f), out int sx, out int sz);
        int region = grid.RegionOf(grid.Index(sx, sz));
        float nearest = float.MaxValue;
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
                if (grid.RegionOf(grid.Index(x, z)) == region) nearest = MathF.Min(nearest, Vector3.Distance(grid.CellCenter(x, z), room));
        // Distances are compared instead of positions because the room is symmetric and several
        // cells may be equally near.
        Assert.Equal(nearest, Vector3.Distance(p, room), 3);
    }

    [Fact]
    public void A_stopped_agent_holds_still_until_resumed()
    {
        Ground(Vector3.Zero, 40f, 40f);
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        _rt.StepSeconds(1f);
        agent.IsStopped = true;
        // Taken after the stop flag is set but before the next step, so even one frame of coasting
        // would show up as a difference.
        var held = agent.Transform.Position;

        _rt.StepSeconds(2f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The path survives the stop, which is why clearing the flag is enough to carry on without
        // a new SetDestination.
        Assert.True(agent.RemainingDistance > 5f);

        agent.IsStopped = false;
        _rt.StepUntil(() => agent.RemainingDistance == 0f, maxSeconds: 10f);
        Assert.Equal(new Vector3(10f, 0f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void Warp_moves_at_once_onto_the_nearest_walkable_point_and_drops_the_path()
    {
        Ground(new Vector3(0f, 1f, 0f), 20f, 20f);
        Box(new Vector3(5f, 2f, 5f), new Vector3(2f, 2f, 2f));
        var agent = Agent(new Vector3(-5f, 1f, -5f));
        agent.SetDestination(new Vector3(8f, 1f, -8f));

        Assert.True(agent.Warp(new Vector3(2f, 7f, 3f)));
        // X and Z are kept exactly while the height drops from 7 to the ground's 1.
        Assert.Equal(new Vector3(2f, 1f, 3f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        // Stepping on shows that the earlier destination is forgotten; a kept path would pull the
        // agent away again.
        _rt.StepSeconds(1f);
        Assert.Equal(new Vector3(2f, 1f, 3f), agent.Transform.Position);

        Assert.True(agent.Warp(new Vector3(5f, 1f, 5f))); // inside the box: lands just outside it
        var p = agent.Transform.Position;
        Assert.True(Nav.Grid.TryGetCell(p, out int x, out int z) && Nav.Grid.IsWalkable(x, z));
        // The box's sides are 1 m from its centre, so this range means clear of the box but still
        // right beside it.
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(5f, 5f)), 1.3f, 2.2f);
    }

    [Fact]
    public void Agents_sent_to_one_spot_end_side_by_side_not_overlapping()
    {
        Ground(Vector3.Zero, 40f, 40f);
        var a = Agent(new Vector3(-8f, 0f, 1f));
        var b = Agent(new Vector3(-8f, 0f, -1f), speed: 3f);
        var c = Agent(new Vector3(8f, 0f, 0f), speed: 3.5f);
        var spot = new Vector3(0f, 0f, 0f);
        a.SetDestination(spot);
        b.SetDestination(spot);
        c.SetDestination(spot);

        // All three must report zero although they cannot share the spot, so an agent held off by
        // its neighbours has to count as arrived.
        _rt.StepUntil(() => a.RemainingDistance == 0f && b.RemainingDistance == 0f && c.RemainingDistance == 0f, maxSeconds: 15f);
        _rt.StepSeconds(1f);
        NavMeshAgent[] all = [a, b, c];
        // Starting j at i + 1 visits each of the three pairs once and never compares an agent with
        // itself.
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
            {
                float d = Vector3.Distance(all[i].Transform.Position, all[j].Transform.Position);
                Assert.True(d >= all[i].Radius + all[j].Radius - 0.01f, $"agents {i} and {j} overlap: {d}");
            }
    }

    [Fact]
    public void Agents_walking_at_each_other_pass_and_both_arrive()
    {
        Ground(Vector3.Zero, 40f, 40f);
        var a = Agent(new Vector3(-8f, 0f, 0f));
        var b = Agent(new Vector3(8f, 0f, 0f));
        a.SetDestination(new Vector3(8f, 0f, 0f));
        b.SetDestination(new Vector3(-8f, 0f, 0f));
        // The two walk the same line in opposite directions, so without sidestepping this minimum
        // would fall to almost zero.
        float closest = float.MaxValue;
        _rt.StepUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            return a.RemainingDistance == 0f && b.RemainingDistance == 0f;
        }, maxSeconds: 15f);
        Assert.True(closest > 0.9f, $"closest approach {closest}");
    }

    [Fact]
    public void Stopping_distance_stops_short_and_reports_what_is_left()
    {
        Ground(Vector3.Zero, 40f, 40f);
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        // A fixed time is used because the remaining distance never reaches zero here. The 18 m to
        // walk take about 4.5 s at speed 4, leaving ample time to settle at 10 - 2 = 8.
        _rt.StepSeconds(10f);
        Assert.Equal(8f, agent.Transform.Position.X, 3);
        Assert.Equal(2f, agent.RemainingDistance, 3);
    }

    [Fact]
    public void Without_ground_a_destination_fails_and_waits_until_ground_appears()
    {
        var agent = Agent(Vector3.Zero);
        // The call fails but the destination is remembered: once ground exists the agent sets off
        // without being told again.
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.False(Nav.SamplePosition(Vector3.Zero, out _, 100f));

        Ground(Vector3.Zero, 20f, 20f);
        _rt.StepUntil(() => agent.RemainingDistance == 0f, maxSeconds: 5f);
        Assert.Equal(new Vector3(5f, 0f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void The_grid_is_rebuilt_only_when_a_source_changes_and_moving_an_obstacle_replans()
    {
        Ground(Vector3.Zero, 30f, 30f);
        var wall = Box(new Vector3(0f, 1f, 20f), new Vector3(1f, 2f, 10f)); // off to the side at first
        var path = new NavMeshPath();
        Nav.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), path);
        // Read after a query, so the first build is already counted and any later increase comes
        // from a change in the scene.
        int builds = Nav.BuildCount;
        Assert.Equal(2, path.Corners.Count);

        _rt.Step(30);
        Nav.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), path);
        Assert.Equal(builds, Nav.BuildCount);

        // The wall now covers Z from -5 to 5 and cuts the straight path. One step must rebuild the
        // grid exactly once, before any new query asks for it.
        wall.Transform.Position = new Vector3(0f, 1f, 0f);
        _rt.Step();
        Assert.Equal(builds + 1, Nav.BuildCount);
        Nav.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), path);
        Assert.True(path.Corners.Count >= 3);

        // Removing an obstacle has to count as a change too, which shows as the path going back to
        // two corners.
        EngineObject.Destroy(wall.GameObject);
        _rt.Step(2);
        Nav.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), path);
        Assert.Equal(2, path.Corners.Count);
    }

    [Theory]
    [InlineData(0.2f, true)]   // a kerb lower than a step stays walkable
    [InlineData(1.0f, false)]  // a crate blocks
    public void Low_boxes_under_step_height_do_not_block(float height, bool walkable)
    {
        Ground(Vector3.Zero, 10f, 10f);
        // Placing the centre at half the height rests the box on the ground, so its top is at
        // exactly the given height.
        Box(new Vector3(0f, height / 2f, 0f), new Vector3(2f, height, 2f));
        Assert.True(Nav.Grid.TryGetCell(Vector3.Zero, out int x, out int z));
        Assert.Equal(walkable, Nav.Grid.IsWalkable(x, z));
    }

    [Fact]
    public void Rotated_obstacles_block_their_turned_footprint()
    {
        Ground(Vector3.Zero, 20f, 20f);
        // After the turn it covers Z from -4 to 4 but X only from -0.25 to 0.25. The two probes at
        // 3.5 m would give swapped answers if the rotation were ignored.
        Box(new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 0.5f), yaw: 90f); // now runs along Z
        var grid = Nav.Grid;
        grid.TryGetCell(new Vector3(0f, 0f, 3.5f), out int x, out int z);
        Assert.False(grid.IsWalkable(x, z));
        grid.TryGetCell(new Vector3(3.5f, 0f, 0f), out x, out z);
        Assert.True(grid.IsWalkable(x, z));
    }

    [Fact]
    public void Several_grounds_join_and_the_agent_follows_their_heights()
    {
        Ground(new Vector3(0f, 0f, 0f), 10f, 10f);
        // The two grounds meet at X = 5 with a height difference of 0.5, which the agent must be
        // able to step up. The target is given at height 0, yet the agent ends at the height of
        // the second ground.
        Ground(new Vector3(10f, 0.5f, 0f), 10f, 10f);
        var agent = Agent(new Vector3(-3f, 0f, 0f));
        agent.SetDestination(new Vector3(12f, 0f, 0f));
        _rt.StepUntil(() => agent.RemainingDistance == 0f, maxSeconds: 10f);
        Assert.Equal(new Vector3(12f, 0.5f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void Template_copies_carry_agent_and_ground_settings()
    {
        var template = GameObject.CreateTemplate("soldier");
        var agent = template.AddComponent<NavMeshAgent>();
        agent.Speed = 6.5f;
        agent.StoppingDistance = 0.7f;
        agent.AutoBraking = false;
        var ground = template.AddComponent<NavGround>();
        ground.Size = new Vector2(3f, 4f);

        var copy = EngineObject.Instantiate(template);
        var a = copy.GetComponent<NavMeshAgent>()!;
        // Comparing a tuple shows all three settings together when one of them is not copied.
        Assert.Equal((6.5f, 0.7f, false), (a.Speed, a.StoppingDistance, a.AutoBraking));
        Assert.Equal(new Vector2(3f, 4f), copy.GetComponent<NavGround>()!.Size);
    }

    /// <summary>
    /// Covers both axes, both signs and the far end of the float range. Squaring 3e38 or
    /// float.MaxValue overflows to infinity, so distances computed that way cannot rank candidates.
    /// </summary>
    public static TheoryData<float, float> FarPoints => new()
    {
        { 1e9f, 5f }, { -1e9f, -5f }, { 3e38f, 0f }, { -3e38f, 2f }, { 5f, float.MaxValue }, { 1e6f, -1e6f },
    };

    /// <summary>
    /// The work runs on a pool thread so that WaitAsync can fail the test after five seconds. The
    /// time-out only ends the waiting; it does not stop a search that is still running.
    /// </summary>
    [Theory]
    [MemberData(nameof(FarPoints))]
    public async Task A_far_point_is_searched_as_fast_as_a_near_one_and_finds_the_nearest_edge(float x, float z)
    {
        Ground(Vector3.Zero, 90f, 90f);
        var far = new Vector3(x, 0f, z);
        var path = new NavMeshPath();
        bool sampled = false, planned = false;
        NavMeshHit hit = default;

        // Over a minute at 1e9 before the search had a bound of its own; the time-out fails the test instead.
        await Task.Run(() =>
        {
            // With an infinite search distance the caller sets no limit, so the search itself must
            // stay bounded.
            sampled = Nav.SamplePosition(far, out hit, float.PositiveInfinity);
            planned = Nav.CalculatePath(Vector3.Zero, far, path);
            // The reverse query starts far off the grid; only its running time matters, so the
            // result is dropped.
            _ = Nav.CalculatePath(far, Vector3.Zero, new NavMeshPath());
        }).WaitAsync(TimeSpan.FromSeconds(5));

        Assert.True(sampled && planned);
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // The nearest walkable point lies on the ground's edge, towards the far point.
        Assert.Equal(Math.Clamp(x, -45f, 45f), hit.Position.X, 0.5f);
        // Clamping to the 90 by 90 ground gives its nearest point, for example (45, -45) for (1e6,
        // -1e6). The tolerance allows for the hit lying slightly inside the edge.
        Assert.Equal(Math.Clamp(z, -45f, 45f), hit.Position.Z, 0.5f);
        // NaN has no nearest point, so the search must report failure even without a distance
        // limit.
        Assert.False(Nav.SamplePosition(new Vector3(float.NaN, 0f, 0f), out _, float.PositiveInfinity));
    }
}
