using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Weapons;

namespace Ashfront.Game.Content.Pages;

/// <summary>
/// What the HUD lays over the view: the sniper scope, the sniper gun's reload ring round the crosshair, the
/// red of a hit (the screen's edges and a ring round the centre), and the hit marker, damage arrows and kill lines
/// of <see cref="HitFeedback"/>. None of them takes touches.
/// </summary>
public static class HudOverlays
{
    private const float ScopeSize = 720f;
    private static readonly Color ScopeDark = new(0.02f, 0.02f, 0.02f, 0.96f);
    private static readonly Color Reticle = new(0f, 0f, 0f, 0.9f);
    private static readonly Color Blood = new(0.62f, 0.02f, 0.02f, 0f);

    /// <summary>A dark mask with a round opening and a reticle, hidden until the sniper mode shows it.</summary>
    public static void BuildScope(PlayAreaManager playArea, Transform parent)
    {
        var scope = UiBuilder.Stretch("SniperScope", parent);
        scope.GameObject.SetActive(false);
        HudStyle.Decor(UiBuilder.Panel("Mask", scope, UiBuilder.Centre, Vector2.Zero, new Vector2(ScopeSize, ScopeSize), ScopeDark, BuiltInSprites.ScopeMask));
        // The sides of a wide screen, beyond the square mask; wide enough for any window shape the canvas allows.
        HudStyle.Decor(UiBuilder.Panel("Left", scope, UiBuilder.Centre, new Vector2(-ScopeSize, 0f), new Vector2(ScopeSize, ScopeSize * 2f), ScopeDark));
        HudStyle.Decor(UiBuilder.Panel("Right", scope, UiBuilder.Centre, new Vector2(ScopeSize, 0f), new Vector2(ScopeSize, ScopeSize * 2f), ScopeDark));
        HudStyle.Decor(UiBuilder.Panel("Top", scope, UiBuilder.Centre, new Vector2(0f, ScopeSize), new Vector2(ScopeSize, ScopeSize), ScopeDark));
        HudStyle.Decor(UiBuilder.Panel("Bottom", scope, UiBuilder.Centre, new Vector2(0f, -ScopeSize), new Vector2(ScopeSize, ScopeSize), ScopeDark));
        HudStyle.Decor(UiBuilder.Panel("Horizontal", scope, UiBuilder.Centre, Vector2.Zero, new Vector2(ScopeSize * 0.9f, 2f), Reticle));
        HudStyle.Decor(UiBuilder.Panel("Vertical", scope, UiBuilder.Centre, Vector2.Zero, new Vector2(2f, ScopeSize * 0.9f), Reticle));
        for (int i = 1; i <= 4; i++)
        {
            // Range marks down the vertical line.
            float width = i % 2 == 0 ? 40f : 22f;
            HudStyle.Decor(UiBuilder.Panel("Mark" + i, scope, UiBuilder.Centre, new Vector2(0f, -i * 36f), new Vector2(width, 2f), Reticle));
        }
        playArea.SniperScope = scope.GameObject;
    }

    /// <summary>A ring round the crosshair that fills as the sniper gun gets ready.</summary>
    public static void BuildReloadRing(PlayAreaManager playArea, Transform parent)
    {
        var ring = HudStyle.Decor(UiBuilder.Panel("FireRelaodRing", parent, UiBuilder.Centre, Vector2.Zero, new Vector2(78f, 78f), new Color(1f, 1f, 1f, 0.8f), BuiltInSprites.Ring));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2; // from the top
        ring.FillAmount = 0f;
        playArea.FireRelaodRing = ring.GameObject;
    }

    /// <summary>The hit's red: a full-screen vignette and a ring round the centre, faded by <see cref="ScreenBlood"/>.</summary>
    public static void BuildScreenBlood(Transform parent)
    {
        var root = UiBuilder.Stretch("ScreenBlood", parent);
        var vignette = root.GameObject.AddComponent<Image>();
        vignette.Sprite = BuiltInSprites.Vignette;
        vignette.Color = Blood;
        HudStyle.Decor(vignette);
        var marker = HudStyle.Decor(UiBuilder.Panel("HitMarker", root, UiBuilder.Centre, Vector2.Zero, new Vector2(96f, 96f), new Color(0.9f, 0.1f, 0.08f, 0f), BuiltInSprites.Ring));
        var blood = root.GameObject.AddComponent<ScreenBlood>();
        blood.Vignette = vignette;
        blood.HitMarker = marker;
        var thud = root.GameObject.AddComponent<AudioSource>();
        thud.Clip = GameSounds.Hit;
        thud.PlayOnAwake = false;
        thud.Volume = 0.8f;
        blood.HitSound = thud;
    }

    private const int DamageArrowCount = 4;
    private const int KillLineCount = 4;
    private static readonly Vector2 MarkerStroke = new(14f, 3f);
    private static readonly Vector2 DamageArrow = new(60f, 44f);
    private static readonly Color KillPlate = new(0.05f, 0.06f, 0.08f, 0.6f);

    /// <summary>The hit marker's four diagonal strokes, the damage arrows round the centre and the kill lines under it, all hidden.</summary>
    public static void BuildHitFeedback(Transform parent)
    {
        var root = UiBuilder.Rect("HitFeedback", parent, UiBuilder.Centre, Vector2.Zero, Vector2.Zero);
        // Woken once wired, so that it finds its pieces however the caller's tree is set up.
        root.GameObject.SetActive(false);
        var strokes = new Image[4];
        var places = new Vector2[4];
        for (int i = 0; i < strokes.Length; i++)
        {
            // Corners clockwise from the upper right; each stroke lies along its own diagonal.
            var corner = new Vector2(i < 2 ? 1f : -1f, i is 0 or 3 ? 1f : -1f);
            places[i] = corner * 11f;
            strokes[i] = HudStyle.Decor(UiBuilder.Panel("Marker" + i, root, UiBuilder.Centre, places[i], MarkerStroke, Color.White));
            strokes[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(corner.Y, corner.X));
        }
        var arrows = new Image[DamageArrowCount];
        for (int i = 0; i < arrows.Length; i++)
            arrows[i] = HudStyle.Decor(UiBuilder.Panel("DamageArrow" + i, root, UiBuilder.Centre, Vector2.Zero, DamageArrow, new Color(0.95f, 0.12f, 0.08f, 1f), BuiltInSprites.Arrow));
        var lines = new Text[KillLineCount];
        var plates = new Image[KillLineCount];
        for (int i = 0; i < lines.Length; i++)
        {
            var at = new Vector2(0f, -96f - i * 30f);
            // A dark plate behind each line keeps it readable on a pale sky or a sunlit wall.
            plates[i] = HudStyle.Decor(UiBuilder.Panel("KillPlate" + i, root, UiBuilder.Centre, at, new Vector2(240f, 28f), KillPlate, BuiltInSprites.RoundedRect));
            lines[i] = UiBuilder.Label("KillLine" + i, root, UiBuilder.Centre, at, new Vector2(320f, 28f), "", 24f);
        }
        var feedback = root.GameObject.AddComponent<HitFeedback>();
        feedback.MarkerStrokes = strokes;
        feedback.MarkerPlaces = places;
        feedback.DamageArrows = arrows;
        feedback.KillLines = lines;
        feedback.KillPlates = plates;
        root.GameObject.SetActive(true);
    }
}
