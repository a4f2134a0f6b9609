namespace Ashfront.Platform.Links;

/// <summary>What a link asks to open: a web page, a game's store page, or nothing we agree to open.</summary>
public enum LinkKind
{
    Refused,
    Web,
    Store,
}

/// <summary>A link sorted by <see cref="LinkRule"/>: the web address, the store's package identifier, or why it was refused.</summary>
public readonly record struct LinkTarget(LinkKind Kind, string Value)
{
    public static LinkTarget Refuse(string reason) => new(LinkKind.Refused, reason);
}
