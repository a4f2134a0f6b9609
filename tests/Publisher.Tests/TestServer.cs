using Microsoft.Extensions.Time.Testing;

namespace Ashfront.Publisher.Tests;

/// <summary>A real server on a free loopback port with a database of its own, and a client pointed at it.</summary>
internal sealed class TestServer : IAsyncDisposable
{
    readonly bool _ownsDataDirectory;

    TestServer(PublisherServer server, string dataDirectory, bool ownsDataDirectory, HttpClient client)
    {
        _ownsDataDirectory = ownsDataDirectory;
        Server = server;
        DataDirectory = dataDirectory;
        Client = client;
    }

    public PublisherServer Server { get; }
    public string DataDirectory { get; }
    public HttpClient Client { get; }

    /// <summary>
    /// Starts a server; <paramref name="configure"/> adjusts the options (clock, seed, ad settings). A data folder
    /// the test names is left in place; one made here is removed with the server.
    /// </summary>
    public static async Task<TestServer> StartAsync(Func<PublisherOptions, PublisherOptions>? configure = null, string? dataDirectory = null)
    {
        var owns = dataDirectory is null;
        dataDirectory ??= NewDataDirectory();
        var options = new PublisherOptions { DataDirectory = dataDirectory, Seed = 1 };
        var server = await PublisherServer.StartAsync(configure is null ? options : configure(options));
        var client = new HttpClient { BaseAddress = server.BaseUrl, Timeout = TimeSpan.FromSeconds(10) };
        return new TestServer(server, dataDirectory, owns, client);
    }

    /// <summary>A clock that only moves when the test says, set to a fixed winter evening.</summary>
    public static FakeTimeProvider NewClock() => new(new DateTimeOffset(2026, 12, 20, 18, 30, 0, TimeSpan.Zero));

    public static string NewDataDirectory()
    {
        var path = Path.Combine(Path.GetTempPath(), "ashfront-publisher-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>The repository's own site folder, the files the server must serve unchanged.</summary>
    public static string SourceSite
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Ashfront.slnx")))
                    return Path.Combine(dir.FullName, "src", "Publisher", "site");
            }
            throw new DirectoryNotFoundException("the repository root (Ashfront.slnx) is not above the test's folder");
        }
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        if (!_ownsDataDirectory)
            return;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A file still closing is the temporary folder's to clean up later.
        }
    }
}
