namespace Ashfront.Game.PlayView;

/// <summary>What the screen asks of the player at the moment.</summary>
public enum PlayScreen
{
    /// <summary>No level to play: a menu, a load, or a level that is over.</summary>
    NoLevel,
    /// <summary>The help page covers the level; its close button goes on.</summary>
    Help,
    /// <summary>The revive offer is up; its continue button takes it.</summary>
    ReviveOffer,
    /// <summary>A level, but not to be fought now: paused, frozen, or the soldier running on to the next position.</summary>
    Waiting,
    /// <summary>A level in play.</summary>
    Fighting,
}
