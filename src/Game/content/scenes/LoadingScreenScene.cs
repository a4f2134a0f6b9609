/*
 * Lays out a loading screen and hands its moving parts to a LoadingPage component, which is given
 * the scene to open, the caption, the percentage and the bar's fill. Build only creates and wires
 * these objects; it starts no loading itself. The caption and percentage are placed from the bar's
 * width, so they stay lined up with its ends.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Menus;

namespace Ashfront.Game.Content.Scenes;

/// <summary>
/// The loading screens "LoadingScene" and "Loading": a caption with cycling dots, a filling bar and a percentage
/// while the next scene loads in the background.
/// </summary>
public static class LoadingScreenScene
{
    /// <summary>
    /// Half the width, 380, is also the distance of both labels from the centre.
    /// </summary>
    private static readonly Vector2 BarSize = new(760f, 28f);

    /// <summary>Builds a loading screen that opens <paramref name="fixedScene"/>, or the hand-over scene when null.</summary>
    public static void Build(string? fixedScene)
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var t = canvas.Transform;
        UiBuilder.Fill("Background", t, new Color(0.06f, 0.07f, 0.09f));
        UiBuilder.Label("Title", t, UiBuilder.Centre, new Vector2(0f, 140f), new Vector2(900f, 100f), "ASHFRONT", 80f, color: MenuStyle.Accent);
        UiBuilder.Label("Tip", t, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(1000f, 36f),
            "Tip: crouch behind cover - enemy rifles cannot hit you there.", 24f, color: MenuStyle.Muted);

        var page = new GameObject("LoadingPage", canvas.Transform);
        var loading = page.AddComponent<LoadingPage>();
        loading.ms_FixedScene = fixedScene;
        // The pivot set below puts the label's left edge at x -380, level with the bar's left end,
        // so the text keeps its start as its length changes.
        loading.txt_Loading = UiBuilder.Label("txt_Loading", t, UiBuilder.Centre, new Vector2(-BarSize.X / 2f, 10f), new Vector2(300f, 44f),
            LoadingPage.Caption, 32f, TextAlign.MiddleLeft);
        ((RectTransform)loading.txt_Loading.Transform).Pivot = new Vector2(0f, 0.5f);
        // Mirrors the caption: with the pivot on the right edge, the number ends at x 380 however
        // many digits it has.
        loading.txt_Loading1 = UiBuilder.Label("txt_Loading1", t, UiBuilder.Centre, new Vector2(BarSize.X / 2f, 10f), new Vector2(200f, 44f),
            "0 %", 32f, TextAlign.MiddleRight, MenuStyle.Gold);
        ((RectTransform)loading.txt_Loading1.Transform).Pivot = new Vector2(1f, 0.5f);

        var track = UiBuilder.Panel("Bar_Track", t, UiBuilder.Centre, new Vector2(0f, -40f), BarSize, MenuStyle.Card, BuiltInSprites.RoundedRect);
        // Stretched over the track as its child, so it follows the track's size.
        var fill = UiBuilder.Stretch("Bar_Fill", track.Transform).GameObject.AddComponent<Image>();
        fill.Color = MenuStyle.Accent;
        fill.FillMethod = FillMethod.Horizontal;
        loading._ProgressBarSlider = fill;
    }
}
