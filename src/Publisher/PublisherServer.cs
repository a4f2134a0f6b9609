using System.Net;
using Ashfront.Publisher.Ads;
using Ashfront.Publisher.Games;
using Ashfront.Publisher.Http;
using Ashfront.Publisher.Push;
using Ashfront.Publisher.Site;
using Ashfront.Publisher.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Logging;

namespace Ashfront.Publisher;

/// <summary>
/// The publisher's back end in one Kestrel app: configuration files, images and pages, three ad networks, the
/// push service and the game services, over one SQLite database. Standalone through Program, or inside the game.
/// </summary>
public sealed class PublisherServer : IAsyncDisposable
{
    /// <summary>The cap on any request body: every call the games make fits in a small fraction of it.</summary>
    public const int MaxRequestBodyBytes = 16 * 1024;

    readonly WebApplication _app;
    readonly PublisherDatabase _database;

    PublisherServer(WebApplication app, PublisherDatabase database, Uri baseUrl)
    {
        _app = app;
        _database = database;
        BaseUrl = baseUrl;
    }

    /// <summary>Where the server answers, with a trailing slash, e.g. http://127.0.0.1:43121/.</summary>
    public Uri BaseUrl { get; }

    /// <summary>Opens (and migrates) the database, binds the address and starts answering.</summary>
    /// <exception cref="PublisherStartException">An option is unusable or the address cannot be bound.</exception>
    public static async Task<PublisherServer> StartAsync(PublisherOptions options, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var addresses = ListenAddresses.Parse(options.Urls, options.AllowRemote);
        if (!Directory.Exists(options.SiteDirectory))
            throw new PublisherStartException($"the site folder {options.SiteDirectory} does not exist");
        var adNetworks = AdNetworkSettings.Load(options.SiteDirectory, options.AdNetworkOverrides);
        var database = PublisherDatabase.Open(options.DataDirectory);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = options.SiteDirectory,
            EnvironmentName = "Production",
        });
        builder.Logging.ClearProviders();
        if (options.Log is { } log)
            builder.Logging.AddProvider(new SinkLoggerProvider(log));
        builder.WebHost.UseUrls(addresses);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });

        var app = builder.Build();
        app.Use((context, next) => ErrorResponses.Handle(context, next, options.Log));
        SiteFiles.Map(app, options.SiteDirectory);
        ImageEndpoints.Map(app);
        StorePage.Map(app);
        new PushEndpoints(new PushStore(database, options.Time), options.Time).Map(app);
        new GameEndpoints(new GameStore(database, options.Time)).Map(app);
        AdEndpoints.Create(adNetworks, options.Seed, options.Time).Map(app);

        try
        {
            await app.StartAsync(cancel);
        }
        catch (Exception bind) when (bind is IOException or InvalidOperationException)
        {
            // An address in use, or one Kestrel cannot bind as asked (such as localhost with port 0).
            await app.DisposeAsync();
            database.Dispose();
            throw new PublisherStartException($"cannot listen on {options.Urls}: {bind.Message}", bind);
        }
        return new PublisherServer(app, database, BoundAddress(app));
    }

    /// <summary>
    /// Draws every game's advert and tile on the thread pool now rather than at their first requests. A server run
    /// inside the game calls it as it starts, since the game's menu waits for its advert's picture.
    /// </summary>
    public static Task DrawArtAheadAsync() => Task.Run(ImageEndpoints.DrawAll);

    static Uri BoundAddress(WebApplication app)
    {
        var first = app.Urls.First();
        return new Uri(first.EndsWith('/') ? first : first + "/");
    }

    /// <summary>Stops taking requests, lets those in flight finish briefly, and closes the database's connections.</summary>
    public async ValueTask DisposeAsync()
    {
        using (var grace = new CancellationTokenSource(TimeSpan.FromSeconds(2)))
            await _app.StopAsync(grace.Token);
        await _app.DisposeAsync();
        _database.Dispose();
    }
}
