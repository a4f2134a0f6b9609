/*
 * Draws three modal pages and reports the player's choice on the sign-in page back to whoever
 * asked for a name. Build must run first, since it creates the component, the pages and a fixed
 * set of reusable rows. After that, GameServicesPlatform calls in through IGameServicesScreens
 * with data it has already fetched, and the Show methods overwrite the rows and activate a page.
 * The sign-in page alone carries state between calls: AskPlayerName stores a callback, and Answer,
 * reached from the buttons, the field's submit or Escape, hides the page and calls it.
 */
using System.Globalization;
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Platform.Screens;

namespace Ashfront.Platform.GameServices;

/// <summary>
/// The game-services stand-in's own screens, drawn over the game on a canvas that outlives scene loads: the sign-in
/// page (a player name, Sign in and Cancel; a refused name is said on the page, which stays), the achievements
/// screen and the leaderboard screen. Names and texts from the server are drawn as they stand: the UI draws no markup.
/// Escape closes whichever is open (cancelling a sign-in).
/// </summary>
public sealed class GameServicesPages : MonoBehaviour, IGameServicesScreens
{
    public const string ServiceName = "Emberline Play";

    /// <summary>Over the game's pages and pop-ups, under the menus' keyboard focus frame.</summary>
    public const int SortOrder = 80;

    /// <summary>
    /// Sizes both row arrays, and is also the index that ListRow.Build gives the extra offset of
    /// the player's own line. The platform requests its top entries with a separate constant of the
    /// same value, so change the two together and check that the rows still fit ListCard.
    /// </summary>
    private const int Rows = 10;
    private const float RowHeight = 42f;
    private static readonly Vector2 ButtonSize = new(220f, 64f);
    private static readonly Vector2 ListCard = new(920f, 660f);

    /// <summary>
    /// These properties hold null until Build has run, so the component is usable only when created
    /// through Build, not by adding it to an object directly.
    /// </summary>
    public GameObject SignInPage { get; private set; } = null!;
    public InputField NameField { get; private set; } = null!;
    public Text SignInMessage { get; private set; } = null!;
    public GameObject AchievementsPage { get; private set; } = null!;
    public Text AchievementsSummary { get; private set; } = null!;
    public GameObject LeaderboardPage { get; private set; } = null!;
    public Text LeaderboardSummary { get; private set; } = null!;

    private readonly ListRow[] _achievementRows = new ListRow[Rows];
    private readonly ListRow[] _leaderboardRows = new ListRow[Rows];
    /// <summary>
    /// Kept out of _leaderboardRows so that the loop over the top entries never touches it;
    /// ShowLeaderboard fills or hides it separately.
    /// </summary>
    private ListRow _ownRow = null!;
    /// <summary>
    /// The asker waiting for a name. AskPlayerName sets it and Answer clears it, so it is null when
    /// nobody is waiting.
    /// </summary>
    private Action<string?>? _answer;

    /// <summary>Builds the three screens, hidden, on their own canvas.</summary>
    public static GameServicesPages Build()
    {
        var canvas = SdkScreen.Canvas("Canvas_GameServices", SortOrder);
        var pages = canvas.GameObject.AddComponent<GameServicesPages>();
        pages.BuildSignIn(canvas);
        pages.BuildAchievements(canvas);
        pages.BuildLeaderboard(canvas);
        return pages;
    }

    public bool IsSignInOpen => SignInPage.ActiveSelf;

    public bool IsAchievementsOpen => AchievementsPage.ActiveSelf;

    public bool IsLeaderboardOpen => LeaderboardPage.ActiveSelf;

    public void AskPlayerName(Action<string?> answer)
    {
        // A page already asking keeps its asker: one answer each, never two for one page.
        _answer?.Invoke(null);
        _answer = answer;
        NameField.Value = "";
        SignInMessage.Value = "";
        SignInPage.SetActive(true);
        NameField.ActivateInputField();
    }

    /// <summary>Sign in: a name the server would refuse is said on the page, which stays for another try.</summary>
    public void SignInClick()
    {
        // Clean serves only as a check here. The typed text is passed on as it stands, and the
        // platform cleans it again before sending. On refusal _answer stays set, so the asker
        // keeps waiting while the player retries.
        if (SignInName.Clean(NameField.Value, out var refusal) is null)
        {
            SignInMessage.Value = refusal;
            NameField.ActivateInputField();
            return;
        }
        Answer(NameField.Value);
    }

    public void CancelClick() => Answer(null);

    public void ShowAchievements(IReadOnlyList<AchievementEntry> achievements)
    {
        // The count covers the whole list rather than the rows on screen, so it is taken before
        // the rows are filled.
        int unlocked = 0;
        for (int i = 0; i < achievements.Count; i++)
            if (achievements[i].Unlocked) unlocked++;
        AchievementsSummary.Value = $"{unlocked} of {achievements.Count} unlocked";
        for (int i = 0; i < _achievementRows.Length; i++)
        {
            var row = _achievementRows[i];
            if (i >= achievements.Count)
            {
                // Rows are reused between openings, so one left over from a longer list has to be
                // hidden. With 4 achievements, rows 4 to 9 go dark.
                row.Root.SetActive(false);
                continue;
            }
            var a = achievements[i];
            row.Root.SetActive(true);
            row.Icon.Sprite = a.Unlocked ? BuiltInSprites.Star : BuiltInSprites.Lock;
            row.Icon.Color = a.Unlocked ? new Color(0.95f, 0.7f, 0.1f) : SdkScreen.Faint;
            row.Main.Value = a.Name;
            row.Main.Color = a.Unlocked ? SdkScreen.Ink : SdkScreen.Faint;
            row.Detail.Value = a.Description;
            // An unlocked entry shows its time in the device's time zone, or just "Unlocked" when
            // the server gave none. A locked one shows rounded progress, so 42.6 reads "43 %", and
            // exactly 0 reads "Locked".
            row.Right.Value = a.Unlocked
                ? a.UnlockedAt is { } at ? "Unlocked " + at.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture) : "Unlocked"
                : a.Progress > 0 ? $"{a.Progress.ToString("0", CultureInfo.InvariantCulture)} %" : "Locked";
            row.Right.Color = a.Unlocked ? SdkScreen.Good : SdkScreen.Faint;
        }
        AchievementsPage.SetActive(true);
    }

    public void ShowLeaderboard(LeaderboardView leaderboard)
    {
        var top = leaderboard.Top;
        var me = leaderboard.Me;
        LeaderboardSummary.Value = top.Count == 0 ? "No scores yet: complete a level to post yours." : "Coins held";
        bool meShown = false;
        for (int i = 0; i < _leaderboardRows.Length; i++)
        {
            var row = _leaderboardRows[i];
            if (i >= top.Count)
            {
                row.Root.SetActive(false);
                continue;
            }
            // A row carries no player id, so rank and name are compared together: the rank tells
            // apart players who share a name, and the name those who share a rank.
            bool mine = me is not null && top[i].Rank == me.Rank && top[i].PlayerName == me.PlayerName;
            meShown |= mine;
            Fill(row, top[i], mine);
        }
        // The line under the list appears only when the player is on the board but not among the
        // rows above. At rank 25 it reads "#25"; at rank 4 the player is marked in place and this
        // line is hidden.
        if (me is not null && !meShown) Fill(_ownRow, me, mine: true);
        else _ownRow.Root.SetActive(false);
        // Replaces the heading set above, but only for a board with scores; an empty one keeps its
        // "No scores yet" text.
        if (me is null && top.Count > 0) LeaderboardSummary.Value = "Coins held · you have no score yet";
        LeaderboardPage.SetActive(true);
    }

    public void CloseAchievements() => AchievementsPage.SetActive(false);

    public void CloseLeaderboard() => LeaderboardPage.SetActive(false);

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        // One press closes one page, the sign-in first. It goes through CancelClick rather than
        // just hiding the page because the asker must get its null: the platform refuses further
        // sign-ins until the one under way is answered.
        if (IsSignInOpen) CancelClick();
        else if (IsLeaderboardOpen) CloseLeaderboard();
        else if (IsAchievementsOpen) CloseAchievements();
    }

    /// <summary>
    /// The page is hidden and _answer cleared before the callback runs, because the callback may
    /// ask for a name again at once. Done afterwards, those steps would close the new page and drop
    /// its asker. With nobody waiting, nothing is called.
    /// </summary>
    private void Answer(string? name)
    {
        NameField.DeactivateInputField();
        SignInPage.SetActive(false);
        var answer = _answer;
        _answer = null;
        answer?.Invoke(name);
    }

    private static void Fill(ListRow row, LeaderboardRow entry, bool mine)
    {
        row.Root.SetActive(true);
        // Set on every fill, since a reused row may still carry the highlight from an earlier
        // opening.
        row.Band.Enabled = mine;
        row.Rank.Value = "#" + entry.Rank.ToString(CultureInfo.InvariantCulture);
        row.Main.Value = mine ? entry.PlayerName + " (you)" : entry.PlayerName;
        // Groups digits the same way in every locale, so 12345 shows as "12,345".
        row.Right.Value = entry.Score.ToString("N0", CultureInfo.InvariantCulture);
    }

    private void BuildSignIn(RectTransform canvas)
    {
        var (page, card) = SdkScreen.Page("SignInPage", canvas, new Vector2(640f, 400f), "Sign in to " + ServiceName);
        SdkScreen.Label("Desc", card, SdkScreen.Top, new Vector2(0f, -96f), new Vector2(580f, 40f),
            "The name other players see on the leaderboard", 22f, SdkScreen.Faint);
        NameField = SdkScreen.Field("PlayerName", card, SdkScreen.Centre, new Vector2(0f, 20f), new Vector2(540f, 64f), "Player name", SignInName.MaxLength);
        // Submitting from the field takes the same path as the Sign in button, including the name
        // check.
        NameField.OnSubmit += _ => SignInClick();
        SignInMessage = SdkScreen.Label("Message", card, SdkScreen.Centre, new Vector2(0f, -42f), new Vector2(580f, 36f), "", 22f, SdkScreen.Bad);
        SdkScreen.Button("Btn_Cancel", card, SdkScreen.Bottom, new Vector2(-130f, 56f), ButtonSize, "Cancel", primary: false, CancelClick);
        SdkScreen.Button("Btn_SignIn", card, SdkScreen.Bottom, new Vector2(130f, 56f), ButtonSize, "Sign in", primary: true, SignInClick);
        SignInPage = page;
    }

    private void BuildAchievements(RectTransform canvas)
    {
        var (page, card) = SdkScreen.Page("AchievementsPage", canvas, ListCard, "Achievements");
        AchievementsSummary = SdkScreen.Label("Summary", card, SdkScreen.Top, new Vector2(0f, -76f), new Vector2(860f, 30f), "", 20f, SdkScreen.Faint);
        for (int i = 0; i < Rows; i++) _achievementRows[i] = ListRow.Build(card, i, iconIsText: false);
        SdkScreen.Button("Btn_Close", card, SdkScreen.Bottom, new Vector2(0f, 44f), ButtonSize, "Close", primary: true, CloseAchievements);
        AchievementsPage = page;
    }

    private void BuildLeaderboard(RectTransform canvas)
    {
        var (page, card) = SdkScreen.Page("LeaderboardPage", canvas, ListCard, "Leaderboard");
        LeaderboardSummary = SdkScreen.Label("Summary", card, SdkScreen.Top, new Vector2(0f, -76f), new Vector2(860f, 30f), "", 20f, SdkScreen.Faint);
        for (int i = 0; i < Rows; i++) _leaderboardRows[i] = ListRow.Build(card, i, iconIsText: true);
        _ownRow = ListRow.Build(card, Rows, iconIsText: true);
        SdkScreen.Button("Btn_Close", card, SdkScreen.Bottom, new Vector2(0f, 44f), ButtonSize, "Close", primary: true, CloseLeaderboard);
        LeaderboardPage = page;
    }

    /// <summary>
    /// One line of a list: a band (the player's own line), an icon or a rank, the main text with a detail line
    /// under it, and a figure at the right. Line <paramref name="index"/> <see cref="Rows"/> is the one under the list.
    /// </summary>
    private sealed record ListRow(GameObject Root, Image Band, Image Icon, Text Rank, Text Main, Text Detail, Text Right)
    {
        public static ListRow Build(RectTransform card, int index, bool iconIsText)
        {
            // Offsets run downwards from the top of the card: row 0 is at -126, row 9 at -504, and
            // the own line at -558, which includes 12 extra units to set it apart from the list.
            float y = -126f - index * RowHeight - (index == Rows ? 12f : 0f);
            var root = SdkScreen.Rect($"Row{index}", card, SdkScreen.Top, new Vector2(0f, y), new Vector2(860f, RowHeight - 4f));
            var band = SdkScreen.Panel("Band", root, SdkScreen.Centre, Vector2.Zero, new Vector2(860f, RowHeight - 4f), new Color(0.85f, 0.91f, 1f));
            band.Enabled = false;
            SdkScreen.Panel("Rule", root, SdkScreen.Bottom, new Vector2(0f, -2f), new Vector2(860f, 1f), SdkScreen.Line, sprite: null);
            var icon = SdkScreen.Panel("Icon", root, SdkScreen.Left, new Vector2(28f, 0f), new Vector2(30f, 30f), SdkScreen.Faint, BuiltInSprites.Lock);
            var rank = SdkScreen.Label("Rank", root, SdkScreen.Left, new Vector2(40f, 0f), new Vector2(70f, 36f), "", 22f, SdkScreen.Faint);
            // Both the icon and the rank are built in every row and one is switched off, so Fill
            // can set Rank and ShowAchievements can set Icon without checking for null.
            icon.Enabled = !iconIsText;
            rank.Enabled = iconIsText;
            float textX = 90f;
            // In an achievement row the main text is raised by 9 to make room for the detail below
            // it. A leaderboard row centres it, as its detail stays empty.
            var main = SdkScreen.Label("Main", root, SdkScreen.Left, new Vector2(textX + 260f, iconIsText ? 0f : 9f), new Vector2(520f, 24f), "", 22f,
                SdkScreen.Ink, TextAlign.MiddleLeft);
            var detail = SdkScreen.Label("Detail", root, SdkScreen.Left, new Vector2(textX + 260f, -11f), new Vector2(520f, 20f), "", 16f,
                SdkScreen.Faint, TextAlign.MiddleLeft);
            var right = SdkScreen.Label("Right", root, SdkScreen.Right, new Vector2(-130f, 0f), new Vector2(240f, 30f), "", 20f, SdkScreen.Ink,
                TextAlign.MiddleRight);
            root.GameObject.SetActive(false);
            return new ListRow(root.GameObject, band, icon, rank, main, detail, right);
        }
    }
}
