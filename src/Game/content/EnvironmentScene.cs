namespace Ashfront.Game.Content;

/// <summary>
/// Builds a level environment scene: its sky and ground, the player, the level core (game manager, level
/// manager with one content root per level of this environment, wave list, timer, reward table), the HUD and the
/// outcome pages. The level content itself is the temporary data of <see cref="PlaceholderLevels"/>.
/// </summary>
public static class EnvironmentScene
{
    private readonly record struct Look(Color Ambient, Color Sky, Color Fog, Color Ground);

    private static readonly Color TargetColor = new(0.78f, 0.2f, 0.16f);
    private static readonly Color WaveMarkColor = new(0.95f, 0.8f, 0.2f);

    /// <summary>Builds the scene in steps (environment, player, each level, the pages), yielding the share done after each.</summary>
    public static IEnumerable<float> Build(string sceneName)
    {
        var look = LookOf(sceneName);
        SceneKit.Environment(look.Ambient, look.Sky, look.Fog, 40f, 160f);
        SceneKit.Sun(new Vector3(50f, -35f, 0f), Color.White, 1.05f);
        var ground = SceneKit.Primitive("Ground", PrimitiveShape.Box, new Vector3(0f, -0.5f, 0f), new Vector3(300f, 1f, 300f), look.Ground, isStatic: true);
        ground.AddComponent<BoxCollider>();
        new GameObject("Walkable").AddComponent<NavGround>().Size = new Vector2(80f, 80f);

        GameSounds.EnsureJukebox();
        GameSounds.EnsurePlayerSounds();
        var player = BuildPlayer();
        yield return 0.2f;

        var core = new GameObject("LevelCore");
        core.SetActive(false); // wired up first, woken together
        var game = core.AddComponent<GameManager>();
        game.LevelTime = PlaceholderLevels.TimeLimits;
        core.AddComponent<LevelDetailsManager>().LevelReward = PlaceholderLevels.RewardTable();
        core.AddComponent<Level_Info>();
        var timer = core.AddComponent<TimerScript>();
        var levels = core.AddComponent<LevelManager>();
        levels.LevelObjs = new GameObject?[StaticVariables.mi_TotalLevels];
        levels.LevelPositions = new GameObject?[StaticVariables.mi_TotalLevels];
        for (int level = 1; level <= StaticVariables.mi_TotalLevels; level++)
        {
            if (StaticVariables.EnvironmentSceneOf(level) != sceneName) continue;
            BuildLevel(levels, level);
            yield return 0.2f + 0.6f * level / StaticVariables.mi_TotalLevels;
        }

        var playArea = PlayAreaHud.Build(game, timer);
        LevelPages.Build(game, timer);
        player.Text_LF = timer.Text_LF;
        core.SetActive(true);
        playArea.SetActive(true);
        yield return 1f;
    }

    private static Look LookOf(string sceneName) => sceneName switch
    {
        StaticVariables.MilitaryScene => new Look(new Color(0.42f, 0.44f, 0.4f), new Color(0.55f, 0.62f, 0.66f), new Color(0.66f, 0.68f, 0.64f), new Color(0.4f, 0.42f, 0.33f)),
        StaticVariables.CityScene => new Look(new Color(0.4f, 0.42f, 0.48f), new Color(0.45f, 0.55f, 0.72f), new Color(0.62f, 0.65f, 0.7f), new Color(0.45f, 0.45f, 0.47f)),
        _ => new Look(new Color(0.44f, 0.4f, 0.36f), new Color(0.62f, 0.58f, 0.5f), new Color(0.6f, 0.55f, 0.47f), new Color(0.36f, 0.29f, 0.2f)),
    };

    /// <summary>A stand-in soldier that the level manager places and the target counter sends from wave to wave; the camera rides behind it.</summary>
    private static PlayerManager BuildPlayer()
    {
        var player = new GameObject("Player") { Tag = "Player" };
        var body = SceneKit.Primitive("Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.8f, 1f, 0.8f), new Color(0.3f, 0.42f, 0.3f));
        body.Transform.SetParent(player.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var agent = player.AddComponent<NavMeshAgent>();
        agent.Speed = 5f;
        var controls = player.AddComponent<TPS_Controls>();
        controls.m_Agent = agent;
        controls.Character = player;
        controls.CharacterAnim = player.AddComponent<Animator>();
        var health = player.AddComponent<PlayerManager>();

        var camera = new GameObject("Main Camera", player.Transform) { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = new Vector3(1.4f, 2.8f, -5.5f);
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 10f));
        camera.AddComponent<Camera>().FieldOfView = 55f;
        return health;
    }

    /// <summary>The content root and the start marker of one level, at index level-1; other environments' entries stay empty.</summary>
    private static void BuildLevel(LevelManager levels, int level)
    {
        levels.LevelObjs[level - 1] = BuildLevelRoot(level);
        var start = new GameObject("Level" + level + "_Start");
        start.Transform.Position = PlaceholderLevels.PlayerStart;
        levels.LevelPositions[level - 1] = start;
    }

    private static GameObject BuildLevelRoot(int level)
    {
        var root = new GameObject("Level" + level);
        root.SetActive(false); // the level manager shows only the level being played
        var waves = new LevelInfo.Waves[PlaceholderLevels.Waves.Length];
        for (int w = 0; w < waves.Length; w++) waves[w] = BuildWave(root.Transform, w, PlaceholderLevels.Waves[w]);
        root.AddComponent<LevelInfo>().m_LevelData.m_Waves = waves;
        return root;
    }

    private static LevelInfo.Waves BuildWave(Transform level, int index, PlaceholderWave data)
    {
        var wave = new GameObject("Wave" + (index + 1), level);
        wave.SetActive(false);
        var targets = new GameObject("Targets", wave.Transform);
        for (int t = 0; t < data.Targets.Length; t++)
        {
            var target = SceneKit.Primitive("Target" + (t + 1), PrimitiveShape.Box, data.Targets[t] + new Vector3(0f, 0.9f, 0f), new Vector3(1f, 1.8f, 1f), TargetColor);
            target.Transform.SetParent(targets.Transform, true);
        }
        // The first wave is fought from the start; the later ones mark where the player runs to.
        Transform? runTo = null;
        if (index > 0)
        {
            var mark = SceneKit.Primitive("RunTo", PrimitiveShape.Cylinder, data.RunTo + new Vector3(0f, 0.02f, 0f), new Vector3(1.2f, 0.04f, 1.2f), WaveMarkColor);
            mark.Transform.SetParent(wave.Transform, true);
            runTo = mark.Transform;
        }
        return new LevelInfo.Waves { mg_WaveObj = wave, mg_EnemyObj = targets, mt_PlayerPos = runTo };
    }
}
