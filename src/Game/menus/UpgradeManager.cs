using System.Collections;
using System.Globalization;
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;

namespace Ashfront.Game.Menus;

/// <summary>
/// The weapon-upgrade page: shows one gun at a time as a turning model with its name and statistics, steps through
/// the guns, buys the one on show with coins, sells grenades and fire bottles on the consumables panel, and starts
/// the chosen level with the gun on show once it is owned. Coin, ownership and count changes are stored at once.
/// </summary>
public sealed class UpgradeManager : MonoBehaviour
{
    public const int GrenadePrice = 800;
    public const int FireBottlePrice = 1100;
    public const string WarnMessage = "Gun Upgrade recommended for Better GamePlay.";
    public const string OwnedMark = "OWNED";
    public const string EquippedMark = "EQUIPPED";

    private const float OpenDelay = 0.1f;
    private const float StepDelay = 0.15f;
    private const float SlideFromX = -15f;
    private const float SlideTime = 0.15f;

    public static UpgradeManager? _instance;

    /// <summary>Number (1-based) of the gun on show.</summary>
    public int mi_UpgradeID = 1;
    /// <summary>Element n − 1 is the model of gun n; its length is the number of guns offered.</summary>
    public GameObject[] mg_Guns = [];
    public string[] ms_GunNames = [];
    public float[] mf_FireRate = [];
    public float[] mf_Range = [];
    public float[] mf_ReloadTime = [];
    public int[] mi_GunCost = [];

    public Text? Text_GunName;
    public Text? Text_FireRate;
    public Text? Text_Range;
    public Text? Text_ReloadTime;
    public Text? Text_GunCost;
    public GameObject? mg_BtnBuy;
    /// <summary>In the buy button's place once the gun on show is owned: whether it is the gun the soldier carries.</summary>
    public Text? Text_Owned;
    public GameObject? mg_BtnNext;
    public GameObject? mg_BtnPrev;
    public GameObject? mg_WarnPanel;
    public Text? Text_Warnmsg;
    public GameObject? mg_Consumables;
    public Text? Text_GrenedeCount;
    public Text? Text_FireBottleCount;
    public bool _isFromCons;
    /// <summary>Tells the player a purchase failed for want of coins.</summary>
    public TimedNotice? mg_NoCoins;

    private readonly TweenArgs _slideIn = new() { Time = SlideTime, Ease = EaseType.Linear };
    private Vector3[] _gunPlaces = [];

    private int GunCount => mg_Guns.Length;

    protected override void Awake()
    {
        _instance = this;
        _gunPlaces = new Vector3[mg_Guns.Length];
        for (int i = 0; i < mg_Guns.Length; i++) _gunPlaces[i] = mg_Guns[i].Transform.Position;
    }

    /// <summary>The page has opened: show the selected gun.</summary>
    protected override void OnEnable()
    {
        // A stored gun number outside the offer (an old or damaged save) shows the nearest gun instead.
        mi_UpgradeID = Math.Clamp(StaticVariables.mi_SelectedGun, 1, Math.Max(1, GunCount));
        StartCoroutine(Dispaly_Gun(OpenDelay));
        AudioListener.Volume = StaticVariables._iSoundStatus;
        MenuSounds.Menu();
        PageServices.Current?.RunActions(PageType.Upgrade, 1, 0);
    }

    public void OnBtnClick(string name)
    {
        MenuSounds.Click();
        switch (name)
        {
            case "Btn_PrevUpgrade":
                if (mi_UpgradeID > 1) Step(-1);
                break;
            case "Btn_NextUpgrade":
                if (mi_UpgradeID < GunCount) Step(1);
                break;
            case "Btn_Buy":
                PurchaseCheck();
                break;
            case "Btn_Play":
                if (StaticVariables.IsGunUnlocked(mi_UpgradeID)) LoadLevel();
                else OnBtnClick("Btn_Buy");
                break;
            case "Btn_Back":
                if (MenuHandler._instance is { } menu)
                {
                    menu.Call_Upgrade(false);
                    menu.Call_LvlSel(true);
                }
                break;
            case "Btn_BuyGrenede":
                if (!Spend(GrenadePrice)) return;
                StaticVariables._iGrenedeCount = StoredSum.Add(StaticVariables._iGrenedeCount, 1);
                UpdateConsumables();
                break;
            case "Btn_BuyFireBottle":
                if (!Spend(FireBottlePrice)) return;
                StaticVariables._iFireBottleCount = StoredSum.Add(StaticVariables._iFireBottleCount, 1);
                Debug.Log($"----FireBtle::::{StaticVariables._iFireBottleCount}");
                UpdateConsumables();
                break;
        }
    }

    public IEnumerator Dispaly_Gun(float delay)
    {
        yield return new WaitForSeconds(delay);
        Check_Warn();
        HideGuns();
        int index = mi_UpgradeID - 1;
        if (index < GunCount)
        {
            var gun = mg_Guns[index];
            gun.SetActive(true);
            Tween.Stop(gun);
            Vector3 place = _gunPlaces[index];
            gun.Transform.Position = place with { X = SlideFromX };
            Tween.MoveTo(gun, place, _slideIn);
        }
        if (mg_BtnNext != null) mg_BtnNext.SetActive(mi_UpgradeID < GunCount);
        if (mg_BtnPrev != null) mg_BtnPrev.SetActive(mi_UpgradeID > 1);
        SetText(Text_GunName, index < ms_GunNames.Length ? ms_GunNames[index] : "");
        SetText(Text_FireRate, Stat(mf_FireRate, index, " %"));
        SetText(Text_Range, Stat(mf_Range, index, " %"));
        SetText(Text_ReloadTime, Stat(mf_ReloadTime, index, "s"));
        Check_GunAvailability();
    }

    public void Check_GunAvailability()
    {
        bool owned = StaticVariables.IsGunUnlocked(mi_UpgradeID);
        if (mg_BtnBuy != null) mg_BtnBuy.SetActive(!owned);
        if (Text_Owned != null)
        {
            Text_Owned.GameObject.SetActive(owned);
            Text_Owned.Value = mi_UpgradeID == StaticVariables.mi_SelectedGun ? EquippedMark : OwnedMark;
        }
        if (!owned && mi_UpgradeID - 1 < mi_GunCost.Length)
            SetText(Text_GunCost, mi_GunCost[mi_UpgradeID - 1].ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Recommends a better gun at the milestone levels 4, 8 and 12; owning one of the next two guns hides the advice.</summary>
    public void Check_Warn()
    {
        int level = StaticVariables.mi_CurrentLevel;
        (int recommended, int better, int best) = level switch
        {
            4 => (2, 3, 4),
            8 => (3, 4, 5),
            12 => (4, 5, 6),
            _ => (0, 0, 0),
        };
        if (recommended == 0 || mg_WarnPanel == null) return;
        if (!StaticVariables.IsGunUnlocked(recommended))
        {
            if (level == 4) Debug.Log("---- Show Upgrade Warn");
            mg_WarnPanel.SetActive(true);
            SetText(Text_Warnmsg, WarnMessage);
        }
        if (StaticVariables.IsGunUnlocked(better) || StaticVariables.IsGunUnlocked(best)) mg_WarnPanel.SetActive(false);
    }

    /// <summary>Buys the gun on show when the balance covers its price.</summary>
    public void PurchaseCheck()
    {
        if (mi_UpgradeID - 1 >= mi_GunCost.Length) return;
        int price = mi_GunCost[mi_UpgradeID - 1];
        if (StaticVariables.mi_TotalCoins < price)
        {
            ShowNoCoins();
            return;
        }
        Debug.Log("---- Purchase  Success");
        if (mg_WarnPanel != null && mg_WarnPanel.ActiveSelf) mg_WarnPanel.SetActive(false);
        StaticVariables.mi_TotalCoins = StoredSum.Add(StaticVariables.mi_TotalCoins, -price);
        StaticVariables.UnlockGun(mi_UpgradeID);
        Check_GunAvailability();
    }

    /// <summary>Starts the chosen level with the gun on show, through the loading screen.</summary>
    public void LoadLevel()
    {
        StaticVariables.mi_SelectedGun = mi_UpgradeID;
        StaticVariables.SetSceneToLoadFor(StaticVariables.mi_CurrentLevel);
        SceneManager.LoadScene(SceneNames.LoadingScene);
    }

    public void UpdateConsumables()
    {
        SetText(Text_GrenedeCount, StaticVariables._iGrenedeCount.ToString(CultureInfo.InvariantCulture));
        SetText(Text_FireBottleCount, StaticVariables._iFireBottleCount.ToString(CultureInfo.InvariantCulture));
    }

    public void Call_Consumables(bool status)
    {
        MenuPages.Show(mg_Consumables, status);
        _isFromCons = status;
        if (MenuHandler._instance is { } menu) menu.Call_Upgrade(!status);
        UpdateConsumables();
    }

    public void HideGuns()
    {
        for (int i = 0; i < mg_Guns.Length; i++) mg_Guns[i].SetActive(false);
    }

    private void Step(int by)
    {
        mi_UpgradeID += by;
        StartCoroutine(Dispaly_Gun(StepDelay));
    }

    /// <summary>Takes <paramref name="price"/> from the balance, or says there is not enough and takes nothing.</summary>
    private bool Spend(int price)
    {
        if (StaticVariables.mi_TotalCoins < price)
        {
            Debug.Log("---- You Don't have Enough Coins");
            ShowNoCoins();
            return false;
        }
        StaticVariables.mi_TotalCoins = StoredSum.Add(StaticVariables.mi_TotalCoins, -price);
        return true;
    }

    private void ShowNoCoins()
    {
        if (mg_NoCoins != null) mg_NoCoins.Show();
    }

    private static string Stat(float[] table, int index, string unit) =>
        index < table.Length ? table[index].ToString(CultureInfo.InvariantCulture) + unit : "";

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
