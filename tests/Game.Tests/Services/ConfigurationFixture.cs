using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.Notifications;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Services;

/// <summary>
/// A runtime with the start scene's service objects (ad manager, notification controller, configuration reader)
/// and a loopback publisher of the test's own whose answers a script decides. Stepped in real time, since the
/// requests go over real sockets.
/// </summary>
internal sealed class ConfigurationFixture : IAsyncDisposable
{
    public const string CommonPath = "/ads2018/allcomman.xml";
    public const string CategoryPath = "/ads2018/Action.xml";

    private static readonly TimeSpan RealTimeLimit = TimeSpan.FromSeconds(15);

    /// <param name="startUp">Runs the ad manager's start-up into a menu scene of its own; otherwise the menu counts as open already.</param>
    public ConfigurationFixture(LoopbackServer.Script script, HttpSettings? http = null, bool offline = false, bool startUp = false)
    {
        Server = new LoopbackServer(script);
        Runtime = new TestRuntime(httpSettings: http);
        Runtime.Runtime.Network.IsOffline = offline;
        if (startUp)
        {
            Runtime.Runtime.SceneLoader.Register(0, "Start", () => { });
            Runtime.Runtime.SceneLoader.Register(AdManager.MenuSceneIndex, "Menu", () => { });
            Runtime.Runtime.SceneLoader.Load(0);
            Runtime.Step();
        }
        var services = new GameObject("AdManager");
        EngineObject.DontDestroyOnLoad(services);
        Ads = services.AddComponent<AdManager>();
        Ads.IsMenuLoaded = !startUp;
        Push = services.AddComponent<NotificationController>();
        Reader = services.AddComponent<XMLReader>();
        Runtime.Runtime.Publisher.Use(new Uri(Server.Url("/")));
    }

    /// <summary>A publisher that answers each path with its file (or one of <paramref name="images"/>), and 404 for anything else.</summary>
    public static ConfigurationFixture Serving(string? common, string? category, HttpSettings? http = null, bool offline = false,
        IReadOnlyDictionary<string, byte[]>? images = null, bool startUp = false) =>
        new((request, connection, token) =>
        {
            string? body = request.Path == CommonPath ? common : request.Path == CategoryPath ? category : null;
            if (body is not null) return LoopbackServer.Answer(connection, 200, Encoding.UTF8.GetBytes(body), "text/xml; charset=utf-8", token);
            return images is not null && images.TryGetValue(request.Path, out var image)
                ? LoopbackServer.Answer(connection, 200, image, "image/png", token)
                : LoopbackServer.Answer(connection, 404, "not here", token);
        }, http, offline, startUp);

    /// <summary>Steps frames until the publisher has had <paramref name="requests"/> requests and every request has completed.</summary>
    public ConfigurationFixture FetchedAll(int requests)
    {
        var clock = Stopwatch.StartNew();
        while (Server.Received.Count < requests || Runtime.Runtime.Http.InFlightCount > 0)
        {
            if (clock.Elapsed > RealTimeLimit) throw new TimeoutException($"{Server.Received.Count} requests came, not {requests}");
            Runtime.Step();
            Thread.Sleep(1);
        }
        Runtime.Step();
        return this;
    }

    public LoopbackServer Server { get; }
    public TestRuntime Runtime { get; }
    public AdManager Ads { get; }
    public NotificationController Push { get; }
    public XMLReader Reader { get; }

    /// <summary>Steps frames until both files are settled one way or another.</summary>
    public ConfigurationFixture ReadBoth()
    {
        var clock = Stopwatch.StartNew();
        while (Reader.CommonStatus == XMLReader.Pending || Reader.CategoryStatus == XMLReader.Pending)
        {
            if (clock.Elapsed > RealTimeLimit) throw new TimeoutException("the configuration was never settled");
            Runtime.Step();
            Thread.Sleep(1);
        }
        return this;
    }

    public async ValueTask DisposeAsync()
    {
        Runtime.Dispose();
        await Server.DisposeAsync();
    }

    /// <summary>A whole common file with every row, in which a test replaces one element's line.</summary>
    public static string Common(string? replace = null, string? with = null)
    {
        string[] rows =
        [
            """<PopUpLvls RateInLvls="3_7" ShareInLvls="5" />""",
            """<Coins RateCoins="500" ShareCoins="300" />""",
            """<AdType RotationType="3_1" RotationRewardType="2_3" />""",
            """<Desc RateDesc="Rate us" ShareDesc="Share us" />""",
            """<Addelay lcaddelay="1.5" lfaddelay="1" prelfdelay="0.5" upldelay="4.5" Addelay="45" />""",
            """<shareLink urlFB="https://share.example/ashfront" />""",
            """<AdIn pages="1_2_3_0_5_0" />""",
            """<Notification nuvora="app-1_project-1" />""",
        ];
        var text = new StringBuilder("<GameData>");
        foreach (string row in rows)
        {
            bool swap = replace is not null && row.StartsWith("<" + replace + " ", StringComparison.Ordinal);
            text.Append(swap ? with : row);
        }
        return text.Append("</GameData>").ToString();
    }

    public const string Category =
        """<games><com.other.game mimg="/other.png" linkto="a" MgLink="b" exitLink="c" /><com.emberline.ashfront nuvora="own-app_own-project" mimg="/img/ads/own.png" linkto="market://details?id=x" MgLink="/pages/moregames.html" exitLink="/pages/exit.html" /><common mimg="/img/ads/common.png" linkto="common-link" MgLink="common-mg" exitLink="common-exit" /></games>""";
}
