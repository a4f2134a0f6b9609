/*
 * Drives the menu ad, the "more games" strip and the exit and web pages through a started game,
 * with pictures and links put straight into the ad manager. StartAtMenu comes first in each test,
 * because the Ads, MenuAd and Strip shortcuts read singletons that exist only once the menu is up.
 * ReloadMenu then starts the menu scene afresh, which sets off the menu ad's countdown or closes
 * an open strip. Links that leave the game are checked through the opener's list, where store and
 * relative links appear resolved against the publisher's base address.
 */
using System.Net;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.CrossPromotion;
using Ashfront.Game.Services.Rewards;
using Ashfront.Platform.GameServices;
using Ashfront.Platform.Links;
using Ashfront.Platform.WebView;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Services;

public sealed class CrossPromotionTests : IDisposable
{
    /// <summary>
    /// Requests get a 404, so no picture or configuration arrives by itself and a test sees only
    /// what it planted in the ad manager.
    /// </summary>
    private readonly TestRuntime _rt = new(http: FakeHttpHandler.Answering(HttpStatusCode.NotFound, ""));

    public void Dispose() => _rt.Dispose();

    /// <summary>The header of a PNG of the given size: all the game reads of a picture before the host decodes it.</summary>
    private static byte[] Png(int width, int height)
    {
        // Eight signature bytes, the chunk length 13 and the type IHDR come first. The size is
        // left zero here, then follow bit depth 8, colour type 6 (RGBA), three zero option bytes
        // and a zeroed checksum, 33 bytes altogether.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            0, 0, 0, 0, 0, 0, 0, 0, 8, 6, 0, 0, 0, 0, 0, 0, 0];
        // PNG stores numbers big-endian. Width sits at offset 16, after 8 bytes of signature, 4 of
        // length and 4 of type, and height follows at 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    /// <summary>A later start of an install, at the menu; the publisher answers nothing.</summary>
    private void StartAtMenu()
    {
        _rt.Runtime.Prefs.SetString(WelcomeGiftPage.ClaimedKey, "true");
        // A static field outlives the runtime of a single test, so it is set here rather than
        // trusted to hold its default.
        StaticVariables.mb_ShowLevelsel = false;
        _rt.Runtime.Publisher.Use(new Uri("http://publisher.test/"));
        GameBootstrap.Install(_rt.Runtime);
        // The menu and its exit pop-up must both exist before a test touches them. The limit is
        // the ad manager's own menu wait plus one second, so start-up may use up that wait without
        // failing here.
        _rt.StepUntil(() => MenuHandler._instance is not null && ExitPopUp.instance is not null, AdManager.MenuAdWait + 1f);
        _rt.Step(2);
    }

    /// <summary>
    /// These shortcuts look the instance up at each use, so after a reload they give the current
    /// object and not one kept from the earlier scene.
    /// </summary>
    private static AdManager Ads => AdManager.instance!;
    private static MenuAdPage MenuAd => MenuAdPage.instance!;
    private static LCMoreGames Strip => LCMoreGames.instance!;
    private IReadOnlyList<string> Opened => UrlOpener.Of(_rt.Runtime).Opened;

    private void ReloadMenu()
    {
        SceneManager.LoadScene(SceneNames.Menu);
        _rt.Step(2);
    }

    [Fact]
    public void The_menu_ad_opens_a_second_after_the_menu_fades_in_shows_its_close_late_and_only_once_a_run()
    {
        StartAtMenu();
        // The picture and link must be in place before SetMenuAdTexture takes them up, and that
        // before the reload that starts the countdown.
        Ads.menuAdImg = Png(640, 360);
        Ads.MenuAdLinkTo = "market://details?id=com.emberline.tanksiege";
        MenuAd.SetMenuAdTexture();

        ReloadMenu();
        // 0.9 s plus the reload's two frames stays short of the one-second delay; the next 0.2 s
        // crosses it, early enough to catch the picture still nearly transparent.
        _rt.StepSeconds(0.9f);
        Assert.False(MenuAd.IsOpen);
        _rt.StepSeconds(0.2f);
        Assert.True(MenuAd.IsOpen);
        Assert.True(MenuAd.MenuAdImg!.Color.A < 0.3f, "the picture fades in");
        // About 2.3 s after the reload the picture is opaque while the close button is still
        // scaled to nothing. The further 1.8 s brings the button to full size.
        _rt.StepSeconds(1.2f);
        Assert.Equal(1f, MenuAd.MenuAdImg.Color.A);
        Assert.True(MenuAd.CloseBtn!.Transform.LocalScale.X < 0.01f, "the close button waits");
        _rt.StepSeconds(1.8f);
        Assert.True(MenuAd.CloseBtn.Transform.LocalScale.X > 0.99f);

        MenuAd.MenuAdImg.GetComponent<Button>()!.Click();
        Assert.False(MenuAd.IsOpen);
        Assert.Equal(["http://publisher.test/store/details?id=com.emberline.tanksiege"], Opened);

        // Two seconds is twice the delay, so a second opening in the same run would show here.
        ReloadMenu();
        _rt.StepSeconds(2f);
        Assert.False(MenuAd.IsOpen);
    }

    [Fact]
    public void The_menu_ads_second_stands_still_while_the_sign_in_page_pauses_the_game()
    {
        StartAtMenu();
        Ads.menuAdImg = Png(640, 360);
        MenuAd.SetMenuAdTexture();
        var signIn = GameServicesPages.Build();

        ReloadMenu();
        _rt.StepSeconds(0.5f);
        // Half of the second has gone when the page pauses the game. The 5 s that follow would
        // open the ad many times over if the countdown ran on real frames.
        signIn.AskPlayerName(_ => { });
        _rt.StepSeconds(5f);
        Assert.False(MenuAd.IsOpen);

        // After the pause 0.4 s makes 0.9 s of counted time, still too little, and 0.2 s more
        // makes 1.1 s.
        signIn.CancelClick();
        _rt.StepSeconds(0.4f);
        Assert.False(MenuAd.IsOpen);
        _rt.StepSeconds(0.2f);
        Assert.True(MenuAd.IsOpen);
    }

    /// <summary>
    /// Besides the missing picture, the rows hold three bytes too short for a header, a width of
    /// zero, and a height of 5000 that is refused although the header is well formed.
    /// </summary>
    public static TheoryData<byte[]?> NoPicture => new()
    {
        null, // never came
        new byte[] { 1, 2, 3 },
        Png(0, 360),
        Png(640, 5000),
    };

    [Theory]
    [MemberData(nameof(NoPicture))]
    public void Without_a_picture_to_draw_the_menu_ad_never_opens(byte[]? picture)
    {
        StartAtMenu();
        Ads.menuAdImg = picture;
        MenuAd.SetMenuAdTexture();

        ReloadMenu();
        _rt.StepSeconds(3f);

        Assert.False(MenuAd.IsOpen);
        Assert.False(Ads.IsMenuAdOpened);
    }

    /// <summary>Gives the ad manager <paramref name="games"/> pictured games (null for one whose picture failed) and builds the strip.</summary>
    private void MoreGames(params bool[] pictured)
    {
        // Pictures and links are matched by index, so a failed picture is added as null to keep
        // later games in step. Clearing first lets one test build the strip twice.
        Ads.MgImgList.Clear();
        Ads.MgLinkToList.Clear();
        for (int i = 0; i < pictured.Length; i++)
        {
            Ads.MgImgList.Add(pictured[i] ? Png(256, 256) : null);
            Ads.MgLinkToList.Add($"market://details?id=com.emberline.game{i}");
        }
        Strip.CreateMGList(pictured.Length);
    }

    // Games (x a pictured one, - one whose picture failed) and the tile shown last → the tile shown now.
    [Theory]
    [InlineData("xxxxx", -1, 0)]
    [InlineData("xxxxx", 2, 3)]
    [InlineData("xxxxx", 4, 0)] // wraps round
    [InlineData("xxxxx", 17, 0)]
    [InlineData("x-xxx", 0, 2)] // a tile without a picture is passed over
    [InlineData("xxxx-", 3, 0)]
    [InlineData("xxxxxxxxxxxx", 9, 0)] // more games than tiles: the first ten
    public void Each_opening_shows_the_next_pictured_tile_and_saves_it(string games, int last, int shown)
    {
        StartAtMenu();
        // The search starts one past the saved tile: with "x-xxx" and 0 saved, tile 1 has no
        // picture, so tile 2 is shown.
        _rt.Runtime.Prefs.SetInt(LCMoreGames.LastShownKey, last);
        MoreGames([.. games.Select(c => c == 'x')]);

        Ads.ShowLCMoreGames();

        Assert.Equal(shown, Strip.Shown);
        Assert.Equal(shown, _rt.Runtime.Prefs.GetInt(LCMoreGames.LastShownKey));
    }

    [Fact]
    public void A_tile_opens_its_game_the_strip_goes_with_its_page_and_without_pictures_it_never_opens()
    {
        StartAtMenu();
        MoreGames(false, false);
        Ads.ShowLCMoreGames();
        Assert.False(Strip.IsOpen);

        MoreGames(true, true, true);
        Ads.MgLinkToList.RemoveAt(2); // a game without its link opens nothing
        // With 0 saved the strip opens on tile 1, the one clicked below. Tile 2 has a picture but
        // its link was removed, so its click must add nothing to the opened list.
        _rt.Runtime.Prefs.SetInt(LCMoreGames.LastShownKey, 0);
        Ads.ShowLCMoreGames();
        Strip.MGList[1].GetComponent<Button>()!.Click();
        Strip.MGBtnClick(2);
        Assert.Equal(["http://publisher.test/store/details?id=com.emberline.game1"], Opened);

        ReloadMenu();
        Assert.False(Strip.IsOpen);
    }

    private void PressBack()
    {
        // Press and release fall in separate frames, so calling this twice gives two distinct key
        // presses instead of one held key.
        _rt.Runtime.Input.QueueKey(KeyCode.Escape, true);
        _rt.Step();
        _rt.Runtime.Input.QueueKey(KeyCode.Escape, false);
        _rt.Step();
    }

    private static bool ExitWebPage => GameObject.Find("ExitWebPage") is not null;
    private static bool ExitQuestion => ExitPopUp.instance!.ExitInNoNet!.ActiveInHierarchy;

    // What the first and the second press of back show: the publisher's exit page, the game's own question, or neither.
    [Theory]
    [InlineData(true, "/pages/exit.html", "page", "none")]
    [InlineData(false, "/pages/exit.html", "question", "none")]
    [InlineData(true, "", "question", "none")]
    [InlineData(false, "", "question", "none")]
    public void Back_goes_to_the_exit_page_with_a_connection_and_a_link_and_to_the_game_s_question_otherwise(bool online, string exitLink, string first,
        string second)
    {
        StartAtMenu();
        Ads.ExitLink = exitLink;
        _rt.Runtime.Network.IsOffline = !online;

        PressBack();
        Assert.Equal(first, ExitWebPage ? "page" : ExitQuestion ? "question" : "none");
        // The second press closes whichever of the two is up, and the bridge's flag must then be
        // down as well.
        PressBack();
        Assert.Equal(second, ExitWebPage ? "page" : ExitQuestion ? "question" : "none");
        Assert.False(WebViewController.instance!.showExitView);
    }

    [Theory]
    [InlineData("Btn_ExitGame", true)]
    [InlineData("Btn_Stay", false)]
    public void The_exit_page_quits_or_stays(string button, bool quits)
    {
        StartAtMenu();
        Ads.ExitLink = "/pages/exit.html";
        PressBack();

        // Buttons are found by object name, so renaming them in the page breaks this lookup.
        GameObject.Find(button)!.GetComponent<Button>()!.Click();

        // Leaving, the page stays up as the game goes; staying closes it.
        Assert.Equal(quits, _rt.Runtime.QuitRequested);
        Assert.Equal(quits, WebViewController.instance!.showExitView);
        Assert.Equal(quits, ExitWebPage);
    }

    [Fact]
    public void The_question_s_yes_quits()
    {
        StartAtMenu();
        // Being offline is enough to get the game's own question, whatever the exit link holds.
        _rt.Runtime.Network.IsOffline = true;
        PressBack();

        GameObject.Find("Btn_ExitYes")!.GetComponent<Button>()!.Click();

        Assert.True(_rt.Runtime.QuitRequested);
    }

    [Fact]
    public void More_games_opens_the_publisher_s_page_outside_and_the_bridge_knows_it_is_gone()
    {
        StartAtMenu();
        Ads.MgLink = "/pages/moregames.html";

        GameObject.Find("Btn_MG")!.GetComponent<Button>()!.Click();

        Assert.Equal(["http://publisher.test/pages/moregames.html"], Opened);
        // The page went to the outside opener, so the bridge must not go on believing that a web
        // view covers the game.
        Assert.False(WebViewController.instance!.showWebView);
    }

    [Fact]
    public void The_bridge_preloads_only_web_pages_and_opens_another_game_s_store_page()
    {
        StartAtMenu();
        // A script address is not a web page, so preloading must leave the exit view empty while
        // still resolving the relative link beside it.
        Ads.ExitLink = "javascript:alert(1)";
        Ads.MgLink = "/pages/moregames.html";
        var plugin = WebViewPlugin.Of(_rt.Runtime);

        WebViewController.instance!.LoadDummyUrls();
        // A bare package name is turned into a store page address under the publisher.
        WebViewController.instance.OpenLink("com.emberline.skyraid");

        Assert.Null(plugin.ExitViewUrl);
        Assert.Equal("http://publisher.test/pages/moregames.html", plugin.MoreGamesViewUrl);
        Assert.Equal(["http://publisher.test/store/details?id=com.emberline.skyraid"], Opened);
    }
}
