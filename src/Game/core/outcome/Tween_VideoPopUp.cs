using Ashfront.Engine.Core;
using Ashfront.Engine.Tweens;
using Ashfront.Game.Core;

namespace Ashfront.Game.Core.Outcome;

/// <summary>
/// Pops up the two offers to go on over the running level (more time, another life). One at a time: while one
/// is up, a second show of either kind does nothing until they are hidden.
/// </summary>
public sealed class Tween_VideoPopUp : MonoBehaviour
{
    public static Tween_VideoPopUp? myScript;

    public GameObject? Panel_TimePopUp;
    public GameObject? Panel_LifePopUp;
    /// <summary>A pop-up is up.</summary>
    public bool Is_OnlyOnce;

    /// <summary>The pop-up on screen, over the revive offer; null when none is.</summary>
    public GameObject? Shown { get; private set; }

    protected override void Awake() => myScript = this;

    protected override void Start() => Is_OnlyOnce = false;

    public void Show_TimePopUp() => Show(Panel_TimePopUp);

    /// <summary>
    /// The player is out of health: the level waits on the revive whether or not the panel animates. A level already
    /// won or lost stays so: a late hit must not turn its outcome back into an offer.
    /// </summary>
    public void Show_LifePopUp()
    {
        if (GameManager.IsLevelOver) return;
        if (GameManager.myScript != null) GameManager.myScript.CurrentGameState = GameManager.GameStates.At_Revive;
        Show(Panel_LifePopUp);
    }

    private void Show(GameObject? panel)
    {
        if (Is_OnlyOnce) return;
        Shown = panel;
        if (panel != null) Tween.ScaleTo(panel, new TweenArgs { X = 1f, Y = 1f, Time = 0.75f, Ease = EaseType.OutElastic, IsLocal = true });
        Is_OnlyOnce = true;
        if (TimerScript.myScript != null) TimerScript.myScript.Is_RunTimer = false;
    }

    /// <summary>Hides both at once; resuming the timer and the game is up to the control that calls this.</summary>
    public void Hide_PopUps()
    {
        Hide(Panel_TimePopUp);
        Hide(Panel_LifePopUp);
        Is_OnlyOnce = false;
        Shown = null;
    }

    private static void Hide(GameObject? panel)
    {
        if (panel != null) Tween.ScaleTo(panel, new TweenArgs { X = 0f, Y = 0f, Time = 0f, Ease = EaseType.OutElastic, IsLocal = true });
    }
}
