namespace Ashfront.Engine.Services;

/// <summary>Limits every web request of a runtime has unless the caller names its own time-out.</summary>
public sealed record HttpSettings
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Configuration files, ads and banner images are small; anything bigger is refused rather than buffered.</summary>
    public const int DefaultMaxResponseBytes = 16 * 1024 * 1024;

    /// <summary>From sending the request to the last byte of the answer.</summary>
    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>Largest answer body kept; a larger one ends the request as <see cref="HttpOutcome.TooLarge"/>.</summary>
    public int MaxResponseBytes { get; init; } = DefaultMaxResponseBytes;

    /// <summary>
    /// Each request is answered at the frame after the one that started it, whatever the network's speed: the
    /// frame waits for it (see <see cref="HttpFetcher"/>). A host stepping a fixed clock sets it so that a seeded
    /// run plays the same way every time; a host keeping to real time leaves it off, for a frame must not wait.
    /// </summary>
    public bool Lockstep { get; init; }
}
