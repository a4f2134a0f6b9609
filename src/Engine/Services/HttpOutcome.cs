namespace Ashfront.Engine.Services;

/// <summary>How a web request ended. Every way but <see cref="Success"/> is an error the caller reads, never an exception.</summary>
public enum HttpOutcome
{
    /// <summary>Still in flight, or finished but not yet handed to the main thread.</summary>
    Pending,
    /// <summary>A 2xx answer, read whole.</summary>
    Success,
    /// <summary>An answer with another status; its body is kept.</summary>
    HttpError,
    /// <summary>No usable answer: a bad address, a refused or dropped connection, a body cut short.</summary>
    Failed,
    /// <summary>The request's time-out passed before the whole answer arrived.</summary>
    TimedOut,
    /// <summary>The answer was larger than the response-size cap; none of it is kept.</summary>
    TooLarge,
    /// <summary>The game is offline, so the request was not sent.</summary>
    Offline,
}
