/*
 * Checks how XMLReader turns two downloaded XML files, a common one and a category one, into
 * advertising settings and push ids, and what it leaves alone when a file is missing or damaged.
 * Each test builds a ConfigurationFixture around a loopback server, calls ReadBoth, then compares
 * the two status texts and the resulting state. Describe and MenuAd flatten that state into single
 * strings, so an expectation can be written as one edit to a known line. Tests that depend on
 * later image or push requests call FetchedAll with the number of requests they expect before they
 * assert.
 */
using System.Globalization;
using System.Text;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.CrossPromotion;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Services;

public sealed class XMLReaderTests
{
    /// <summary>
    /// State before any row is applied, in the format of Describe. The last-shown time is the
    /// negated gap, -90 for 90. Unset lists, texts and ids print as nothing, so push=/ means that
    /// neither id is set.
    /// </summary>
    private const string Defaults =
        "rate= share= coins=0/0 rot=1,2,3@0 vrot=1,2,3@0 desc=/ delays=0/0/0/0/0 gap=90 last=-90 url=/store/details?id=com.emberline.ashfront pages=1,0,0,4,0,6 push=/";

    /// <summary>
    /// State after ConfigurationFixture.Common() is applied in full. The parts stand in the order
    /// in which the reader reaches the rows, so a read that stops early leaves the rest of this
    /// line at its defaults. Describe, the fixture and this constant have to change together.
    /// </summary>
    private const string WholeCommon =
        "rate=3,7 share=5 coins=500/300 rot=3,1@0 vrot=2,3@0 desc=Rate us/Share us delays=1.5/1/0.5/4.5/4.5 gap=45 last=-45 url=https://share.example/ashfront pages=1,2,3,0,5,0 push=app-1/project-1";

    /// <summary>Everything the common file sets, in its rows' order, in one line a table can compare.</summary>
    private static string Describe(ConfigurationFixture f)
    {
        var a = f.Ads;
        // The invariant culture keeps the point in 1.5; under a culture with a decimal comma the
        // text would be 1,5 and no longer match WholeCommon.
        string n(float v) => v.ToString(CultureInfo.InvariantCulture);
        // The last two delays both come from the upldelay attribute, hence the 4.5 that appears
        // twice in WholeCommon.
        return $"rate={string.Join(',', a.RatingPopInLevels)} share={string.Join(',', a.SharingPopInLevels)} coins={a.RateCoins}/{a.ShareCoins} "
            + $"rot={string.Join(',', a.RotationAdsList)}@{a.AdIndexAtRAdsList} vrot={string.Join(',', a.RotationVideoAdsList)}@{a.AdIndexAtVideoRAdsList} "
            + $"desc={a.RateDesc}/{a.ShareDesc} delays={n(a.LcAdDelay)}/{n(a.LfAdDelay)}/{n(a.PreLfAdDelay)}/{n(a.LsAdDelay)}/{n(a.UpgradeAdDelay)} "
            + $"gap={a.AdDelay} last={n(a.LastAdShownTime)} url={a.ShareUrl} pages={string.Join(',', a.AdInPages)} push={f.Push.NuvoraAppID}/{f.Push.GoogleProjectID}";
    }

    /// <summary>
    /// Joins four values with single spaces, so a state with none of them set reads as three
    /// spaces, and one with only the image link reads as that link followed by three spaces.
    /// </summary>
    private static string MenuAd(ConfigurationFixture f) => $"{f.Ads.MenuAdImgLink} {f.Ads.MenuAdLinkTo} {f.Ads.MgLink} {f.Ads.ExitLink}";

    /// <summary>
    /// With Notification removed from the common file, the push ids can come only from the category
    /// file. Its absence still counts as applied, whereas a missing Desc stops the read. The
    /// request paths are sorted before the comparison, so the test does not depend on the order in
    /// which they arrive.
    /// </summary>
    [Fact]
    public async Task Both_files_are_fetched_and_every_row_applied_with_the_games_own_push_ids_and_menu_ad()
    {
        await using var f = ConfigurationFixture.Serving(ConfigurationFixture.Common("Notification", ""), ConfigurationFixture.Category).ReadBoth();

        Assert.Equal((XMLReader.Applied, XMLReader.Applied), (f.Reader.CommonStatus, f.Reader.CategoryStatus));
        Assert.Equal(WholeCommon.Replace("push=app-1/project-1", "push=own-app/own-project"), Describe(f));
        Assert.Equal("/img/ads/own.png market://details?id=x /pages/moregames.html /pages/exit.html", MenuAd(f));
        // Once the category file is read the push service starts, and registers this device.
        Assert.Equal([ConfigurationFixture.CategoryPath, ConfigurationFixture.CommonPath, "/img/ads/own.png", "/push/v1/devices"],
            f.FetchedAll(4).Server.Received.Select(r => r.Path).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task The_publishers_own_files_read_whole()
    {
        // Reads the files in the source tree rather than copies, so an edit there that the reader
        // cannot apply makes this test fail.
        string site = Path.Combine(RepositoryRoot(), "src", "Publisher", "site", "ads2018");
        await using var f = ConfigurationFixture.Serving(File.ReadAllText(Path.Combine(site, "allcomman.xml")),
            File.ReadAllText(Path.Combine(site, "Action.xml"))).ReadBoth();

        Assert.Equal((XMLReader.Applied, XMLReader.Applied), (f.Reader.CommonStatus, f.Reader.CategoryStatus));
        Assert.Equal((60, -60f, "1,2,0,4,0,6"), (f.Ads.AdDelay, f.Ads.LastAdShownTime, string.Join(',', f.Ads.AdInPages)));
        // The two lists have to be equally long here, because the image chain stops where the
        // links run out.
        Assert.Equal((10, 10), (f.Ads.MgImgLinkList.Count, f.Ads.MgLinkToList.Count));
        Assert.Equal("/img/ads/tank-siege.png", f.Ads.MenuAdImgLink);
    }

    /// <summary>One common-file element replaced; the category file is absent, so the push ids come from the common file alone.</summary>
    [Theory]
    [InlineData("AdType", """<AdType RotationType="2_0_3" RotationRewardType="2_3" />""", "applied", "rot=3,1@0", "rot=2,0,3@0")]
    [InlineData("Addelay", """<Addelay lcaddelay="1.5" lfaddelay="1" prelfdelay="0.5" upldelay="4.5" Addelay="60" />""", "applied", "gap=45 last=-45", "gap=60 last=-60")]
    [InlineData("AdIn", """<AdIn pages="1_2_0" />""", "applied", "pages=1,2,3,0,5,0", "pages=1,2,0,4,0,6")]
    [InlineData("AdIn", """<AdIn pages="1_2_3_4_5_6_7" />""", "stopped at AdIn/@pages", "pages=1,2,3,0,5,0 push=app-1/project-1", "pages=1,0,0,4,0,6 push=/")]
    [InlineData("Addelay", """<Addelay lcaddelay="1,5" lfaddelay="1" prelfdelay="0.5" upldelay="4.5" Addelay="45" />""", "stopped at Addelay/@lcaddelay",
        "delays=1.5/1/0.5/4.5/4.5 gap=45 last=-45 url=https://share.example/ashfront pages=1,2,3,0,5,0 push=app-1/project-1",
        "delays=0/0/0/0/0 gap=90 last=-90 url=/store/details?id=com.emberline.ashfront pages=1,0,0,4,0,6 push=/")]
    [InlineData("Addelay", """<Addelay lcaddelay="1.5" lfaddelay="NaN" prelfdelay="0.5" upldelay="4.5" Addelay="45" />""", "stopped at Addelay/@lfaddelay",
        "delays=1.5/1/0.5/4.5/4.5 gap=45 last=-45 url=https://share.example/ashfront pages=1,2,3,0,5,0 push=app-1/project-1",
        "delays=1.5/0/0/0/0 gap=90 last=-90 url=/store/details?id=com.emberline.ashfront pages=1,0,0,4,0,6 push=/")]
    [InlineData("Addelay", """<Addelay lcaddelay="1.5" lfaddelay="1" prelfdelay="0.5" upldelay="4.5" Addelay="99999999999" />""", "stopped at Addelay/@Addelay",
        "gap=45 last=-45 url=https://share.example/ashfront pages=1,2,3,0,5,0 push=app-1/project-1",
        "gap=90 last=-90 url=/store/details?id=com.emberline.ashfront pages=1,0,0,4,0,6 push=/")]
    [InlineData("Coins", """<Coins RateCoins="500" ShareCoins="1,5" />""", "stopped at Coins/@ShareCoins", "coins=500/300 rot=3,1@0 vrot=2,3@0 desc=Rate us/Share us delays=1.5/1/0.5/4.5/4.5 gap=45 last=-45 url=https://share.example/ashfront pages=1,2,3,0,5,0 push=app-1/project-1",
        "coins=500/0 rot=1,2,3@0 vrot=1,2,3@0 desc=/ delays=0/0/0/0/0 gap=90 last=-90 url=/store/details?id=com.emberline.ashfront pages=1,0,0,4,0,6 push=/")]
    [InlineData("AdType", """<AdType RotationType="0_2" RotationRewardType="1_two" />""", "stopped at AdType/@RotationRewardType", "rot=3,1@0 vrot=2,3@0 desc=Rate us/Share us delays=1.5/1/0.5/4.5/4.5 gap=45 last=-45 url=https://share.example/ashfront pages=1,2,3,0,5,0 push=app-1/project-1",
        "rot=0,2@1 vrot=1,2,3@0 desc=/ delays=0/0/0/0/0 gap=90 last=-90 url=/store/details?id=com.emberline.ashfront pages=1,0,0,4,0,6 push=/")]
    [InlineData("Desc", "", "stopped at Desc", "desc=Rate us/Share us delays=1.5/1/0.5/4.5/4.5 gap=45 last=-45 url=https://share.example/ashfront pages=1,2,3,0,5,0 push=app-1/project-1",
        "desc=/ delays=0/0/0/0/0 gap=90 last=-90 url=/store/details?id=com.emberline.ashfront pages=1,0,0,4,0,6 push=/")]
    [InlineData("Notification", """<Notification nuvora="app-without-project" />""", "stopped at Notification/@nuvora", "push=app-1/project-1", "push=/")]
    [InlineData("Notification", "<Notification />", "stopped at Notification/@nuvora", "push=app-1/project-1", "push=/")]
    [InlineData("Notification", """<Notification nuvora="a_b_c" />""", "applied", "push=app-1/project-1", "push=a/b")]
    public async Task A_common_file_is_read_up_to_its_first_bad_value_and_what_came_before_stays(
        string element, string replacement, string status, string wholeFilePart, string expectedPart)
    {
        // Page values overlay the six default slots from the left: 1_2_0 over 1,0,0,4,0,6 gives
        // 1,2,0,4,0,6. Seven values are refused as a whole, and no slot changes.
        await using var f = ConfigurationFixture.Serving(ConfigurationFixture.Common(element, replacement), category: null).ReadBoth();

        // A decimal comma, NaN or the oversized 99999999999 stops the read at its attribute, while
        // attributes read before it keep their new values: a ShareCoins of 1,5 leaves coins=500/0,
        // not 500/15.
        Assert.Equal((status, XMLReader.Failed), (f.Reader.CommonStatus, f.Reader.CategoryStatus));
        // Replace returns the text unchanged when it finds no match, so a mistyped row would
        // silently expect the state of the whole file. This check exposes such a row.
        Assert.Contains(wholeFilePart, WholeCommon);
        // Takes the AdType row as an example: 0_2 is accepted and gives rot=0,2@1, with the index
        // past the leading zero, then 1_two is refused and the video list stays 1,2,3, as does
        // everything after it at its default.
        Assert.Equal(WholeCommon.Replace(wholeFilePart, expectedPart), Describe(f));
    }

    /// <summary>A file that came but is no configuration: each stops at its own root element.</summary>
    private const string Unreadable = "unreadable";

    /// <summary>
    /// Each row holds a name, the script that answers both requests and the status expected of both
    /// files. Rows marked Failed break during the fetch; rows marked Unreadable arrive complete and
    /// are turned down when they are read as XML.
    /// </summary>
    public static TheoryData<string, LoopbackServer.Script, string> BadAnswers()
    {
        // The external entity needs a real file with known content to point at. Otherwise a
        // missing trace of the text could simply mean that there was nothing to load.
        string secret = Path.Combine(Path.GetTempPath(), "ashfront-test-secret.txt");
        File.WriteAllText(secret, "SECRET-VALUE");
        // Answers with status 200, so the fetch succeeds and the refusal has to come from reading
        // the body.
        Task Xml(System.Net.Sockets.NetworkStream c, string body, CancellationToken t) =>
            LoopbackServer.Answer(c, 200, Encoding.UTF8.GetBytes(body), "text/xml", t);
        // The truncated row promises 5000 bytes and closes after 200. In the entity bomb each
        // level repeats the one below it ten times, from 10 characters in a and 100 in b up to
        // 10,000,000 in g, which Desc would expand twice.
        return new()
        {
            { "500", (_, c, t) => LoopbackServer.Answer(c, 500, "oops", t), XMLReader.Failed },
            { "never answers", (_, c, t) => LoopbackServer.UntilClientClosesAsync(c, t), XMLReader.Failed },
            { "truncated", (_, c, t) => LoopbackServer.WriteAsync(c, Encoding.ASCII.GetBytes(
                "HTTP/1.1 200 OK\r\nContent-Length: 5000\r\nConnection: close\r\n\r\n" + ConfigurationFixture.Common()[..200]), t), XMLReader.Failed },
            { "50 MB", async (_, c, t) =>
                {
                    await LoopbackServer.BeginChunked(c, t);
                    var block = new byte[1024 * 1024];
                    // Sends fifty blocks of 1,048,576 bytes. Chunked transfer announces no total
                    // length, so the client cannot turn the answer down from a header and has to
                    // cope while the body is coming in.
                    for (int i = 0; i < 50; i++) await LoopbackServer.Chunk(c, block, t);
                    await LoopbackServer.EndChunked(c, t);
                }, XMLReader.Failed },
            { "a megabyte of comment", (_, c, t) => Xml(c, "<GameData><!--" + new string('x', 1024 * 1024) + "--></GameData>", t), Unreadable },
            { "not XML", (_, c, t) => Xml(c, "<GameData><PopUpLvls RateInLvls=", t), Unreadable },
            { "another root", (_, c, t) => Xml(c, ConfigurationFixture.Common().Replace("GameData", "Config"), t), Unreadable },
            { "entity bomb", (_, c, t) => Xml(c, """<?xml version="1.0"?><!DOCTYPE GameData [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;"><!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;"><!ENTITY d "&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;"><!ENTITY e "&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;"><!ENTITY f "&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;"><!ENTITY g "&f;&f;&f;&f;&f;&f;&f;&f;&f;&f;">]>"""
                + ConfigurationFixture.Common("Desc", """<Desc RateDesc="&g;" ShareDesc="&g;" />""")[10..].Insert(0, "<GameData>"), t), Unreadable },
            { "external entity", (_, c, t) => Xml(c, $"""<?xml version="1.0"?><!DOCTYPE GameData [<!ENTITY x SYSTEM "file://{secret}">]>"""
                + ConfigurationFixture.Common("Desc", """<Desc RateDesc="&x;" ShareDesc="s" />"""), t), Unreadable },
        };
    }

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task A_file_that_cannot_be_fetched_or_parsed_leaves_every_default(string what, LoopbackServer.Script script, string status)
    {
        // The half-second timeout is what ends the row whose server never answers; a longer one
        // would hold up the run by that much for each file.
        await using var f = new ConfigurationFixture(script, new HttpSettings { Timeout = TimeSpan.FromSeconds(0.5) }).ReadBoth();

        // Unreadable is only a marker within this class. One body goes to both requests, yet each
        // file reports the root it was looking for, so the marker becomes two different statuses.
        var expected = status == Unreadable ? ("stopped at GameData", "stopped at games") : (status, status);
        // The row's name stands on both sides, so it cannot change the result but does show up in
        // the failure message.
        Assert.Equal((what, expected), (what, (f.Reader.CommonStatus, f.Reader.CategoryStatus)));
        Assert.Equal(Defaults, Describe(f));
        Assert.Equal("   ", MenuAd(f));
        // The state was compared above; this covers the other way out, a parser message that
        // quotes the loaded text in the log.
        Assert.DoesNotContain(f.Runtime.Log.Entries, e => e.Message.Contains("SECRET-VALUE", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_a_network_neither_file_is_requested()
    {
        // The fixture has both files ready to serve, so an empty request list shows that the
        // network check comes before the fetch. The message is logged once for each file, hence
        // the two entries.
        await using var f = ConfigurationFixture.Serving(ConfigurationFixture.Common(), ConfigurationFixture.Category, offline: true).ReadBoth();

        Assert.Equal((XMLReader.Offline, XMLReader.Offline), (f.Reader.CommonStatus, f.Reader.CategoryStatus));
        Assert.Empty(f.Server.Received);
        Assert.Equal(2, f.Runtime.Log.Entries.Count(e => e.Message == "No Internet Connection to get XML data"));
        Assert.Equal(Defaults, Describe(f));
    }

    /// <summary>
    /// The game's own element wins over common, and common is the name reported when neither
    /// exists. The nuvora attribute may be absent, but a value without its second half stops the
    /// read before mimg is stored. A missing linkto stops it after mimg, so the image link stays
    /// and the other three are empty.
    /// </summary>
    [Theory]
    [InlineData("""<games><common mimg="/c.png" linkto="l" MgLink="m" exitLink="e" /></games>""", "applied", "/c.png l m e", "/")]
    [InlineData("""<games><com.emberline.ashfront mimg="/own.png" linkto="l" MgLink="m" exitLink="e" /><common mimg="/c.png" linkto="x" MgLink="x" exitLink="x" /></games>""", "applied", "/own.png l m e", "/")]
    [InlineData("""<games><com.emberline.ashfront mimg="/own.png" MgLink="m" exitLink="e" /></games>""", "stopped at com.emberline.ashfront/@linkto", "/own.png   ", "/")]
    [InlineData("""<games><com.emberline.ashfront nuvora="lonely" mimg="/own.png" linkto="l" MgLink="m" exitLink="e" /></games>""", "stopped at com.emberline.ashfront/@nuvora", "   ", "/")]
    [InlineData("""<games><com.other mimg="/o.png" linkto="l" MgLink="m" exitLink="e" /></games>""", "stopped at common", "   ", "/")]
    public async Task The_category_file_uses_the_games_own_element_else_common(string category, string status, string menuAd, string push)
    {
        await using var f = ConfigurationFixture.Serving(common: null, category).ReadBoth();

        Assert.Equal((XMLReader.Failed, status), (f.Reader.CommonStatus, f.Reader.CategoryStatus));
        Assert.Equal((menuAd, push), (MenuAd(f), $"{f.Push.NuvoraAppID}/{f.Push.GoogleProjectID}"));
    }

    /// <summary>
    /// Gaps in the image numbers are closed up, so 1, 2 and 5 give three entries. A link numbered 4
    /// beside three images and a single first link is left out. Without a moregames element the
    /// read still counts as applied.
    /// </summary>
    [Theory]
    [InlineData("""<moregames mgImgLink1="/1.png" mgImgLink2="/2.png" mgImgLink5="/5.png" mgLinkto1="a" mgLinkto2="b" mgLinkto3="c" />""", "/1.png,/2.png,/5.png", "a,b,c")]
    [InlineData("""<moregames mgImgLink1="/1.png" mgImgLink2="/2.png" mgImgLink3="/3.png" mgLinkto1="a" mgLinkto4="d" />""", "/1.png,/2.png,/3.png", "a")]
    [InlineData("", "/kept.png", "kept")]
    public async Task More_games_links_are_read_by_number(string moreGames, string images, string links)
    {
        string common = ConfigurationFixture.Common().Replace("</GameData>", moreGames + "</GameData>");
        await using var f = ConfigurationFixture.Serving(common, category: null);
        // Seeds both lists before the read: a moregames element has to replace these entries
        // rather than add to them, and a file without one has to leave them in place.
        f.Ads.MgImgLinkList.Add("/kept.png");
        f.Ads.MgLinkToList.Add("kept");
        f.ReadBoth();

        Assert.Equal(XMLReader.Applied, f.Reader.CommonStatus);
        Assert.Equal((images, links), (string.Join(',', f.Ads.MgImgLinkList), string.Join(',', f.Ads.MgLinkToList)));
    }

    /// <summary>
    /// The first byte of each tile repeats its number, which lets a test tell from the stored bytes
    /// which image landed in which slot. An address that is not listed here, such as /gone.png, has
    /// no image to serve.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Images = new()
    {
        ["/1.png"] = [1, 1],
        ["/2.png"] = [2, 2],
        ["/5.png"] = [5, 5],
        ["/menu.png"] = [9, 9, 9],
    };

    /// <summary>Tiles are fetched one after another as far as there are links; a repeated address is fetched once, a missing image stays empty; the strip gets its tiles once the chain has passed the last image, so never when the links run out first.</summary>
    [Theory]
    [InlineData("""mgImgLink1="/1.png" mgImgLink2="/2.png" mgImgLink5="/5.png" mgLinkto1="a" mgLinkto2="b" mgLinkto3="c" """, "/1.png,/2.png,/5.png", "1,2,5", true)]
    [InlineData("""mgImgLink1="/1.png" mgImgLink2="/1.png" mgImgLink3="/2.png" mgLinkto1="a" mgLinkto2="b" mgLinkto3="c" """, "/1.png,/2.png", "1,1,2", true)]
    [InlineData("""mgImgLink1="/1.png" mgImgLink2="/gone.png" mgImgLink3="/2.png" mgLinkto1="a" mgLinkto2="b" mgLinkto3="c" """, "/1.png,/gone.png,/2.png", "1,-,2", true)]
    [InlineData("""mgImgLink1="/1.png" mgImgLink2="/2.png" mgImgLink3="/5.png" mgLinkto1="a" """, "/1.png", "1,-,-", false)]
    public async Task More_games_images_are_fetched_in_a_chain(string links, string requested, string images, bool built)
    {
        string common = ConfigurationFixture.Common().Replace("</GameData>", $"<moregames {links}/></GameData>");
        await using var f = ConfigurationFixture.Serving(common, category: null, images: Images).ReadBoth();
        var strip = new GameObject("LCMoreGames").AddComponent<LCMoreGames>();
        // Two configuration requests come on top of the tiles, and the absent category file is
        // still asked for. For /1.png,/2.png that makes 4.
        int expected = requested.Split(',').Length + 2;
        f.FetchedAll(expected);
        // Gives the engine some frames to take in the last answer, and the strip a chance to be
        // built, before the state is read.
        f.Runtime.StepSeconds(0.2f);

        var tiles = f.Server.Received.Select(r => r.Path).Where(p => !p.StartsWith("/ads2018/", StringComparison.Ordinal));
        Assert.Equal(requested, string.Join(',', tiles));
        // The list has one slot for each image link, whether or not it was fetched: with three
        // images and one link it reads 1,-,-.
        Assert.Equal(images, string.Join(',', f.Ads.MgImgList.Select(i => i is null ? "-" : i[0].ToString(CultureInfo.InvariantCulture))));
        Assert.Equal(built, strip.IsCreatedMGList);
    }

    [Theory]
    [InlineData("/menu.png", "9,9,9")]
    [InlineData("/gone.png", "")]
    public async Task The_menu_ads_image_is_fetched_once_the_category_file_names_it(string image, string bytes)
    {
        string category = $"""<games><common mimg="{image}" linkto="l" MgLink="m" exitLink="e" /></games>""";
        await using var f = ConfigurationFixture.Serving(common: null, category, images: Images).ReadBoth();
        // Waits for three requests: the two configuration files, of which the common one is
        // absent, and the image.
        f.FetchedAll(3);

        // A missing image leaves null or no bytes, and both join to the empty text the second row
        // expects. The debug entry has to appear in just that case.
        Assert.Equal(bytes, string.Join(',', f.Ads.menuAdImg ?? []));
        Assert.Equal(bytes.Length == 0, f.Runtime.Log.Contains(LogLevel.Debug, "menuAd not loaded="));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries, so it works at any build depth. Parent is
        // null at the top of the drive, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ashfront.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Ashfront.slnx) is not above the test's folder");
    }
}
