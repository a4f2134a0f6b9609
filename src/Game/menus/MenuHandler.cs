using System.Collections;
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Game.Core;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Menus;

/// <summary>
/// The menu scene's controller: opens the main page (or level selection when coming back from a level), switches
/// between the main, settings and key-binding pages, the level selection and the upgrade page, and shows the sound state.
/// </summary>
public sealed class MenuHandler : MonoBehaviour
{
    private const float PageSwitchDelay = 0.1f;
    private const float SoundIndicatorDelay = 0.1f;

    public static MenuHandler? _instance;

    /// <summary>Element 0 the main page, element 1 the settings page, element 2 the key bindings.</summary>
    public GameObject[] mg_UIObjs = [];
    public GameObject? mg_LvlSel;
    public GameObject? mg_Upgrade;
    public GameObject? Text_SoundOn;
    public GameObject? Text_SoundOff;

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        AudioListener.Volume = StaticVariables._iSoundStatus;
        checkForSoundButtons();
        if (StaticVariables.mb_ShowLevelsel)
        {
            Call_LvlSel(true);
            ScrollLevelSelection();
        }
        else
        {
            OpenPage(0);
        }
        MenuSounds.Menu();
    }

    public void OnBtnClick(string name)
    {
        MenuSounds.Click();
        switch (name)
        {
            case "Btn_Play":
                Call_LvlSel(true);
                ScrollLevelSelection();
                break;
            case "Btn_Settings":
                OpenPage(1);
                break;
            case "Btn_LB":
                PageServices.Current?.ShowLeaderBoards();
                break;
            case "Btn_Ach":
                PageServices.Current?.ShowAchievements();
                break;
            case "Btn_MG":
                PageServices.Current?.ShowMoreGames();
                break;
            case "Btn_SetBack":
                OpenPage(0);
                break;
            case "Btn_Keys":
                OpenPage(2);
                break;
            case "Btn_KeysBack":
                OpenPage(1);
                break;
            case "Btn_LSBack":
                OpenPage(0);
                Call_LvlSel(false);
                break;
            case "Btn_Sound":
                if (Sound_Manager._instance is { } sounds) sounds.ChangeSoundState();
                Invoke(nameof(checkForSoundButtons), SoundIndicatorDelay);
                break;
        }
    }

    public void Call_LvlSel(bool isactive)
    {
        if (mg_UIObjs.Length > 0 && mg_UIObjs[0] != null) mg_UIObjs[0].SetActive(false);
        MenuPages.Show(mg_LvlSel, isactive);
        if (!isactive) return;
        Debug.Log("################ LS");
        PageServices.Current?.RunActions(PageType.LvlSelection, 1, 0);
    }

    public void Call_Upgrade(bool status)
    {
        MenuPages.Show(mg_Upgrade, status);
        if (!status && UpgradeManager._instance is { } upgrade) upgrade.HideGuns();
    }

    /// <summary>Hides every listed page with its tween-out, then after a moment shows page <paramref name="ID"/> with its tween-in.</summary>
    public IEnumerator Enable_UIObj(int ID)
    {
        Debug.Log($"ID::::{ID}");
        if (ID == 0) PageServices.Current?.RunActions(PageType.Menu, 1, 0);
        yield return null;
        for (int i = 0; i < mg_UIObjs.Length; i++)
        {
            var page = mg_UIObjs[i];
            if (page == null) continue;
            if (page.GetComponent<PageAnimHandler>() is { } animator) animator.Call_TweenOut();
            page.SetActive(false);
        }
        yield return new WaitForSeconds(PageSwitchDelay);
        if (ID >= 0 && ID < mg_UIObjs.Length) MenuPages.Show(mg_UIObjs[ID], true);
    }

    public void checkForSoundButtons()
    {
        bool on = StaticVariables._iSoundStatus == 1;
        if (Text_SoundOn != null) Text_SoundOn.SetActive(on);
        if (Text_SoundOff != null) Text_SoundOff.SetActive(!on);
    }

    /// <summary>A newer page request replaces one still waiting, so two quick presses never leave two pages shown.</summary>
    private void OpenPage(int id)
    {
        StopCoroutine(nameof(Enable_UIObj));
        StartCoroutine(Enable_UIObj(id));
    }

    private static void ScrollLevelSelection()
    {
        if (LevelSelectionHandler._instance is { } levels) levels.Set_ScrollOnPosition();
    }
}
