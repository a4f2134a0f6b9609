using Ashfront.Engine.Core;
using Ashfront.Game.Core;

namespace Ashfront.Game.Player.Tutorial;

/// <summary>
/// The first level's control tutorial: look, move, take cover, fire. It starts from a HUD with every control hidden
/// and each step shows its hint and opens the controls it needs. The level's own events end the steps: the hints'
/// buttons and trigger volumes (<see cref="HelpStepTrigger"/>), through <see cref="EndStep"/> or the hide calls.
/// </summary>
public sealed class HelpManager : MonoBehaviour
{
    private const int TutorialLevel = 1;

    public static HelpManager? myScript;

    /// <summary>The tutorial runs in this level.</summary>
    public bool Is_HelpNeed;
    public GameObject? SwipeToRotateHelpObj;
    public GameObject? MoveJoyHelpObj;
    public GameObject? CrouchHelpObj;
    public GameObject? FireHelpObj;
    public bool Is_SwipeToRotHelp;
    public bool Is_MoveJoyStickHelp;
    public bool Is_CrocuhHelp;
    public bool Is_FireHelp;
    /// <summary>The tutorial's trigger object; without it there is no tutorial.</summary>
    public GameObject? ColliderObj;

    private bool _fireShown;

    /// <summary>
    /// While the tutorial has not yet shown the fire button the enemies do not see the player: a new player is not
    /// shot at before he can shoot back. A hit still alarms them.
    /// </summary>
    public static bool HoldsEnemies => myScript is { } help && help && help.Is_HelpNeed && !help._fireShown;

    protected override void Awake()
    {
        myScript = this;
        if (ColliderObj != null) ColliderObj.SetActive(false);
    }

    protected override void Start()
    {
        if (ColliderObj == null) return;
        int level = LevelManager.myScript is { } levels && levels ? levels.SelectedLevel : StaticVariables.mi_CurrentLevel;
        Is_HelpNeed = level == TutorialLevel;
        if (!Is_HelpNeed) return;
        OffAllControls();
        ShowHelp_SwipeRotate();
    }

    /// <summary>Whether <paramref name="step"/> is the one the tutorial is on.</summary>
    public bool IsAt(HelpStep step) => step switch
    {
        HelpStep.SwipeRotate => Is_SwipeToRotHelp,
        // The move flag is raised with the look step, so the move step begins once looking is done.
        HelpStep.MoveJoy => Is_MoveJoyStickHelp && !Is_SwipeToRotHelp,
        HelpStep.Crouch => Is_CrocuhHelp,
        _ => Is_FireHelp,
    };

    /// <summary>Ends <paramref name="step"/> if the tutorial is on it; a trigger passed again later does nothing.</summary>
    public void EndStep(HelpStep step)
    {
        if (!IsAt(step)) return;
        switch (step)
        {
            case HelpStep.SwipeRotate: HideHelp_SwipeRotate(); break;
            case HelpStep.MoveJoy: HideHelp_MoveJoy(); break;
            case HelpStep.Crouch: HideHelp_Crouch(); break;
            default: HideHelp_Fire(); break;
        }
    }

    public void OffAllControls()
    {
        var hud = PlayArea;
        if (hud == null) return;
        Show(hud.JoyStick_Movement, false);
        Show(hud.JoyStick_Fire, false);
        Show(hud.TouchPad, false);
        HideExtras(hud);
    }

    /// <summary>The buttons the tutorial never opens, and the scope.</summary>
    private static void HideExtras(PlayAreaManager hud)
    {
        Show(hud.Btn_Sniper, false);
        Show(hud.Btn_Grenade, false);
        Show(hud.Btn_FireBottle, false);
        Show(hud.Btn_Bazooka, false);
        Show(hud.Btn_Reload, false);
        Show(hud.SniperScope, false);
    }

    public void ShowHelp_SwipeRotate()
    {
        Show(ColliderObj, true);
        Is_SwipeToRotHelp = true;
        Is_MoveJoyStickHelp = true;
        if (PlayArea is { } hud)
        {
            Show(hud.TouchPad, true);
            Show(hud.JoyStick_Movement, false);
            Show(hud.JoyStick_Fire, false);
            HideExtras(hud);
        }
        Show(SwipeToRotateHelpObj, true);
    }

    public void HideHelp_SwipeRotate()
    {
        Is_SwipeToRotHelp = false;
        Show(PlayArea?.TouchPad, true);
        Show(SwipeToRotateHelpObj, false);
        ShowHelp_MoveJoy();
    }

    public void ShowHelp_MoveJoy()
    {
        if (PlayArea is { } hud)
        {
            Show(hud.TouchPad, true);
            Show(hud.JoyStick_Movement, true);
        }
        Show(MoveJoyHelpObj, true);
    }

    public void HideHelp_MoveJoy()
    {
        Is_MoveJoyStickHelp = false;
        Show(MoveJoyHelpObj, false);
        Is_CrocuhHelp = true;
        ShowHelp_Crouch();
    }

    public void ShowHelp_Crouch() => Show(CrouchHelpObj, true);

    public void HideHelp_Crouch()
    {
        Show(CrouchHelpObj, false);
        Is_CrocuhHelp = false;
        Is_FireHelp = true;
        ShowHelp_Fire();
        Show(ColliderObj, false);
    }

    public void ShowHelp_Fire()
    {
        _fireShown = true;
        if (PlayArea is { } hud)
        {
            Show(hud.JoyStick_Fire, true);
            Show(hud.Btn_Reload, true);
        }
        Show(FireHelpObj, true);
    }

    /// <summary>The end of the tutorial; the sniper, grenade, fire-bottle and bazooka buttons stay hidden for the level.</summary>
    public void HideHelp_Fire()
    {
        Is_FireHelp = false;
        Show(FireHelpObj, false);
    }

    private static PlayAreaManager? PlayArea => PlayAreaManager.myScript is { } hud && hud ? hud : null;

    private static void Show(GameObject? target, bool on)
    {
        if (target != null) target.SetActive(on);
    }
}
