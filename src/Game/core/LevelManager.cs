using Ashfront.Engine.Core;

namespace Ashfront.Game.Core;

/// <summary>Picks the level being played: activates its content, sets its time limit and places the player.</summary>
public sealed class LevelManager : MonoBehaviour
{
    public static LevelManager? myScript;

    /// <summary>Play <see cref="SelectedLevel"/> as set in the scene instead of the stored level.</summary>
    public bool Is_Test;
    /// <summary>The level number being played, 1-based.</summary>
    public int SelectedLevel = 1;
    /// <summary>One content root per level, index level-1; levels of other environments stay empty.</summary>
    public GameObject?[] LevelObjs = [];
    /// <summary>The player's start per level, index level-1.</summary>
    public GameObject?[] LevelPositions = [];
    public GameObject? CurrentLevelPos;

    protected override void Awake() => myScript = this;

    protected override void Start()
    {
        if (!Is_Test) SelectedLevel = StaticVariables.mi_CurrentLevel;
        Debug.Log($"---- My Level :::: {SelectedLevel}");

        int index = SelectedLevel - 1;
        if (TimerScript.myScript != null && GameManager.myScript != null && InRange(GameManager.myScript.LevelTime, index))
            TimerScript.myScript.TimerTimeInSec = GameManager.myScript.LevelTime[index];

        CurrentLevelPos = InRange(LevelPositions, index) ? LevelPositions[index] : null;
        SetLevelObj();
        if (PlayerBody.Current != null) PlayerBody.Current.SetPlayerPosition();
    }

    public void SetLevelObj()
    {
        int selected = SelectedLevel - 1;
        for (int i = 0; i < LevelObjs.Length; i++)
        {
            var level = LevelObjs[i];
            if (level == null) continue;
            level.SetActive(i == selected);
            if (i == selected && GameManager.myScript != null) GameManager.myScript.scr_LevelInfo = level.GetComponent<LevelInfo>();
        }
    }

    private static bool InRange<T>(T[] array, int index) => index >= 0 && index < array.Length;
}
