namespace Ashfront.Game.Content.Pages;

/// <summary>What a level's HUD counts in its top-left plate.</summary>
public enum HudObjective
{
    /// <summary>The target counter's targets done out of all (campaign levels).</summary>
    Targets,
    /// <summary>The wave list's wave out of all and the enemies left in it (challenges).</summary>
    Waves,
}
