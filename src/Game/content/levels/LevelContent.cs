using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Enemies.Tactical;

namespace Ashfront.Game.Content.Levels;

/// <summary>
/// Turns levels' layouts into the objects the level core plays, one level at a time: a hidden content root with
/// its target waves for the target counter, the start marker, and for the level about to be played the scene-wide
/// wave list.
/// <para>
/// The wave list never ends a level. It holds each wave's soldiers, drones and helicopters, so that they alarm
/// together and the next wave's join the list as a wave falls; but it closes with a wave holding one inert object
/// that no death removes, so the list cannot run empty after its last wave and call the game manager's level win.
/// A level is won only when its target counter's last target is done.
/// </para>
/// <para>
/// Levels <paramref name="wonByWaveList"/> (the challenges) turn that round: their target counter holds no wave, so
/// no report can end them, and their wave list has no hold, so clearing its last wave wins through the game manager.
/// Each wave's enemies stand directly under the wave's object, which the list shows when the wave comes.
/// </para>
/// </summary>
public sealed class LevelContent(TemplateRegistry registry, bool wonByWaveList = false)
{
    public const string HoldWaveName = "Hold";

    private static readonly Color RunMarkColor = new(0.95f, 0.8f, 0.2f);
    private const float RunMarkRadius = 0.6f;

    private readonly LevelBuildContext _build = new();

    /// <summary>
    /// Builds <paramref name="level"/> into <paramref name="levels"/>' content roots and start markers; when it is the
    /// level <paramref name="levels"/> will play, it also fills <paramref name="waveList"/>. Returns the content root.
    /// </summary>
    public GameObject Build(LevelManager levels, Level_Info waveList, LevelLayout level)
    {
        int index = level.Number - 1;
        if (levels.LevelObjs.Length <= index) Array.Resize(ref levels.LevelObjs, index + 1);
        if (levels.LevelPositions.Length <= index) Array.Resize(ref levels.LevelPositions, index + 1);

        var root = new GameObject("Level" + level.Number);
        root.SetActive(false); // the level manager shows only the level being played
        _build.Fixtures = new GameObject("Fixtures", root.Transform).Transform;

        var listWaves = new List<Level_Info.Waves>();
        var waves = new LevelInfo.Waves[wonByWaveList ? 0 : level.Waves.Length];
        for (int w = 0; w < level.Waves.Length; w++)
        {
            if (wonByWaveList) listWaves.Add(BuildListWave(root.Transform, level.Waves[w], shown: w == 0));
            else waves[w] = BuildWave(root.Transform, level.Waves[w], listWaves);
        }
        root.AddComponent<LevelInfo>().m_LevelData.m_Waves = waves;

        var pieces = new GameObject("Pieces", root.Transform).Transform;
        foreach (var piece in level.SetPieces) Place(piece, pieces);
        foreach (var box in level.Obstacles) AddObstacle(box, root.Transform);

        if (!wonByWaveList) listWaves.Add(new Level_Info.Waves { WaveName = HoldWaveName, Enemies = [new GameObject("WaveListHold", root.Transform)] });
        if (PlayedLevel(levels) == level.Number)
        {
            waveList.Total_Waves = [.. listWaves];
            // Tactical soldiers report to the team battle's switchboard, which in a campaign level counts them alone.
            if (root.GetComponentsInChildren<CreateAIplayer>(includeInactive: true).Length > 0) root.AddComponent<UIcontrol>().IsSolomode = true;
            // Shot effects, projectiles and their blasts are copied now rather than in the fight, when a wave first opens fire.
            EffectPool.PrepareAll(root);
        }

        levels.LevelObjs[index] = root;
        var start = new GameObject("Level" + level.Number + "_Start");
        start.Transform.SetPositionAndRotation(level.Start.At, Geometry.Euler(0f, level.Start.Yaw, 0f));
        levels.LevelPositions[index] = start;
        return root;
    }

    /// <summary>The level the manager will choose when it starts, by the same rule it uses.</summary>
    private static int PlayedLevel(LevelManager levels) => levels.Is_Test ? levels.SelectedLevel : StaticVariables.mi_CurrentLevel;

    /// <summary>
    /// One hidden wave: its targets as the direct children of "Targets", its other enemies beside them, and its run
    /// marker, turned to the look on arrival. Its soldiers and aircraft make one wave of the wave list.
    /// </summary>
    private LevelInfo.Waves BuildWave(Transform root, WaveLayout layout, List<Level_Info.Waves> listWaves)
    {
        var wave = new GameObject(layout.Name, root);
        wave.SetActive(false);
        var targets = new GameObject("Targets", wave.Transform);
        var members = new List<GameObject>();
        foreach (var target in layout.Targets)
        {
            var placed = Place(target, targets.Transform);
            if (placed.GetComponent<EnemyStatus>() is null) continue;
            placed.AddComponent<SoldierTarget>();
            members.Add(placed);
        }
        var enemies = new GameObject("Enemies", wave.Transform).Transform;
        foreach (var enemy in layout.Enemies)
            members.Add(Place(enemy, enemies));
        FormSquad(wave);
        if (members.Count > 0) listWaves.Add(new Level_Info.Waves { WaveName = layout.Name, Enemies = [.. members] });

        Transform? runTo = null;
        if (layout.RunTo is { } mark)
        {
            runTo = RunMark(mark.At + new Vector3(0f, 0.02f, 0f), mark.Yaw);
            runTo.SetParent(wave.Transform, true);
        }
        return new LevelInfo.Waves
        {
            mg_WaveObj = wave, mg_EnemyObj = targets, mt_PlayerPos = runTo, EnemyCount = layout.Targets.Length + layout.Enemies.Length,
        };
    }

    /// <summary>The yellow ring a wave's soldier runs to.</summary>
    private static Transform RunMark(Vector3 at, float yaw)
    {
        var mark = new GameObject("RunTo").Transform;
        mark.Position = at;
        mark.EulerAngles = new Vector3(0f, yaw, 0f);
        ModelParts.FlatRing(mark, RunMarkRadius, 0.14f, 0.04f, RunMarkColor);
        return mark;
    }

    /// <summary>
    /// One wave of a level won on the wave list. The list shows a later wave by activating its enemies' parent,
    /// so they stand directly under the wave's object; the first is fought from the start, so it is shown already.
    /// </summary>
    private Level_Info.Waves BuildListWave(Transform root, WaveLayout layout, bool shown)
    {
        var wave = new GameObject(layout.Name, root);
        wave.SetActive(shown);
        var members = new GameObject?[layout.Enemies.Length];
        for (int i = 0; i < members.Length; i++) members[i] = Place(layout.Enemies[i], wave.Transform);
        return new Level_Info.Waves { WaveName = layout.Name, Enemies = members };
    }

    /// <summary>The AI team's tactical soldiers of a wave fight as one squad; a lone one needs none.</summary>
    private static void FormSquad(GameObject wave)
    {
        var markers = wave.GetComponentsInChildren<CreateAIplayer>(includeInactive: true);
        int aiTeam = 0;
        for (int i = 0; i < markers.Length; i++)
            if (markers[i]._Currentplayerteamtype == PlayerTeam.AIplayerTeam) aiTeam += 1;
        if (aiTeam < 2) return;
        var squad = wave.AddComponent<TacticalSquad>();
        squad.Markers = new CreateAIplayer[aiTeam];
        for (int i = 0, n = 0; i < markers.Length; i++)
            if (markers[i]._Currentplayerteamtype == PlayerTeam.AIplayerTeam) squad.Markers[n++] = markers[i];
    }

    /// <summary>The placed object; the reader has checked every name against the same registry.</summary>
    private GameObject Place(Placement placement, Transform parent) => registry.Find(placement.Template)!.Builder(_build, placement, parent);

    private static void AddObstacle(NavBox box, Transform parent)
    {
        var obstacle = new GameObject("Obstacle", parent);
        obstacle.Transform.SetPositionAndRotation(box.At + new Vector3(0f, box.Size.Y / 2f, 0f), Geometry.Euler(0f, box.Yaw, 0f));
        obstacle.AddComponent<NavObstacle>().Size = box.Size;
    }
}
