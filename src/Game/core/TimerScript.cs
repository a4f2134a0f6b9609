using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Core;

/// <summary>
/// The level countdown. While the level runs it counts down and shows minutes and seconds, red for the last
/// five; at zero it offers the revive. The label is rewritten only when the shown second changes.
/// </summary>
public sealed class TimerScript : MonoBehaviour
{
    private const float WarningSeconds = 5f;
    /// <summary>What a watched video adds to the clock.</summary>
    public const float VideoBonusSeconds = 30f;

    public static TimerScript? myScript;

    public float TimerTimeInSec;
    public int min;
    public int sec;
    public Text? Text_Time;
    public Text? Text_LF;
    public bool Is_RunTimer;

    private int _shownSeconds = -1;

    protected override void Awake()
    {
        myScript = this;
        Is_RunTimer = true;
    }

    protected override void Update()
    {
        if (!GameManager.IsInGame || !Is_RunTimer) return;
        if (TimerTimeInSec > 0f)
        {
            TimerTimeInSec -= Time.DeltaTime;
            ShowTime();
            return;
        }
        if (LevelHud.Current != null) LevelHud.Current.OfferReviveForTime();
    }

    private void ShowTime()
    {
        int n = (int)MathF.Ceiling(TimerTimeInSec);
        min = n / 60;
        sec = n % 60;
        if (Text_Time == null) return;
        Text_Time.Color = TimerTimeInSec < WarningSeconds ? Color.Red : Color.White;
        if (n == _shownSeconds) return;
        _shownSeconds = n;
        Text_Time.Value = ClockText(n);
    }

    /// <summary>Every "mm:ss" from 00:00 up, made at once when a countdown first needs them, so that a running clock builds no strings.</summary>
    private static string[] _clockTexts = [];

    private static string ClockText(int seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds >= _clockTexts.Length)
        {
            // Room for two of the videos' extra time, so that a revive does not have to make the table again.
            var texts = new string[seconds + 1 + 2 * (int)VideoBonusSeconds];
            for (int i = 0; i < texts.Length; i++) texts[i] = FormatTime(i / 60, i % 60);
            _clockTexts = texts;
        }
        return _clockTexts[seconds];
    }

    /// <summary>"mm:ss", each part two digits at least.</summary>
    public static string FormatTime(int minutes, int seconds) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");

    /// <summary>A watched video buys more time.</summary>
    public void ResetTimerFromVideo()
    {
        TimerTimeInSec += VideoBonusSeconds;
        Is_RunTimer = true;
    }

    public void Call_LFFromTimer()
    {
        if (Text_LF != null) Text_LF.Value = "Time Up!";
        if (GameManager.myScript != null) GameManager.myScript.LevelFail_Call();
    }
}
