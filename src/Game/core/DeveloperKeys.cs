namespace Ashfront.Game.Core;

/// <summary>
/// Whether the developer keys work (C: one level target done; T: every barrel explodes; L: every mine jumps and
/// explodes; N: the next reminder posted a few seconds ahead; I: an interstitial now; V: a rewarded video). Off for players; the launcher turns it on with its developer option. Tests set it themselves.
/// </summary>
public static class DeveloperKeys
{
    public static bool Enabled { get; set; }
}
