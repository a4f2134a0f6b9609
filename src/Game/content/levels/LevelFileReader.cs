/*
 * Turns the JSON bytes of one scene's levels into LevelLayout values, or throws at the first
 * fault. Read settles size, encoding and JSON syntax before it looks at any field; control then
 * goes down through ReadFile, ReadLevel and ReadWave to the actors, and ends in CheckEnvironment,
 * which compares the finished set with what the scene plays. The readers pass Field values, a JSON
 * element with its path, to small helpers that check kind and range. The one state that changes is
 * _level, which Fail copies into the exception, so it must be set before the fields of a level are
 * read. The layouts hold copied values and no JSON elements, because Read disposes the document on
 * its way out.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;

namespace Ashfront.Game.Content.Levels;

/// <summary>
/// Reads one scene's level file and checks every field as it goes: known templates in the places their role
/// allows, ground objects on the ground and aircraft above it, routes of two points or more, waves with targets,
/// and exactly the levels the scene plays. The challenge scene's file numbers its challenges 1 to
/// <see cref="StaticVariables.mi_TotalChallenges"/>; a challenge is won on the wave list alone, so its waves hold
/// only soldiers and aircraft under "enemies" and are fought from the start, with no targets and no run points.
/// The first fault ends the reading with a <see cref="LevelFileException"/> naming the file, the level and the field.
/// Everything the file can hold is bounded (<see cref="LevelFileLimits"/>): its size, every list, every name and
/// every number, so that no file can stall the check or the game; the check is linear in the file's size.
/// </summary>
public sealed class LevelFileReader
{
    /// <summary>How far from y = 0 a ground position may lie.</summary>
    public const float GroundTolerance = 0.05f;

    /// <summary>
    /// Comments in a file are skipped, while trailing commas stay an error by the parser's default.
    /// ReaderOptions must accept the same syntax, or the failure locator could stop at another
    /// place than the parser did.
    /// </summary>
    public static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip };
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    // Some editors put one in front of a file they save as UTF-8.
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The values a soldier's "next" may take, matched by their enum names. Their order here is the
    /// order in which the refusal message lists them.
    /// </summary>
    private static readonly EnemyState[] AlertPostures =
        [EnemyState.StandandFire, EnemyState.Run, EnemyState.RunandFire, EnemyState.Crouch, EnemyState.CrouchFire, EnemyState.G_Run];

    /// <summary>The sections of level-wide pieces and the template each places.</summary>
    private static readonly (string Section, string Template)[] PieceSections =
    [
        ("coverPoints", "CoverPoint"), ("vaults", "LowWall"), ("barrels", "Barrel"),
        ("mines", "LandMine"), ("rotaryGuns", "VulcanGun"), ("doors", "Door"),
    ];

    /// <summary>
    /// Built from PieceSections, so a section added there is accepted as a level field without a
    /// second edit. Static fields are initialised in the order they are written, so this must stay
    /// below PieceSections; above it, the conversion would meet a null array.
    /// </summary>
    private static readonly string[] LevelFields =
        ["level", "time", "reward", "start", "waves", "props", "obstacles", .. Array.ConvertAll(PieceSections, s => s.Section)];

    private readonly string _file;
    private readonly string _scene;
    private readonly TemplateRegistry _registry;
    /// <summary>
    /// True when the scene is the challenge scene. It switches the range of numbers, the wave
    /// rules, the word used in messages and the final check for missing entries.
    /// </summary>
    private readonly bool _challenges;
    private string? _level;

    private LevelFileReader(string file, string scene, TemplateRegistry registry)
    {
        _file = file;
        _scene = scene;
        _registry = registry;
        _challenges = scene == SceneNames.Challenge;
    }

    /// <summary>The levels of environment scene <paramref name="scene"/> from <paramref name="json"/>, read from the file named <paramref name="file"/>.</summary>
    public static LevelLayout[] Read(string file, string scene, ReadOnlyMemory<byte> json, TemplateRegistry registry)
    {
        // Measured before any pass over the bytes, with a byte order mark counted in. A file of
        // exactly 1,048,576 bytes passes; one byte more is refused.
        if (json.Length > LevelFileLimits.MaxFileBytes) throw TooLarge(file, json.Length);
        // The parser takes the mark for an invalid first character, so it is sliced off. It holds
        // no line break, so the line numbers in messages stay right.
        if (json.Span.StartsWith(ByteOrderMark)) json = json[ByteOrderMark.Length..];
        // Checked first: the parser lets some broken bytes through and fails only when the text is read.
        if (!Utf8.IsValid(json.Span))
        {
            // The locator gets just the sound bytes before the break, so the level and field it
            // reports are those being read where the text went bad.
            int bad = FirstBrokenByte(json.Span);
            var at = JsonFailureLocator.Locate(json.Span[..bad], ReaderOptions);
            throw new LevelFileException(file, at.Level, at.Field, $"not UTF-8 text: a broken byte on line {LineOf(json.Span, bad)}");
        }

        JsonDocument document;
        try { document = JsonDocument.Parse(json, JsonOptions); }
        catch (JsonException e)
        {
            // The parser's exception gives a line but neither level nor field, so the bytes are
            // gone through again to find those.
            var at = JsonFailureLocator.Locate(json.Span, ReaderOptions);
            string line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
            throw new LevelFileException(file, at.Level, at.Field, "the file is cut short or is not valid JSON" + line);
        }
        // The document is released whether ReadFile returns or throws. The root's path is empty,
        // so its child is named plain "levels".
        using (document) return new LevelFileReader(file, scene, registry).ReadFile(new Field(document.RootElement, ""));
    }

    /// <summary>The refusal of a file of <paramref name="bytes"/> bytes, over <see cref="LevelFileLimits.MaxFileBytes"/>.</summary>
    public static LevelFileException TooLarge(string file, long bytes) =>
        new(file, null, "(file)", $"is {bytes} bytes; a level file may hold at most {LevelFileLimits.MaxFileBytes}");

    /// <summary>
    /// Decodes one character at a time, stepping by the one to four bytes it used, and returns
    /// where the broken sequence starts. A sequence cut off by the end counts as broken: for "a"
    /// followed by a lone 0xC3 the result is 1. Sound text gives the length.
    /// </summary>
    private static int FirstBrokenByte(ReadOnlySpan<byte> bytes)
    {
        for (int i = 0; i < bytes.Length;)
        {
            if (Rune.DecodeFromUtf8(bytes[i..], out _, out int used) != OperationStatus.Done) return i;
            i += used;
        }
        return bytes.Length;
    }

    private static int LineOf(ReadOnlySpan<byte> bytes, int offset) => bytes[..offset].Count((byte)'\n') + 1;

    /// <summary>
    /// A JSON value with its path from the level, such as "waves[1].targets[0].at", so that a
    /// helper can name the faulty field without knowing who called it.
    /// </summary>
    private readonly record struct Field(JsonElement Value, string Path)
    {
        /// <summary>
        /// The index must already be known to lie in the list, as Point ensures by checking for
        /// three entries first. Past the end the parser's own exception would surface, with no file
        /// or field in it.
        /// </summary>
        public Field Item(int index) => new(Value[index], Path + "[" + index + "]");
    }

    private LevelLayout[] ReadFile(Field root)
    {
        // Expect would refuse a non-object too, but this message also says what the file should
        // hold. Here _level is still null, so the fault is reported for the file as a whole.
        if (root.Value.ValueKind != JsonValueKind.Object) throw Fail(root, "the file must hold one object with a levels list");
        Expect(root, "levels");
        // A first bound, taken from the whole game's count of levels or challenges.
        // CheckEnvironment later narrows a campaign file to the levels of its own scene.
        int most = _challenges ? StaticVariables.mi_TotalChallenges : StaticVariables.mi_TotalLevels;
        var entries = Items(Child(root, "levels"), 1, most, "the file lists no level");
        var levels = new LevelLayout[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            // The number is not known yet, so faults name the entry by its place, counted from
            // zero. ReadLevel replaces this once it has the number.
            _level = "levels[" + i + "]";
            // Paths inside a level start at the level itself.
            levels[i] = ReadLevel(new Field(entries[i].Value, ""));
        }
        // Must follow the loop, since duplicates and gaps show only when all numbers are known.
        CheckEnvironment(levels);
        return levels;
    }

    /// <summary>
    /// Reads the number straight after the field names, so that later faults carry it, and then the
    /// rest in a fixed order. With several faults in a level, that order decides which one is
    /// reported.
    /// </summary>
    private LevelLayout ReadLevel(Field level)
    {
        Expect(level, LevelFields);
        int number = Whole(Child(level, "level"), 1, _challenges ? StaticVariables.mi_TotalChallenges : StaticVariables.mi_TotalLevels);
        _level = Named(number);
        var time = Child(level, "time");
        float seconds = Number(time);
        // The ends differ: 0 is refused and 3600 passes. Number has already refused infinity.
        if (seconds <= 0f || seconds > LevelFileLimits.MaxSeconds) throw Fail(time, $"a time limit must be above 0 and at most {LevelFileLimits.MaxSeconds} seconds");
        var reward = Child(level, "reward");
        Expect(reward, "medals", "cash");
        var medals = Whole(Child(reward, "medals"), 0, LevelFileLimits.MaxMedals);
        var cash = Whole(Child(reward, "cash"), 0, LevelFileLimits.MaxCash);

        var waveFields = Items(Child(level, "waves"), 1, LevelFileLimits.MaxWaves, "a level needs at least one wave");
        var waves = new WaveLayout[waveFields.Length];
        for (int i = 0; i < waves.Length; i++) waves[i] = ReadWave(waveFields[i], i);

        // Sections and props share one list, sections first in the order of PieceSections, then
        // props in file order. LevelContent places them in that order.
        var pieces = new List<Placement>();
        foreach (var (section, template) in PieceSections)
        {
            // A missing section and an empty list both mean no pieces. As the least count is 0,
            // the empty "too few" text passed to Items cannot be shown.
            if (Optional(level, section) is not { } list) continue;
            foreach (var entry in Items(list, 0, LevelFileLimits.MaxPieces, ""))
            {
                Expect(entry, "at", "yaw");
                // The template comes from the section, not from the entry, but it is still looked
                // up, so a name the registry lacks or holds under another role is refused here and
                // not during the build.
                pieces.Add(new Placement(Resolve(entry, template, TemplateRole.SetPiece), Ground(Child(entry, "at")), Yaw(entry)));
            }
        }
        if (Optional(level, "props") is { } props)
        {
            foreach (var entry in Items(props, 0, LevelFileLimits.MaxProps, ""))
            {
                Expect(entry, "prop", "at", "yaw");
                var name = Child(entry, "prop");
                // The file chooses this name itself, so the role check keeps an enemy or a set
                // piece from being placed through "props".
                string template = Resolve(name, Text(name), TemplateRole.Prop);
                pieces.Add(new Placement(template, Ground(Child(entry, "at")), Yaw(entry)));
            }
        }
        var obstacles = new List<NavBox>();
        if (Optional(level, "obstacles") is { } boxes)
        {
            foreach (var entry in Items(boxes, 0, LevelFileLimits.MaxObstacles, ""))
            {
                Expect(entry, "at", "size", "yaw");
                var size = Child(entry, "size");
                var extent = Point(size);
                // The full width between the two edges of the allowed area: 2 x 360 = 720.
                const float widest = 2f * LevelFileLimits.MaxReach;
                if (!(extent.X > 0f && extent.Y > 0f && extent.Z > 0f && extent.X <= widest && extent.Y <= LevelFileLimits.MaxHeight && extent.Z <= widest))
                    throw Fail(size, $"an obstacle's size must be above 0 on every axis, at most {widest} across and {LevelFileLimits.MaxHeight} high");
                // The position is the middle of the box's base, not its centre. LevelContent lifts
                // it by half its height, so a box 2 high at y = 0 is centred at y = 1.
                obstacles.Add(new NavBox(Ground(Child(entry, "at")), extent, Yaw(entry)));
            }
        }
        // Medals go in X and cash in Y. Both become floats without loss, since the largest cash,
        // 1,000,000, is below 16,777,216, up to which a float holds whole numbers exactly. The
        // start mark is read here, after waves, pieces and obstacles, so their faults are reported
        // before its own.
        return new LevelLayout(number, seconds, new Vector2(medals, cash), Mark(Child(level, "start")), waves, [.. pieces], [.. obstacles]);
    }

    /// <summary>
    /// Reads one wave; the index counts from zero and decides both the default name and the run
    /// point rule. A challenge wave branches off after its name, before the rules for targets and
    /// run points.
    /// </summary>
    private WaveLayout ReadWave(Field wave, int index)
    {
        Expect(wave, "name", "runTo", "targets", "enemies");
        // An unnamed wave is called by its place counted from one, so index 0 gives "Wave1".
        string name = Optional(wave, "name") is { } given ? Text(given) : "Wave" + (index + 1);
        if (_challenges) return ReadChallengeWave(wave, name);
        PlayerMark? runTo = null;
        var runField = Optional(wave, "runTo");
        // A run point on the first wave is refused rather than ignored, and on a later one it is
        // required. So runTo stays null for the first wave alone, and LevelContent then builds no
        // run marker for it.
        if (index == 0 && runField is { } first) throw Fail(first, "the first wave is fought from the start, so it has no run point");
        if (index > 0) runTo = Mark(runField ?? throw Fail(Join(wave.Path, "runTo"), "missing field: a wave after the first needs the point the player runs to"));

        // Targets and other enemies are bounded separately, so a wave can hold up to 48 + 48 = 96
        // actors.
        var targetFields = Items(Child(wave, "targets"), 1, LevelFileLimits.MaxWaveEnemies, "a wave needs at least one target");
        var targets = new Placement[targetFields.Length];
        for (int i = 0; i < targets.Length; i++) targets[i] = ReadActor(targetFields[i], asTarget: true);
        var enemies = Array.Empty<Placement>();
        if (Optional(wave, "enemies") is { } enemyList)
        {
            var enemyFields = Items(enemyList, 0, LevelFileLimits.MaxWaveEnemies, "");
            enemies = new Placement[enemyFields.Length];
            for (int i = 0; i < enemies.Length; i++) enemies[i] = ReadActor(enemyFields[i], asTarget: false);
        }
        return new WaveLayout(name, runTo, targets, enemies);
    }

    /// <summary>
    /// Expect has let "targets" and "runTo" through as known wave fields, so they are refused here
    /// with the reason. The layout gets no run point and an empty target list; LevelContent builds
    /// a challenge wave from its name and enemies.
    /// </summary>
    private WaveLayout ReadChallengeWave(Field wave, string name)
    {
        if (Optional(wave, "targets") is { } targets) throw Fail(targets, "a challenge is won on the wave list alone, so its waves have no targets; list every enemy under enemies");
        if (Optional(wave, "runTo") is { } runTo) throw Fail(runTo, "a challenge is fought from its start, so its waves have no run point");
        var fields = Items(Child(wave, "enemies"), 1, LevelFileLimits.MaxWaveEnemies, "a wave needs at least one enemy");
        var enemies = new Placement[fields.Length];
        for (int i = 0; i < enemies.Length; i++) enemies[i] = ReadActor(fields[i], asTarget: false);
        return new WaveLayout(name, null, [], enemies);
    }

    /// <summary>A soldier, vehicle, aircraft or tactical soldier of a wave, as one of its targets or of its other enemies.</summary>
    private Placement ReadActor(Field actor, bool asTarget)
    {
        // These names cover all kinds of actor together, because the template that tells the kind
        // has not been read yet.
        Expect(actor, "template", "at", "yaw", "route", "cover", "next", "post", "exit");
        var templateField = Child(actor, "template");
        string name = Text(templateField);
        var entry = _registry.Find(name) ?? throw Fail(templateField, Unknown(name));
        // Null means the template may stand in this list. The order of the arms matters: the
        // challenge arm must come first, or a target template would fall to the later arms and get
        // their answers. A soldier fits both lists; a flyer under "targets" is refused.
        string? refusal = (entry.Role, asTarget) switch
        {
            (TemplateRole.Target, _) when _challenges => $"'{name}' reports to the target counter, which a challenge does not count; field soldiers, drones and helicopters",
            (TemplateRole.Soldier, _) or (TemplateRole.Target, true) or (TemplateRole.Flyer, false) => null,
            (TemplateRole.Target, false) => $"'{name}' reports to the target counter, so it must be one of the wave's targets",
            (TemplateRole.Flyer, true) => $"'{name}' reports only to the wave list, so it cannot be a target; list it under enemies",
            (TemplateRole.TeamMate, _) => $"'{name}' is a team mate, whose death would count as a level target",
            _ => $"'{name}' is a level piece, not an enemy",
        };
        if (refusal is not null) throw Fail(templateField, refusal);

        var at = Child(actor, "at");
        // The registry entry, not the file, decides which height rule applies: ground actors are
        // set to y = 0, aircraft keep the height given.
        var placement = new Placement(name, entry.Airborne ? Airborne(at) : Ground(at), Yaw(actor));
        // What else is read depends on the kind. A soldier needs its patrol fields, the Bomber,
        // told by its template name and not its role, needs an exit in the air, and a target may
        // have a post on the ground.
        if (entry.Role == TemplateRole.Soldier) return ReadSoldier(actor, placement);
        if (name == "Bomber") return placement with { Exit = Airborne(Child(actor, "exit")) };
        if (entry.Role == TemplateRole.Target && Optional(actor, "post") is { } post) return placement with { Post = Ground(post) };
        return placement;
    }

    /// <summary>
    /// Returns a copy of the placement with the patrol filled in: 2 to 32 route points, up to 8
    /// cover points, and the posture taken on alert.
    /// </summary>
    private Placement ReadSoldier(Field soldier, Placement placement)
    {
        var routeField = Child(soldier, "route");
        var route = Points(routeField, LevelFileLimits.MaxRoutePoints);
        if (route.Length < 2) throw Fail(routeField, "a patrol route needs at least two points");
        var cover = Optional(soldier, "cover") is { } coverField ? Points(coverField, LevelFileLimits.MaxCoverPoints) : [];
        var nextField = Child(soldier, "next");
        string next = Text(nextField);
        // Compared by exact name instead of parsed as an enum, since enum parsing would also
        // accept numbers and members outside AlertPostures. "run" in lower case is refused.
        int posture = Array.FindIndex(AlertPostures, s => s.ToString() == next);
        if (posture < 0) throw Fail(nextField, $"{Quoted(next)} is no posture to take when alerted; use one of {string.Join(", ", AlertPostures)}");
        var state = AlertPostures[posture];
        // The "or" belongs to the pattern and binds before &&, so the rule covers both Run and
        // G_Run. RunandFire passes without cover.
        if (state is EnemyState.Run or EnemyState.G_Run && cover.Length == 0)
            throw Fail(Join(soldier.Path, "cover"), $"a soldier that takes {state} needs a cover point to run to");
        return placement with { Route = route, Cover = cover, Next = state };
    }

    /// <summary>
    /// Reads the start and the run points alike: a ground point, and a yaw that may be left out.
    /// </summary>
    private PlayerMark Mark(Field mark)
    {
        Expect(mark, "at", "yaw");
        return new PlayerMark(Ground(Child(mark, "at")), Yaw(mark));
    }

    /// <summary>
    /// Returns the name unchanged once the registry knows it in the wanted role. LevelContent.Place
    /// looks it up again and uses the result without a null check, so it relies on this test and on
    /// the one in ReadActor. The field passed in serves only to place the fault.
    /// </summary>
    private string Resolve(Field where, string template, TemplateRole role)
    {
        var entry = _registry.Find(template) ?? throw Fail(where, Unknown(template));
        if (entry.Role != role) throw Fail(where, $"'{template}' is no {(role == TemplateRole.Prop ? "prop" : "piece of this section")}");
        return template;
    }

    private static string Unknown(string name) => $"unknown template '{name}'";

    /// <summary>
    /// Checks in two passes that the file lists exactly the scene's levels. The first refuses
    /// strangers and duplicates, the second looks for gaps: if a scene plays 1 to 3 and the file
    /// lists 1 and 3, it fails on 2. Both set _level themselves, as it still names the last level
    /// read.
    /// </summary>
    private void CheckEnvironment(LevelLayout[] levels)
    {
        var seen = new HashSet<int>();
        foreach (var level in levels)
        {
            _level = Named(level.Number);
            // The challenges' numbers were kept in range as they were read; a campaign level must belong here.
            string? home = StaticVariables.EnvironmentSceneOf(level.Number);
            if (!_challenges && home != _scene) throw Fail("level", $"level {level.Number} is played in {home}, not in {_scene}");
            if (!seen.Add(level.Number)) throw Fail("level", $"the {(_challenges ? "challenge" : "level")} is listed twice");
        }
        int last = _challenges ? StaticVariables.mi_TotalChallenges : StaticVariables.mi_TotalLevels;
        for (int n = 1; n <= last; n++)
        {
            // Levels played in another scene are no gap in this file.
            if ((!_challenges && StaticVariables.EnvironmentSceneOf(n) != _scene) || seen.Contains(n)) continue;
            _level = Named(n);
            throw Fail("levels", $"missing: {_scene} plays this {(_challenges ? "challenge" : "level")} but the file does not list it");
        }
    }

    /// <summary>How messages name level <paramref name="number"/> of this file.</summary>
    private string Named(int number) => (_challenges ? "challenge " : "level ") + number;

    // Field access. Every failure names the field's path inside the level.

    private Field Child(Field parent, string name) =>
        Optional(parent, name) ?? throw Fail(Join(parent.Path, name), "missing field");

    /// <summary>
    /// Null means the field is absent. A field written as JSON null still comes back as a Field,
    /// and then fails the check of its kind, as in "expects a number, got null". The object test
    /// comes first because TryGetProperty throws on other kinds, without naming a path.
    /// </summary>
    private Field? Optional(Field parent, string name)
    {
        if (parent.Value.ValueKind != JsonValueKind.Object) throw Fail(parent, "expects an object");
        return parent.Value.TryGetProperty(name, out var value) ? new Field(value, Join(parent.Path, name)) : null;
    }

    /// <summary>
    /// Refuses a field the object does not take, since a misspelt name would otherwise be silently ignored, and a
    /// field given twice, where the parser would silently keep the last.
    /// </summary>
    private void Expect(Field obj, params string[] names)
    {
        if (obj.Value.ValueKind != JsonValueKind.Object) throw Fail(obj, "expects an object");
        // Runs parallel to the accepted names, one flag for each. Its size comes from the caller's
        // list and not from the file, so the stack use stays small.
        Span<bool> seen = stackalloc bool[names.Length];
        foreach (var property in obj.Value.EnumerateObject())
        {
            string name;
            // Decoding a name with a lone surrogate escape throws. It is turned into the reader's
            // own exception here, so that the fault carries file and level.
            try { name = property.Name; }
            catch (InvalidOperationException) { throw Fail(obj, "a field's name is not valid text"); }
            int index = Array.IndexOf(names, name);
            // An unknown name is the file's own text, so it passes through Segment before it
            // enters the path. A repeated name is one of the accepted ones and is joined as it
            // stands.
            if (index < 0) throw Fail(Join(obj.Path, JsonFailureLocator.Segment(name)), "unknown field");
            if (seen[index]) throw Fail(Join(obj.Path, name), "given twice; a field may appear once");
            seen[index] = true;
        }
    }

    /// <summary>The entries of a list of <paramref name="least"/> to <paramref name="most"/> entries, in one pass over it.</summary>
    private Field[] Items(Field list, int least, int most, string tooFew)
    {
        if (list.Value.ValueKind != JsonValueKind.Array) throw Fail(list, "expects a list");
        // The count is known from parsing, so a list that is too long is refused before an array
        // is made for it. Both bounds are inclusive.
        int count = list.Value.GetArrayLength();
        if (count < least) throw Fail(list, tooFew);
        if (count > most) throw Fail(list, $"lists {count} entries; at most {most} are allowed here");
        var items = new Field[count];
        int i = 0;
        // Enumerated, not indexed: finding entry i of a list of objects walks the list from its start.
        foreach (var item in list.Value.EnumerateArray())
        {
            items[i] = new Field(item, list.Path + "[" + i + "]");
            i++;
        }
        return items;
    }

    private float Number(Field field)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number, so a
        // quoted "5" is refused with a proper message. The finite test is needed since valid JSON
        // such as 1e39 exceeds a float's range and can come out as infinity.
        if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetSingle(out float value) && float.IsFinite(value)) return value;
        throw Fail(field, "expects a number, got " + Shown(field.Value));
    }

    private int Whole(Field field, int min, int max)
    {
        // Both ends are allowed. A fraction such as 2.5 or a value beyond 32 bits, such as
        // 3000000000, fails the conversion and gets the same message as one out of range.
        if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt32(out int value) && value >= min && value <= max) return value;
        string range = max == int.MaxValue ? $"of at least {min}" : $"from {min} to {max}";
        throw Fail(field, $"expects a whole number {range}, got {Shown(field.Value)}");
    }

    private string Text(Field field)
    {
        // An empty string and one whose escapes spell no valid text are both refused here, so the
        // checks below have real text to work on.
        if (field.Value.ValueKind != JsonValueKind.String || StringOf(field.Value) is not { Length: > 0 } text)
            throw Fail(field, "expects a name, got " + Shown(field.Value));
        if (text.Length > LevelFileLimits.MaxNameLength)
            throw Fail(field, $"a name may be at most {LevelFileLimits.MaxNameLength} characters, got {Quoted(text)}");
        // The text is already decoded, so a line break written as an escape in the JSON is caught
        // as well.
        foreach (char c in text)
            if (char.IsControl(c)) throw Fail(field, $"a name may not hold control characters, got {Quoted(text)}");
        return text;
    }

    /// <summary>The string's text; null when its escapes spell no valid text (a lone "\ud800").</summary>
    private static string? StringOf(JsonElement value)
    {
        try { return value.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private float Yaw(Field obj)
    {
        // A missing yaw means 0. A given one is kept as written, from -360 to 360 with both ends
        // allowed, and is not wrapped into one turn.
        if (Optional(obj, "yaw") is not { } field) return 0f;
        float yaw = Number(field);
        if (MathF.Abs(yaw) > LevelFileLimits.MaxYaw) throw Fail(field, $"a yaw must lie from -{LevelFileLimits.MaxYaw} to {LevelFileLimits.MaxYaw} degrees, got {Shown(field.Value)}");
        return yaw;
    }

    private Vector3 Point(Field field)
    {
        // Exactly three entries, which also makes the three Item calls below valid. No range is
        // checked here, because obstacle sizes are read this way too; Position adds the limits for
        // places.
        if (field.Value.ValueKind != JsonValueKind.Array || field.Value.GetArrayLength() != 3) throw Fail(field, "expects a point [x, y, z]");
        return new Vector3(Number(field.Item(0)), Number(field.Item(1)), Number(field.Item(2)));
    }

    /// <summary>A position of the level: within <see cref="LevelFileLimits.MaxReach"/> of the centre along x and z.</summary>
    private Vector3 Position(Field field)
    {
        var p = Point(field);
        if (MathF.Abs(p.X) > LevelFileLimits.MaxReach || MathF.Abs(p.Z) > LevelFileLimits.MaxReach)
            throw Fail(field, $"off the level: x and z must lie within {LevelFileLimits.MaxReach} of the centre, got x {Shown(field.Item(0).Value)}, z {Shown(field.Item(2).Value)}");
        return p;
    }

    private Vector3 Ground(Field field)
    {
        var p = Position(field);
        if (MathF.Abs(p.Y) > GroundTolerance)
            throw Fail(field, $"off the ground: y is {p.Y.ToString(CultureInfo.InvariantCulture)}, and only aircraft leave y = 0");
        // Small offsets within the tolerance are flattened: y = 0.03 is accepted and stored as 0,
        // while y = 0.2 has been refused above.
        return p with { Y = 0f };
    }

    private Vector3 Airborne(Field field)
    {
        var p = Position(field);
        // Begins where Ground ends: 0.05 is still ground and is refused here, anything above it up
        // to 300 is flight. So no height suits both rules.
        if (p.Y <= GroundTolerance || p.Y > LevelFileLimits.MaxHeight) throw Fail(field, $"an aircraft needs a height above the ground and at most {LevelFileLimits.MaxHeight}");
        return p;
    }

    /// <summary>
    /// Ground points in file order, possibly none. A caller that needs a minimum checks it
    /// afterwards, as ReadSoldier does for the route.
    /// </summary>
    private Vector3[] Points(Field list, int most)
    {
        var items = Items(list, 0, most, "");
        var points = new Vector3[items.Length];
        for (int i = 0; i < points.Length; i++) points[i] = Ground(items[i]);
        return points;
    }

    /// <summary>
    /// An empty path adds no dot, so a level's own field is plain "time", while one inside a wave
    /// becomes "waves[0].name".
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>A value of the file as a message shows it: quoted safely and cut short.</summary>
    private static string Shown(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => StringOf(value) is { } text ? Quoted(text) : "text that is not valid (a lone surrogate escape)",
        JsonValueKind.Number => value.GetRawText() is { Length: <= QuotedText.DefaultLength } digits ? digits : Quoted(value.GetRawText()),
        var kind => kind.ToString().ToLowerInvariant(),
    };

    private static string Quoted(string text) => QuotedText.Quote(text);

    /// <summary>
    /// Both overloads return the exception instead of throwing it, so callers can write "throw
    /// Fail(...)" after ?? and the compiler sees that the path ends there.
    /// </summary>
    private LevelFileException Fail(Field field, string problem) => Fail(field.Path, problem);

    /// <summary>
    /// Takes _level as it stands at the moment of the call. An empty path means the fault lies in
    /// the value that paths start from, shown as "(level)".
    /// </summary>
    private LevelFileException Fail(string path, string problem) => new(_file, _level, path.Length == 0 ? "(level)" : path, problem);
}
