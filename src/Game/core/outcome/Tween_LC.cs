/*
 * Runs the level-complete page as a timed chain: Start calls Lc_In, which animates the title and
 * stars and schedules Lc_Out, which clears them away and calls Reward_IN for the statistics.
 * Reward_IN gathers the level's figures from the managers and hands each to a count-up whose steps
 * rewrite a label. The bottom bar hangs on the second reward count, whose first step starts it.
 * Star reveals come in separately through OnStar1 to OnStar3 and have to land before Lc_Out hides
 * the gold stars. Fixed delays join the phases, so changing one duration means checking the delays
 * after it.
 */
using System.Globalization;
using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Core.Outcome;

/// <summary>
/// Plays the game manager's level-complete page: the title and the three stars first, then the four statistic
/// panels whose numbers count up from zero, then the bottom bar. The game manager decides which stars are earned
/// and schedules their reveals; this page only moves things.
/// </summary>
public sealed class Tween_LC : MonoBehaviour
{
    /// <summary>
    /// Reward rows for the challenge scene start at 0 and those for other scenes at 25, so this has
    /// to agree with the row order LevelDetailsManager.RewardOf expects.
    /// </summary>
    private const int OtherSceneRowOffset = 25;
    /// <summary>
    /// Seconds between one panel's slide and the next. The delays in SetHS to SetTR2 are worked out
    /// from it by hand, so they have to change with it.
    /// </summary>
    private const float PanelGap = 0.75f;
    private const float CountSeconds = 0.25f;
    /// <summary>The end notice of every count-up; nothing on this page listens to it.</summary>
    private const string CountDoneNotice = "OnTextFadeComplete";

    public static Tween_LC? myScript;

    public GameObject? Bg;
    public GameObject? Ttl1;
    public GameObject? CircleObj;
    /// <summary>Behind the stars; fades with its <see cref="AlphaScript"/>.</summary>
    public GameObject? Circle;
    public GameObject? UpFrame;
    public GameObject? DownFrame;
    public GameObject?[] StarsGrey = [];
    /// <summary>Elements 0, 1, 2 are stars 1, 2, 3; at least as many as <see cref="StarsGrey"/>.</summary>
    public GameObject?[] StarsGold = [];
    public GameObject? Panel_HS;
    public Text? Text_HS;
    public GameObject? Panel_Accu;
    public Text? Text_Accu;
    public GameObject? Panel_TK;
    public Text? Text_TK;
    public GameObject? Panel_TR;
    public Text? Text_TR1;
    public Text? Text_TR2;
    public GameObject? DownBar;
    public GameObject? Ttl2;
    public GameObject?[] Lines = [];

    /// <summary>
    /// Set once and not reset, so running Reward_IN again counts the numbers up afresh but leaves
    /// the bar where it is.
    /// </summary>
    private bool _downBarStarted;

    /// <summary>
    /// The step delegates are built once and kept, so starting a count creates no new closure. They
    /// call instance methods, which a field initializer may not do, hence the constructor.
    /// </summary>
    private readonly Action<float> _tweenHS;
    private readonly Action<float> _tweenAccu;
    private readonly Action<float> _tweenTK;
    private readonly Action<float> _tweenTR1;
    private readonly Action<float> _tweenTR2;

    public Tween_LC()
    {
        _tweenHS = v => TweenHS((int)v);
        _tweenAccu = v => TweenAccu((int)v);
        _tweenTK = v => TweenTK((int)v);
        _tweenTR1 = v => TweenTR1((int)v);
        _tweenTR2 = v => TweenTR2((int)v);
    }

    protected override void Awake()
    {
        myScript = this;
        // The labels wait through the stars phase and their own delays before a count writes to
        // them, so they are zeroed here to show no leftover scene text.
        SetText(Text_HS, "0");
        SetText(Text_Accu, "0%");
        SetText(Text_TK, "0");
        SetText(Text_TR1, "0");
        SetText(Text_TR2, "0");
    }

    protected override void Start() => Lc_In();

    /// <summary>The stars phase; the statistics follow 4 s later.</summary>
    public void Lc_In()
    {
        Fade(Circle, 1f, 0.5f);
        Scale(Circle, 1f, 1f, 0.5f, 0f, EaseType.OutElastic);
        Scale(Ttl1, 1.75f, 1.6f, 0.75f, 0.25f, EaseType.InOutElastic);
        MoveY(UpFrame, 163f, 0.5f, 0.01f, EaseType.Linear);
        MoveY(DownFrame, -163f, 0.5f, 0.01f, EaseType.Linear);
        for (int i = 0; i < StarsGrey.Length; i++)
        {
            StarsGrey[i]?.SetActive(true);
            // The gold star is still hidden: its shrink waits for the reveal, then 0.25 s more.
            if (i < StarsGold.Length && StarsGold[i] is { } gold && gold)
                Tween.ScaleFrom(gold, new TweenArgs { X = 10f, Y = 10f, Time = 0.75f, Delay = 0.25f, Ease = EaseType.OutBounce, IsLocal = true });
        }
        Invoke(nameof(Lc_Out), 4f);
    }

    public void Lc_Out()
    {
        Fade(Circle, 0f, 0.1f);
        Scale(Circle, 0f, 0f, 0.1f, 0f, EaseType.OutElastic);
        Scale(Ttl1, 0f, 0f, 0.1f, 0f, EaseType.InOutElastic);
        MoveY(UpFrame, 1500f, 0.5f, 0f, EaseType.Linear);
        MoveY(DownFrame, -1500f, 0.5f, 0f, EaseType.Linear);
        // Grey and gold stars are hidden together, whether earned or not; a gold star revealed
        // after this point would stay up over the statistics.
        SetAll(StarsGrey, false);
        SetAll(StarsGold, false);
        Reward_IN();
    }

    /// <summary>The statistics phase: the panels come in 0.75 s apart and their numbers count up.</summary>
    public void Reward_IN()
    {
        Scale(Ttl2, 1f, 1f, 0.75f, 0f, EaseType.InOutElastic);
        // Only the first two lines are switched on, and a shorter array is accepted.
        for (int i = 0; i < 2 && i < Lines.Length; i++) Lines[i]?.SetActive(true);
        SettlePanel(Panel_HS, 145f, 0);
        SettlePanel(Panel_Accu, 90f, 1);
        SettlePanel(Panel_TK, 35f, 2);
        SettlePanel(Panel_TR, -20f, 3);

        var game = GameManager.myScript;
        int headShots = game != null ? game.HeadShotCount : 0;
        // Without a level manager the stored level choice stands in, so the page still finds a
        // reward row.
        int level = LevelManager.myScript != null ? LevelManager.myScript.SelectedLevel : StaticVariables.mi_CurrentLevel;
        // Level 3 reads row 2 in the challenge scene and row 27 in any other.
        int row = SceneManager.GetActiveScene().Name == SceneNames.Challenge ? level - 1 : level - 1 + OtherSceneRowOffset;
        Vector2 reward = LevelDetailsManager.RewardOf(row);

        SetHS(headShots);
        SetAccu(game != null ? game.Accuracy : 0f);
        SetKT(game != null ? game.TotalKills : 0);
        SetTR1((int)reward.X);
        // The second reward figure includes 100 per head shot: a Y of 500 with 3 head shots counts
        // up to 800. The sum is only displayed here; nothing on this page stores it.
        SetTR2((int)(reward.Y + headShots * 100f));
    }

    public void OnStar1() => ShowGold(0);

    public void OnStar2() => ShowGold(1);

    public void OnStar3() => ShowGold(2);

    /// <summary>
    /// An index past the end of the array, or an empty slot, shows nothing and raises no error.
    /// </summary>
    private void ShowGold(int index)
    {
        if (index < StarsGold.Length) StarsGold[index]?.SetActive(true);
    }

    /// <summary>
    /// Each count begins as its panel's 0.5 s slide ends, at order × 0.75 + 0.5: 0.5, 1.25, 2 and
    /// 2.75 s. The two reward counts share the last panel and so the last delay.
    /// </summary>
    public void SetHS(int value) => CountUp(value, 0.5f, _tweenHS);

    /// <summary>
    /// The step casts to int, which drops the fraction: 87.9 ends as "87%".
    /// </summary>
    public void SetAccu(float value) => CountUp(value, 1.25f, _tweenAccu);

    public void SetKT(int value) => CountUp(value, 2f, _tweenTK);

    public void SetTR1(int value) => CountUp(value, 2.75f, _tweenTR1);

    public void SetTR2(int value) => CountUp(value, 2.75f, _tweenTR2);

    public void TweenHS(int value) => SetText(Text_HS, value.ToString(CultureInfo.InvariantCulture));

    public void TweenAccu(int value) => SetText(Text_Accu, value.ToString(CultureInfo.InvariantCulture) + "%");

    public void TweenTK(int value) => SetText(Text_TK, value.ToString(CultureInfo.InvariantCulture));

    public void TweenTR1(int value) => SetText(Text_TR1, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Also brings in the bottom bar, on the count's first step only.</summary>
    public void TweenTR2(int value)
    {
        SetText(Text_TR2, value.ToString(CultureInfo.InvariantCulture));
        // A missing bar leaves the flag unset. Otherwise the first step claims it, so later steps
        // don't restart the move.
        if (_downBarStarted || DownBar == null) return;
        _downBarStarted = true;
        Tween.MoveTo(DownBar, new TweenArgs { X = 0f, Time = 0.5f, Delay = 0.35f, Ease = EaseType.InOutElastic, IsLocal = true });
    }

    private void CountUp(float to, float delay, Action<float> step) =>
        Tween.ValueTo(GameObject, 0f, to, step, new TweenArgs { Time = CountSeconds, Delay = delay, Ease = EaseType.Linear, OnComplete = CountDoneNotice });

    /// <summary>Slides panel <paramref name="order"/> in to x = 0, then settles it on its row at full size.</summary>
    private static void SettlePanel(GameObject? panel, float rowY, int order)
    {
        if (panel == null) return;
        // Panel 2 slides at 1.5 s, arrives at 2 s and settles at 2.25 s, just as panel 3 starts to
        // slide. Settling waits until the slide is over, so the two moves of one panel don't
        // overlap.
        float slideAt = order * PanelGap;
        float settleAt = slideAt + PanelGap;
        Tween.MoveTo(panel, new TweenArgs { X = 0f, Time = 0.5f, Delay = slideAt, Ease = EaseType.InOutElastic, IsLocal = true });
        MoveY(panel, rowY, 0.1f, settleAt, EaseType.Linear);
        Scale(panel, 1f, 1f, 0.1f, settleAt, EaseType.Linear);
    }

    private static void Fade(GameObject? target, float alpha, float seconds)
    {
        // A target without an AlphaScript is left as it is. The goal and duration are set on the
        // component before AlphFade starts the fade.
        if (target == null || target.GetComponent<AlphaScript>() is not { } fader) return;
        fader.AlphaValue = alpha;
        fader.TimeInSec = seconds;
        fader.AlphFade();
    }

    private static void Scale(GameObject? target, float x, float y, float seconds, float delay, EaseType ease)
    {
        if (target != null) Tween.ScaleTo(target, new TweenArgs { X = x, Y = y, Time = seconds, Delay = delay, Ease = ease, IsLocal = true });
    }

    private static void MoveY(GameObject? target, float y, float seconds, float delay, EaseType ease)
    {
        if (target != null) Tween.MoveTo(target, new TweenArgs { Y = y, Time = seconds, Delay = delay, Ease = ease, IsLocal = true });
    }

    private static void SetAll(GameObject?[] objects, bool active)
    {
        for (int i = 0; i < objects.Length; i++) objects[i]?.SetActive(active);
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
