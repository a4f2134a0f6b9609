using Ashfront.Engine.Core;

namespace Ashfront.Game.Core;

/// <summary>
/// The scene-wide wave list of enemies. The list hears each listed soldier's death and drops it; flyers remove
/// themselves and call <see cref="checkEnemies"/>. An empty list starts the next wave, and after the last one the
/// level is won.
/// </summary>
public sealed class Level_Info : MonoBehaviour
{
    /// <summary>One wave of soldiers; each soldier's parent is activated when the wave starts.</summary>
    public sealed class Waves
    {
        public string WaveName = "";
        public GameObject?[] Enemies = [];
    }

    public static Level_Info? myScript;

    public Waves[] Total_Waves = [];
    public List<GameObject> Enemies_in_Wave = new();
    public int CurrentWave;
    public bool Is_EnemiesAlert;

    private Action<IWaveSoldier>? _onSoldierDied;

    protected override void Awake()
    {
        myScript = this;
        _onSoldierDied = OnSoldierDied;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < Enemies_in_Wave.Count; i++) StopListening(Enemies_in_Wave[i]);
    }

    protected override void Start()
    {
        // The starting wave is listed once: listing it again would leave entries no death removes, so the wave
        // could never be cleared.
        if (CurrentWave >= 0 && CurrentWave < Total_Waves.Length) AddEnemies(Total_Waves[CurrentWave], activateParents: false);
    }

    public void checkEnemies()
    {
        if (Enemies_in_Wave.Count != 0) return;
        Debug.Log("LevelInfo---NextWave");
        CurrentWave += 1;
        Check_WaveEnemies();
        Is_EnemiesAlert = false;
    }

    public void Check_WaveEnemies()
    {
        Debug.Log($"Current Wave---{CurrentWave + 1}");
        if (CurrentWave >= Total_Waves.Length)
        {
            if (!GameManager.IsLevelOver && GameManager.myScript != null) GameManager.myScript.LevelWin_Call(2f);
            return;
        }
        AddEnemies(Total_Waves[CurrentWave], activateParents: true);
    }

    private void AddEnemies(Waves wave, bool activateParents)
    {
        var enemies = wave.Enemies;
        for (int j = 0; j < enemies.Length; j++)
        {
            if (enemies[j] is not { } enemy || !enemy) continue;
            Enemies_in_Wave.Add(enemy);
            if (enemy.GetComponent<IWaveSoldier>() is { } soldier) soldier.Died += _onSoldierDied;
            if (activateParents) enemy.Transform.Parent?.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// A wave's object has been hidden: whoever of it is still listed leaves the list with it. An enemy left standing
    /// when its wave's targets fell is out of play and can never die, so keeping it would hold the list on a wave no
    /// one can finish, and no later wave would ever be alarmed.
    /// </summary>
    public void Withdraw(GameObject waveObject)
    {
        var wave = waveObject.Transform;
        for (int i = Enemies_in_Wave.Count - 1; i >= 0; i--)
        {
            if (Enemies_in_Wave[i] is { } enemy && enemy && !enemy.Transform.IsChildOf(wave)) continue;
            StopListening(Enemies_in_Wave[i]);
            Enemies_in_Wave.RemoveAt(i);
        }
        // The wave's last soldier may have left the list as it died, hidden before it could move the list on.
        checkEnemies();
    }

    /// <summary>A listed soldier has died: it leaves the wave, which may start the next, and its death alarms any of the wave still patrolling.</summary>
    private void OnSoldierDied(IWaveSoldier soldier)
    {
        soldier.Died -= _onSoldierDied;
        if (!Enemies_in_Wave.Remove(soldier.GameObject)) return;
        checkEnemies();
        for (int i = 0; i < Enemies_in_Wave.Count; i++)
        {
            if (Enemies_in_Wave[i] is not { } enemy || !enemy || enemy.GetComponent<IWaveSoldier>() is not { } other) continue;
            if (other.IsUnaware) MakingAlertEnemy();
        }
    }

    private void StopListening(GameObject? enemy)
    {
        if (enemy is { } listed && listed && listed.GetComponent<IWaveSoldier>() is { } soldier) soldier.Died -= _onSoldierDied;
    }

    /// <summary>Puts every soldier of the running wave on alert, once per wave.</summary>
    public void MakingAlertEnemy()
    {
        if (Is_EnemiesAlert) return;
        Is_EnemiesAlert = true;
        for (int i = 0; i < Enemies_in_Wave.Count; i++)
        {
            if (Enemies_in_Wave[i] is not { } enemy || !enemy || enemy.GetComponent<IWaveSoldier>() is not { } soldier) continue;
            soldier.Alarm();
            Debug.Log("All Alerted");
        }
    }
}
