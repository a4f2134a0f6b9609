/*
 * Checks the publisher's static site from two sides. The XML files are read straight from the
 * source folder and held to the syntax the game expects, while links, pictures and store pages are
 * requested from a running server. Local joins the two by turning a URL from a file into a path on
 * that server, and throws on any other kind of URL. The art tests decode the PNGs and compare
 * pixels or bytes, so they depend on drawing giving the same result each time.
 */
using System.Net;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Ashfront.Publisher.Art;
using Ashfront.Publisher.Site;

namespace Ashfront.Publisher.Tests;

public sealed partial class SiteTests
{
    static readonly string[] Categories = ["Driving", "Simulation", "Action", "Racing", "Casual", "Tapping", "Match3", "Innovative"];

    static XDocument Read(string file) => XDocument.Load(Path.Combine(TestServer.SourceSite, "ads2018", file));

    /// <summary>A file URL as the game resolves it: relative to the server, or a store link to the store page.</summary>
    static string Local(string url) =>
        url.StartsWith("market://details?id=", StringComparison.Ordinal)
            ? "store/details?id=" + url["market://details?id=".Length..]
            : url.StartsWith('/') ? url[1..] : throw new Xunit.Sdk.XunitException($"'{url}' is neither a server path nor a store link");

    [Fact]
    public void The_common_file_has_every_element_the_game_reads_in_the_syntax_it_reads()
    {
        var root = Read("allcomman.xml").Root!;
        Assert.Equal("GameData", root.Name.LocalName);
        // Looks only at direct children of the root, and fails with the element and attribute
        // named, so a gap in the file is easy to find.
        string Attribute(string element, string name) =>
            root.Element(element)?.Attribute(name)?.Value ?? throw new Xunit.Sdk.XunitException($"{element}/@{name} is missing");

        foreach (var (element, name) in new[] { ("PopUpLvls", "RateInLvls"), ("PopUpLvls", "ShareInLvls"), ("AdType", "RotationType"), ("AdType", "RotationRewardType"), ("AdIn", "pages") })
            Assert.Matches(IntList(), Attribute(element, name));
        Assert.All(Attribute("AdType", "RotationType").Split('_'), code => Assert.Contains(code, new[] { "0", "1", "2", "3" }));
        Assert.All(Attribute("AdType", "RotationRewardType").Split('_'), code => Assert.Contains(code, new[] { "0", "1", "2", "3" }));
        // Each position holds either 0 or its own number counted from 1: "1_0_3" passes, "2_1"
        // does not.
        var pages = Attribute("AdIn", "pages").Split('_');
        Assert.InRange(pages.Length, 1, 6);
        for (var p = 0; p < pages.Length; p++)
            Assert.Contains(pages[p], new[] { "0", (p + 1).ToString() });
        // These may have a fraction, written with a point: "2" and "1.5" pass, ".5" and "1,5" do
        // not. Addelay itself, checked next, must be a whole number.
        foreach (var name in new[] { "lcaddelay", "lfaddelay", "prelfdelay", "upldelay" })
            Assert.Matches(@"^\d+(\.\d+)?$", Attribute("Addelay", name));
        Assert.Matches(@"^\d+$", Attribute("Addelay", "Addelay"));
        Assert.Matches(@"^\d+$", Attribute("Coins", "RateCoins"));
        Assert.Matches(@"^\d+$", Attribute("Coins", "ShareCoins"));
        Assert.NotEmpty(Attribute("Desc", "RateDesc"));
        Assert.NotEmpty(Attribute("Desc", "ShareDesc"));
        // Exactly one underscore with text on both sides, so neither half may contain an
        // underscore of its own.
        Assert.Matches("^[^_]+_[^_]+$", Attribute("Notification", "nuvora"));
        // Called for its exception alone: a URL that is neither a server path nor a store link
        // fails the test here.
        Local(Attribute("shareLink", "urlFB"));

        var moreGames = root.Element("moregames")!;
        var images = Enumerable.Range(1, 10).Count(i => moreGames.Attribute($"mgImgLink{i}") is not null);
        var targets = Enumerable.Range(1, images).Count(i => moreGames.Attribute($"mgLinkto{i}") is not null);
        Assert.Equal(10, images);
        // With fewer targets than images the game would never build its more-games strip.
        Assert.Equal(images, targets);
    }

    /// <summary>
    /// The loop covers common as well as the named games, so the fallback must carry the same four
    /// attributes. The nuvora pair is optional there, but required on this game's own element in
    /// Action.xml.
    /// </summary>
    [Fact]
    public void Each_category_file_serves_any_game_through_common_and_this_game_through_its_own_element()
    {
        foreach (var category in Categories)
        {
            var root = Read(category + ".xml").Root!;
            Assert.Equal("games", root.Name.LocalName);
            Assert.NotNull(root.Element("common"));
            foreach (var game in root.Elements())
            {
                foreach (var name in new[] { "mimg", "linkto", "MgLink", "exitLink" })
                    Assert.False(string.IsNullOrEmpty(game.Attribute(name)?.Value), $"{category}.xml: {game.Name}/@{name} is missing");
                if (game.Attribute("nuvora") is { } pair)
                    Assert.Matches("^[^_]+_[^_]+$", pair.Value);
            }
        }
        var own = Read("Action.xml").Root!.Element("com.emberline.ashfront");
        Assert.NotNull(own?.Attribute("nuvora"));
        // Local gives "store/details?id=" plus the package name, and the slice leaves the name. It
        // must differ from this game's own, so the game never advertises itself.
        Assert.NotEqual("com.emberline.ashfront", Local(own!.Attribute("linkto")!.Value)["store/details?id=".Length..]);
    }

    /// <summary>
    /// Gathers links in two steps, first from the XML files and then from the pages those lead to,
    /// and requests each one once.
    /// </summary>
    [Fact]
    public async Task Every_link_of_the_files_and_pages_leads_to_something_the_server_has()
    {
        await using var server = await TestServer.StartAsync();
        var links = new HashSet<string>();
        foreach (var file in Categories.Select(c => c + ".xml").Append("allcomman.xml"))
        {
            foreach (var attribute in Read(file).Descendants().Attributes())
            {
                if (attribute.Name.LocalName is "mimg" or "linkto" or "MgLink" or "exitLink" or "urlFB"
                    || attribute.Name.LocalName.StartsWith("mgImgLink") || attribute.Name.LocalName.StartsWith("mgLinkto"))
                    links.Add(Local(attribute.Value));
            }
        }
        // The array is a snapshot, needed because the loop below adds to the same set. Pages found
        // during that loop are requested later but not searched for further links.
        var pages = links.Where(l => l.EndsWith(".html") || l.StartsWith("store/")).Append("pages/community.html").ToArray();
        foreach (var page in pages)
        {
            var html = await server.Client.GetStringAsync(page);
            foreach (Match link in PageLink().Matches(html))
                links.Add(link.Groups[1].Value.TrimStart('/'));
        }

        // Guards against a change of names or patterns that would leave few links to check and let
        // the loop below pass with little tested.
        Assert.True(links.Count > 30, $"only {links.Count} links found");
        foreach (var link in links)
        {
            using var response = await server.Client.GetAsync(link);
            Assert.True(response.StatusCode == HttpStatusCode.OK, $"{link}: {(int)response.StatusCode}");
        }
    }

    [Fact]
    public async Task Tiles_and_adverts_are_distinct_pictures_of_their_games()
    {
        await using var server = await TestServer.StartAsync();
        var seen = new List<uint[]>();
        foreach (var (path, width, height) in new[] { ("img/tiles/sky-raid.png", 256, 256), ("img/tiles/gem-cascade.png", 256, 256), ("img/ads/tank-siege.png", 640, 360) })
        {
            using var response = await server.Client.GetAsync(path);
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
            var png = PngFile.Decode(await response.Content.ReadAsByteArrayAsync());

            Assert.Equal((width, height), (png.Width, png.Height));
            // A drawn advert has shapes, text and smoothed edges: far more than a flat placeholder's few colours.
            Assert.True(png.Pixels.Distinct().Count() > 300, $"{path} holds only {png.Pixels.Distinct().Count()} colours");
            seen.Add(png.Pixels);
        }
        Assert.NotEqual(seen[0], seen[1]);

        // A second request must decode to the same pixels, whether the picture was kept or drawn
        // again.
        using var again = await server.Client.GetAsync("img/tiles/sky-raid.png");
        Assert.Equal(seen[0], PngFile.Decode(await again.Content.ReadAsByteArrayAsync()).Pixels);
        using var missing = await server.Client.GetAsync("img/tiles/no-such-game.png");
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
    }

    /// <summary>
    /// Drawing happens before any server exists, so the finished art is held for the whole process
    /// and a server started later uses it. The response is compared byte for byte with the advert,
    /// not just by its pixels.
    /// </summary>
    [Fact]
    public async Task Drawing_ahead_keeps_every_games_advert_and_tile_for_their_requests()
    {
        await PublisherServer.DrawArtAheadAsync();

        Assert.All(PublisherGames.All, game => Assert.True(ImageEndpoints.IsDrawn("ad", game) && ImageEndpoints.IsDrawn("tile", game), $"{game.Slug} is not drawn"));
        await using var server = await TestServer.StartAsync();
        using var response = await server.Client.GetAsync("img/ads/tank-siege.png");
        Assert.Equal(AdvertArt.Advert(PublisherGames.All.Single(g => g.Slug == "tank-siege")), await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// An unknown package, an id with markup in it and a missing id all get the same 404.
    /// </summary>
    [Theory]
    [InlineData("store/details?id=com.emberline.nosuch")]
    [InlineData("store/details?id=<script>")]
    [InlineData("store/details")]
    public async Task A_store_page_is_only_for_the_publishers_games(string path)
    {
        await using var server = await TestServer.StartAsync();

        await server.Client.Refused(HttpStatusCode.NotFound, HttpMethod.Get, path);
    }

    /// <summary>
    /// Captures only paths that start with a slash, so links to other sites are skipped. It stops
    /// at a hash: "/a.html#top" gives "/a.html".
    /// </summary>
    [GeneratedRegex("""(?:href|src)="(/[^"#]*)""")]
    private static partial Regex PageLink();

    /// <summary>
    /// Digits joined by single underscores, such as "3_7_12"; a doubled or trailing underscore
    /// fails.
    /// </summary>
    [GeneratedRegex(@"^\d+(_\d+)*$")]
    private static partial Regex IntList();
}
