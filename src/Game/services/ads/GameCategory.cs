namespace Ashfront.Game.Services.Ads;

/// <summary>The publisher's category of a game; it picks the category configuration file.</summary>
public enum GameCategory
{
    Driving = 0,
    Simulation = 1,
    Action = 2,
    Racing = 3,
    Casual = 4,
    Tapping = 5,
    Match3 = 6,
    Other = 7,
}

/// <summary>Where each category's configuration file lives on the publisher.</summary>
public static class GameCategoryFiles
{
    // "Other" is the one category whose file is not named after it.
    private static readonly string[] FileNames =
        ["Driving.xml", "Simulation.xml", "Action.xml", "Racing.xml", "Casual.xml", "Tapping.xml", "Match3.xml", "Innovative.xml"];

    public const string CommonPath = "/ads2018/allcomman.xml";

    /// <summary>The category file's path on the publisher; empty for a value outside the enum.</summary>
    public static string PathOf(GameCategory category) =>
        (uint)category < (uint)FileNames.Length ? "/ads2018/" + FileNames[(int)category] : "";
}
