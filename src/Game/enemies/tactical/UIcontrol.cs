using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.ResourceLoading;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;

namespace Ashfront.Game.Enemies.Tactical;

/// <summary>
/// The team battle's switchboard: it keeps every registered tactical-AI soldier, fills the two team rosters,
/// balances the AI team's health and damage against the player's team a quarter second after the start, runs
/// the resume page's 5 s countdown, the pause page and the in-battle sounds, and orders soldiers in and out of
/// the fight. At most one per scene.
/// </summary>
public sealed class UIcontrol : MonoBehaviour
{
    public const float ResumeSeconds = 5f;
    private const float BalanceDelay = 0.25f;
    private const float SoloHealthBarHeight = 325f;
    private const int ResumeSound = 4;
    private const int ZoomInSound = 1;
    private const int ZoomOutSound = 0;
    private const string HomeScene = SceneNames.Menu;

    public static UIcontrol? Obj;
    public static int Leveltarget;
    public static int Noofenemieskilled;
    public static int Noofheadshots;
    public static int Noofplayerteammates;
    public static int Noofplayerteammatesdied;
    public static int Levelselected = 2;
    public static bool Enableshoot;
    public static bool Enablezoom;
    public static bool CheckCrouch;
    public static bool CheckJump;

    public List<AIproperties> AllAIagents = new();

    public Image?[] AllplayerTeamimages = [];
    public Text?[] AllplayerTeamNames = [];
    public Image?[] AllAIplayerimages = [];
    public Text?[] AllAIplayerTeamnames = [];

    /// <summary>Next free player-team roster slot; slot 0 is the player's own.</summary>
    public int countPlayer = 1;
    public int count;

    public bool IsSolomode;
    public float Allplayersstrength = 500f;
    public float AllAIplayersstrength = 500f;
    public float Allplayersdamage = 100f;
    public float AllAIplayersdamage = 200f;
    public float assinghealthvalue;
    public float assigndamagevalue;

    public GameObject? Resumepageset;
    public Image? Resumefillimg;
    public bool Isresumepageopened;
    public float timervalue = ResumeSeconds;

    public GameObject? Pauseset;
    public GameObject? Loadingset;
    public GameObject? Profilepicset;
    public GameObject? Healthset;

    public AudioSource? Ambiencesource;
    public AudioSource? Othersoundsource;
    public AudioClip?[] Othersoundclips = [];

    public Image? Crosshair;
    public Image? Sniperscope;
    public GameObject? Chopperalertmessageobj;

    public List<string> Allusernames = new();
    public List<int> Allcharactersindextlist = new();
    public List<int> Allrobotindexlist = new();
    public List<int> Alldroneindexlist = new();

    public bool IsTouch;
    public bool IsEngaged;
    public Slider? _slidervalue;

    protected override void Awake()
    {
        Obj = this;
        Leveltarget = 0;
        Noofenemieskilled = 0;
        Noofplayerteammatesdied = 0;
        Noofheadshots = 0;
        // Counted afresh by each battle's balancing, or a second battle would add to the first one's count.
        Noofplayerteammates = 0;
        CheckCrouch = false;
        Enablezoom = false;
        Enableshoot = false;
    }

    protected override void Start()
    {
        Leveltarget = 0;
        Sniperscope?.GameObject.SetActive(false);
        Ambiencesource?.Play();
        Chopperalertmessageobj?.SetActive(false);
        Invoke(nameof(CheckHealthStatus), BalanceDelay);
    }

    protected override void FixedUpdate()
    {
        if (!Isresumepageopened) return;
        timervalue -= Time.FixedDeltaTime;
        if (Resumefillimg is not null) Resumefillimg.FillAmount = timervalue / ResumeSeconds;
        if (timervalue > 0f) return;
        timervalue = ResumeSeconds;
        HideResumepage();
    }

    // Read per frame rather than per physics step, so that one press is seen exactly once.
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.R)) return;
        for (int i = 0; i < AllAIagents.Count; i++)
        {
            if (AllAIagents[i] is { AIteamtype: Teamtype.Playerteam, _Basescriptref: { } controller })
            {
                controller.DropTarget();
                controller.EndEngagement();
            }
        }
    }

    /// <summary>Solo play counts the AI soldiers as level targets; a team battle balances the AI team against the player's.</summary>
    public void CheckHealthStatus()
    {
        Profilepicset?.SetActive(false);
        if (!IsSolomode)
        {
            BalanceTeams(Random.Range(1, 101));
            return;
        }
        Leveltarget += CountTeam(Teamtype.AIteam);
        if (Healthset is not null)
        {
            var at = Healthset.Transform.LocalPosition;
            Healthset.Transform.LocalPosition = new Vector3(at.X, SoloHealthBarHeight, at.Z);
        }
        Debug.Log($"Campaign :: {Leveltarget}");
    }

    /// <summary>
    /// Makes the AI team <see cref="TeamBalance.Factor"/>(<paramref name="k"/>) times as strong as the player's team
    /// plus 100 health, and as damaging, shared evenly among the AI soldiers.
    /// </summary>
    public void BalanceTeams(int k)
    {
        Profilepicset?.SetActive(true);
        Allplayersstrength = 0f;
        for (int i = 0; i < AllAIagents.Count; i++)
        {
            if (AllAIagents[i] is not { AIteamtype: Teamtype.Playerteam } soldier) continue;
            Allplayersstrength += soldier._Healthscriptref?.Value ?? 0f;
            Allplayersdamage += soldier._Gunscript?.DamagePerHit ?? 0f;
        }
        Debug.Log($"Allplayersstrengt :: {Allplayersstrength}");

        float factor = TeamBalance.Factor(k);
        AllAIplayersdamage = factor * Allplayersdamage;
        AllAIplayersstrength = factor * (Allplayersstrength + 100f);

        for (int i = 0; i < AllAIagents.Count; i++)
        {
            if (AllAIagents[i].AIteamtype == Teamtype.AIteam) Leveltarget += 1;
            else Noofplayerteammates += 1;
        }
        assinghealthvalue = TeamBalance.Share(AllAIplayersstrength, Leveltarget);
        assigndamagevalue = TeamBalance.Share(AllAIplayersdamage, Leveltarget);

        for (int i = 0; i < AllAIagents.Count; i++)
        {
            var soldier = AllAIagents[i];
            if (soldier.AIteamtype != Teamtype.AIteam) continue;
            if (soldier._Healthscriptref is { } health) health.Value = assinghealthvalue;
            if (soldier._Gunscript is { } gun) gun.DamagePerHit = assigndamagevalue;
        }
    }

    public void ShowResuemPage()
    {
        DisEngageallAgents();
        timervalue = ResumeSeconds;
        Resumepageset?.SetActive(true);
        Isresumepageopened = true;
        Playothersoundsource(ResumeSound);
    }

    /// <summary>Hides the page only: frozen soldiers stay frozen until <see cref="EnableEngageallAgents"/>.</summary>
    public void HideResumepage()
    {
        Resumepageset?.SetActive(false);
        Isresumepageopened = false;
    }

    /// <summary>Sends the player's team into the fight, once.</summary>
    public void EnableAllPlayerAgents()
    {
        if (IsEngaged) return;
        IsEngaged = true;
        for (int i = 0; i < AllAIagents.Count; i++)
        {
            if (AllAIagents[i].AIteamtype == Teamtype.Playerteam) AllAIagents[i].SetEngageNow();
        }
    }

    public void DisEngageallAgents()
    {
        for (int i = 0; i < AllAIagents.Count; i++) AllAIagents[i].Disableallcomponents();
    }

    public void EnableEngageallAgents()
    {
        for (int i = 0; i < AllAIagents.Count; i++) AllAIagents[i].Enableallcomponents();
    }

    /// <summary>Puts a player-team soldier in the next roster slot. <paramref name="Indexvalue"/> is not used.</summary>
    public void SetPlayerTeamDetails(int Indexvalue, string? img, string Nametext, AIproperties iproperties) =>
        countPlayer = FillSlot(AllplayerTeamimages, AllplayerTeamNames, countPlayer, img, Nametext, iproperties);

    /// <summary>Puts an AI-team soldier in the next AI roster slot. <paramref name="Indexvalue"/> is not used.</summary>
    public void SetAIPlayerTeamDetails(int Indexvalue, string? img, string Nametext, AIproperties iproperties) =>
        count = FillSlot(AllAIplayerimages, AllAIplayerTeamnames, count, img, Nametext, iproperties);

    public void DisablePlayerIcon(int i) => MarkFallen(AllplayerTeamimages, i);

    public void DisableAIplayerIcon(int i) => MarkFallen(AllAIplayerimages, i);

    /// <summary>A random name for a roster entry; empty when there are none to choose from.</summary>
    public string GetRandomplayername() => Allusernames.Count == 0 ? "" : Allusernames[Random.Range(0, Allusernames.Count)];

    /// <summary>Takes a random character index out of the list; −1 once it is used up.</summary>
    public int GetRandomPlayerNumber() => TakeRandom(Allcharactersindextlist);

    public int GetRandomRobotsNumber() => TakeRandom(Allrobotindexlist);

    public int GetRandomDroneNumber() => TakeRandom(Alldroneindexlist);

    public void Shootnow() => Enableshoot = true;

    public void CheckZoomstatus()
    {
        Enablezoom = !Enablezoom;
        Crosshair?.GameObject.SetActive(!Enablezoom);
        Playothersoundsource(Enablezoom ? ZoomInSound : ZoomOutSound);
    }

    public void Playothersoundsource(int i)
    {
        if (Othersoundsource is null || (uint)i >= (uint)Othersoundclips.Length || Othersoundclips[i] is not { } clip) return;
        Othersoundsource.Clip = clip;
        Othersoundsource.Play();
    }

    public void DisableJumpe() => CheckJump = false;

    public void CheckTouchStart() => IsTouch = true;

    public void CheckTouchEnd() => IsTouch = false;

    public void Showpauseset()
    {
        Time.TimeScale = 0f;
        Pauseset?.SetActive(true);
    }

    public void Hidepauseset()
    {
        Time.TimeScale = 1f;
        Pauseset?.SetActive(false);
    }

    public void Gotohomenow()
    {
        Resources.UnloadUnusedAssets();
        Loadingset?.SetActive(true);
        SceneManager.LoadScene(HomeScene);
    }

    public void CheckSlidervalue() => Debug.Log($"Sensitivityvalue{_slidervalue?.Value ?? 0f}");

    private int CountTeam(Teamtype team)
    {
        int n = 0;
        for (int i = 0; i < AllAIagents.Count; i++)
        {
            if (AllAIagents[i].AIteamtype == team) n++;
        }
        return n;
    }

    /// <summary>Shows the soldier in roster slot <paramref name="slot"/> (when the roster has that slot) and returns the next slot.</summary>
    private static int FillSlot(Image?[] images, Text?[] names, int slot, string? img, string name, AIproperties soldier)
    {
        if (slot < images.Length && images[slot] is { } image) image.Sprite = img;
        if (slot < names.Length && names[slot] is { } label) label.Value = name;
        soldier.Playerslistindexvalue = slot;
        return slot + 1;
    }

    /// <summary>Shows the mark over roster portrait <paramref name="i"/>: its first child image, made fully opaque.</summary>
    private static void MarkFallen(Image?[] images, int i)
    {
        if ((uint)i >= (uint)images.Length || images[i] is not { } portrait || portrait.Transform.ChildCount == 0) return;
        if (portrait.Transform.GetChild(0).GameObject.GetComponent<Image>() is not { } mark) return;
        var c = mark.Color;
        mark.Color = new Color(c.R, c.G, c.B, 1f);
    }

    private static int TakeRandom(List<int> list)
    {
        if (list.Count == 0) return -1;
        int at = Random.Range(0, list.Count);
        int value = list[at];
        list.RemoveAt(at);
        return value;
    }
}
