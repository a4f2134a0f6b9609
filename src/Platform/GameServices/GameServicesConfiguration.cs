using Ashfront.Engine.Core;
using Ashfront.Engine.Services;

namespace Ashfront.Platform.GameServices;

/// <summary>
/// How the game-services client reaches its server and keeps its sign-in: the publisher's endpoint, and the folder
/// of the stored sign-in (null keeps it for this run only, as a run without a data directory keeps its saves).
/// </summary>
public sealed record GameServicesConfiguration(PublisherEndpoint Publisher, string? DataDirectory)
{
    /// <summary>The default: the runtime's publisher and data directory.</summary>
    public static GameServicesConfiguration Default(Runtime runtime) => new(runtime.Publisher, runtime.Options.DataDirectory);
}
