/*
 * Checks LevelFileReader against small files written inline: one for an environment's levels, with
 * targets, and one for challenges, which have enemies only. Each sample is first read as it stands
 * and its values compared; the failure tests then break one piece of its text and check where the
 * message places the fault and how it words it. The samples go to the reader as bytes from memory,
 * together with a file name that the expected messages start with. The edits are exact text
 * matches, so changing the layout of a sample means checking the cases built on it.
 */
using System.Numerics;
using System.Text;
using Ashfront.Game.Content.Levels;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;

namespace Ashfront.Game.Tests.Content.Levels;

public sealed class LevelFileReaderTests
{
    /// <summary>
    /// Expected at the start of each message. The content read comes from Good, not from a file of
    /// this name.
    /// </summary>
    private const string File = "1_Mud_Envi.json";

    // A good file of the mud environment's four levels; each case below breaks one thing in level 5.
    private const string Good = """
        {
          "levels": [
            { "level": 1, "time": 300, "reward": { "medals": 1, "cash": 1000 }, "start": { "at": [0, 0, -30] },
              "waves": [ { "targets": [ { "template": "Tank", "at": [0, 0, 0] } ] } ] },
            { "level": 5, "time": 280, "reward": { "medals": 2, "cash": 2000 }, "start": { "at": [0, 0, -30], "yaw": 10 },
              "waves": [
                { "targets": [ { "template": "Truck", "at": [4, 0, -10], "yaw": 180 } ] },
                { "runTo": { "at": [0, 0, -12], "yaw": 5 },
                  "targets": [ { "template": "Rifleman", "at": [0, 0, 4], "route": [[0, 0, 2], [3, 0, 4]], "next": "StandandFire" } ],
                  "enemies": [ { "template": "Drone", "at": [0, 16, 30] } ] }
              ],
              "barrels": [ { "at": [6, 0, 0] } ],
              "props": [ { "prop": "Farmhouse", "at": [20, 0, 0], "yaw": 90 } ] },
            { "level": 8, "time": 260, "reward": { "medals": 3, "cash": 3000 }, "start": { "at": [0, 0, -30] },
              "waves": [ { "targets": [ { "template": "Tank", "at": [0, 0, 0] } ] } ] },
            { "level": 12, "time": 240, "reward": { "medals": 4, "cash": 4000 }, "start": { "at": [0, 0, -30] },
              "waves": [ { "targets": [ { "template": "Tank", "at": [0, 0, 0] } ] } ] }
          ]
        }
        """;

    /// <summary>
    /// Makes a new registry when none is passed, so the tests do not share one.
    /// </summary>
    private static LevelLayout[] Read(string json, TemplateRegistry? registry = null) =>
        LevelFileReader.Read(File, SceneNames.MudEnvironment, Encoding.UTF8.GetBytes(json), registry ?? StandardTemplates.Create());

    /// <summary>
    /// Replaces every match, so the old text must be unique for a case to break one thing: "time":
    /// 280 occurs once, but "template": "Tank" stands in levels 1, 8 and 12. The check first makes
    /// sure there is something to replace, as Replace would otherwise hand back the good file.
    /// </summary>
    private static string Break(string oldText, string newText)
    {
        Assert.Contains(oldText, Good);
        return Good.Replace(oldText, newText);
    }

    [Fact]
    public void A_good_file_reads_every_level_with_its_waves_and_pieces()
    {
        var levels = Read(Good);

        Assert.Equal([1, 5, 8, 12], levels.Select(l => l.Number));
        var five = levels[1];
        // The reward is one vector with medals in X and cash in Y, so 2 medals and 2000 cash read
        // as (2, 2000).
        Assert.Equal((280f, new Vector2(2f, 2000f), 10f), (five.Time, five.Reward, five.Start.Yaw));
        // The first wave is fought from the level's start and has no run point; later waves must
        // give one, as the "later wave without its run point" case shows.
        Assert.Null(five.Waves[0].RunTo);
        Assert.Equal(new PlayerMark(new Vector3(0f, 0f, -12f), 5f), five.Waves[1].RunTo);
        var rifleman = five.Waves[1].Targets[0];
        // The text in "next" becomes the EnemyState of the same name, and the two points of the
        // route are both kept.
        Assert.Equal((EnemyState.StandandFire, 2), (rifleman.Next, rifleman.Route.Length));
        Assert.Equal(["Drone"], five.Waves[1].Enemies.Select(e => e.Template));
        // Barrels and props are separate lists in the file but one list in the layout, barrels
        // first. A barrel entry names no template and gets "Barrel".
        Assert.Equal(["Barrel", "Farmhouse"], five.SetPieces.Select(p => p.Template));
    }

    /// <summary>
    /// The field is a path inside level 5, the level each of these cases breaks. The text is built
    /// when the data is asked for, so a Break that finds no match upsets the whole theory and not
    /// just its row. The "cut short" file ends right before the barrels of level 5, which makes
    /// waves the last field read and the one to be named.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        // what is broken, the file, the field named, and a word of the problem
        { "missing field", Break("\"time\": 280, ", ""), "time", "missing field" },
        { "unknown template", Break("\"template\": \"Truck\"", "\"template\": \"Trukc\""), "waves[0].targets[0].template", "unknown template 'Trukc'" },
        { "broken number", Break("\"time\": 280", "\"time\": 28.0.0"), "time", "not valid JSON" },
        { "number as text", Break("\"medals\": 2", "\"medals\": \"two\""), "reward.medals", "expects a whole number" },
        { "route of one point", Break("[[0, 0, 2], [3, 0, 4]]", "[[0, 0, 2]]"), "waves[1].targets[0].route", "at least two points" },
        { "wave without targets", Break("\"targets\": [ { \"template\": \"Truck\", \"at\": [4, 0, -10], \"yaw\": 180 } ]", "\"targets\": []"), "waves[0].targets", "a wave needs at least one target" },
        { "soldier off the ground", Break("\"at\": [0, 0, 4]", "\"at\": [0, 1.5, 4]"), "waves[1].targets[0].at", "off the ground" },
        { "aircraft on the ground", Break("\"at\": [0, 16, 30]", "\"at\": [0, 0, 30]"), "waves[1].enemies[0].at", "height above the ground" },
        { "later wave without its run point", Break("\"runTo\": { \"at\": [0, 0, -12], \"yaw\": 5 },", ""), "waves[1].runTo", "missing field" },
        { "drone as a target", Break("\"template\": \"Truck\"", "\"template\": \"Drone\""), "waves[0].targets[0].template", "cannot be a target" },
        { "tank among the other enemies", Break("\"template\": \"Drone\"", "\"template\": \"Tank\""), "waves[1].enemies[0].template", "must be one of the wave's targets" },
        { "misspelt field", Break("\"next\": \"StandandFire\"", "\"next\": \"StandandFire\", \"rout\": []"), "waves[1].targets[0].rout", "unknown field" },
        { "prop that is no prop", Break("\"prop\": \"Farmhouse\"", "\"prop\": \"Barrel\""), "props[0].prop", "no prop" },
        { "cut short", Good[..Good.IndexOf("\"barrels\"", StringComparison.Ordinal)], "waves", "cut short" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_level_fails_naming_the_file_the_level_and_the_field(string fault, string json, string field, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => Read(json));
        // Fixes the order of the message as file, level, field, then problem. Even text that is no
        // longer JSON, such as the number 28.0.0, must be placed at its level and field.
        Assert.True(e.Message.StartsWith($"{File}: level 5: {field}: ", StringComparison.Ordinal), $"{fault}: {e.Message}");
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Renumbers the third entry, level 8, in three ways: 2 belongs to another environment, 5
    /// repeats the second entry, and 16 is outside the range. A number out of range names no level,
    /// so that fault is placed by list index, levels[2]. Level 8 is missing in all three files as
    /// well, yet the wrong number is what must be reported.
    /// </summary>
    [Theory]
    [InlineData("{ \"level\": 8,", "{ \"level\": 2,", "level 2: level: ", "played in 2_Military_Envi")]
    [InlineData("{ \"level\": 8,", "{ \"level\": 5,", "level 5: level: ", "listed twice")]
    [InlineData("{ \"level\": 8,", "{ \"level\": 16,", "levels[2]: level: ", "from 1 to 15")]
    public void The_file_holds_exactly_the_levels_its_environment_plays(string oldText, string newText, string where, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => Read(Break(oldText, newText)));
        Assert.StartsWith($"{File}: {where}", e.Message);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_the_environment_plays_that_the_file_lacks_is_named()
    {
        // Cuts from the start of level 8 to the start of level 12, which takes the comma between
        // them along and leaves valid JSON, so the missing level is the only fault.
        int start = Good.IndexOf("{ \"level\": 8,", StringComparison.Ordinal);
        int end = Good.IndexOf("{ \"level\": 12,", StringComparison.Ordinal);
        var e = Assert.Throws<LevelFileException>(() => Read(Good.Remove(start, end - start)));
        // Compares the whole message, since here the place names a level that has no entry in the
        // file.
        Assert.Equal($"{File}: level 8: levels: missing: 1_Mud_Envi plays this level but the file does not list it", e.Message);
    }

    private const string ChallengeFile = "1_AbandonedCity.json";

    // A good challenges file; each case below breaks one thing in challenge 2.
    private const string GoodChallenges = """
        {
          "levels": [
            { "level": 1, "time": 240, "reward": { "medals": 1, "cash": 1000 }, "start": { "at": [0, 0, -16] },
              "waves": [ { "enemies": [ { "template": "Rifleman", "at": [0, 0, 0], "route": [[0, 0, -2], [3, 0, 0]], "next": "Crouch" } ] } ] },
            { "level": 2, "time": 300, "reward": { "medals": 2, "cash": 2000 }, "start": { "at": [0, 0, -16] },
              "waves": [
                { "name": "Spotters", "enemies": [ { "template": "Drone", "at": [0, 16, 30] } ] },
                { "enemies": [ { "template": "Grenadier", "at": [4, 0, 6], "route": [[4, 0, 4], [7, 0, 6]], "next": "G_Run", "cover": [[4, 0, 3]] },
                               { "template": "Helicopter", "at": [30, 26, 70], "yaw": 200 } ] }
              ] },
            { "level": 3, "time": 360, "reward": { "medals": 3, "cash": 3000 }, "start": { "at": [0, 0, -16] },
              "waves": [ { "enemies": [ { "template": "Officer", "at": [0, 0, 8], "route": [[0, 0, 6], [3, 0, 8]], "next": "RunandFire" } ] } ] }
          ]
        }
        """;

    /// <summary>
    /// The challenge scene name is what selects the challenge rules: waves without targets or run
    /// points, numbers from 1 to 3, and messages that say "challenge" where the others say "level".
    /// </summary>
    private static LevelLayout[] ReadChallenges(string json) =>
        LevelFileReader.Read(ChallengeFile, SceneNames.Challenge, Encoding.UTF8.GetBytes(json), StandardTemplates.Create());

    /// <summary>
    /// Works like Break on the challenges sample, and also replaces every match, so the old text
    /// has to be unique there.
    /// </summary>
    private static string BreakChallenges(string oldText, string newText)
    {
        Assert.Contains(oldText, GoodChallenges);
        return GoodChallenges.Replace(oldText, newText);
    }

    [Fact]
    public void A_challenges_file_reads_each_challenge_with_its_waves_of_enemies_and_no_targets()
    {
        var challenges = ReadChallenges(GoodChallenges);

        Assert.Equal([1, 2, 3], challenges.Select(c => c.Number));
        var two = challenges[1];
        Assert.Equal((300f, new Vector2(2f, 2000f)), (two.Time, two.Reward));
        // A wave without a name is called after its place counted from one, so the unnamed second
        // wave becomes "Wave2".
        Assert.Equal(["Spotters", "Wave2"], two.Waves.Select(w => w.Name));
        // Targets left out of the file must come back as an empty array, not null, so code can
        // loop over them without a check.
        Assert.All(two.Waves, w => Assert.Equal((null, 0), (w.RunTo, w.Targets.Length)));
        Assert.Equal(["Grenadier", "Helicopter"], two.Waves[1].Enemies.Select(e => e.Template));
    }

    /// <summary>
    /// The first row shows that an empty targets list is refused too: giving the field at all is
    /// the fault. In the last two rows the second entry is renumbered: 4 is out of range and is
    /// placed by index, while 3 collides with the entry after it.
    /// </summary>
    public static TheoryData<string, string, string> BadChallenges => new()
    {
        // the file, where the fault is named, and a word of the problem
        { BreakChallenges("\"name\": \"Spotters\", \"enemies\"", "\"targets\": [], \"enemies\""), "challenge 2: waves[0].targets: ", "no targets" },
        { BreakChallenges("{ \"enemies\": [ { \"template\": \"Grenadier\"", "{ \"runTo\": { \"at\": [0, 0, -10] }, \"enemies\": [ { \"template\": \"Grenadier\""),
            "challenge 2: waves[1].runTo: ", "no run point" },
        { BreakChallenges("\"template\": \"Helicopter\"", "\"template\": \"Tank\""), "challenge 2: waves[1].enemies[1].template: ", "a challenge does not count" },
        { BreakChallenges("\"enemies\": [ { \"template\": \"Drone\", \"at\": [0, 16, 30] } ]", "\"enemies\": []"), "challenge 2: waves[0].enemies: ", "at least one enemy" },
        { BreakChallenges("{ \"level\": 2,", "{ \"level\": 4,"), "levels[1]: level: ", "from 1 to 3" },
        { BreakChallenges("{ \"level\": 2,", "{ \"level\": 3,"), "challenge 3: level: ", "listed twice" },
    };

    /// <summary>
    /// The place is given in full in each row, unlike in BadFiles, because a fault in the number
    /// itself may be reported by list index instead of by challenge.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadChallenges))]
    public void A_bad_challenge_fails_naming_the_challenge_and_the_field(string json, string where, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => ReadChallenges(json));
        Assert.StartsWith($"{ChallengeFile}: {where}", e.Message);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The third challenge is the last entry, so the comma in front of it has to go as well; left
    /// behind, it would make the file fail as broken JSON before the missing challenge was noticed.
    /// </summary>
    [Fact]
    public void A_challenge_the_file_lacks_is_named()
    {
        // From the comma before the third challenge to the end of its entry.
        int start = GoodChallenges.LastIndexOf(',', GoodChallenges.IndexOf("{ \"level\": 3,", StringComparison.Ordinal));
        // The searched text closes the enemies list, the wave, the waves list and the challenge.
        // LastIndexOf gives where it begins, so its length is added to cut behind it.
        int end = GoodChallenges.LastIndexOf("] } ] }", StringComparison.Ordinal) + "] } ] }".Length;
        var e = Assert.Throws<LevelFileException>(() => ReadChallenges(GoodChallenges.Remove(start, end - start)));
        Assert.Equal($"{ChallengeFile}: challenge 3: levels: missing: 1_AbandonedCity plays this challenge but the file does not list it", e.Message);
    }
}
