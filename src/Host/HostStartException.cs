namespace Ashfront.Host;

/// <summary>The host cannot start (no display, a missing asset); the message is shown as one line.</summary>
public sealed class HostStartException(string message) : Exception(message);
