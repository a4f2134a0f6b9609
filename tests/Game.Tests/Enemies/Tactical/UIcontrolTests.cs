/*
 * Exercises the team-battle switchboard: balancing the AI team against the player team, solo mode,
 * the resume and pause pages, team orders, roster slots and random draws. Battle builds the
 * fixture, fields both teams and takes one step, which leaves time to act before the automatic
 * balancing about a quarter second in. Tests that must configure the roster before the soldiers'
 * first step build the fixture themselves. Counts, zoom and time scale are static, so they are
 * read from the class and not from the roster.
 */
using System.Numerics;
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Platform.TacticalAI;
using Ashfront.Testing;
using static Ashfront.Game.Tests.Enemies.Tactical.TacticalFixture;

namespace Ashfront.Game.Tests.Enemies.Tactical;

public sealed class UIcontrolTests : IDisposable
{
    private readonly TestRuntime _rt = new(seed: 21, persistentData: false);

    public void Dispose()
    {
        // The time scale is static and the pause test sets it to 0; restoring it keeps a failed
        // test from freezing the next one.
        Time.TimeScale = 1f;
        _rt.Dispose();
    }

    /// <summary>Player-team soldiers on one side of the yard and AI-team soldiers on the other, out of each other's sight.</summary>
    private (UIcontrol roster, AIproperties[] mates, AIproperties[] enemies) Battle(int mates, int enemies)
    {
        var roster = new TacticalFixture(_rt).Roster!;
        var m = new AIproperties[mates];
        var e = new AIproperties[enemies];
        for (int i = 0; i < mates; i++) m[i] = Spawn(PlayerTeam.PlayerTeam, new Vector3(-35f, 0f, i * 2f));
        for (int i = 0; i < enemies; i++) e[i] = Spawn(PlayerTeam.AIplayerTeam, new Vector3(35f, 0f, i * 2f));
        _rt.Step();
        return (roster, m, e);
    }

    /// <summary>
    /// Draws below 50 give factor 1.5, and 50 or more gives 1.15; 49 and 50 pin the border. Health
    /// is (team strength + 100) × factor / AI count: (200 + 100) × 1.5 / 4 = 112.5, or × 1.15 / 4 =
    /// 86.25. Damage has no such addition: 110 × 1.5 / 4 = 41.25, or 110 × 1.15 / 4 = 31.625.
    /// </summary>
    [Theory]
    [InlineData(20, 112.5f, 41.25f)]
    [InlineData(1, 112.5f, 41.25f)]
    [InlineData(49, 112.5f, 41.25f)]
    [InlineData(50, 86.25f, 31.625f)]
    [InlineData(100, 86.25f, 31.625f)]
    public void The_AI_team_gets_its_share_of_the_player_teams_strength_times_the_drawn_factor(int k, float health, float damage)
    {
        var (roster, mates, enemies) = Battle(2, 4);

        roster.BalanceTeams(k);

        Assert.Equal(200f, roster.Allplayersstrength);
        Assert.Equal(110f, roster.Allplayersdamage);
        Assert.Equal(4, UIcontrol.Leveltarget);
        Assert.Equal(2, UIcontrol.Noofplayerteammates);
        Assert.All(enemies, e =>
        {
            Assert.Equal(health, e._Healthscriptref!.Value, 3);
            Assert.Equal(damage, e._Gunscript!.DamagePerHit, 3);
        });
        // Balancing adjusts the AI side; the player's mates keep their 100.
        Assert.All(mates, m => Assert.Equal(100f, m._Healthscriptref!.Value));
    }

    [Fact]
    public void With_no_AI_soldier_the_balancing_stays_finite()
    {
        var (roster, mates, _) = Battle(2, 0);

        roster.BalanceTeams(20);

        Assert.Equal(0, UIcontrol.Leveltarget);
        // With no soldier to share it, the whole amount stands instead of being divided by zero:
        // (200 + 100) × 1.5 = 450 health and 110 × 1.5 = 165 damage.
        Assert.Equal(450f, roster.assinghealthvalue);
        Assert.Equal(165f, roster.assigndamagevalue);
        Assert.All(mates, m => Assert.Equal(100f, m._Healthscriptref!.Value));
    }

    [Fact]
    public void A_quarter_second_after_the_start_the_teams_are_balanced_with_a_drawn_factor()
    {
        var (roster, _, enemies) = Battle(1, 2);
        var profiles = new GameObject("Profiles");
        profiles.SetActive(false);
        roster.Profilepicset = profiles;
        // Health is still untouched after Battle's single step, which shows that balancing waits
        // for its delay.
        Assert.Equal(100f, enemies[0]._Healthscriptref!.Value);

        _rt.StepSeconds(0.3f);

        // The draw is random here, so the factor is recovered from the damage totals, which differ
        // by the factor alone.
        float factor = roster.AllAIplayersdamage / roster.Allplayersdamage;
        Assert.Contains(factor, new[] { 1.5f, 1.15f });
        // One mate gives strength 100, so each of the two enemies gets (100 + 100) × factor / 2.
        Assert.Equal(factor * 200f / 2f, enemies[0]._Healthscriptref!.Value, 3);
        Assert.True(profiles.ActiveSelf);
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "Allplayersstrengt :: 100"));
    }

    [Fact]
    public void Solo_mode_counts_the_AI_soldiers_as_targets_and_balances_nothing()
    {
        var roster = new TacticalFixture(_rt).Roster!;
        // Solo mode is set before anything is stepped, because the delayed start decides by it
        // whether to balance. Battle would step too early for that.
        roster.IsSolomode = true;
        var bar = new GameObject("Healthset");
        bar.Transform.LocalPosition = new Vector3(12f, 40f, 3f);
        roster.Healthset = bar;
        var enemies = new[] { Spawn(PlayerTeam.AIplayerTeam, new Vector3(30f, 0f, 0f)), Spawn(PlayerTeam.AIplayerTeam, new Vector3(30f, 0f, 4f)) };
        Spawn(PlayerTeam.PlayerTeam, new Vector3(-30f, 0f, 0f));

        _rt.StepSeconds(0.3f);

        Assert.Equal(2, UIcontrol.Leveltarget);
        // The health bar is moved in height alone, from 40 to 325; its x and z stay as they were.
        Assert.Equal(new Vector3(12f, 325f, 3f), bar.Transform.LocalPosition);
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "Campaign :: 2"));
        Assert.All(enemies, e => Assert.Equal(100f, e._Healthscriptref!.Value));
    }

    [Fact]
    public void The_resume_page_freezes_every_soldier_counts_down_five_seconds_and_hides_without_releasing_them()
    {
        var (roster, mates, enemies) = Battle(1, 1);
        roster.Resumepageset = new GameObject("Resume");
        roster.Resumepageset.SetActive(false);
        roster.Resumefillimg = new GameObject("Fill").AddComponent<Image>();
        roster.Othersoundsource = new GameObject("Sounds").AddComponent<AudioSource>();
        var clips = new AudioClip[5];
        // The same clip fills the five slots, so the test doesn't depend on which one the page
        // plays.
        for (int i = 0; i < clips.Length; i++) clips[i] = GameSounds.Click;
        roster.Othersoundclips = clips;

        roster.ShowResuemPage();
        Assert.True(roster.Resumepageset.ActiveSelf);
        Assert.True(roster.Othersoundsource.IsPlaying);
        Assert.All(mates.Concat(enemies), s =>
        {
            Assert.False(s._Gunscript!.Enabled);
            // Freezing has two halves: the gun is disabled so nobody fires, and the navigation
            // speed is 0 so nobody walks.
            Assert.Equal(0f, s._Basescriptref!.Navigation.Speed);
        });

        _rt.StepSeconds(2.5f);
        // Half of the five seconds has passed, so the fill stands at 0.5, compared to one decimal
        // because steps don't land exactly.
        Assert.Equal(0.5f, roster.Resumefillimg.FillAmount, 1);
        Assert.True(roster.Isresumepageopened);
        // This brings the total to 5.1 seconds, just past the end of the countdown.
        _rt.StepSeconds(2.6f);
        Assert.False(roster.Isresumepageopened);
        Assert.False(roster.Resumepageset.ActiveSelf);
        // The timer is back at its full five seconds, ready for the page to be shown again.
        Assert.Equal(5f, roster.timervalue);
        // Closing the page leaves the soldiers frozen; they fight again after the separate
        // EnableEngageallAgents call.
        Assert.False(mates[0]._Gunscript!.Enabled);

        roster.EnableEngageallAgents();
        Assert.True(mates[0]._Gunscript!.Enabled);
        Assert.True(enemies[0]._Targetscriptref!.Enabled);
    }

    [Fact]
    public void The_player_team_is_sent_in_once_and_the_R_key_calls_it_off()
    {
        var (roster, mates, enemies) = Battle(1, 1);
        var controller = mates[0]._Basescriptref!;

        roster.EnableAllPlayerAgents();
        Assert.Equal(SoldierState.Engaging, controller.State);
        Assert.Same(enemies[0]._Targetscriptref, controller.Target);
        controller.EndEngagement();
        // The order works a single time: after the engagement ends, a second call gives the
        // soldier no new target.
        roster.EnableAllPlayerAgents();
        Assert.Null(controller.Target);

        // The soldier is engaged directly, since the team order is already spent, so that the R
        // key has something to call off.
        controller.Engage();
        _rt.Runtime.Input.QueueKey(KeyCode.R, down: true);
        _rt.Step();
        Assert.Null(controller.Target);
        Assert.False(controller.AutoEngage);
        // The R key affects the player's team; the enemy goes on engaging by itself.
        Assert.True(enemies[0]._Basescriptref!.AutoEngage);
    }

    [Fact]
    public void Roster_slots_fill_from_one_and_a_fallen_soldiers_mark_shows_only_where_the_slot_exists()
    {
        var roster = new TacticalFixture(_rt).Roster!;
        // Slot 0 stays unused, so three entries hold soldiers 1 and 2, while the third soldier
        // gets index 3, which has no slot.
        var portraits = new Image?[3];
        var names = new Text?[3];
        for (int i = 0; i < 3; i++)
        {
            portraits[i] = new GameObject("Portrait" + i).AddComponent<Image>();
            names[i] = new GameObject("Name" + i).AddComponent<Text>();
        }
        // The fallen mark is an image under the portrait. It starts nearly transparent, and
        // showing it means raising its alpha to 1.
        var mark = new GameObject("Mark", portraits[2]!.Transform).AddComponent<Image>();
        mark.Color = new Color(1f, 0f, 0f, 0.1f);
        roster.AllplayerTeamimages = portraits;
        roster.AllplayerTeamNames = names;
        var a = Spawn(PlayerTeam.PlayerTeam, new Vector3(-4f, 0f, 0f));
        var b = Spawn(PlayerTeam.PlayerTeam, new Vector3(-2f, 0f, 0f));
        var c = Spawn(PlayerTeam.PlayerTeam, new Vector3(0f, 0f, 0f));
        // Name and picture are set before the step, because the slots are filled from them during
        // it.
        b.PlayerName = "Vasquez";
        b.PlayerImage = "star";
        _rt.Step();

        Assert.Equal((1, 2, 3), (a.Playerslistindexvalue, b.Playerslistindexvalue, c.Playerslistindexvalue));
        Assert.Equal("Vasquez", names[2]!.Value);
        Assert.Equal("star", portraits[2]!.Sprite);
        Assert.Equal("Character5", names[1]!.Value);

        // None of these may throw or touch slot 2's mark: portrait 1 has no mark under it, index 3
        // is past the end, and no AI portraits were assigned.
        roster.DisablePlayerIcon(1);
        roster.DisablePlayerIcon(3);
        roster.DisableAIplayerIcon(0);
        Assert.Equal(0.1f, mark.Color.A);
        roster.DisablePlayerIcon(2);
        Assert.Equal(1f, mark.Color.A);
    }

    [Fact]
    public void Random_roster_draws_take_entries_out_until_none_are_left()
    {
        var roster = new TacticalFixture(_rt).Roster!;
        roster.Allrobotindexlist = [4, 7];
        roster.Allusernames = ["Ghost"];

        var drawn = new[] { roster.GetRandomRobotsNumber(), roster.GetRandomRobotsNumber() };
        // The draw order is random, so the numbers are sorted before comparing.
        Assert.Equal(new[] { 4, 7 }, drawn.Order());
        // An emptied list answers -1, as do the drone and player lists, which this test gives no
        // entries.
        Assert.Equal(-1, roster.GetRandomRobotsNumber());
        Assert.Equal(-1, roster.GetRandomDroneNumber());
        Assert.Equal(-1, roster.GetRandomPlayerNumber());
        Assert.Equal("Ghost", roster.GetRandomplayername());
        // Unlike the robot numbers, the only name is still in its list after being drawn.
        Assert.Equal(["Ghost"], roster.Allusernames);
    }

    [Fact]
    public void Pause_stops_game_time_and_zoom_swaps_the_crosshair_with_its_sounds()
    {
        var roster = new TacticalFixture(_rt).Roster!;
        roster.Pauseset = new GameObject("Pause");
        roster.Pauseset.SetActive(false);
        roster.Crosshair = new GameObject("Crosshair").AddComponent<Image>();

        roster.Showpauseset();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(roster.Pauseset.ActiveSelf);
        roster.Hidepauseset();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(roster.Pauseset.ActiveSelf);

        // Each call flips the static zoom flag, so the second one also leaves it off for later
        // tests.
        roster.CheckZoomstatus();
        Assert.True(UIcontrol.Enablezoom);
        Assert.False(roster.Crosshair.GameObject.ActiveSelf);
        roster.CheckZoomstatus();
        Assert.False(UIcontrol.Enablezoom);
        Assert.True(roster.Crosshair.GameObject.ActiveSelf);
    }
}
