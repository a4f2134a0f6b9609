using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;

namespace Ashfront.Game.Core;

/// <summary>
/// Counts the targets of one level, wave by wave. The last target of the last wave ends the level through the
/// play area's level-complete page; clearing any other wave sends the player on to the next wave's position.
/// </summary>
public sealed class LevelInfo : MonoBehaviour
{
    /// <summary>One wave of targets and the scenery shown while it is current.</summary>
    public sealed class Waves
    {
        public GameObject? mg_WaveObj;
        /// <summary>Its direct children are the wave's targets.</summary>
        public GameObject? mg_EnemyObj;
        public List<GameObject> mlist_Enemies = new();
        /// <summary>Where the player runs before this wave; none keeps the last destination.</summary>
        public Transform? mt_PlayerPos;
        public int mi_TargetsinWaves;
        /// <summary>Every enemy placed in the wave, its targets and the others beside them.</summary>
        public int EnemyCount;
    }

    public static LevelInfo? _instance;

    public LevelData m_LevelData = new();
    public int mi_TotalEnemies;
    public int _iWavenum;
    public int _iKilledCount;
    /// <summary>What the level's enemies did to the player, wave by wave.</summary>
    public CombatRecord Combat { get; } = new();

    protected override void Awake()
    {
        _instance = this;
        var waves = m_LevelData.m_Waves;
        Combat.Track(waves);
        mi_TotalEnemies = 0;
        for (int i = 0; i < waves.Length; i++)
            if (waves[i].mg_EnemyObj is { } targets) mi_TotalEnemies += targets.Transform.ChildCount;
        if (LevelHud.Current != null) LevelHud.Current.UpdateTargetText();
        Set_Target();
    }

    protected override void Update()
    {
        if (DeveloperKeys.Enabled && Input.GetKeyDown(KeyCode.C)) Check_LevelTargets();
    }

    private Waves? CurrentWave => _iWavenum < m_LevelData.m_Waves.Length ? m_LevelData.m_Waves[_iWavenum] : null;

    /// <summary>Makes the current wave live: shows it, hides the one before and collects its targets.</summary>
    public void Set_Target()
    {
        var waves = m_LevelData.m_Waves;
        if (CurrentWave is not { } wave) return;
        var hidden = _iWavenum > 0 ? waves[_iWavenum - 1].mg_WaveObj : null;
        hidden?.SetActive(false);
        wave.mg_WaveObj?.SetActive(true);
        if (wave.mg_EnemyObj is { } targets)
        {
            var t = targets.Transform;
            for (int i = 0; i < t.ChildCount; i++) wave.mlist_Enemies.Add(t.GetChild(i).GameObject);
        }
        wave.mi_TargetsinWaves = wave.mlist_Enemies.Count;
        // Shown first, so that a wave list moving on finds the next wave's enemies in play.
        if (hidden != null && Level_Info.myScript is { } waveList && waveList) waveList.Withdraw(hidden);
    }

    /// <summary>One target of the current wave is done.</summary>
    public void Check_LevelTargets()
    {
        if (CurrentWave is not { } wave || wave.mi_TargetsinWaves <= 0) return;

        wave.mi_TargetsinWaves -= 1;
        _iKilledCount += 1;
        var hud = LevelHud.Current;
        if (hud != null) hud.ShowTargetsDone(_iKilledCount);
        if (wave.mi_TargetsinWaves > 0) return;

        if (m_LevelData.m_Waves.Length == _iWavenum + 1)
        {
            if (GameManager.IsLevelOver) return;
            Debug.Log("---- Level Tareget Done :::: LC");
            if (GameManager.myScript != null) GameManager.myScript.CurrentGameState = GameManager.GameStates.At_LC;
            if (hud != null) hud.CompleteAfter(2f);
            return;
        }

        _iWavenum += 1;
        Set_Target();
        Debug.Log($"---- Activate  Next Wave :::: {_iWavenum}");
        if (WaveRunner.Current is { } player && player) player.RunToNextWave(m_LevelData.m_Waves[_iWavenum].mt_PlayerPos);
    }
}
