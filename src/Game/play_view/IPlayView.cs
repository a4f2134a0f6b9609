using Ashfront.Engine.Core;

namespace Ashfront.Game.PlayView;

/// <summary>
/// A level in play as a player sees it, for a player that is not a person (the autopilot): what the screen asks
/// for, the soldier, the tutorial, and the enemies in play. It is read to decide; acting goes through the input.
/// </summary>
public interface IPlayView
{
    PlayScreen Screen { get; }

    /// <summary>The page whose button the screen waits for (<see cref="PlayScreen.Help"/>, <see cref="PlayScreen.ReviveOffer"/>), else null.</summary>
    GameObject? Page { get; }

    SoldierReadout Soldier { get; }

    TutorialReadout Tutorial { get; }

    /// <summary>Adds the enemies in play to <paramref name="into"/>: the wave being fought, its targets and the soldiers and aircraft beside them.</summary>
    void GatherFoes(List<Foe> into);
}
