namespace Ashfront.Game.Content.Levels;

/// <summary>What a template is to a level, which decides where level data may place it.</summary>
public enum TemplateRole
{
    /// <summary>One of the game's own soldiers: on the wave list, and a level target when the data says so.</summary>
    Soldier,
    /// <summary>A drone or helicopter: on the wave list, never a target (its crash reports to the wave list only).</summary>
    Flyer,
    /// <summary>Something that reports to the target counter itself: tanks, trucks, bombers, tactical AI-team soldiers.</summary>
    Target,
    /// <summary>A player-team tactical soldier: its death would count as a level target, so levels cannot field it.</summary>
    TeamMate,
    /// <summary>A level-wide piece with a fixed section of its own (cover points, vault walls, barrels, mines, rotary guns, doors).</summary>
    SetPiece,
    /// <summary>Scenery placed by name in the props section.</summary>
    Prop,
}
