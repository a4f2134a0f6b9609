using Ashfront.Engine.Services;

namespace Ashfront.Game.Services.Rewards;

/// <summary>The publisher's four social pages, in the order the social strip offers them.</summary>
public enum SocialPage
{
    Facebook = 0,
    Youtube = 1,
    Twitter = 2,
    Instagram = 3,
}

/// <summary>Whether the player has visited each social page: saved "true" once, and the page pays no more.</summary>
public static class SocialPages
{
    public const int Count = 4;

    public static string UsedKey(SocialPage page) => page switch
    {
        SocialPage.Facebook => "FacebookUsed",
        SocialPage.Youtube => "YoutubeUsed",
        SocialPage.Twitter => "TwitterUsed",
        SocialPage.Instagram => "InstagramUsed",
        _ => throw new ArgumentOutOfRangeException(nameof(page), page, "No such social page."),
    };

    public static bool IsUsed(SocialPage page) => PlayerPrefs.GetString(UsedKey(page), "false") == "true";

    public static void MarkUsed(SocialPage page) => PlayerPrefs.SetString(UsedKey(page), "true");
}
