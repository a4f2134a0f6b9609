/*
 * Builds the challenge page and wires it to its handler. Build creates the page with its handler
 * component, sizes the handler's star and lock arrays, and has Card fill one slot of each per
 * challenge. Clicks go back to the handler: the entry button and BACK call Open, a card calls
 * Select_Challenge with its number. Challenges are numbered from 1, while the arrays and texts are
 * indexed from 0.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Content.Pages;

/// <summary>
/// The challenge page, over the level selection: a card per challenge with its name, three stars and a lock, and
/// the level selection's button that opens it.
/// </summary>
public static class ChallengeSelectionPage
{
    private const float CardWidth = 300f;
    private const float CardHeight = 300f;
    private const float Gap = 40f;

    /// <summary>Opaque: the page lies over the level selection, whose cards and title would show through anything less.</summary>
    private static readonly Color Shade = new(0.05f, 0.07f, 0.1f, 1f);

    /// <summary>
    /// Indexed by challenge number minus one, as are the briefs. Both need at least
    /// StaticVariables.mi_TotalChallenges entries, or Card throws while the page is being built.
    /// </summary>
    public static readonly string[] Names = ["Last Stand", "Sky Watch", "Iron Night"];
    public static readonly string[] Briefs = ["Hold the square against three waves.", "Drones and gunships over the ruins.", "Everything the city has left."];

    public static ChallengeSelectionHandler Build(Transform canvas, GameObject levelSelection)
    {
        var page = MenuStyle.Page("Page_Challenges", canvas);
        var t = page.Transform;
        var handler = page.AddComponent<ChallengeSelectionHandler>();
        UiBuilder.Fill("Shade", t, Shade);
        MenuStyle.Title(t, "CHALLENGES");
        var back = UiBuilder.Button("Btn_ChallengeBack", t, UiBuilder.TopLeft, new Vector2(24f, -20f), new Vector2(160f, 60f), "BACK", MenuStyle.Quiet);
        back.Clicked += () => handler.Open(false);
        back.GameObject.AddComponent<BackKeyButton>();

        int count = StaticVariables.mi_TotalChallenges;
        // Must come before the loop below, since Card writes into both arrays.
        handler.mg_Stars = new Image[count][];
        handler.mg_Locks = new GameObject?[count];
        // Centres the row on the page. Three cards, 300 wide with gaps of 40, give −2 × 340 / 2 =
        // −340, so their centres lie at −340, 0 and 340.
        float left = -(count - 1) * (CardWidth + Gap) / 2f;
        for (int c = 1; c <= count; c++) Card(t, c, new Vector2(left + (c - 1) * (CardWidth + Gap), -10f), handler);
        UiBuilder.Label("Hint", t, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(900f, 34f), "Beat every wave. Win a challenge to open the next.", 24f,
            color: MenuStyle.Muted);
        MenuStyle.Animate(page);
        // The page starts hidden, so the button that opens it and the ChallengeEntry component go
        // on the level selection, which does not depend on the page being active.
        page.SetActive(false);

        // Under the page's coin counter, which holds the corner.
        var entry = MenuStyle.Button("Btn_Challenge", levelSelection.Transform, UiBuilder.TopRight, new Vector2(-24f, -88f), new Vector2(230f, 60f), "CHALLENGES",
            MenuStyle.Warn, _ => handler.Open(true));
        handler.mg_EntryButton = entry.GameObject;
        levelSelection.AddComponent<ChallengeEntry>().Handler = handler;
        return handler;
    }

    private static void Card(Transform page, int challenge, Vector2 at, ChallengeSelectionHandler handler)
    {
        var card = UiBuilder.Panel("Btn_Challenge" + challenge, page, UiBuilder.Centre, at, new Vector2(CardWidth, CardHeight), MenuStyle.Card, BuiltInSprites.RoundedRect);
        var c = card.Transform;
        // The lambda captures this call's own parameter, so each card keeps its number; capturing
        // the loop variable in Build would give every card its final value.
        card.GameObject.AddComponent<Button>().Clicked += () => handler.Select_Challenge(challenge);
        card.GameObject.AddComponent<ButtonClickEffect>()._obj = card.GameObject;
        UiBuilder.Label("Number", c, UiBuilder.Centre, new Vector2(0f, 100f), new Vector2(CardWidth, 60f), challenge.ToString(System.Globalization.CultureInfo.InvariantCulture), 52f,
            color: MenuStyle.Accent);
        UiBuilder.Label("Name", c, UiBuilder.Centre, new Vector2(0f, 45f), new Vector2(CardWidth - 20f, 40f), Names[challenge - 1], 30f);
        UiBuilder.Label("Brief", c, UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(CardWidth - 30f, 60f), Briefs[challenge - 1], 20f, color: MenuStyle.Muted);
        var stars = new Image[3];
        // Offsets of −64, 0 and 64 leave 8 between stars 56 wide. They start as not earned, and
        // the handler gets the images to recolour.
        for (int s = 0; s < stars.Length; s++)
            stars[s] = UiBuilder.Panel("Star" + (s + 1), c, UiBuilder.Centre, new Vector2((s - 1) * 64f, -80f), new Vector2(56f, 56f), ChallengeSelectionHandler.NotEarned, BuiltInSprites.Star);
        handler.mg_Stars[challenge - 1] = stars;
        // A light veil and a padlock in the corner: a closed challenge still shows what it is.
        var locked = UiBuilder.Panel("Lock", c, UiBuilder.Centre, Vector2.Zero, new Vector2(CardWidth, CardHeight), new Color(0f, 0f, 0f, 0.3f), BuiltInSprites.RoundedRect);
        // A child of the veil, so switching the one stored lock object shows or hides both
        // together.
        UiBuilder.Panel("Icon", locked.Transform, UiBuilder.TopRight, new Vector2(-18f, -16f), new Vector2(48f, 56f), MenuStyle.Muted, BuiltInSprites.Lock);
        handler.mg_Locks[challenge - 1] = locked.GameObject;
    }
}
