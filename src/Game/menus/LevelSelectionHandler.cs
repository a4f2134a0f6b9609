using Ashfront.Engine.Core;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;

namespace Ashfront.Game.Menus;

/// <summary>
/// The level-selection page: one button per level in a horizontal scroll list, unlocked ones marked with the stars
/// their level has earned, popped in and
/// scrolled towards the furthest unlocked level whenever the page opens. Choosing an unlocked level stores it and
/// moves on to the upgrade page; a locked one only clicks.
/// </summary>
public sealed class LevelSelectionHandler : MonoBehaviour
{
    private const float PopInTime = 0.5f;
    private const int FewestLevelsToScroll = 3;
    // Scrolls a little short of the furthest unlocked level, so that the one before it shows too.
    private const float ScrollLead = 0.08f;

    public static LevelSelectionHandler? _instance;

    /// <summary>The scroll list's content; its children are the buttons of levels 1, 2, 3, ... in order.</summary>
    public Transform? _content;
    public List<GameObject> mlist_Levels = new();
    public List<Text> mlist_LevelNum = new();
    public string? spr_Unlock;
    public Scrollbar? _horzBar;
    /// <summary>Per level, index level − 1: its three star images, shown once the level is unlocked.</summary>
    public Image[][] mg_Stars = [];

    // The lists are filled when the page wakes, not at its first frame, so that the pop-in asked for as the page
    // first opens finds its buttons.
    protected override void Awake()
    {
        _instance = this;
        CollectLevels();
        Check_Locks();
    }

    protected override void OnEnable() => _instance ??= this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void Check_Locks()
    {
        int unlocked = Math.Min(StaticVariables.mi_UnlockedLevels, mlist_Levels.Count);
        for (int i = 0; i < unlocked; i++)
        {
            if (mlist_Levels[i].GetComponent<Image>() is { } image) image.Sprite = spr_Unlock;
        }
        for (int level = 1; level <= mg_Stars.Length; level++)
        {
            var stars = mg_Stars[level - 1];
            for (int s = 0; s < stars.Length; s++)
            {
                stars[s].Enabled = level <= unlocked;
                stars[s].Color = MyGamePrefs.HasStar(level, challenge: false, s) ? ChallengeSelectionHandler.Earned : ChallengeSelectionHandler.NotEarned;
            }
        }
    }

    public void Set_ScrollOnPosition()
    {
        var popIn = new TweenArgs { Time = PopInTime, Ease = EaseType.Spring };
        for (int i = 0; i < mlist_Levels.Count; i++)
        {
            mlist_Levels[i].Transform.LocalScale = Vector3.Zero;
            Tween.ScaleTo(mlist_Levels[i], Vector3.One, popIn);
        }
        int unlocked = StaticVariables.mi_UnlockedLevels;
        if (unlocked >= FewestLevelsToScroll && _horzBar != null)
            _horzBar.Value = (float)unlocked / StaticVariables.mi_TotalLevels - ScrollLead;
    }

    /// <summary>The press of level button <paramref name="val"/> (1-based).</summary>
    public void Select_Level(int val)
    {
        MenuSounds.Click();
        if (StaticVariables.mi_UnlockedLevels < val) return;
        StaticVariables.mi_CurrentLevel = val;
        if (MenuHandler._instance is not { } menu) return;
        menu.Call_Upgrade(true);
        menu.Call_LvlSel(false);
    }

    private void CollectLevels()
    {
        if (_content == null) return;
        for (int i = 0; i < _content.ChildCount; i++)
        {
            var button = _content.GetChild(i);
            mlist_Levels.Add(button.GameObject);
            if (button.ChildCount == 0 || button.GetChild(0).GetComponent<Text>() is not { } number) continue;
            mlist_LevelNum.Add(number);
            number.Value = " " + (i + 1);
        }
    }
}
