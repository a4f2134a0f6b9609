using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Tests.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Enemies;

/// <summary>
/// A level whose wave list holds waves of rifleman copies, each wave under its own group; the groups of the
/// later waves start hidden, as a level's do. The first wave is listed when the level starts.
/// </summary>
internal sealed class SoldierFixture
{
    public LevelFixture Level { get; private set; } = null!;
    public Level_Info Waves { get; private set; } = null!;
    public GameObject[][] Soldiers { get; private set; } = [];

    public GameManager Game => Level.Game;

    public EnemyStatus Status(int wave, int soldier) => Soldiers[wave][soldier].GetComponent<EnemyStatus>()!;

    public static SoldierFixture Load(TestRuntime rt, params int[] soldiersPerWave) => Load(rt, null, soldiersPerWave);

    /// <summary>As <see cref="Load(TestRuntime, int[])"/>, with <paramref name="setUp"/> run on the built scene before its objects wake.</summary>
    public static SoldierFixture Load(TestRuntime rt, Action<SoldierFixture>? setUp, params int[] soldiersPerWave)
    {
        var fixture = new SoldierFixture();
        LevelFixture.Load(rt, setUp: level =>
        {
            fixture.Level = level;
            fixture.Build(level.Root, soldiersPerWave);
            setUp?.Invoke(fixture);
        });
        return fixture;
    }

    private void Build(GameObject root, int[] soldiersPerWave)
    {
        Waves = root.AddComponent<Level_Info>();
        var template = EnemyTemplates.Soldier(SoldierKind.Rifleman);
        Soldiers = new GameObject[soldiersPerWave.Length][];
        var waves = new Level_Info.Waves[soldiersPerWave.Length];
        for (int w = 0; w < waves.Length; w++)
        {
            var group = new GameObject("Wave" + w, root.Transform);
            group.SetActive(w == 0);
            Soldiers[w] = new GameObject[soldiersPerWave[w]];
            for (int s = 0; s < Soldiers[w].Length; s++)
            {
                var soldier = EngineObject.Instantiate(template, new Vector3(s * 3f, 0f, w * 5f), Quaternion.Identity, group.Transform);
                soldier.Name = "Soldier" + w + s;
                Soldiers[w][s] = soldier;
            }
            waves[w] = new Level_Info.Waves { WaveName = "Wave" + w, Enemies = Soldiers[w] };
        }
        Waves.Total_Waves = waves;
    }
}
