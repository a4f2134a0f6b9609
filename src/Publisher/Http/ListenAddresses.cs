/*
 * Splits a semicolon-separated list of addresses and returns the entries as written, or throws
 * PublisherStartException at the first one that breaks a rule.
 */
using System.Net;

namespace Ashfront.Publisher.Http;

/// <summary>Checks the addresses to listen on: http only, and loopback unless remote callers are allowed.</summary>
internal static class ListenAddresses
{
    public static string[] Parse(string urls, bool allowRemote)
    {
        var parts = urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0)
            throw new PublisherStartException("no address to listen on");
        foreach (var part in parts)
        {
            if (!Uri.TryCreate(part, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || uri.AbsolutePath != "/")
                throw new PublisherStartException($"'{part}' is not an address like http://127.0.0.1:5080");
            if (!allowRemote && !IsLoopback(uri.Host))
                throw new PublisherStartException($"'{part}' is not a loopback address (allow it with --allow-remote)");
        }
        return parts;
    }

    /// <summary>
    /// IPv6 hosts arrive in brackets, as "[::1]", which are trimmed before parsing. Names other
    /// than localhost are not resolved and count as remote.
    /// </summary>
    static bool IsLoopback(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address));
}
