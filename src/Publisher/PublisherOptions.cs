namespace Ashfront.Publisher;

/// <summary>How a publisher server is started, standalone or inside the game.</summary>
public sealed record PublisherOptions
{
    /// <summary>Where Kestrel listens; port 0 asks for a free port. Loopback unless <see cref="AllowRemote"/>.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>The folder that holds publisher.db; created when missing.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The folder of configuration files, images, pages and the ad networks' settings.</summary>
    public string SiteDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "site");

    /// <summary>The clock of delivery times and sign-in stamps, and of the ad networks' latencies and stalls.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Seeds the ad networks' fill and failure draws; none means a fresh seed each start.</summary>
    public int? Seed { get; init; }

    /// <summary>Overrides of the ad networks' settings file, such as "2:fill=0.5" (see --help).</summary>
    public IReadOnlyList<string> AdNetworkOverrides { get; init; } = [];

    /// <summary>Lets <see cref="Urls"/> name an address other than loopback: the server then answers other machines.</summary>
    public bool AllowRemote { get; init; }

    /// <summary>Receives the server's own log lines (warnings and up from the web stack); none means silence.</summary>
    public Action<string>? Log { get; init; }
}
