/*
 * Fires a real WeaponManger at targets on the camera's line and reads the result from the
 * HitFeedback overlay: the marker in the middle and the stack of kill lines with their plates. The
 * constructor builds the overlay and the gun once for each test, and the helpers Soldier, Fire and
 * ShownLines do the placing, shooting and reading. Targets from WeaponFixture stand at the same
 * point, so a test that shoots several in turn switches the previous one off first.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.Player.Weapons;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player.Weapons;

/// <summary>The hit marker and kill lines for the player's shots, fired by a real gun at real targets.</summary>
public sealed class HitFeedbackTests : IDisposable
{
    private readonly TestRuntime _rt = new();
    private readonly HitFeedback _feedback;
    private readonly WeaponFixture _gun;

    public HitFeedbackTests()
    {
        var canvas = new GameObject("Canvas", new RectTransform(), null);
        canvas.AddComponent<Canvas>();
        // The overlay is built before the step, and HitFeedback.myScript is read only after it.
        HudOverlays.BuildHitFeedback(canvas.Transform);
        _gun = WeaponFixture.Make(sniper: false);
        _rt.Step();
        _feedback = HitFeedback.myScript!;
    }

    public void Dispose() => _rt.Dispose();

    private void Fire()
    {
        _gun.Gun.Call_Fire();
        _rt.Step();
    }

    private EnemyStatus Soldier(string part, float health)
    {
        var soldier = WeaponFixture.OnParentOf<EnemyStatus>(part);
        // The step comes before the health is written, so nothing the soldier sets up in its first
        // frame can replace the value under test.
        _rt.Step();
        soldier.CurrentHealth = health;
        return soldier;
    }

    private string[] ShownLines()
    {
        var shown = new List<string>();
        // Hidden lines are skipped and the order of KillLines is kept, so the first entry returned
        // is the newest kill.
        foreach (var line in _feedback.KillLines)
            if (line.Enabled) shown.Add(line.Value);
        return [.. shown];
    }

    public static TheoryData<string, float, HitMark, string?> SoldierCases => new()
    {
        // Body shots deal 30-50: 500 health survives one, 1 does not.
        { "Enemy_Spine", 500f, HitMark.Hit, null },
        { "Enemy_Spine", 1f, HitMark.Kill, HitFeedback.Lines.Soldier },
        { "Enemy_Head", 500f, HitMark.HeadShot, null },
        { "Enemy_Head", 1f, HitMark.HeadShot, HitFeedback.Lines.HeadShot },
        // A body already down is no hit at all.
        { "Enemy_Spine", 0f, HitMark.None, null },
    };

    [Theory]
    [MemberData(nameof(SoldierCases))]
    public void A_shot_at_a_soldier_marks_a_hit_a_kill_or_a_head_shot(string part, float health, HitMark mark, string? line)
    {
        Soldier(part, health);
        Fire();
        Assert.Equal(mark, _feedback.Marker);
        // Every stroke must agree with the mark: all on for any hit, all off for None.
        Assert.All(_feedback.MarkerStrokes, s => Assert.Equal(mark != HitMark.None, s.Enabled));
        Assert.Equal(line is null ? [] : [line], ShownLines());
    }

    [Fact]
    public void A_vehicle_shot_down_prints_its_own_line_and_a_barrel_marks_nothing()
    {
        var drone = WeaponFixture.Target("Drone").AddComponent<DroneManager>();
        _rt.Step();
        // One point of health is below the least an assault gun takes from a drone, 20, so a
        // single shot is sure to bring it down.
        drone.DroneHealth = 1f;
        Fire();
        Assert.Equal(HitMark.Kill, _feedback.Marker);
        Assert.Equal([HitFeedback.Lines.Drone], ShownLines());

        // Three seconds let the drone's mark and line run out. Without the wait, the empty result
        // after the barrel shot could not be told from leftovers. The drone is then switched off
        // because the barrel stands in the same place.
        _rt.StepSeconds(3f);
        drone.GameObject.SetActive(false);
        WeaponFixture.Target(BlastSphere.BarrelTag).AddComponent<BarrelManager>();
        _rt.Step();
        Fire();
        Assert.Equal(HitMark.None, _feedback.Marker);
        Assert.Empty(ShownLines());
    }

    [Fact]
    public void The_three_marks_differ_in_colour_and_a_kill_opens_the_marker_wider()
    {
        var seen = new Dictionary<HitMark, (Color Colour, float Reach)>();
        // The head shot is given 500 health so that the soldier survives, which keeps its mark
        // separate from any kill.
        foreach (var (mark, part, health) in new[] { (HitMark.Hit, "Enemy_Spine", 500f), (HitMark.Kill, "Enemy_Spine", 1f), (HitMark.HeadShot, "Enemy_Head", 500f) })
        {
            var soldier = Soldier(part, health);
            Fire();
            Assert.Equal(mark, _feedback.Marker);
            var stroke = _feedback.MarkerStrokes[0];
            // Alpha is set to 1 so that fading cannot make two equal colours look different. Reach
            // is the stroke's distance from its anchor, which grows as the marker opens.
            seen[mark] = (stroke.Color with { A = 1f }, stroke.RectTransform.AnchoredPosition.Length());
            soldier.GameObject.SetActive(false);
            // The mark has to expire before the next round, since a kill's mark would otherwise
            // hold against a plain hit that follows it.
            _rt.StepSeconds(1f);
            Assert.Equal(HitMark.None, _feedback.Marker);
        }
        Assert.Equal(3, seen.Values.Select(v => v.Colour).Distinct().Count());
        Assert.True(seen[HitMark.Kill].Reach > seen[HitMark.Hit].Reach);
    }

    [Fact]
    public void A_plain_hit_right_after_a_kill_keeps_the_kills_mark()
    {
        var first = Soldier("Enemy_Spine", 1f);
        Fire();
        first.GameObject.SetActive(false);
        // The second soldier survives with 500 health, so this shot alone would give Hit. It lands
        // a few frames after the kill, while the kill's mark is still up.
        Soldier("Enemy_Spine", 500f);
        Fire();
        Assert.Equal(HitMark.Kill, _feedback.Marker);
    }

    [Fact]
    public void Kill_lines_stack_newest_first_drop_the_oldest_and_fade_away()
    {
        int lines = _feedback.KillLines.Length;
        // The loop makes one kill more than there are lines, and the last is a head shot. With 4
        // lines that is 4 body kills and then the head shot: the first body kill drops out,
        // leaving the head shot on top of 3 soldier lines.
        for (int i = 0; i <= lines; i++)
        {
            var soldier = Soldier(i == lines ? "Enemy_Head" : "Enemy_Spine", 1f);
            Fire();
            soldier.GameObject.SetActive(false);
        }
        var shown = ShownLines();
        Assert.Equal(lines, shown.Length);
        Assert.Equal(HitFeedback.Lines.HeadShot, shown[0]);
        Assert.All(shown.Skip(1), l => Assert.Equal(HitFeedback.Lines.Soldier, l));
        Assert.Equal(lines, _feedback.KillPlates.Count(p => p.Enabled));

        // Late in its time, the newest line and its plate have faded together, the plate staying the darker share.
        _rt.StepSeconds(_feedback.KillLineSeconds * 0.8f);
        float text = _feedback.KillLines[0].Color.A, plate = _feedback.KillPlates[0].Color.A;
        Assert.InRange(text, 0.1f, 0.9f);
        Assert.True(plate < text && plate > 0f, $"plate {plate} against text {text}");

        // Together with the wait above, this goes 0.1 seconds past the full time of the newest
        // line, so the older ones must be gone as well.
        _rt.StepSeconds(_feedback.KillLineSeconds * 0.2f + 0.1f);
        Assert.Empty(ShownLines());
        Assert.DoesNotContain(_feedback.KillPlates, p => p.Enabled);
    }
}
