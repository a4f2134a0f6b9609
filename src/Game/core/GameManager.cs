using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Core.Outcome;

namespace Ashfront.Game.Core;

/// <summary>
/// The coordinator of a running level: the game state every level system consults, the run statistics, the
/// consumable counts on the HUD, the pause/retry/home/next buttons of its own pages, and the bookkeeping of a
/// level won through the wave list (unlock counter, medals, cash and the three-star record).
/// </summary>
public sealed class GameManager : MonoBehaviour
{
    public enum GameStates
    {
        At_InGame,
        At_Pause,
        At_LC,
        At_LF,
        At_Revive,
    }

    private const string NoStars = "000";

    public static GameManager? myScript;

    public GameObject? mg_Envi;
    /// <summary>Time limit in seconds per level, index level-1.</summary>
    public float[] LevelTime = [];
    public GameObject? Pause_Obj;
    public GameObject? LevelFail_Obj;
    public GameObject? LevelComplete_Obj;
    public LevelInfo? scr_LevelInfo;
    public Text? Text_Grenade;
    public Text? Text_FireBottle;
    public int Count_Grenade;
    public int Count_FireBottle;
    public GameStates CurrentGameState = GameStates.At_InGame;
    public int HeadShotCount;
    public int TotalKills;
    public int ShootedBulletCount;
    /// <summary>Kills per shot fired, as a percentage.</summary>
    public float Accuracy;
    /// <summary>Enemy soldier templates the spawners pick from.</summary>
    public List<GameObject> mlist_Humans = new();
    /// <summary>Working copy of the star string during the level-complete bookkeeping.</summary>
    public char[]? temp;

    protected override void Awake()
    {
        myScript = this;
        mg_Envi?.SetActive(true);
    }

    protected override void Start()
    {
        if (Sound_Manager._instance is { } jukebox && jukebox)
        {
            AudioListener.Volume = StaticVariables._iSoundStatus;
            jukebox.Stop_AllSounds();
            jukebox.Sound_PlayBG?.Play();
        }
        Count_Grenade = StaticVariables._iGrenedeCount;
        Count_FireBottle = StaticVariables._iFireBottleCount;
        UpdateConsumables();
        PageServices.Current?.RunActions(PageType.InGame, StaticVariables.mi_CurrentLevel, 0);
    }

    protected override void Update()
    {
        // Kills by grenade before the first shot would divide by zero; the last value stands until a shot is fired.
        if (TotalKills != 0 && ShootedBulletCount != 0) Accuracy = (float)TotalKills / ShootedBulletCount * 100f;
    }

    public void UpdateConsumables()
    {
        if (Text_Grenade != null) Text_Grenade.Value = StaticVariables._iGrenedeCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Text_FireBottle != null) Text_FireBottle.Value = StaticVariables._iFireBottleCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void BtnPause_Call()
    {
        Pause_Obj?.SetActive(true);
        AudioListener.Volume = 0f;
        Time.TimeScale = 0f;
    }

    public void BtnPause_CallOut()
    {
        Pause_Obj?.SetActive(false);
        AudioListener.Volume = StaticVariables._iSoundStatus;
        Time.TimeScale = 1f;
    }

    public void BtnRetry_Call() => LeaveLevel();

    public void BtnHome_Call() => LeaveLevel();

    public void BtnNext_Call() => LeaveLevel();

    private static void LeaveLevel()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = StaticVariables._iSoundStatus;
        SceneManager.LoadScene(SceneNames.Loading);
    }

    public void LevelFail_Call()
    {
        CurrentGameState = GameStates.At_LF;
        LevelFail_Obj?.SetActive(true);
        ControlsOff();
        Debug.Log("Game State At LevelFail");
    }

    public void LevelWin_Call(float Delay)
    {
        if (SoundsManager.myScript != null) SoundsManager.myScript.StopAllSounds();
        CurrentGameState = GameStates.At_LC;
        Invoke(nameof(LevelWinCallWithDelay), Delay);
    }

    public void LevelWinCallWithDelay()
    {
        LevelComplete_Obj?.SetActive(true);
        ControlsOff();
        Debug.Log("Game State At Level Win");
        LevelComplete_Stuff();
    }

    private static void ControlsOff()
    {
        if (LevelHud.Current is { } hud && hud) hud.ClearForOutcome();
    }

    public void LevelComplete_Stuff()
    {
        int level = LevelManager.myScript != null ? LevelManager.myScript.SelectedLevel : StaticVariables.mi_CurrentLevel;

        if (level >= MyGamePrefs.StoredUnlockedLevels) PlayerPrefs.SetInt(MyGamePrefs.UnlockedLevels, level + 1);

        Vector2 reward = LevelDetailsManager.RewardOf(level - 1);
        PushMedalPrefs((int)reward.X);
        PushCashPrefs((int)(reward.Y + HeadShotCount * 100f));

        bool firstSlotScene = SceneManager.GetActiveScene().Name == SceneNames.Challenge;
        string slot = MyGamePrefs.StarKey(level, firstSlotScene);
        string stored = PlayerPrefs.GetString(slot, NoStars);
        // Nothing writes a star record before the first completion, so a missing or short one means none earned.
        temp = (stored.Length < NoStars.Length ? NoStars : stored).ToCharArray();

        temp[0] = '1';
        ScheduleStar(nameof(Tween_LC.OnStar1), 1f);

        // At least half the kills by head shots: a soldier counts one kill and at most one head shot, so asking for
        // half as many head shots as kills would hold only for a level without kills.
        if (temp[1] != '1' && HeadShotCount * 2 >= TotalKills) temp[1] = '1';
        ScheduleStar(nameof(Tween_LC.OnStar2), 1.5f);

        if (temp[2] != '1' && Accuracy >= 25f) temp[2] = '1';
        ScheduleStar(nameof(Tween_LC.OnStar3), 2f);

        string stars = new(temp);
        PlayerPrefs.SetString(slot, stars);
        if (firstSlotScene) Debug.Log($"Temp : {stars}");
    }

    private static void ScheduleStar(string reveal, float delay)
    {
        if (Tween_LC.myScript != null) Tween_LC.myScript.Invoke(reveal, delay);
    }

    public void PushMedalPrefs(int MedalsToAdd) =>
        PlayerPrefs.SetInt(MyGamePrefs.TotalBadge, StoredSum.Add(SavedValue.Count(MyGamePrefs.TotalBadge, 0), MedalsToAdd));

    public void PushCashPrefs(int CashToAdd) =>
        PlayerPrefs.SetInt(MyGamePrefs.TotalCash, StoredSum.Add(SavedValue.Count(MyGamePrefs.TotalCash, 0), CashToAdd));

    /// <summary>Whether the level has already ended one way or the other.</summary>
    public static bool IsLevelOver => myScript != null && myScript.CurrentGameState is GameStates.At_LC or GameStates.At_LF;

    /// <summary>Whether gameplay may act: a level is running and nothing has paused, ended or interrupted it.</summary>
    public static bool IsInGame => myScript != null && myScript.CurrentGameState == GameStates.At_InGame;
}
