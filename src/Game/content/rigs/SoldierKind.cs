namespace Ashfront.Game.Content.Rigs;

/// <summary>The kinds of enemy soldier the templates make, told apart by uniform and headgear.</summary>
public enum SoldierKind
{
    /// <summary>Olive drab with a matching helmet.</summary>
    Rifleman,
    /// <summary>Desert tan with a sand helmet.</summary>
    Assault,
    /// <summary>Forest green with a dark helmet and a satchel of grenades.</summary>
    Grenadier,
    /// <summary>Slate grey with a peaked cap; the wave's boss.</summary>
    Officer,
}
