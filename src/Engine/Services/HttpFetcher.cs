namespace Ashfront.Engine;

// PLACEHOLDER (to be replaced).
public sealed class HttpFetcher : IDisposable
{
    public HttpFetcher(HttpMessageHandler? handler, Log log) { }
    public void Dispose() { }
}
