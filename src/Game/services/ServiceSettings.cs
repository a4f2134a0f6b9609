/*
 * Builds the service settings from one or two JSON files and refuses the whole load at the first
 * fault. Load has Read put each file's settings into one table, keyed by section and name, where a
 * later file's value replaces an earlier one and keeps the path it came from. ReadReminders and
 * ReadGameServices then turn their section into typed values through a SectionReader, whose checks
 * throw a SettingsFileException. The parsed documents must stay open until both sections are
 * built, because the table holds elements that read from them. The result is kept for Current,
 * either by Use or by the first read.
 */
using System.Text.Json;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.GameServices;
using Ashfront.Game.Services.Notifications;
using Ashfront.Game.Services.Rewards;

namespace Ashfront.Game.Services;

/// <summary>
/// The services' settings the game ships in <see cref="FileName"/> beside itself: the reminders (texts, rewards,
/// the gap between them, fallback push ids) and the game services (achievement ids, the leaderboard, the levels that
/// unlock achievements). A file of the same name in the data directory overrides any setting it gives, whole. Both
/// are checked at start; a bad one is refused with one line naming the file and the setting.
/// </summary>
public sealed record ServiceSettings(ReminderSettings Reminders, GameServicesSettings GameServices)
{
    public const string FileName = "settings.json";

    /// <summary>Far larger than any settings file; past it a file is a mistake, not settings.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>
    /// Upper limit for one text, counted in UTF-16 units; empty texts are refused too, so 1 to 512
    /// pass.
    /// </summary>
    private const int MaxText = 512;
    private const int MaxList = 64;

    /// <summary>
    /// Null until Use is called or Current is first read; after that the files are not read again
    /// through Current.
    /// </summary>
    private static ServiceSettings? _current;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>The settings in use: those the launcher checked, else the shipped file's.</summary>
    public static ServiceSettings Current => _current ??= Load(ShippedPath, null);

    /// <summary>
    /// Call this before anything reads Current: an earlier read loads the shipped file alone,
    /// without the data directory's overrides. A later call changes what Current returns but not
    /// the references callers already hold.
    /// </summary>
    public static void Use(ServiceSettings settings) => _current = settings;

    /// <summary>The shipped file, with the data directory's file (when there is one) over it.</summary>
    /// <exception cref="SettingsFileException">A file cannot be read or a setting is wrong; the message names both.</exception>
    public static ServiceSettings Load(string shippedPath, string? dataDirectory)
    {
        // Each value travels with the path that gave it, so that an error can name the right file
        // after the two are merged.
        var sections = new Dictionary<string, Dictionary<string, (JsonElement Value, string File)>>(StringComparer.Ordinal)
        {
            // These two keys are the only section names Read accepts, and the comparison is exact:
            // "Reminders" would be refused.
            ["reminders"] = new(StringComparer.Ordinal),
            ["gameServices"] = new(StringComparer.Ordinal),
        };
        // A JsonElement is only a view into its JsonDocument, so these are disposed in the finally
        // block, after the typed settings have copied out their strings and numbers.
        var documents = new List<JsonDocument>();
        try
        {
            // The order decides who wins: with a Duration of 24 in the shipped file and 8 in the
            // data directory, the second read overwrites the first and 8 is used.
            Read(shippedPath, sections, documents, required: true);
            if (dataDirectory is not null) Read(Path.Combine(dataDirectory, FileName), sections, documents, required: false);
            return new ServiceSettings(ReadReminders(shippedPath, sections["reminders"]), ReadGameServices(shippedPath, sections["gameServices"]));
        }
        finally
        {
            foreach (var document in documents) document.Dispose();
        }
    }

    private static void Read(string path, Dictionary<string, Dictionary<string, (JsonElement, string)>> sections, List<JsonDocument> documents, bool required)
    {
        byte[] bytes;
        try
        {
            // The size is looked at before the bytes are read, so an oversized file is never
            // loaded into memory.
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                // SettingsFileException is not an IOException, so the catch below lets this one
                // and the size error through with their own wording.
                if (required) throw new SettingsFileException(path, "", "is missing");
                return;
            }
            if (info.Length > MaxBytes) throw new SettingsFileException(path, "", $"is larger than {MaxBytes / 1024} KiB");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsFileException(path, "", "cannot be read: " + e.Message);
        }
        JsonDocument document;
        // Valid settings nest three levels deep at most (root, section, list or map), so 8 leaves
        // room; deeper input fails as a JsonException and is reported as not JSON.
        try { document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 }); }
        catch (JsonException e)
        {
            throw new SettingsFileException(path, "", "is not JSON: " + e.Message);
        }
        // Added before the checks that follow, so that the caller disposes the document even when
        // one of them throws.
        documents.Add(document);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new SettingsFileException(path, "", "must hold one object");
        foreach (var section in document.RootElement.EnumerateObject())
        {
            // An unknown section is an error rather than ignored, so a misspelt override does not
            // silently do nothing.
            if (!sections.TryGetValue(section.Name, out var settings)) throw new SettingsFileException(path, section.Name, "is no section (reminders, gameServices)");
            if (section.Value.ValueKind != JsonValueKind.Object) throw new SettingsFileException(path, section.Name, "must be an object");
            // The value is replaced whole: an override's list is not joined to the shipped one. A
            // name given twice in one file keeps its last value.
            foreach (var setting in section.Value.EnumerateObject()) settings[setting.Name] = (setting.Value, path);
        }
    }

    private static ReminderSettings ReadReminders(string shipped, Dictionary<string, (JsonElement Value, string File)> given)
    {
        var reader = new SectionReader("reminders", shipped, given,
            [nameof(ReminderSettings.LocalNotifications), nameof(ReminderSettings.RewardTypeList), nameof(ReminderSettings.RewardCoins),
             nameof(ReminderSettings.Duration), nameof(ReminderSettings.FallbackAppIds)]);
        var settings = new ReminderSettings
        {
            LocalNotifications = reader.Texts(nameof(ReminderSettings.LocalNotifications)),
            RewardTypeList = reader.Names<NotificationController.RewardType>(nameof(ReminderSettings.RewardTypeList)),
            RewardCoins = reader.Numbers(nameof(ReminderSettings.RewardCoins), 0, 1_000_000),
            Duration = reader.Number(nameof(ReminderSettings.Duration), 1, 24 * 366),
            FallbackAppIds = reader.TextsByName<GameCategory>(nameof(ReminderSettings.FallbackAppIds)),
        };
        // Runs only once each setting has passed on its own; an empty problem text means the
        // settings also agree with each other.
        reader.Check(settings.Problem());
        return settings;
    }

    private static GameServicesSettings ReadGameServices(string shipped, Dictionary<string, (JsonElement Value, string File)> given)
    {
        var reader = new SectionReader("gameServices", shipped, given,
            [nameof(GameServicesSettings.AchievementIds), nameof(GameServicesSettings.LeaderboardId), nameof(GameServicesSettings.UnlockAchievementsInLvls)]);
        var ids = reader.Texts(nameof(GameServicesSettings.AchievementIds));
        // Texts has already allowed 1 to 64 entries; this narrows the list to the one exact count.
        if (ids.Count != GameServicesSettings.AchievementCount)
            reader.Fail(nameof(GameServicesSettings.AchievementIds), $"must list {GameServicesSettings.AchievementCount} ids, not {ids.Count}");
        return new GameServicesSettings
        {
            AchievementIds = ids,
            LeaderboardId = reader.Text(nameof(GameServicesSettings.LeaderboardId)),
            UnlockAchievementsInLvls = reader.Numbers(nameof(GameServicesSettings.UnlockAchievementsInLvls), 1, 999),
        };
    }

    /// <summary>Reads one section's settings, each from the file that gave it last; every failure names that file and the setting.</summary>
    private sealed class SectionReader
    {
        private readonly string _section;
        private readonly string _shipped;
        private readonly Dictionary<string, (JsonElement Value, string File)> _given;

        /// <summary>
        /// Both checks run before any value is read, so the lookups by known name further down
        /// cannot miss. An unknown name is blamed on the file that gave it, a missing one on the
        /// shipped file, since an override may leave out whatever it likes.
        /// </summary>
        public SectionReader(string section, string shipped, Dictionary<string, (JsonElement Value, string File)> given, string[] known)
        {
            _section = section;
            _shipped = shipped;
            _given = given;
            foreach (var (name, (_, file)) in given)
                if (Array.IndexOf(known, name) < 0) throw new SettingsFileException(file, $"{section}.{name}", "is no setting");
            foreach (var name in known)
                if (!given.ContainsKey(name)) throw new SettingsFileException(shipped, $"{section}.{name}", "is missing");
        }

        public string Text(string name)
        {
            var value = _given[name].Value;
            // The kind is tested first because GetString throws on a number or an object. Fail
            // always throws, so the empty return below only satisfies the compiler.
            if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 and <= MaxText } text) Fail(name, $"must be a text of 1 to {MaxText} characters");
            else return text;
            return "";
        }

        public List<string> Texts(string name) => List(name, item =>
            item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 and <= MaxText } text ? (true, text) : (false, ""), $"texts of 1 to {MaxText} characters");

        public int Number(string name, int min, int max)
        {
            var value = _given[name].Value;
            // TryGetInt32 gives false for a fraction such as 2.5 or a number too large for an int,
            // so these get the same message as a number out of range.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number >= min && number <= max) return number;
            Fail(name, $"must be a whole number from {min} to {max}");
            return 0;
        }

        public List<int> Numbers(string name, int min, int max) => List(name, item =>
            item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out int number) && number >= min && number <= max ? (true, number) : (false, 0),
            $"whole numbers from {min} to {max}");

        /// <summary>
        /// TryParse also accepts digits in a text, such as "99", and IsDefined then turns away a
        /// number that belongs to no member. Case must match.
        /// </summary>
        public List<T> Names<T>(string name) where T : struct, Enum => List(name, item =>
            item.ValueKind == JsonValueKind.String && Enum.TryParse(item.GetString(), ignoreCase: false, out T parsed) && Enum.IsDefined(parsed) ? (true, parsed) : (false, default),
            "names " + string.Join(", ", Enum.GetNames<T>()));

        /// <summary>
        /// Keys need not be complete: an enum member without a text is simply absent from the map,
        /// and an empty object gives an empty map.
        /// </summary>
        public Dictionary<T, string> TextsByName<T>(string name) where T : struct, Enum
        {
            var value = _given[name].Value;
            var map = new Dictionary<T, string>();
            if (value.ValueKind != JsonValueKind.Object) Fail(name, "must be an object of texts by " + string.Join(", ", Enum.GetNames<T>()));
            foreach (var member in value.EnumerateObject())
            {
                if (!Enum.TryParse(member.Name, ignoreCase: false, out T key) || !Enum.IsDefined(key))
                    Fail($"{name}.{member.Name}", "is none of " + string.Join(", ", Enum.GetNames<T>()));
                if (member.Value.ValueKind != JsonValueKind.String || member.Value.GetString() is not { Length: > 0 and <= MaxText } text)
                    Fail($"{name}.{member.Name}", "must be a text");
                else map[key] = text;
            }
            return map;
        }

        /// <summary>Fails on a problem of several settings together, naming the override when one gave any of them.</summary>
        public void Check(string problem)
        {
            if (problem.Length == 0) return;
            string file = _shipped;
            // Load reads at most two files, so a path other than the shipped one can only be the
            // override.
            foreach (var (_, (_, from)) in _given)
                if (from != _shipped) file = from;
            throw new SettingsFileException(file, "", problem);
        }

        public void Fail(string name, string why)
        {
            // The name may point inside a setting, and only its first part is a key of the table:
            // "RewardCoins[3]" is looked up as "RewardCoins", while the message keeps the full
            // "reminders.RewardCoins[3]".
            var setting = name.Split('.', '[')[0];
            throw new SettingsFileException(_given[setting].File, $"{_section}.{name}", why);
        }

        private List<T> List<T>(string name, Func<JsonElement, (bool Ok, T Value)> item, string what)
        {
            var value = _given[name].Value;
            // The kind is tested before the length, as GetArrayLength throws on anything but an
            // array. Lists of 0 or 65 entries are refused.
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is 0 or > MaxList) Fail(name, $"must be a list of 1 to {MaxList} {what}");
            var list = new List<T>();
            int i = 0;
            foreach (var element in value.EnumerateArray())
            {
                // The reader passed in reports a bad entry through its flag instead of throwing,
                // because only this loop knows the index; the index in the message counts from 0.
                var (ok, read) = item(element);
                if (!ok) Fail($"{name}[{i}]", "must be one of the " + what);
                list.Add(read);
                i++;
            }
            return list;
        }
    }
}

/// <summary>A settings file that cannot be used: the file, the setting (empty for the whole file) and why.</summary>
public sealed class SettingsFileException(string file, string setting, string why)
    : Exception($"{file}: {(setting.Length > 0 ? setting + " " : "")}{why}")
{
    public string File { get; } = file;
    /// <summary>
    /// A dotted name such as reminders.Duration, or the section name alone when the section itself
    /// was refused.
    /// </summary>
    public string Setting { get; } = setting;
}
