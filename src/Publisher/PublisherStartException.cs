namespace Ashfront.Publisher;

/// <summary>The server cannot start as asked: a bad option, a database it cannot use, an address it may not bind.</summary>
public sealed class PublisherStartException(string message, Exception? inner = null) : Exception(message, inner);
