using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Services.Rewards;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Content.Pages;

/// <summary>
/// The level's heads-up display: time, the objective (targets, or a challenge's waves), health, the touch controls
/// and their buttons (<see cref="HudControls"/>), the overlays (<see cref="HudOverlays"/>), the pause page and the
/// help panel (<see cref="PausePage"/>), the first level's tutorial (<see cref="TutorialHints"/>), and the play
/// area's own pages: the revive offer and the target counter's level-complete and level-fail pages.
/// </summary>
public static class PlayAreaHud
{
    private static readonly Color HealthFill = new(0.3f, 0.8f, 0.35f);

    /// <summary>
    /// Builds the HUD canvas with its play-area manager and the tutorial's hints, inactive so that the caller wakes
    /// it when the scene is wired; the tutorial's course on the ground belongs to the first level and is the caller's.
    /// </summary>
    public static BuiltHud Build(GameManager game, TimerScript timer, HudObjective objective = HudObjective.Targets)
    {
        var canvas = UiBuilder.Canvas("Canvas_PlayArea");
        var root = canvas.GameObject;
        root.SetActive(false);
        var hud = root.Transform;
        var playArea = root.AddComponent<PlayAreaManager>();
        playArea.Canvas_PlayArea = root;
        // Back to front: the look pad, the red of a hit (under the controls, so they stay clear), the controls.
        HudControls.BuildLookPad(playArea, hud);
        HudOverlays.BuildScreenBlood(hud);
        var medKits = HudControls.Build(playArea, game, hud);
        HudOverlays.BuildReloadRing(playArea, hud);
        HudOverlays.BuildHitFeedback(hud);

        var clock = UiBuilder.Panel("TimePlate", hud, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(190f, 58f), HudStyle.Plate, BuiltInSprites.RoundedRect);
        timer.Text_Time = UiBuilder.Label("Text_Time", clock.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(190f, 58f), "00:00", 36f);

        if (objective == HudObjective.Waves) BuildWaveCounter(root, hud);
        else playArea.Text_Totaltargets = ObjectivePlate(hud, "TargetsPlate", 0f, "Targets", "Text_Totaltargets", "0 / 0");
        BuildHealth(playArea, hud);

        var pause = UiBuilder.Button("Btn_Pause", hud, UiBuilder.TopRight, new Vector2(-16f, -16f), new Vector2(64f, 58f), "", HudStyle.Plate);
        HudStyle.Icon(pause.Transform, BuiltInSprites.Pause, 34f);
        pause.Clicked += () => playArea.Call_Pause(true);

        root.AddComponent<DesktopControls>().MedKits = medKits;
        root.AddComponent<FocusPause>();
        FocusFrame.Build("Canvas_Focus", onlyOutsidePlay: true);

        var help = TutorialHints.Build(hud);
        BuildRevive(playArea, hud);
        playArea.Obj_LC = BuildCompletePage(playArea, hud);
        playArea.Obj_LF = BuildFailPage(playArea, hud, objective);
        PausePage.Build(playArea, hud);
        PausePage.BuildHelp(playArea, hud);
        return new BuiltHud(root, playArea, help);
    }

    /// <summary>A challenge counts no targets: its plates show the wave being fought and the enemies left in it.</summary>
    private static void BuildWaveCounter(GameObject root, Transform hud)
    {
        var counter = root.AddComponent<WaveCounter>();
        counter.Text_Wave = ObjectivePlate(hud, "WavePlate", 0f, "Wave", "Text_Wave", "1 / 1");
        counter.Text_EnemiesLeft = ObjectivePlate(hud, "EnemiesPlate", 262f, "Enemies", "Text_EnemiesLeft", "0");
    }

    /// <summary>A plate in the top-left corner, <paramref name="x"/> along, with a caption and the number it counts.</summary>
    private static Text ObjectivePlate(Transform hud, string name, float x, string caption, string valueName, string value)
    {
        var plate = UiBuilder.Panel(name, hud, UiBuilder.TopLeft, new Vector2(16f + x, -16f), new Vector2(250f, 58f), HudStyle.Plate, BuiltInSprites.RoundedRect);
        UiBuilder.Label("Caption", plate.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(110f, 40f), caption, 24f, TextAlign.MiddleLeft, HudStyle.Accent);
        return UiBuilder.Label(valueName, plate.Transform, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(110f, 40f), value, 30f, TextAlign.MiddleRight);
    }

    private static void BuildHealth(PlayAreaManager playArea, Transform hud)
    {
        var plate = UiBuilder.Panel("HealthPlate", hud, UiBuilder.TopLeft, new Vector2(16f, -84f), new Vector2(250f, 50f), HudStyle.Plate, BuiltInSprites.RoundedRect);
        UiBuilder.Panel("Icon", plate.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(30f, 30f), HudStyle.Danger, BuiltInSprites.Heart);
        UiBuilder.Panel("BarBack", plate.Transform, new Vector2(0f, 0.5f), new Vector2(54f, -12f), new Vector2(180f, 8f), new Color(1f, 1f, 1f, 0.15f));
        var bar = UiBuilder.Panel("HealthBar", plate.Transform, new Vector2(0f, 0.5f), new Vector2(54f, -12f), new Vector2(180f, 8f), HealthFill);
        bar.FillMethod = FillMethod.Horizontal;
        playArea.HealthBar = bar;
        playArea.Text_Health = UiBuilder.Label("Text_Health", plate.Transform, new Vector2(0f, 0.5f), new Vector2(54f, 8f), new Vector2(180f, 26f), "Health 100%", 20f, TextAlign.MiddleLeft);
    }

    /// <summary>Where the revive offer's two choices sit from the screen's centre: watch (1) on the right, give up (-1) on the left.</summary>
    public static Vector2 ReviveChoice(int side) => new(105f * side, -115f);

    public static readonly Vector2 ReviveChoiceSize = new(200f, 64f);

    private static void BuildRevive(PlayAreaManager playArea, Transform hud)
    {
        var panel = UiBuilder.Panel("mg_Revive", hud, UiBuilder.Centre, Vector2.Zero, new Vector2(460f, 340f), HudStyle.PageColor, BuiltInSprites.RoundedRect);
        var revive = panel.GameObject;
        revive.SetActive(false);
        UiBuilder.Label("Title", panel.Transform, UiBuilder.Centre, new Vector2(0f, 120f), new Vector2(420f, 50f), "Continue?", 40f, color: HudStyle.Accent);
        UiBuilder.Panel("FillBack", panel.Transform, UiBuilder.Centre, new Vector2(0f, 20f), new Vector2(340f, 22f), new Color(1f, 1f, 1f, 0.15f));
        var fill = UiBuilder.Panel("im_ReviveFill", panel.Transform, UiBuilder.Centre, new Vector2(0f, 20f), new Vector2(340f, 22f), HudStyle.Accent);
        fill.FillMethod = FillMethod.Horizontal;
        // The revive is paid with a rewarded video: the button says so.
        UiBuilder.VideoButton("Btn_WatchVideotoResume", panel.Transform, ReviveChoice(1), ReviveChoiceSize, "Watch video", HudStyle.Go, 22f).OnClick += playArea.OnBtnClick;
        UiBuilder.Button("Btn_GiveUp", panel.Transform, UiBuilder.Centre, ReviveChoice(-1), ReviveChoiceSize, "Give up", HudStyle.Back).OnClick += playArea.OnBtnClick;
        playArea.mg_Revive = revive;
        playArea.im_ReviveFill = fill;
    }

    private static PageAnimHandler BuildCompletePage(PlayAreaManager playArea, Transform hud)
    {
        var page = Page(hud, "Obj_LC", "Mission complete", new Vector2(640f, 470f));
        var card = page.Transform.GetChild(1);
        playArea.Text_TotalKills = Row(card, "Targets", 110f, null);
        playArea.Text_HeadShots = Row(card, "Head shots", 55f, null);
        playArea.Text_lvlReward = Row(card, "Level reward", 0f, BuiltInSprites.Coin);
        playArea.Text_TotalRewards = Row(card, "Total", -55f, BuiltInSprites.Coin);
        PageButton(card, "Btn_Home", "Home", new Vector2(-140f, -170f), HudStyle.Back, playArea);
        PageButton(card, "Btn_Next", "Next", new Vector2(140f, -170f), HudStyle.Go, playArea);
        // Under the card, what a won level is the moment for: the ranks the score just went to, the awards it may
        // have unlocked, and telling a friend (the link goes to the clipboard).
        LinkButton<ShowLBHandler>(card, "Btn_LCLeaderboard", "Leaderboard", -190f);
        LinkButton<ShowAchHandler>(card, "Btn_LCAchievements", "Achievements", 0f);
        LinkButton<FBShareHandler>(card, "Btn_LCShare", "Share", 190f);
        return page;
    }

    /// <summary>A small button in the row under the card, <paramref name="x"/> from its middle, run by its handler.</summary>
    private static void LinkButton<THandler>(Transform card, string name, string caption, float x) where THandler : PageButtonHandler, new() =>
        UiBuilder.Button(name, card, new Vector2(0.5f, 0f), new Vector2(x, -60f), new Vector2(170f, 48f), caption, HudStyle.Back, 22f).GameObject.AddComponent<THandler>();

    private static PageAnimHandler BuildFailPage(PlayAreaManager playArea, Transform hud, HudObjective objective)
    {
        var page = Page(hud, "Obj_LF", "Mission failed", new Vector2(560f, 300f));
        var card = page.Transform.GetChild(1);
        string hint = objective == HudObjective.Waves ? "The waves are still coming." : "The targets are still standing.";
        UiBuilder.Label("Hint", card, UiBuilder.Centre, new Vector2(0f, 10f), new Vector2(500f, 40f), hint, 26f);
        PageButton(card, "Btn_Home", "Home", new Vector2(-130f, -90f), HudStyle.Back, playArea);
        PageButton(card, "Btn_LFRetry", "Retry", new Vector2(130f, -90f), HudStyle.Go, playArea);
        return page;
    }

    /// <summary>A hidden full-screen page whose card (child 1) scales in with the page's tweens.</summary>
    private static PageAnimHandler Page(Transform hud, string name, string title, Vector2 size)
    {
        var (page, card) = HudStyle.Page(hud, name, title, size);
        var effect = card.GameObject.AddComponent<TweenHandler>();
        effect.m_EffectType = TweenHandler.e_EffectType.Scale;
        effect.effectType = EaseType.OutBack;
        effect.mf_Time = 0.4f;
        return page.AddComponent<PageAnimHandler>();
    }

    private static Text Row(Transform card, string caption, float y, string? sprite)
    {
        UiBuilder.Label(caption, card, UiBuilder.Centre, new Vector2(-110f, y), new Vector2(300f, 44f), caption, 28f, TextAlign.MiddleLeft);
        if (sprite is not null) UiBuilder.Panel("Icon", card, UiBuilder.Centre, new Vector2(70f, y), new Vector2(34f, 34f), Color.White, sprite);
        return UiBuilder.Label("Value", card, UiBuilder.Centre, new Vector2(170f, y), new Vector2(180f, 44f), " 0", 30f, TextAlign.MiddleRight);
    }

    private static void PageButton(Transform card, string name, string caption, Vector2 position, Color color, PlayAreaManager playArea) =>
        UiBuilder.Button(name, card, UiBuilder.Centre, position, new Vector2(220f, 64f), caption, color).OnClick += playArea.OnBtnClick;
}
