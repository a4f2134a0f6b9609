using System.Net;

namespace Ashfront.Engine.Services;

/// <summary>
/// The system's proxy (the http_proxy and no_proxy variables), except that loopback addresses are always reached
/// directly: the game's own publisher listens on 127.0.0.1, and a proxy set up for the outside world cannot reach
/// the player's machine, so a machine with a proxy but no no_proxy entry would lose every service.
/// </summary>
internal sealed class LoopbackBypassProxy(IWebProxy system) : IWebProxy
{
    public ICredentials? Credentials
    {
        get => system.Credentials;
        set => system.Credentials = value;
    }

    public Uri? GetProxy(Uri destination) => destination.IsLoopback ? null : system.GetProxy(destination);

    public bool IsBypassed(Uri host) => host.IsLoopback || system.IsBypassed(host);
}
