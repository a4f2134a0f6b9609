using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.UiEffects;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

/// <summary>
/// The level core of one scene, built bare inside a registered test scene of the given name: game manager,
/// level manager, reward table, timer and a play area with its labels and pages. Target waves are added per test.
/// Built inactive and woken by <see cref="Wake"/>, as a scene's saved values are set before its objects wake.
/// </summary>
internal sealed class LevelFixture
{
    public GameObject Root { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;
    public LevelDetailsManager Details { get; private set; } = null!;
    public TimerScript Timer { get; private set; } = null!;
    public PlayAreaManager PlayArea { get; private set; } = null!;

    /// <summary>Loads a scene named <paramref name="sceneName"/> whose builder makes the fixture, then runs its first frame.</summary>
    public static LevelFixture Load(TestRuntime rt, string sceneName = "2_Military_Envi", int level = 1, Action<LevelFixture>? setUp = null)
    {
        var fixture = new LevelFixture();
        rt.Runtime.SceneLoader.Register(0, sceneName, () =>
        {
            fixture.Build(level);
            setUp?.Invoke(fixture);
            fixture.Root.SetActive(true);
        });
        rt.Runtime.SceneLoader.Load(sceneName);
        rt.Step(2);
        return fixture;
    }

    private void Build(int level)
    {
        Root = new GameObject("Level");
        Root.SetActive(false);
        Game = Root.AddComponent<GameManager>();
        Game.LevelTime = new float[15];
        Array.Fill(Game.LevelTime, 120f);
        Details = Root.AddComponent<LevelDetailsManager>();
        Details.LevelReward = new Vector2[40];
        Timer = Root.AddComponent<TimerScript>();
        Levels = Root.AddComponent<LevelManager>();
        Levels.Is_Test = true;
        Levels.SelectedLevel = level;
        PlayArea = Root.AddComponent<PlayAreaManager>();
        PlayArea.Text_Totaltargets = Label("Targets");
        PlayArea.Text_TotalKills = Label("Kills");
        PlayArea.Text_HeadShots = Label("HeadShots");
        PlayArea.Text_lvlReward = Label("LevelReward");
        PlayArea.Text_TotalRewards = Label("TotalRewards");
        PlayArea.Obj_LC = Page("Obj_LC").AddComponent<PageAnimHandler>();
        PlayArea.Obj_LF = Page("Obj_LF").AddComponent<PageAnimHandler>();
        Game.Pause_Obj = Page("Pause");
        Game.LevelFail_Obj = Page("LevelFail");
        Game.LevelComplete_Obj = Page("LevelComplete");
    }

    public Text Label(string name) => new GameObject(name, Root.Transform).AddComponent<Text>();

    public GameObject Page(string name)
    {
        var page = new GameObject(name, Root.Transform);
        page.SetActive(false);
        return page;
    }

    /// <summary>A level content root of waves with the given target counts, each target a child of its wave's target holder.</summary>
    public LevelInfo AddLevel(int level, params int[] targetsPerWave)
    {
        var root = new GameObject("Level" + level, Root.Transform);
        root.SetActive(false);
        var waves = new LevelInfo.Waves[targetsPerWave.Length];
        for (int w = 0; w < waves.Length; w++)
        {
            var waveObj = new GameObject("Wave" + w, root.Transform);
            waveObj.SetActive(false);
            var holder = new GameObject("Targets", waveObj.Transform);
            for (int t = 0; t < targetsPerWave[w]; t++) _ = new GameObject("Target" + t, holder.Transform);
            var runTo = new GameObject("RunTo" + w, waveObj.Transform);
            runTo.Transform.Position = new Vector3(0f, 0f, 10f * w);
            runTo.Transform.EulerAngles = new Vector3(0f, 30f * w, 0f);
            waves[w] = new LevelInfo.Waves { mg_WaveObj = waveObj, mg_EnemyObj = holder, mt_PlayerPos = runTo.Transform };
        }
        var info = root.AddComponent<LevelInfo>();
        info.m_LevelData.m_Waves = waves;

        if (Levels.LevelObjs.Length < level)
        {
            var objs = Levels.LevelObjs;
            Array.Resize(ref objs, level);
            Levels.LevelObjs = objs;
        }
        Levels.LevelObjs[level - 1] = root;
        return info;
    }
}
