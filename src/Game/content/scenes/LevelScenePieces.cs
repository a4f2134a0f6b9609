using Ashfront.Engine.Core;
using Ashfront.Engine.Navigation;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Levels;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;

namespace Ashfront.Game.Content.Scenes;

/// <summary>
/// What every level scene is made of, built in this order: its surroundings, the level core (asleep), one content
/// root per level, the player's side, and the wake-up that starts the core and the HUD together. The environment
/// scenes and the challenge scene differ only in the levels and tables they hand in and in how those are won.
/// </summary>
public sealed class LevelScenePieces
{
    private readonly GameObject _core;

    private LevelScenePieces(GameObject core, GameManager game, Level_Info waveList, TimerScript timer, LevelManager levels)
    {
        _core = core;
        Game = game;
        WaveList = waveList;
        Timer = timer;
        Levels = levels;
    }

    /// <summary>
    /// The side of the walkable square round the centre: the levels of one environment use different parts of it,
    /// and it matches the ground's marked area.
    /// </summary>
    public const float WalkableSize = 140f;

    public GameManager Game { get; }
    public Level_Info WaveList { get; }
    public TimerScript Timer { get; }
    public LevelManager Levels { get; }

    /// <summary>The sky, ground and backdrop of <paramref name="look"/>, the walkable area and the sound holders.</summary>
    public static void BuildSurroundings(EnvironmentLook look)
    {
        look.Apply();
        look.BuildGround();
        look.BuildBackdrop();
        new GameObject("Walkable").AddComponent<NavGround>().Size = new Vector2(WalkableSize, WalkableSize);
        GameSounds.EnsureJukebox();
        GameSounds.EnsurePlayerSounds();
    }

    /// <summary>
    /// The level core, asleep so that it is wired before anything wakes: the game manager with the time limits, the
    /// reward table, the wave list, the timer and a level manager with room for <paramref name="levelCount"/> levels.
    /// </summary>
    public static LevelScenePieces BuildCore(float[] timeLimits, Vector2[] rewardTable, int levelCount)
    {
        var core = new GameObject("LevelCore");
        core.SetActive(false);
        var game = core.AddComponent<GameManager>();
        game.LevelTime = timeLimits;
        core.AddComponent<LevelDetailsManager>().LevelReward = rewardTable;
        var waveList = core.AddComponent<Level_Info>();
        var timer = core.AddComponent<TimerScript>();
        var levels = core.AddComponent<LevelManager>();
        levels.LevelObjs = new GameObject?[levelCount];
        levels.LevelPositions = new GameObject?[levelCount];
        return new LevelScenePieces(core, game, waveList, timer, levels);
    }

    /// <summary>Builds each of <paramref name="levels"/> with <paramref name="content"/>, yielding the share done after each.</summary>
    public IEnumerable<float> BuildLevels(LevelContent content, IReadOnlyList<LevelLayout> levels)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            content.Build(Levels, WaveList, levels[i]);
            yield return (i + 1f) / levels.Count;
        }
    }

    /// <summary>The HUD counting <paramref name="objective"/>, the soldier and the outcome pages; the HUD sleeps until <see cref="Wake"/>.</summary>
    public BuiltHud BuildPlayer(HudObjective objective) => PlayerSetup.Build(Game, Timer, Vector3.Zero, objective).Hud;

    public void Wake(BuiltHud hud)
    {
        _core.SetActive(true);
        hud.Root.SetActive(true);
    }
}
