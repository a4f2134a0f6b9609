/*
 * Checks what a CreateAIplayer marker puts into the scene when it becomes active: which resource,
 * where, on which side, and with what roster place and post. Most tests build a TacticalFixture
 * first and spawn through its Spawn helper; two go without it, to have a resource missing or bare.
 * Since activation triggers the spawn, tests that need a particular side or position set it while
 * the marker is inactive, or switch the marker off and on again. The last test compares soldiers
 * made ahead with ones made on the spot.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Platform.TacticalAI;
using Ashfront.Testing;
using static Ashfront.Game.Tests.Enemies.Tactical.TacticalFixture;

namespace Ashfront.Game.Tests.Enemies.Tactical;

public sealed class CreateAIplayerTests : IDisposable
{
    private readonly TestRuntime _rt = new(seed: 12, persistentData: false);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void AI_markers_spawn_each_of_the_four_AI_kinds_at_random_at_their_place()
    {
        _ = new TacticalFixture(_rt, withRoster: false);
        var kinds = new HashSet<string>();
        // Forty draws over four kinds make a missing kind very unlikely, and the fixed seed makes
        // the outcome the same in each run.
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(-30f + i * 1.5f, 0f, 20f);
            var soldier = Spawn(PlayerTeam.AIplayerTeam, at);
            kinds.Add(soldier.GameObject.Name);
            Assert.Equal(at, soldier.Transform.Position);
            Assert.Equal(Teamtype.AIteam, soldier.AIteamtype);
        }
        Assert.Equal(new[] { "AIPlayer1", "AIPlayer2", "AIPlayer3", "AIPlayer4" }, kinds.Order());
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "Exists..."));
    }

    [Fact]
    public void A_player_team_marker_spawns_Character5_counts_it_and_puts_it_on_the_roster()
    {
        var fixture = new TacticalFixture(_rt);
        // The count is static and may carry over from other tests, so only its rise by two is
        // checked.
        int before = CreateAIplayer.count;

        var first = Spawn(PlayerTeam.PlayerTeam, new Vector3(-3f, 0f, 0f));
        var second = Spawn(PlayerTeam.PlayerTeam, new Vector3(3f, 0f, 0f));
        _rt.Step();

        Assert.Equal("Character5", first.GameObject.Name);
        Assert.Equal(Teamtype.Playerteam, first.AIteamtype);
        Assert.Equal(before + 2, CreateAIplayer.count);
        Assert.Equal(new[] { first, second }, fixture.Roster!.AllAIagents);
        // Roster numbers start at 1, and countPlayer is left at 3, one past the last number given.
        Assert.Equal((1, 2), (first.Playerslistindexvalue, second.Playerslistindexvalue));
        Assert.Equal(3, fixture.Roster.countPlayer);
        // Without a post there is no patrol node, and the delayed call that starts the patrol is
        // not scheduled either.
        Assert.Empty(first._Basescriptref!.PatrolNodes);
        Assert.False(first.IsInvoking(nameof(AIproperties.SetPatrolbehaviournow)));
    }

    [Fact]
    public void A_missing_resource_spawns_nothing()
    {
        var marker = new GameObject("Marker").AddComponent<CreateAIplayer>();
        marker._Currentplayerteamtype = PlayerTeam.AIplayerTeam;
        // No fixture is built, so no soldier resource is registered. The marker is switched off
        // and on to be activated once more, now with the AI side set.
        marker.GameObject.SetActive(false);
        marker.GameObject.SetActive(true);
        Assert.Null(marker.obj);
        // The single live object is the marker itself.
        Assert.Equal(1, _rt.Runtime.LiveObjectCount);
    }

    [Fact]
    public void A_resource_without_soldier_set_up_is_spawned_as_it_is()
    {
        _rt.Runtime.Resources.Register("Character5", () => GameObject.CreateTemplate("Character5"));
        // Adding the component to an active object spawns at once, before a side can be set, so
        // the default side and its Character5 resource apply.
        var marker = new GameObject("Marker").AddComponent<CreateAIplayer>();
        Assert.Equal("Character5", marker.obj!.Name);
        Assert.Null(marker.obj.GetComponent<AIproperties>());
        Assert.False(_rt.Log.Contains(LogLevel.Debug, "Exists..."));
    }

    [Fact]
    public void Without_a_roster_a_player_team_soldier_still_spawns_and_fights()
    {
        _ = new TacticalFixture(_rt, withRoster: false);
        var soldier = Spawn(PlayerTeam.PlayerTeam, Vector3.Zero);
        _rt.Step(2);
        Assert.Equal(0, _rt.Runtime.ExceptionCount);
        Assert.True(soldier._Targetscriptref!.IsAlive);
        // With a roster the numbers start at 1, so 0 means that the soldier has no place on one.
        Assert.Equal(0, soldier.Playerslistindexvalue);
    }

    [Fact]
    public void A_marker_with_a_post_makes_it_the_first_patrol_node_and_patrols_three_seconds_later()
    {
        _ = new TacticalFixture(_rt, withRoster: false);
        var post = Post(new Vector3(5f, 0f, 5f));
        var soldier = Spawn(PlayerTeam.AIplayerTeam, Vector3.Zero, post);
        // A node added after the spawn goes behind the marker's post, which has to stay at index
        // 0.
        soldier._Basescriptref!.PatrolNodes.Add(Post(new Vector3(-5f, 0f, 5f)));
        var controller = soldier._Basescriptref;

        Assert.Same(post, controller.PatrolNodes[0]);
        Assert.True(soldier.IsInvoking(nameof(AIproperties.SetPatrolbehaviournow)));
        // The patrol starts 3 s after the spawn: still Hold at 2.95 s, Patrol at 3.05 s.
        _rt.StepSeconds(2.95f);
        Assert.Equal(IdleBehaviour.Hold, controller.IdleBehaviour);
        _rt.StepSeconds(0.1f);
        Assert.Equal(IdleBehaviour.Patrol, controller.IdleBehaviour);
    }

    [Fact]
    public void Soldiers_made_ahead_are_shown_by_the_same_draws_and_the_unpicked_ones_let_go()
    {
        _ = new TacticalFixture(_rt, withRoster: false);
        (string, int)[] Fielded(bool prepared)
        {
            // Both runs start from the same seed, so preparing copies must not use up an extra
            // random draw; one more would shift the later picks and break the final comparison.
            _rt.Runtime.Random.Reseed(5);
            var fielded = new (string, int)[12];
            for (int i = 0; i < fielded.Length; i++)
            {
                var marker = new GameObject("Marker");
                // Kept inactive until its position and side are set, because activation spawns the
                // soldier.
                marker.SetActive(false);
                marker.Transform.Position = new Vector3(i * 2f, 0f, 10f);
                var create = marker.AddComponent<CreateAIplayer>();
                create._Currentplayerteamtype = PlayerTeam.AIplayerTeam;
                if (prepared)
                {
                    create.PrepareCopies();
                    // One copy of each AI kind waits under the marker, and obj stays null until
                    // the marker is shown.
                    Assert.Equal(4, marker.Transform.ChildCount);
                    Assert.Null(create.obj);
                }
                // The children are noted before activation, to tell a soldier made ahead from a
                // new one. Without preparation the list is empty.
                var made = new List<GameObject>();
                for (int c = 0; c < marker.Transform.ChildCount; c++) made.Add(marker.Transform.GetChild(c).GameObject);
                marker.SetActive(true);
                var soldier = create.obj!;
                Assert.Equal(prepared, made.Contains(soldier));
                Assert.True(soldier.ActiveInHierarchy);
                Assert.Equal(marker.Transform.Position, soldier.Transform.Position);
                // The unpicked copies get one step to go: a prepared marker drops from four
                // children to one.
                _rt.Step();
                Assert.Equal(1, marker.Transform.ChildCount);
                fielded[i] = (soldier.Name, create.AIplayerIndexvalue);
            }
            return fielded;
        }

        // The arrays must agree marker by marker in both name and index, so the order of the picks
        // counts as well as the mix.
        Assert.Equal(Fielded(prepared: false), Fielded(prepared: true));
    }
}
