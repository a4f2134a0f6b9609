using Ashfront.Engine.Services;
using Ashfront.Game.Core;

namespace Ashfront.Game.Content.Levels;

/// <summary>
/// All fifteen levels, read and checked from one file per environment scene ("1_Mud_Envi.json" and so on), and the
/// challenges from the challenge scene's file ("1_AbandonedCity.json"), with the tables the level scenes take from
/// them: time limits and the reward table.
/// </summary>
public sealed class LevelCatalog
{
    public const string FolderName = "levels";
    public const string Extension = ".json";

    /// <summary>The level-complete page of an environment scene reads reward rows from here on (level + 24).</summary>
    public const int SceneRewardOffset = 25;

    public static readonly string[] Scenes = [SceneNames.MudEnvironment, SceneNames.MilitaryEnvironment, SceneNames.CityEnvironment];

    private static LevelCatalog? _current;
    private static Task<LevelCatalog>? _loading;

    private readonly LevelLayout[] _levels;
    private readonly LevelLayout[] _challenges;

    private LevelCatalog(TemplateRegistry registry, LevelLayout[] levels, LevelLayout[] challenges)
    {
        Registry = registry;
        _levels = levels;
        _challenges = challenges;
    }

    /// <summary>The level files shipped beside the game.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>
    /// The catalog the level scenes build from: the one set by <see cref="Use"/> or being read by
    /// <see cref="LoadInBackground"/> (waited for), else the shipped files.
    /// </summary>
    public static LevelCatalog Current => _current ??= _loading?.GetAwaiter().GetResult() ?? Load(DefaultDirectory, StandardTemplates.Create());

    /// <summary>The registry the files were checked against, whose builders make their objects.</summary>
    public TemplateRegistry Registry { get; }

    public static void Use(LevelCatalog catalog)
    {
        _current = catalog;
        _loading = null;
    }

    /// <summary>
    /// Starts reading the files of <paramref name="directory"/> against the standard templates on a worker thread and
    /// makes the result the current catalog; the task's fault is the first <see cref="LevelFileException"/>.
    /// </summary>
    public static Task<LevelCatalog> LoadInBackground(string directory)
    {
        var loading = Task.Run(() => Load(directory, StandardTemplates.Create()));
        _current = null;
        _loading = loading;
        return loading;
    }

    /// <summary>
    /// Reads every environment's file and the challenges' file from <paramref name="directory"/>; the first fault
    /// throws a <see cref="LevelFileException"/>.
    /// </summary>
    public static LevelCatalog Load(string directory, TemplateRegistry registry)
    {
        var levels = new LevelLayout[StaticVariables.mi_TotalLevels];
        foreach (string scene in Scenes) ReadInto(levels, directory, scene, registry);
        var challenges = new LevelLayout[StaticVariables.mi_TotalChallenges];
        ReadInto(challenges, directory, SceneNames.Challenge, registry);
        return new LevelCatalog(registry, levels, challenges);
    }

    /// <summary>Reads the file of <paramref name="scene"/> and puts each of its levels at index number-1.</summary>
    private static void ReadInto(LevelLayout[] table, string directory, string scene, TemplateRegistry registry)
    {
        string file = scene + Extension;
        string path = Path.Combine(directory, file);
        // A FIFO or a device would block the read or never end it.
        if (PathKinds.Of(path) is PathKind.Directory or PathKind.Other)
            throw new LevelFileException(file, null, "(file)", $"is not a regular file in {directory}");
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > LevelFileLimits.MaxFileBytes) throw LevelFileReader.TooLarge(file, stream.Length);
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(file, null, "(file)", $"cannot be read from {directory}: {e.Message}");
        }
        foreach (var level in LevelFileReader.Read(file, scene, bytes, registry)) table[level.Number - 1] = level;
    }

    /// <summary>Level <paramref name="number"/> (1-based).</summary>
    public LevelLayout Level(int number) => _levels[number - 1];

    /// <summary>Challenge <paramref name="number"/> (1-based) of the challenge scene.</summary>
    public LevelLayout Challenge(int number) => _challenges[number - 1];

    /// <summary>The challenges, in order.</summary>
    public IReadOnlyList<LevelLayout> Challenges => _challenges;

    /// <summary>The levels of <paramref name="scene"/>, in level order.</summary>
    public IEnumerable<LevelLayout> LevelsOf(string scene)
    {
        foreach (var level in _levels)
            if (StaticVariables.EnvironmentSceneOf(level.Number) == scene) yield return level;
    }

    /// <summary>Seconds per level, index level-1, as the game manager's <c>LevelTime</c>.</summary>
    public float[] TimeLimits() => Array.ConvertAll(_levels, l => l.Time);

    /// <summary>Seconds per challenge, index challenge-1, as the challenge scene's <c>LevelTime</c>.</summary>
    public float[] ChallengeTimeLimits() => Array.ConvertAll(_challenges, l => l.Time);

    /// <summary>The challenge scene's reward table: it both pays and shows row challenge-1.</summary>
    public Vector2[] ChallengeRewardTable() => Array.ConvertAll(_challenges, l => l.Reward);

    /// <summary>
    /// The reward table of a level scene. Payment reads row level-1 and the environment scenes' complete page row
    /// level+24, so both rows hold the level's reward: what is shown is what is paid.
    /// </summary>
    public Vector2[] RewardTable()
    {
        var table = new Vector2[SceneRewardOffset + _levels.Length];
        for (int i = 0; i < _levels.Length; i++) table[i] = table[SceneRewardOffset + i] = _levels[i].Reward;
        return table;
    }
}
