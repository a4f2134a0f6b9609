/*
 * Feeds damaged level files to LevelFileReader and checks that each is refused with a
 * LevelFileException carrying one short line. The hand-made cases start from the shipped mud level
 * file, change one spot in its text, and are looked up by name in Hostile when the theory runs.
 * The fuzz test makes 200 damaged copies of each shipped file it is given and sorts the results of
 * ReadOnce into a tally, where both a read and a refusal must turn up. The hand-made edits match
 * the shipped text exactly, so respacing or rewording that file can break them even when its
 * levels stay the same.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Ashfront.Game.Content.Levels;
using Ashfront.Game.Core;
using Ashfront.Testing;
using Xunit.Abstractions;

namespace Ashfront.Game.Tests.Content.Levels;

/// <summary>Level files that are broken or hostile: each ends in one clear line, never a crash, a stall or a blow-up.</summary>
public sealed class LevelFileHostileInputTests(ITestOutputHelper output)
{
    private const string Scene = SceneNames.MudEnvironment;
    /// <summary>
    /// Hides System.IO.File inside this class, which is why the file calls below spell out the full
    /// name.
    /// </summary>
    private const string File = "1_Mud_Envi.json";

    /// <summary>
    /// Read once and shared by the cases, which build new strings from it and leave it unchanged.
    /// ReadAllText drops a byte order mark if the file has one.
    /// </summary>
    private static readonly string Shipped = System.IO.File.ReadAllText(Path.Combine(LevelCatalog.DefaultDirectory, File));
    private static readonly TemplateRegistry Registry = StandardTemplates.Create();

    private static LevelLayout[] Read(byte[] json) => LevelFileReader.Read(File, Scene, json, Registry);

    private static byte[] Break(string oldText, string newText)
    {
        Assert.Contains(oldText, Shipped);
        return Encoding.UTF8.GetBytes(ReplaceFirst(Shipped, oldText, newText));
    }

    /// <summary>
    /// Changes the first match and leaves later ones alone, so most cases expect the fault in level
    /// 1. Text that is not found gives index -1, and the slice then throws.
    /// </summary>
    private static string ReplaceFirst(string text, string oldText, string newText)
    {
        int at = text.IndexOf(oldText, StringComparison.Ordinal);
        return text[..at] + newText + text[(at + oldText.Length)..];
    }

    /// <summary>
    /// One complete enemy entry in the shipped file's format. The "thousands of enemies" case puts
    /// 3000 copies in front of the single entry already in the list, hence the expected count of
    /// 3001.
    /// </summary>
    private const string FirstRifleman = "{\"template\": \"Rifleman\", \"at\": [-9, 0, -17], \"yaw\": 180, \"route\": [[-9, 0, -19], [-6, 0, -17]], \"next\": \"Crouch\"}";

    /// <summary>
    /// The hand-made cases that once crashed, stalled or were let through, and what each must say now; built when a
    /// case runs, as some are megabytes long.
    /// </summary>
    private static readonly Dictionary<string, (Func<byte[]> Json, string Where, string Problem)> Hostile = new()
    {
        ["broken byte in a key"] = (() => Latin1(ReplaceFirst(Shipped, "\"time\"", "\"t\u00edme\"")), "level 1: ", "not UTF-8 text: a broken byte on line 5"),
        ["broken byte in a name"] = (() => Latin1(ReplaceFirst(Shipped, "\"Sandbags\"", "\"Sand\u00c3bags\"")), "level 1: props[0]", "not UTF-8 text"),
        ["lone surrogate escape"] = (() => Break("\"prop\": \"Sandbags\"", "\"prop\": \"\\ud800\""), "level 1: props[0].prop: ", "not valid"),
        ["key given twice"] = (() => Break("\"time\": 300,", "\"time\": 300, \"time\": 7,"), "levels[0]: time: ", "given twice"),
        ["far run point"] = (() => Break("\"runTo\": {\"at\": [3, 0, -14]", "\"runTo\": {\"at\": [1e9, 0, -14]"), "level 1: waves[1].runTo.at: ", "off the level"),
        ["far target"] = (() => Break("\"at\": [-9, 0, -17]", "\"at\": [-9, 0, 3e38]"), "level 1: waves[0].targets[0].at: ", "off the level"),
        ["far route point"] = (() => Break("[[-9, 0, -19]", "[[1e9, 0, -19]"), "level 1: waves[0].targets[0].route[0]: ", "off the level"),
        ["far cover point"] = (() => Break("\"cover\": [[-47.8, 0, -43.5]]", "\"cover\": [[-6914.5, 0, -43.5]]"), "level 5: waves[0].targets[1].cover[0]: ", "off the level"),
        ["endless time limit"] = (() => Break("\"time\": 300", "\"time\": 1e30"), "level 1: time: ", "at most 3600"),
        ["yaw past a turn"] = (() => Break("\"yaw\": 180", "\"yaw\": 1e30"), "level 1: waves[0].targets[0].yaw: ", "a yaw must lie"),
        ["obstacle as big as the world"] = (() => Break("\"size\": [80, 3, 1]", "\"size\": [80, 3, 1e30]"), "level 1: obstacles[0].size: ", "at most 720 across"),
        ["newline in a name"] = (() => Break("\"prop\": \"Sandbags\"", "\"prop\": \"Sand\\nbags\\u001b[31m\""), "level 1: props[0].prop: ", "'Sand\\nbags\\u001b[31m'"),
        ["long wave name"] = (() => Break("\"name\": \"Wave1\"", $"\"name\": \"{new string('W', 1_000_000)}\""), "level 1: waves[0].name: ", "at most 64 characters"),
        ["thousands of enemies"] = (() => Break("\"enemies\": [", "\"enemies\": [" + string.Concat(Enumerable.Repeat(FirstRifleman + ", ", 3000))), "level 1: waves[0].enemies: ", "lists 3001 entries"),
        ["long route"] = (() => Break("[[-9, 0, -19], [-6, 0, -17]]", "[" + string.Join(", ", Enumerable.Repeat("[-9, 0, -19]", 100_000)) + "]"), "(file): ", "a level file may hold at most"),
        ["many props"] = (() => Break("\"props\": [", "\"props\": [" + string.Concat(Enumerable.Repeat("{\"prop\": \"Tree\", \"at\": [1, 0, 1]}, ", 5_000))), "level 1: props: ", "lists 5008 entries"),
        ["unknown field with a control character"] = (() => Break("\"time\": 300,", "\"time\": 300, \"\\u0007bell\": 1,"), "levels[0]: '\\u0007bell': ", "unknown field"),
    };

    /// <summary>
    /// Writes one byte per character, which is how the broken bytes get in: í becomes 0xED and Ã
    /// becomes 0xC3, both of which open a longer UTF-8 sequence, but a plain letter follows. En
    /// dashes are swapped for hyphens first because Latin-1 has none.
    /// </summary>
    private static byte[] Latin1(string text) => Encoding.Latin1.GetBytes(text.Replace("\u2013", "-"));

    /// <summary>
    /// Hands xUnit the case names alone, so test names stay short and the megabyte files are not
    /// built while tests are being listed.
    /// </summary>
    public static TheoryData<string> HostileFiles => [.. Hostile.Keys];

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_fails_in_one_short_line_naming_the_field(string fault)
    {
        var (json, where, problem) = Hostile[fault];
        // The file is built inside the lambda, so a failed check in Break also surfaces here, as
        // an exception of the wrong type.
        var e = Assert.Throws<LevelFileException>(() => Read(json()));

        // The expected place is a prefix and may stop early: "level 1: props[0]" also accepts a
        // message about props[0].prop. Doubled or unknown keys of a level itself are expected
        // under the list index, levels[0], instead of the level number.
        Assert.True(e.Message.StartsWith($"{File}: {where}", StringComparison.Ordinal), $"{fault}: {e.Message}");
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        // Keeps the reader from echoing its input: the wave name of a million letters must not
        // come back in the message.
        Assert.True(e.Message.Length < 300, $"{fault}: a message of {e.Message.Length} characters");
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        // These three bytes are the UTF-8 byte order mark. The levels listed below are those of
        // the mud environment, so the mark must not cost the reader any content.
        var levels = Read([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Shipped)]);
        Assert.Equal([1, 5, 8, 12], levels.Select(l => l.Number));
    }

    /// <summary>
    /// Opening a pipe for reading waits until something opens it for writing, so a loader that
    /// opened this one would hang instead of failing. The test runs the mkfifo program and needs a
    /// system that has it.
    /// </summary>
    [Fact]
    public void A_fifo_in_a_level_files_place_is_refused_without_being_opened()
    {
        string dir = Directory.CreateTempSubdirectory("ashfront-levels-").FullName;
        try
        {
            // The other level files are copied too, so the pipe is the one thing wrong with the
            // directory.
            foreach (string file in Directory.GetFiles(LevelCatalog.DefaultDirectory)) System.IO.File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
            // The copy has to go first, as mkfifo will not create a pipe over an existing name.
            System.IO.File.Delete(Path.Combine(dir, File));
            // Waiting for the program to end makes sure the pipe exists before the catalog looks
            // for it.
            using (var mkfifo = Process.Start("mkfifo", Path.Combine(dir, File))) mkfifo.WaitForExit();

            var e = Assert.Throws<LevelFileException>(() => LevelCatalog.Load(dir, Registry));
            Assert.Equal($"{File}: (file): is not a regular file in {dir}", e.Message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    public static TheoryData<string> ShippedFiles => new() { "1_Mud_Envi", "2_Military_Envi", "3_City_Envi", "1_AbandonedCity" };

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Fuzzed_level_files_read_cleanly_or_fail_in_one_line(string scene)
    {
        byte[] shipped = System.IO.File.ReadAllBytes(Path.Combine(LevelCatalog.DefaultDirectory, scene + LevelCatalog.Extension));
        // The seed depends on the scene name alone, so a run can be repeated: 1_Mud_Envi has 10
        // characters and gives 1912. Each case continues the same random sequence, so replaying
        // case 57 means running the loop from 0.
        var random = new System.Random(1902 + scene.Length);
        var tally = new FuzzTally(TimeSpan.FromSeconds(5));
        for (int i = 0; i < 200; i++)
        {
            // Even cases damage raw bytes and odd ones edit the text, 100 of each.
            byte[] mutated = i % 2 == 0 ? ByteMutations.Mutate(shipped, random) : StructureMutation(shipped, random);
            tally.Run($"{scene} case {i}", () => ReadOnce(scene, mutated));
        }
        output.WriteLine($"{scene}: {tally}");
        // Asks for at least one file read and at least one other outcome, so a reader that refuses
        // everything, or accepts everything, fails here.
        Assert.True(tally.Outcomes.ContainsKey("read") && tally.Outcomes.Count > 1, tally.ToString());
    }

    /// <summary>One read: a layout whose every position is in reach, or a one-line refusal; anything else throws.</summary>
    private static string ReadOnce(string scene, byte[] json)
    {
        try
        {
            // Checks X and Z of the spot where each target and enemy stands. The exception thrown
            // for a bad one is not a LevelFileException, so the catch below lets it through to the
            // tally.
            foreach (var level in LevelFileReader.Read(scene + LevelCatalog.Extension, scene, json, Registry))
                foreach (var wave in level.Waves)
                    foreach (var actor in wave.Targets.Concat(wave.Enemies))
                        if (MathF.Abs(actor.At.X) > LevelFileLimits.MaxReach || MathF.Abs(actor.At.Z) > LevelFileLimits.MaxReach)
                            throw new InvalidOperationException($"read a position out of reach: {actor.At}");
            return "read";
        }
        catch (LevelFileException e)
        {
            // A message that breaks the rule is cut to 200 characters before it is quoted, so the
            // failure report stays readable.
            if (e.Message.Contains('\n') || e.Message.Length > 300) throw new InvalidOperationException("a message that is not one short line: " + e.Message[..Math.Min(200, e.Message.Length)]);
            return "refused: " + Kind(e.Message);
        }
    }

    /// <summary>
    /// Groups refusals by wording for the tally. The first match wins, so the order counts, and a
    /// reworded reader message can slip into "other check" without failing a test.
    /// </summary>
    private static string Kind(string message) =>
        message.Contains("not valid JSON") || message.Contains("cut short") ? "syntax"
        : message.Contains("UTF-8") ? "encoding"
        : message.Contains("off the level") || message.Contains("at most") || message.Contains("must lie") || message.Contains("from ") ? "range or size"
        : message.Contains("unknown") || message.Contains("given twice") || message.Contains("missing") ? "field"
        : "other check";

    /// <summary>Damage that keeps the file JSON: numbers made huge, tiny or odd, names made long or strange, fields doubled, lists grown.</summary>
    private static byte[] StructureMutation(byte[] shipped, System.Random random)
    {
        string text = Encoding.UTF8.GetString(shipped);
        // Includes values at the edges of number types: 3e38 is just under the largest float,
        // 1e-45 rounds to the smallest one above zero, and 2147483648 is one past the largest int.
        string[] numbers = ["1e9", "-1e9", "3e38", "-6914.5", "1e30", "0", "-0.0", "1e-45", "2147483648", "-1", "360.5", "12345678901234567890"];
        // The 70 letters go over the 64-character limit on names, while null, [] and {} put
        // another kind of value where text belongs.
        string[] names = ["\"\"", "\"\\n\\u001b[2J\"", "\"\\ud800\"", "\"" + new string('x', 70) + "\"", "\"Tank\"", "\"Drone\"", "\"Barrel\"", "null", "[]", "{}"];
        // Also finds digits inside strings, such as the 1 in "Wave1".
        var numberAt = Regex.Matches(text, @"-?\d+(\.\d+)?");
        // The lookahead skips a string followed by a colon, so values are replaced and keys are
        // not.
        var nameAt = Regex.Matches(text, "\"[A-Za-z_]+\"(?!:)");
        // Finds fields holding a single value, such as "time": 300. A value that opens with a
        // bracket or brace does not match.
        var fieldAt = Regex.Matches(text, "\"(\\w+)\": [^,\\[{}\\]]+");
        var listAt = Regex.Matches(text, @"\[\[[^\]]+\]");
        // Each kind of damage has one chance in four. The file must hold at least one match for
        // each pattern, as picking from an empty match list throws.
        switch (random.Next(4))
        {
            case 0:
                var n = numberAt[random.Next(numberAt.Count)];
                return Encoding.UTF8.GetBytes(text[..n.Index] + numbers[random.Next(numbers.Length)] + text[(n.Index + n.Length)..]);
            case 1:
                var name = nameAt[random.Next(nameAt.Count)];
                return Encoding.UTF8.GetBytes(text[..name.Index] + names[random.Next(names.Length)] + text[(name.Index + name.Length)..]);
            case 2:
                var field = fieldAt[random.Next(fieldAt.Count)];
                // Puts the whole field in again after itself, so "time": 300 becomes "time": 300,
                // "time": 300.
                return Encoding.UTF8.GetBytes(text.Insert(field.Index + field.Length, ", " + field.Value));
            default:
                // One point of a route or cover list repeated many times over.
                var list = listAt[random.Next(listAt.Count)];
                string point = list.Value[1..];
                return Encoding.UTF8.GetBytes(text.Insert(list.Index + 1, string.Concat(Enumerable.Repeat(point + "], ", random.Next(10, 5000)))));
        }
    }
}
