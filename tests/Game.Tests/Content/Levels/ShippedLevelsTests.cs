/*
 * Checks the level files that ship with the game as content: that they load, get harder in order,
 * use every template and leave room to play. The catalog is loaded once into static fields, and
 * the tests only read from it. Most of them gather positions or counts from the waves and set
 * pieces of each level and compare them with the limits at the top of the class. The farm test
 * also builds a real rotary gun to measure its seat and swing. A failure usually points to a level
 * file, and the messages name the level or challenge where they can.
 */
using System.Numerics;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Levels;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Player;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Content.Levels;

/// <summary>The level files shipped with the game: they load, and their layout keeps the rules a level needs.</summary>
public sealed class ShippedLevelsTests
{
    /// <summary>Inside the walkable square with a margin, so that soldiers can walk round what stands at its edge.</summary>
    private const float WalkableHalfSize = LevelScenePieces.WalkableSize / 2f - 5f;
    /// <summary>Two starts this close, looking this nearly the same way, would show the same view.</summary>
    private const float SameSpot = 12f;
    /// <summary>
    /// In degrees. Two starts count as the same view only when they are both nearer than SameSpot
    /// and turned less than this.
    /// </summary>
    private const float SameHeading = 40f;
    /// <summary>
    /// Least distance between a set piece and the straight line from one stop of the player to the
    /// next, measured on the ground.
    /// </summary>
    private const float RunLineClearance = 3f;

    private static readonly LevelCatalog Catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory, StandardTemplates.Create());
    /// <summary>
    /// Has to stay below Catalog, because static fields are set in the order they are written. The
    /// index is one less than the level number, so Levels[4] is level 5.
    /// </summary>
    private static readonly LevelLayout[] Levels = [.. Enumerable.Range(1, 15).Select(Catalog.Level)];

    [Fact]
    public void Every_level_loads_with_its_time_limit_and_a_reward_table_that_shows_what_it_pays()
    {
        Assert.Equal(Enumerable.Range(1, 15), Levels.Select(l => l.Number));
        Assert.Equal(Levels.Select(l => l.Time), Catalog.TimeLimits());
        var table = Catalog.RewardTable();
        Assert.Equal(40, table.Length);
        foreach (var level in Levels)
        {
            Assert.Equal(level.Reward, table[level.Number - 1]);
            // Each level's reward stands in the table twice, 25 rows apart: level 1 in rows 0 and
            // 25, level 15 in rows 14 and 39, which is the last of the 40.
            Assert.Equal(level.Reward, table[level.Number + 24]);
        }
    }

    [Fact]
    public void Later_levels_have_as_many_waves_or_more_less_time_and_more_reward()
    {
        // Compares each level with the one before. Waves and time may stay equal from one level to
        // the next, but the cash must rise each time.
        for (int i = 1; i < Levels.Length; i++)
        {
            Assert.True(Levels[i].Waves.Length >= Levels[i - 1].Waves.Length, $"level {i + 1} waves");
            Assert.True(Levels[i].Time <= Levels[i - 1].Time, $"level {i + 1} time");
            Assert.True(Levels[i].Reward.Y > Levels[i - 1].Reward.Y, $"level {i + 1} cash");
        }
        // The first level must use riflemen and nothing else, among targets and other enemies
        // alike.
        var first = Levels[0].Waves.SelectMany(w => w.Targets.Concat(w.Enemies)).Select(p => p.Template).Distinct();
        Assert.Equal(["Rifleman"], first);
    }

    [Fact]
    public void The_last_level_is_the_hardest_with_more_targets_than_any_other_and_the_least_time()
    {
        int Targets(LevelLayout level) => level.Waves.Sum(w => w.Targets.Length);
        var last = Levels[^1];
        // Leaves out the last level, which could not beat itself. The time must be strictly less
        // here, while the test above allows equal times.
        foreach (var level in Levels[..^1])
        {
            Assert.True(Targets(last) > Targets(level), $"level {level.Number} has as many targets as the last");
            Assert.True(last.Time < level.Time, $"level {level.Number} time");
        }
    }

    [Fact]
    public void Every_enemy_kind_set_piece_and_prop_appears_in_some_level()
    {
        var used = Levels.SelectMany(l => l.Waves.SelectMany(w => w.Targets.Concat(w.Enemies)).Concat(l.SetPieces)).Select(p => p.Template).ToHashSet();
        // Soldier names come from the enum, so a newly added kind fails this test until some level
        // places it. The challenges do not count towards it.
        string[] enemies = [.. Enum.GetNames<SoldierKind>(), "AIPlayer1", "AIPlayer2", "AIPlayer3", "AIPlayer4", "Drone", "Helicopter", "Bomber", "Tank", "Truck"];
        string[] unused = [.. enemies.Concat(StandardTemplates.SetPieces).Concat(StandardTemplates.Props).Except(used)];
        Assert.True(unused.Length == 0, "never placed: " + string.Join(", ", unused));
    }

    [Fact]
    public void What_stands_on_the_ground_is_inside_the_walkable_area_and_clear_of_the_run_lines()
    {
        foreach (var level in Levels)
        {
            // Takes in each point where something stands or walks: routes, cover and positions of
            // ground units, set pieces, run points and the start. Aircraft are left out, as they
            // may fly beyond the walkable square.
            var ground = level.Waves.SelectMany(w => w.Targets.Concat(w.Enemies))
                .Where(p => !Catalog.Registry.Find(p.Template)!.Airborne)
                .SelectMany(p => p.Route.Concat(p.Cover).Append(p.At))
                .Concat(level.SetPieces.Select(p => p.At))
                .Concat(level.Waves.Where(w => w.RunTo is not null).Select(w => w.RunTo!.At))
                .Append(level.Start.At);
            Assert.All(ground, p => Assert.True(MathF.Abs(p.X) <= WalkableHalfSize && MathF.Abs(p.Z) <= WalkableHalfSize, $"level {level.Number}: {p}"));

            // The player's stops in order: the start, then the run point of each wave after the
            // first. Three waves give three stops and so two lines to keep clear; a level of one
            // wave gives no line.
            var stops = level.Waves.Skip(1).Select(w => w.RunTo!.At).Prepend(level.Start.At).ToArray();
            // Cover points and rotary guns belong beside the player's stops; everything else keeps off its way.
            foreach (var piece in level.SetPieces.Where(p => p.Template is not "CoverPoint" and not "VulcanGun"))
                for (int i = 1; i < stops.Length; i++)
                    Assert.True(DistanceToSegment(piece.At, stops[i - 1], stops[i]) >= RunLineClearance, $"level {level.Number}: {piece.Template} at {piece.At}");
        }
    }

    /// <summary>
    /// The farm's hold is fought from the rotary gun: its stop seats the soldier in the gun's nest, and the wave that
    /// comes at him there stands within the gun's swing, where its barrels can reach every man and the truck.
    /// </summary>
    [Fact]
    public void The_farm_hold_is_fought_from_the_rotary_gun_its_stop_in_the_seat_and_its_wave_within_the_swing()
    {
        using var rt = new TestRuntime();
        // Level 5, whose last wave is the hold.
        var level = Levels[4];
        var hold = level.Waves[^1];
        // Single throws unless the level has exactly one rotary gun, so adding a second one means
        // deciding here which of them the hold uses.
        var placed = level.SetPieces.Single(p => p.Template == "VulcanGun");
        var gun = SetPieces.VulcanGun(placed.At, placed.Yaw);
        var seat = gun.Transform.Find(SetPieces.VulcanPointTag)!;
        var zone = seat.GameObject.GetComponent<BoxCollider>()!;
        // Moves the stop into the seat's own space and measures from the middle of its box, so
        // half the box size is the limit whichever way the gun is turned. Only X and Z are
        // compared.
        var local = seat.InverseTransformPoint(hold.RunTo!.At + new Vector3(0f, 1f, 0f)) - zone.Center;
        Assert.True(MathF.Abs(local.X) <= zone.Size.X / 2f && MathF.Abs(local.Z) <= zone.Size.Z / 2f, $"the hold's stop is {local} from the seat");

        float swing = gun.GetComponentInChildren<FreeCameraLook>()!.lookMax;
        var ground = hold.Targets.Where(p => !Catalog.Registry.Find(p.Template)!.Airborne).SelectMany(p => p.Route.Concat(p.Cover).Append(p.At));
        foreach (var at in ground)
        {
            // The bearing from the stop in degrees, with 0 along +Z and 90 along +X.
            float bearing = MathF.Atan2(at.X - hold.RunTo.At.X, at.Z - hold.RunTo.At.Z) * 180f / MathF.PI;
            // Folds the difference into -180 to 180 before taking its size. A bearing of -170
            // against a yaw of 180 differs by -350, which folds to 10.
            float off = MathF.Abs(MathF.IEEERemainder(bearing - placed.Yaw, 360f));
            // Keeps 5 degrees in hand, so nobody stands at the very end of the swing.
            Assert.True(off < swing - 5f, $"{at} stands {off:0.#}° off the gun's line; it swings {swing}°");
        }
    }

    [Fact]
    public void No_two_levels_of_an_environment_start_on_the_same_view_or_share_their_run()
    {
        foreach (string scene in LevelCatalog.Scenes)
        {
            var levels = Catalog.LevelsOf(scene).ToArray();
            // The inner loop starts after i, so each pair is compared once and no level with
            // itself.
            for (int i = 0; i < levels.Length; i++)
                for (int j = i + 1; j < levels.Length; j++)
                {
                    var (a, b) = (levels[i], levels[j]);
                    float apart = Vector3.Distance(a.Start.At, b.Start.At);
                    // The shorter way round between the two headings: 350 and 10 are 20 degrees
                    // apart, not 340.
                    float turned = MathF.Abs(MathF.IEEERemainder(a.Start.Yaw - b.Start.Yaw, 360f));
                    Assert.True(apart >= SameSpot || turned >= SameHeading, $"levels {a.Number} and {b.Number} start {apart:0.#} m apart, {turned:0.#}° turned");
                    // Every stop of one level's run far from the other's: a shared leg would repeat its layout.
                    var stops = b.Waves.Skip(1).Select(w => w.RunTo!.At).ToArray();
                    // Counts the run points of the first level that lie within 6 units, half of
                    // SameSpot, of any run point of the second. The starts are not counted, as
                    // they are checked above.
                    int shared = a.Waves.Skip(1).Count(w => stops.Any(s => Vector3.Distance(s, w.RunTo!.At) < SameSpot / 2f));
                    // One common stop is accepted, since a leg takes two stops to repeat.
                    Assert.True(shared <= 1, $"levels {a.Number} and {b.Number} share {shared} run points");
                }
        }
    }

    [Fact]
    public void The_challenges_load_with_their_tables_and_stand_in_the_walkable_area()
    {
        var challenges = Catalog.Challenges;
        Assert.Equal([1, 2, 3], challenges.Select(c => c.Number));
        Assert.Equal(challenges.Select(c => c.Time), Catalog.ChallengeTimeLimits());
        // The challenge scene pays and shows row challenge-1.
        Assert.Equal(challenges.Select(c => c.Reward), Catalog.ChallengeRewardTable());
        foreach (var challenge in challenges)
        {
            // Challenges have no targets or run points, so enemies on the ground, set pieces and
            // the start are all there is to check.
            var ground = challenge.Waves.SelectMany(w => w.Enemies).Where(p => !Catalog.Registry.Find(p.Template)!.Airborne)
                .SelectMany(p => p.Route.Concat(p.Cover).Append(p.At)).Concat(challenge.SetPieces.Select(p => p.At)).Append(challenge.Start.At);
            Assert.All(ground, p => Assert.True(MathF.Abs(p.X) <= WalkableHalfSize && MathF.Abs(p.Z) <= WalkableHalfSize, $"challenge {challenge.Number}: {p}"));
        }
    }

    [Fact]
    public void Each_challenge_is_harder_than_the_one_before_more_waves_grenadiers_and_drones_before_helicopters()
    {
        var challenges = Catalog.Challenges;
        int Count(LevelLayout c, string template) => c.Waves.Sum(w => w.Enemies.Count(e => e.Template == template));
        // Gives the index of the first wave with that template, counted from 0, or -1 if no wave
        // has it.
        int FirstWaveWith(LevelLayout c, string template) => Array.FindIndex(c.Waves, w => w.Enemies.Any(e => e.Template == template));

        for (int i = 1; i < challenges.Count; i++)
        {
            var (easier, harder) = (challenges[i - 1], challenges[i]);
            Assert.True(harder.Waves.Length > easier.Waves.Length, $"challenge {harder.Number} waves");
            Assert.True(Count(harder, "Grenadier") > Count(easier, "Grenadier"), $"challenge {harder.Number} grenadiers");
            // Drones and helicopters are added together, so a harder challenge may have fewer of
            // one kind if it has enough of the other.
            Assert.True(Count(harder, "Drone") + Count(harder, "Helicopter") > Count(easier, "Drone") + Count(easier, "Helicopter"), $"challenge {harder.Number} aircraft");
            Assert.True(harder.Reward.Y > easier.Reward.Y, $"challenge {harder.Number} cash");
        }
        // The first challenge has no drones or helicopters, so aircraft come in with the second.
        Assert.Equal((0, 0), (Count(challenges[0], "Drone"), Count(challenges[0], "Helicopter")));
        Assert.True(FirstWaveWith(challenges[1], "Drone") < FirstWaveWith(challenges[1], "Helicopter"), "the second challenge brings drones before its helicopter");
        Assert.True(Count(challenges[2], "Helicopter") > Count(challenges[1], "Helicopter"));
    }

    /// <summary>
    /// Distance on the ground from a point to the line between two stops. Heights are ignored, and
    /// the Y of these vectors holds the world's Z. Stops in the same place are handled before the
    /// division, which would otherwise be by zero.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        // A wave fought from the stop before it makes no run at all.
        if (ab.LengthSquared() < 1e-6f) return ap.Length();
        // How far along the line the nearest point lies, held between its two ends. On a line from
        // (0, 0) to (10, 0), the point (4, 3) gives 0.4 and a distance of 3; (14, 3) gives 1.4,
        // held to 1, and a distance of 5 from the end.
        float t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
        return (ap - ab * t).Length();
    }
}
