/*
 * Builds level layouts into a bare level scene through LevelContent, then plays them by damaging
 * enemies and stepping time. Two similarly named classes are watched side by side: LevelInfo
 * belongs to one level and counts its killed targets, while Level_Info is the scene's list of
 * waves and the soldiers in them. Killing a wave's targets moves the level on, and only targets
 * decide when it is complete. Further tests read the level's combat record of shots, hits and
 * damage. Several objects are reached through static myScript fields, so a level must be loaded
 * through Play before they are read.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Levels;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Game.Player;
using Ashfront.Game.Tests.Core;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Content.Levels;

public sealed class LevelContentTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Yaw 180 turns the soldier towards negative z, where the player normally starts. His route is
    /// a short walk of 2 m along x, after which he goes into the firing state.
    /// </summary>
    private static Placement Rifleman(float x, float z) =>
        new("Rifleman", new Vector3(x, 0f, z), 180f) { Route = [new(x, 0f, z), new(x + 2f, 0f, z)], Next = EnemyState.StandandFire };

    /// <summary>Builds <paramref name="layouts"/> into a bare level scene that plays <paramref name="played"/>.</summary>
    private LevelFixture Play(int played, params LevelLayout[] layouts) => Play(played, null, layouts);

    /// <summary>
    /// All layouts go into the same scene, but only level number "played" is active, so a test can
    /// check that the others stay out of it.
    /// </summary>
    private LevelFixture Play(int played, Action<LevelFixture>? setUp, params LevelLayout[] layouts) =>
        LevelFixture.Load(_rt, SceneNames.MudEnvironment, played, f =>
        {
            // One wave list is shared by all layouts; Build is handed it each time and has to fill
            // it for the played level alone.
            var waveList = f.Root.AddComponent<Level_Info>();
            var content = new LevelContent(StandardTemplates.Create());
            foreach (var layout in layouts) content.Build(f.Levels, waveList, layout);
            // Runs after the layouts are built but still inside the load callback, so it can add a
            // player, templates or a bullet pool but cannot influence Build.
            setUp?.Invoke(f);
        });

    /// <summary>A stand-in player the soldiers can see and shoot: a capsule tagged "Player" on their sight's layer.</summary>
    private static GameObject AddPlayer(LevelFixture f, Vector3 at)
    {
        var player = new GameObject("Player", f.Root.Transform) { Tag = "Player", Layer = LayerMask.NameToLayer("Guns") };
        player.Transform.Position = at;
        // With height 2 and its centre 1 m up, the capsule stands on the object's position instead
        // of being sunk halfway into the ground.
        var body = player.AddComponent<CapsuleCollider>();
        body.Radius = 0.5f;
        body.Height = 2f;
        body.Center = new Vector3(0f, 1f, 0f);
        player.AddComponent<TPS_Controls>();
        player.AddComponent<PlayerManager>();
        return player;
    }

    /// <summary>Three waves of one target and one other soldier each, the waves 20 m apart.</summary>
    private static LevelLayout ThreeWaves() => new(3, 200f, new Vector2(1f, 500f), new PlayerMark(new Vector3(0f, 0f, -20f), 0f),
        [.. Enumerable.Range(0, 3).Select(w => new WaveLayout("Wave" + (w + 1), w == 0 ? null : new PlayerMark(new Vector3(0f, 0f, 20f * w - 20f), 0f),
            [Rifleman(-4f, 10f + 20f * w)], [Rifleman(4f, 12f + 20f * w)]))],
        [], []);

    /// <summary>
    /// Inactive objects are included because waves not in play are switched off. Vehicles do not
    /// appear, as only objects with EnemyStatus are collected.
    /// </summary>
    private static EnemyStatus[] Members(LevelInfo info, int wave) =>
        info.m_LevelData.m_Waves[wave].mg_WaveObj!.GetComponentsInChildren<EnemyStatus>(includeInactive: true);

    /// <summary>
    /// The two orders take different paths: a target's death closes the wave and sends the other
    /// soldier away alive, while killing the other soldier first must leave the wave open until the
    /// target falls too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_wave_list_reaches_its_last_wave_whichever_a_wave_loses_first_its_target_or_the_other_soldier(bool targetsFirst)
    {
        var fixture = Play(3, ThreeWaves());
        var info = fixture.Game.scr_LevelInfo!;
        var list = Level_Info.myScript!;

        for (int w = 0; w < 3; w++)
        {
            var members = Members(info, w);
            // Both soldiers use the same template; the SoldierTarget component is what tells the
            // wave's target from the other one.
            var target = members.Single(m => m.GetComponent<SoldierTarget>() is not null);
            var other = members.Single(m => m.GetComponent<SoldierTarget>() is null);
            Assert.Equal(w, list.CurrentWave);
            Assert.Contains(other.GameObject, list.Enemies_in_Wave);

            if (targetsFirst)
            {
                target.ApplyDamage(1000f, 0);
                _rt.StepSeconds(0.5f);
                // The last wave has no successor to check, so the loop ends before the checks on
                // moving on.
                if (w == 2) break;
                // The other soldier went out of play with its wave and left the list with it.
                Assert.False(other.GameObject.ActiveInHierarchy);
                Assert.True(other.CurrentHealth > 0f);
            }
            else
            {
                other.ApplyDamage(1000f, 0);
                _rt.StepSeconds(0.5f);
                // The target is still alive, so the list must stay on this wave.
                Assert.Equal(w, list.CurrentWave);
                target.ApplyDamage(1000f, 0);
                _rt.StepSeconds(0.5f);
                if (w == 2) break;
            }
            Assert.Equal(w + 1, list.CurrentWave);
            Assert.True(Members(info, w + 1)[0].GameObject.ActiveInHierarchy);
        }

        // One target in each of three waves; the other soldiers' deaths do not count, not even
        // when they were killed.
        Assert.Equal(3, info._iKilledCount);
        _rt.StepSeconds(2.2f);
        Assert.True(fixture.PlayArea.Obj_LC!.GameObject.ActiveSelf);
        // The list never ran out: the hold wave keeps it from ending the level on its own.
        Assert.Equal(targetsFirst ? 2 : 3, list.CurrentWave);
        // Waves 0 to 2 are the real ones and the hold wave follows at index 3. When targets die
        // first, the last soldier is still listed and the index stays at 2; in the other order the
        // last wave empties and the list steps onto the hold.
        Assert.Equal(LevelContent.HoldWaveName, list.Total_Waves[^1].WaveName);
    }

    [Fact]
    public void A_waves_tactical_soldiers_fight_as_one_squad_reporting_to_the_levels_switchboard()
    {
        static Placement Tactical(float x) => new("AIPlayer1", new Vector3(x, 0f, 12f), 180f);
        var layout = new LevelLayout(12, 200f, new Vector2(1f, 500f), new PlayerMark(new Vector3(0f, 0f, -20f), 0f),
            [new WaveLayout("Squad", null, [Tactical(-3f), Tactical(0f)], [Tactical(3f)])], [], []);
        var fixture = Play(12, f => TacticalTemplates.Register(_rt.Runtime.Resources), layout);
        _rt.Step();

        // LevelObjs counts from zero, so level 12 is at index 11.
        var root = fixture.Levels.LevelObjs[11]!;
        var roster = root.GetComponent<UIcontrol>()!;
        Assert.True(roster.IsSolomode);
        // Two targets and one other soldier: the roster makes no difference between them.
        Assert.Equal(3, roster.AllAIagents.Count);
        var captain = Assert.Single(root.GetComponentsInChildren<Ashfront.Platform.TacticalAI.SquadLeader>());
        // Of the three soldiers one leads, which leaves two in his squad, and each of them must
        // point back to him.
        Assert.Equal(2, captain.Squad.Length);
        Assert.All(captain.Squad, member => Assert.Same(captain, member.Leader));
    }

    [Fact]
    public void A_tactical_soldiers_hits_on_the_player_count_for_its_wave()
    {
        var layout = new LevelLayout(12, 200f, new Vector2(1f, 500f), new PlayerMark(new Vector3(0f, 0f, -20f), 0f),
            [new WaveLayout("Squad", null, [new("AIPlayer1", new Vector3(0f, 0f, 12f), 180f)], [])], [], []);
        // The tactical soldier needs his templates, a pool of bullets and a player carrying
        // PlayerTarget, all added before play begins.
        var fixture = Play(12, f =>
        {
            TacticalTemplates.Register(_rt.Runtime.Resources);
            TacticalTemplates.AddBulletPool(20);
            AddPlayer(f, Vector3.Zero).AddComponent<PlayerTarget>();
        }, layout);
        var combat = fixture.Game.scr_LevelInfo!.Combat;
        // Stops at the first recorded hit instead of after a fixed time, since it is not known
        // beforehand which shot will strike.
        _rt.StepUntil(() => combat.Waves[0].HitsOnPlayer > 0, maxSeconds: 20f);

        Assert.True(combat.TacticalShots >= combat.Waves[0].HitsOnPlayer);
        // The layout's single soldier is a tactical one, so the wave's shots and the tactical
        // total must be the same number.
        Assert.Equal(combat.TacticalShots, combat.Waves[0].ShotsAtPlayer);
        // Every point of health lost is put down to the tactical rifles.
        float lost = 100f - PlayerManager.myScript!.PlayerHealth;
        Assert.True(lost > 0f);
        Assert.Equal(lost, combat.DamageFrom(HarmSource.Tactical));
        Assert.Equal(0f, combat.DamageFrom(HarmSource.Rifle) + combat.DamageFrom(HarmSource.Other));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)] // the player steps out of the blast while it flies
    public void A_soldiers_grenade_counts_as_a_shot_at_the_player_and_its_blast_as_a_hit(bool stepsAside, int hits)
    {
        // The grenadier faces away from the player, so he neither sees nor shoots him: the throw is all he does.
        var grenadier = new Placement("Grenadier", new Vector3(0f, 0f, 10f), 180f) { Route = [new(0f, 0f, 10f)], Next = EnemyState.StandandFire };
        var layout = new LevelLayout(3, 200f, new Vector2(1f, 500f), new PlayerMark(new Vector3(0f, 0f, 30f), 0f),
            [new WaveLayout("Wave1", null, [grenadier], [Rifleman(4f, 10f)])], [], []);
        // Assigned inside the load callback, so it is set by the time Play returns.
        GameObject player = null!;
        var fixture = Play(3, f => player = AddPlayer(f, new Vector3(0f, 0f, 30f)), layout);
        var wave = fixture.Game.scr_LevelInfo!.Combat.Waves[0];
        var thrower = fixture.Game.scr_LevelInfo!.m_LevelData.m_Waves[0].mg_WaveObj!.GetComponentInChildren<Enemy_GranedeManager>()!;
        _rt.Step();

        thrower.Enemy_GrenadeActivate();
        // Runs just past the moment of release: the throw must already count as a shot while the
        // grenade is still in the air.
        _rt.StepSeconds(Enemy_GranedeManager.ReleaseDelay + 0.1f);
        Assert.Equal(1, wave.ShotsAtPlayer);
        Assert.Equal(1, wave.Shooters);
        // Moves the player 8 m sideways after the throw was counted, so that only the hit can
        // differ between the two cases.
        if (stepsAside) player.Transform.Position += new Vector3(8f, 0f, 0f);
        // Readiness for another throw serves as the sign that this one is over, blast included.
        _rt.StepUntil(() => thrower.Is_GrenadeReady, maxSeconds: 5f);
        // The blast must not be counted as a second shot.
        Assert.Equal(1, wave.ShotsAtPlayer);
        Assert.Equal(hits, wave.HitsOnPlayer);
        // Covers both cases: after a hit the health lost equals the thrown damage, and after a
        // miss both are 0.
        Assert.Equal(100f - PlayerManager.myScript!.PlayerHealth, fixture.Game.scr_LevelInfo!.Combat.DamageFrom(HarmSource.Thrown));
    }

    [Fact]
    public void A_soldier_hidden_with_its_wave_stops_shooting_at_the_player()
    {
        // The player stands at x = 4, straight in front of the first wave's other soldier at (4,
        // 12).
        var fixture = Play(3, f => AddPlayer(f, new Vector3(4f, 0f, 0f)), ThreeWaves());
        var info = fixture.Game.scr_LevelInfo!;
        var members = Members(info, 0);
        var other = members.Single(m => m.GetComponent<SoldierTarget>() is null);
        // Puts him into the firing state at once, so the test does not depend on his walk along
        // the route.
        other.CurrentEnemyState = EnemyState.StandandFire;
        _rt.StepSeconds(4f);
        var wave = info.Combat.Waves[0];
        Assert.True(wave.ShotsAtPlayer > 0, "the soldier fires while its wave is in play");
        Assert.Equal(1, wave.Shooters);

        // Killing the wave's only target closes the wave, which hides the other soldier while he
        // is alive and was just shooting.
        members.Single(m => m.GetComponent<SoldierTarget>() is not null).ApplyDamage(1000f, 0);
        _rt.StepSeconds(0.5f);
        Assert.False(other.GameObject.ActiveInHierarchy);
        // Copied as plain numbers, because the wave record is read again after the next 6 seconds.
        int shots = wave.ShotsAtPlayer;
        int hits = wave.HitsOnPlayer;
        _rt.StepSeconds(6f);
        // The next wave, now in play, may fight; the hidden soldier does not.
        Assert.Equal(shots, wave.ShotsAtPlayer);
        Assert.Equal(hits, wave.HitsOnPlayer);
        // Catches shots that a hidden soldier might still fire but that are not booked to his old
        // wave.
        Assert.Equal(0, info.Combat.ShotsFromOutOfPlay);
    }

    [Fact]
    public void A_shipped_level_becomes_the_waves_targets_and_start_marker_the_level_core_plays()
    {
        var level = LevelCatalog.Current.Level(5);
        var fixture = Play(5, [.. LevelCatalog.Current.LevelsOf(SceneNames.MudEnvironment)]);

        var root = fixture.Levels.LevelObjs[4]!;
        Assert.True(root.ActiveSelf);
        // Indexes 0, 7 and 11 are levels 1, 8 and 12, which share this scene and have to be
        // present but switched off.
        Assert.All(new[] { 0, 7, 11 }, i => Assert.False(fixture.Levels.LevelObjs[i]!.ActiveSelf));
        var info = root.GetComponent<LevelInfo>()!;
        Assert.Same(info, fixture.Game.scr_LevelInfo);
        // The total is the sum of targets over all waves; other enemies are left out, since
        // killing them does not bring the level nearer its end.
        Assert.Equal(level.Waves.Sum(w => w.Targets.Length), info.mi_TotalEnemies);

        var waves = info.m_LevelData.m_Waves;
        Assert.Equal(level.Waves.Length, waves.Length);
        Assert.True(waves[0].mg_WaveObj!.ActiveSelf);
        Assert.False(waves[1].mg_WaveObj!.ActiveSelf);
        // The first wave has no mark to run to, as the player begins it at the start marker; the
        // loop below therefore starts at 1.
        Assert.Null(waves[0].mt_PlayerPos);
        for (int w = 1; w < waves.Length; w++)
        {
            var run = level.Waves[w].RunTo!;
            Assert.Equal(run.At.X, waves[w].mt_PlayerPos!.Position.X, 3);
            Assert.Equal(run.At.Z, waves[w].mt_PlayerPos!.Position.Z, 3);
            // The same turn, to rounding: the marker's rotation is rebuilt from its world placement.
            float alike = MathF.Abs(Quaternion.Dot(Geometry.Euler(0f, run.Yaw, 0f), waves[w].mt_PlayerPos!.Rotation));
            // A quaternion and its negative describe the same rotation, hence the absolute value
            // above. A result over 0.99999 allows a difference of about half a degree.
            Assert.True(alike > 0.99999f, $"wave {w}: the run mark is turned {waves[w].mt_PlayerPos!.EulerAngles.Y}, not {run.Yaw}");
            // mg_EnemyObj holds the targets alone, whereas mg_WaveObj holds the whole wave.
            Assert.Equal(level.Waves[w].Targets.Length, waves[w].mg_EnemyObj!.Transform.ChildCount);
        }
        Assert.True(waves[1].mg_EnemyObj!.GetComponentsInChildren<VehicleAmmoManager>(includeInactive: true).Length > 0);

        var start = fixture.Levels.CurrentLevelPos!;
        Assert.Equal(level.Start.At, start.Transform.Position);
        Assert.Equal(Geometry.Euler(0f, level.Start.Yaw, 0f), start.Transform.Rotation);

        var list = Level_Info.myScript!;
        Assert.Equal(LevelContent.HoldWaveName, list.Total_Waves[^1].WaveName);
        // The wave list holds soldiers only, so vehicles among the targets are filtered out by
        // their template's role before comparing.
        int firstWaveMembers = level.Waves[0].Enemies.Length + level.Waves[0].Targets.Count(t => LevelCatalog.Current.Registry.Find(t.Template)!.Role == TemplateRole.Soldier);
        Assert.Equal(firstWaveMembers, list.Enemies_in_Wave.Count);
    }

    [Fact]
    public void Only_the_target_counter_ends_the_level_however_the_wave_list_runs_out()
    {
        var layout = new LevelLayout(1, 200f, new Vector2(1f, 500f), new PlayerMark(new Vector3(0f, 0f, -20f), 0f),
            [new WaveLayout("Yard", null,
                [Rifleman(-4f, 10f), new Placement("Truck", new Vector3(6f, 0f, 14f), 180f)],
                [Rifleman(4f, 12f)])],
            [], []);
        var fixture = Play(1, layout);
        var info = fixture.Game.scr_LevelInfo!;
        // Copied to an array first, because soldiers leave the list as they die. The truck is a
        // target but not on the list, which leaves two.
        var soldiers = Level_Info.myScript!.Enemies_in_Wave.Select(e => e.GetComponent<EnemyStatus>()!).ToArray();
        Assert.Equal(2, soldiers.Length);

        foreach (var soldier in soldiers) soldier.ApplyDamage(1000f, 0);
        _rt.StepSeconds(3f);
        // Both soldiers are gone from the wave list, which moved on to its hold; only the target among them was counted.
        Assert.Equal(1, info._iKilledCount);
        // An exhausted wave list must not finish the level while the truck, still a target,
        // stands.
        Assert.Equal(GameManager.GameStates.At_InGame, fixture.Game.CurrentGameState);
        Assert.False(fixture.Game.LevelComplete_Obj!.ActiveSelf);

        var truck = info.m_LevelData.m_Waves[0].mg_EnemyObj!.GetComponentInChildren<VehicleAmmoManager>()!;
        // The truck is the second and last target, so its loss completes the level.
        truck.ApplyDamage(1000);
        _rt.StepSeconds(2.2f);
        Assert.Equal(GameManager.GameStates.At_LC, fixture.Game.CurrentGameState);
        Assert.True(fixture.PlayArea.Obj_LC!.GameObject.ActiveSelf);
        // Completion is shown by the play area's Obj_LC; the game's LevelComplete_Obj is inactive
        // both before and after it.
        Assert.False(fixture.Game.LevelComplete_Obj.ActiveSelf);
    }

    [Fact]
    public void The_wave_list_is_given_only_to_the_level_being_played()
    {
        // Each level has a tank as its target and one rifleman, so a correct list holds exactly
        // one soldier; the tank does not count as one.
        static LevelLayout Level(int n) => new(n, 200f, Vector2.One, new PlayerMark(Vector3.Zero, 0f),
            [new WaveLayout("W", null, [new Placement("Tank", new Vector3(0f, 0f, 20f), 180f)], [Rifleman(n, 10f)])], [], []);
        Play(8, Level(1), Level(5), Level(8), Level(12));

        var soldier = Assert.Single(Level_Info.myScript!.Enemies_in_Wave);
        // The soldier's root object tells which level he came from, so a list filled from the
        // wrong layout fails here even if its length is right.
        Assert.Equal("Level8", soldier.Transform.Root.GameObject.Name);
    }
}
