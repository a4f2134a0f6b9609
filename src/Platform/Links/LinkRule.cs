namespace Ashfront.Platform.Links;

/// <summary>
/// Which links the game opens. Links come from the remote configuration and from pages the publisher serves, so
/// only two kinds pass: an absolute http(s) address with a host, and a store link naming a package. Everything else
/// (scripts, local files, paths, other schemes, text that a browser or a launcher could read two ways) is refused.
/// </summary>
public static class LinkRule
{
    public const string StorePrefix = "market://details?id=";

    /// <summary>Longer than any link the configuration has a reason to carry.</summary>
    public const int MaxLength = 2048;

    private const int MaxPackageLength = 255;

    public static LinkTarget Classify(string? link)
    {
        if (string.IsNullOrEmpty(link)) return LinkTarget.Refuse("it is empty");
        if (link.Length > MaxLength) return LinkTarget.Refuse($"it is longer than {MaxLength} characters");
        // Checked on the raw text: Uri would quietly trim or escape these, and what is opened must be what was read.
        for (int i = 0; i < link.Length; i++)
        {
            char c = link[i];
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return LinkTarget.Refuse("it holds a space or a control character");
        }
        if (link.StartsWith(StorePrefix, StringComparison.Ordinal)) return StoreLink(link[StorePrefix.Length..]);
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc)
            return LinkTarget.Refuse("it is not an absolute address");
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return LinkTarget.Refuse($"the scheme '{uri.Scheme}' is not opened");
        if (uri.Host.Length == 0) return LinkTarget.Refuse("it names no host");
        return new LinkTarget(LinkKind.Web, uri.AbsoluteUri);
    }

    // A package identifier is dot-separated names of letters, digits and underscores ("com.emberline.ashfront").
    private static LinkTarget StoreLink(string package)
    {
        if (package.Length is 0 or > MaxPackageLength) return LinkTarget.Refuse("the store link names no package");
        bool segmentStart = true;
        for (int i = 0; i < package.Length; i++)
        {
            char c = package[i];
            if (c == '.')
            {
                if (segmentStart) return LinkTarget.Refuse("the store link's package has an empty name part");
                segmentStart = true;
            }
            else if (char.IsAsciiLetterOrDigit(c) || c == '_') segmentStart = false;
            else return LinkTarget.Refuse($"the store link's package holds '{c}'");
        }
        if (segmentStart) return LinkTarget.Refuse("the store link's package has an empty name part");
        return new LinkTarget(LinkKind.Store, package);
    }
}
