/*
 * Tests soldiers spawned by TacticalFixture: the side, team ids and damage they get, the bullet
 * kind set on activation, the walk to a post, the switching of their parts, and what a death
 * changes in the level and roster. Each test builds a fixture before it spawns, and discards the
 * reference where it needs only the scene. Time passes only when a test steps the runtime, so
 * delays are checked just before and just after they run out.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Platform.Radar;
using Ashfront.Platform.TacticalAI;
using Ashfront.Testing;
using static Ashfront.Game.Tests.Enemies.Tactical.TacticalFixture;

namespace Ashfront.Game.Tests.Enemies.Tactical;

public sealed class AIpropertiesTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes random draws repeat from run to run.
    /// </summary>
    private readonly TestRuntime _rt = new(seed: 31, persistentData: false);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// A player-side soldier has id 2 and an AI one id 1. The enemy ids are the rest of 0 to 3,
    /// compared in order, so the same ids in another sequence fail.
    /// </summary>
    [Theory]
    [InlineData(PlayerTeam.PlayerTeam, false, 2, new[] { 1, 0, 3 })]
    [InlineData(PlayerTeam.AIplayerTeam, true, 1, new[] { 0, 2, 3 })]
    public void A_spawned_soldier_takes_its_markers_side_with_flags_ids_and_damage_from_health(
        PlayerTeam team, bool opposesPlayer, int ownId, int[] enemyIds)
    {
        _ = new TacticalFixture(_rt);
        var soldier = Spawn(team, Vector3.Zero);

        Assert.Equal(team == PlayerTeam.PlayerTeam ? Teamtype.Playerteam : Teamtype.AIteam, soldier.AIteamtype);
        var target = soldier.GetComponent<TeamTarget>()!;
        Assert.Equal(ownId, target.TeamId);
        // The soldier's own id is its sole allied id.
        Assert.Equal(new[] { ownId }, target.AlliedTeamIds);
        Assert.Equal(enemyIds, target.EnemyTeamIds);
        var gun = soldier.GetComponent<Gun>()!;
        var health = soldier.GetComponent<Health>()!;
        Assert.Equal(opposesPlayer, gun.OpposesPlayer);
        Assert.Equal(opposesPlayer, health.OpposesPlayer);
        var boxes = soldier.GameObject.GetComponentsInChildren<HitBox>();
        Assert.Equal(4, boxes.Length);
        Assert.All(boxes, b => Assert.Equal(opposesPlayer, b.OpposesPlayer));
        Assert.Single(boxes, b => b.IsHead);

        Assert.Equal(100f, health.Value);
        // At 100 health the damage value is 5. The gun takes over that 5 per hit but deals just 1
        // to the player.
        Assert.Equal(5f, soldier.Damagevalue);
        Assert.Equal(5f, gun.DamagePerHit);
        Assert.Equal(1f, gun.DamageToPlayer);
        Assert.Same(soldier, gun.Owner);
        Assert.Same(Poolmanager.Obj, gun.BulletSource);
    }

    /// <summary>
    /// The codes do not follow a formula, so each type has its own row. The last row casts 12, a
    /// type without a code, and expects the 17 that the test puts in beforehand.
    /// </summary>
    [Theory]
    [InlineData(Bullettype.Rifle, 0)]
    [InlineData(Bullettype.Smg, 2)]
    [InlineData(Bullettype.Sniper, 3)]
    [InlineData(Bullettype.Shotgun, 1)]
    [InlineData(Bullettype.Missile2, 11)]
    [InlineData(Bullettype.Dualbullet1, 4)]
    [InlineData(Bullettype.Dualbullet2, 5)]
    [InlineData(Bullettype.Laserbullet, 6)]
    [InlineData(Bullettype.Sixbulletset, 7)]
    [InlineData(Bullettype.Eightbullet, 19)]
    [InlineData(Bullettype.Machinebullet, 8)]
    [InlineData(Bullettype.DroneDualbullet, 20)]
    [InlineData((Bullettype)12, 17)]
    public void Becoming_active_sets_the_guns_bullet_kind_and_an_unknown_type_leaves_it(Bullettype type, int code)
    {
        _ = new TacticalFixture(_rt);
        var soldier = Spawn(PlayerTeam.AIplayerTeam, Vector3.Zero);
        var gun = soldier.GetComponent<Gun>()!;
        // Spawning has already activated the soldier once. Switching it off lets the test set 17
        // and the type, and the next activation must then pick the code: Smg turns 17 into 2.
        soldier.GameObject.SetActive(false);
        gun.BulletKind = 17;
        soldier._Currentbullettype = type;
        soldier.GameObject.SetActive(true);

        Assert.Equal(code, gun.BulletKind);
        // These two distances are checked in every row, so an unknown bullet type must not cut the
        // activation short.
        Assert.Equal(1f, soldier._Thisagent!.StoppingDistance);
        Assert.Equal(3f, soldier._Basescriptref!.NewWanderPointDistance);
    }

    [Fact]
    public void A_soldier_walks_to_its_post_and_halts_there_for_good_once_within_1_2_m()
    {
        _ = new TacticalFixture(_rt);
        var post = Post(new Vector3(10f, 0f, 0f));
        var soldier = Spawn(PlayerTeam.AIplayerTeam, new Vector3(-6f, 0f, 0f), post);
        var controller = soldier._Basescriptref!;
        var target = soldier.GetComponent<TeamTarget>()!;
        // Cleared here so that finding it true after the arrival proves that reaching the post set
        // it.
        target.CanAlert = false;

        // The soldier holds for 3 s before it patrols: still Hold at 2.9 s, Patrol at 3.1 s.
        _rt.StepSeconds(2.9f);
        Assert.Equal(IdleBehaviour.Hold, controller.IdleBehaviour);
        _rt.StepSeconds(0.2f);
        Assert.Equal(IdleBehaviour.Patrol, controller.IdleBehaviour);
        Assert.Same(post, controller.PatrolNodes[0]);

        // The walk covers 16 m. Stopping first at under 3 m shows that being near is not enough;
        // the post counts as reached only within 1.2 m.
        _rt.StepUntil(() => soldier._distBWNode < 3f, maxSeconds: 10f);
        Assert.False(soldier._isReachedNode);
        _rt.StepUntil(() => soldier._isReachedNode, maxSeconds: 5f);
        Assert.True(soldier._distBWNode <= 1.2f);
        Assert.True(target.CanAlert);
        Assert.Equal(0f, controller.RunSpeed);
        Assert.Equal(0f, controller.SprintSpeed);

        var heldAt = soldier.Transform.Position;
        // Reloading the default behaviours could set the soldier walking again. It must stay
        // within 0.3 m of where it halted for 3 s more.
        controller.ReloadDefaultBehaviours();
        _rt.StepSeconds(3f);
        Assert.True(Vector3.Distance(heldAt, soldier.Transform.Position) < 0.3f);
    }

    [Fact]
    public void Switching_off_freezes_every_part_and_switching_on_restores_them_but_not_the_gun_effects()
    {
        _ = new TacticalFixture(_rt);
        var soldier = Spawn(PlayerTeam.AIplayerTeam, Vector3.Zero);
        var navigation = soldier._Basescriptref!.Navigation;
        // A known speed other than zero shows that switching off stores the value before zeroing
        // it, and that switching on writes the same 4 back.
        navigation.Speed = 4f;
        Behaviour[] parts = [soldier._Rotatetoaimref!, soldier._Soundscriptref!, soldier._Coverfinderref!, soldier._Gunscript!,
            soldier._Animationscriptref!, soldier._Targetscriptref!, soldier.AIanim!];

        soldier.Disableallcomponents();
        Assert.Equal(4f, soldier.StoreNavigationspeed);
        Assert.Equal(0f, navigation.Speed);
        Assert.All(parts, p => Assert.False(p.Enabled));
        Assert.False(soldier.Guneffects!.ActiveSelf);

        soldier.Enableallcomponents();
        Assert.Equal(4f, navigation.Speed);
        Assert.All(parts, p => Assert.True(p.Enabled));
        // The gun effects are the exception: switching on must leave them hidden, while all the
        // listed parts come back.
        Assert.False(soldier.Guneffects.ActiveSelf);
    }

    [Fact]
    public void Death_hides_the_icons_leaves_the_roster_list_and_counts_one_level_target_once()
    {
        var level = new GameObject("Level");
        // The level stays hidden until its wave data and the fixture are in place, so that
        // LevelInfo finds the three targets when it wakes.
        level.SetActive(false);
        var holder = new GameObject("Targets", level.Transform);
        for (int i = 0; i < 3; i++) _ = new GameObject("Target" + i, holder.Transform);
        var info = level.AddComponent<LevelInfo>();
        info.m_LevelData.m_Waves = [new LevelInfo.Waves { mg_EnemyObj = holder }];
        var fixture = new TacticalFixture(_rt);
        level.SetActive(true);
        var mate = Spawn(PlayerTeam.PlayerTeam, new Vector3(-30f, 0f, 0f));
        var enemy = Spawn(PlayerTeam.AIplayerTeam, new Vector3(30f, 0f, 0f));
        _rt.Step();
        // The slot comes from the index the roster gave the mate, so the portraits can only be
        // made after the spawn.
        var portraitMark = RosterSlot(fixture.Roster!, mate.Playerslistindexvalue);
        Assert.Equal(2, fixture.Roster!.AllAIagents.Count);

        var health = mate.GetComponent<Health>()!;
        health.Damage(500f);
        // The second deadly hit lands before any step and must not count again: one kill, and
        // targets down from 3 to 2.
        health.Damage(500f);
        _rt.Step();

        Assert.Equal(1, info._iKilledCount);
        Assert.Equal(2, info.m_LevelData.m_Waves[0].mi_TargetsinWaves);
        Assert.Equal(new[] { enemy }, fixture.Roster.AllAIagents);
        Assert.False(mate.Guneffects!.ActiveSelf);
        Assert.False(mate.GetComponent<RadarMarker>()!.IsActive);
        // The mark began fully transparent, so an alpha of 1 shows that the death made it visible.
        Assert.Equal(1f, portraitMark.Color.A);
        Assert.True(enemy.GetComponent<RadarMarker>()!.IsActive);
    }

    /// <summary>Gives the roster portraits up to <paramref name="slot"/>, each with a see-through mark, and returns that slot's mark.</summary>
    private static Image RosterSlot(UIcontrol roster, int slot)
    {
        // The slot is an index from 0, so slot 1 needs two portraits. The loop overwrites mark on
        // each pass and ends with the one for the requested slot.
        var images = new Image?[slot + 1];
        Image mark = null!;
        for (int i = 0; i <= slot; i++)
        {
            images[i] = new GameObject("Portrait" + i).AddComponent<Image>();
            mark = new GameObject("Mark", images[i]!.Transform).AddComponent<Image>();
            mark.Color = new Color(1f, 0f, 0f, 0f);
        }
        roster.AllplayerTeamimages = images;
        return mark;
    }
}
