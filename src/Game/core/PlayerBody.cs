using Ashfront.Engine.Core;

namespace Ashfront.Game.Core;

/// <summary>
/// The player's soldier as the level manager sees it: placed at the chosen level's start. The player's health and
/// placement component is one. The engine clears <see cref="Current"/> with its object.
/// </summary>
public abstract class PlayerBody : MonoBehaviour
{
    /// <summary>The soldier of the level being played, set as he wakes.</summary>
    public static PlayerBody? Current;

    /// <summary>Puts the soldier at <see cref="LevelManager.CurrentLevelPos"/>, the camera facing the way it does.</summary>
    public abstract void SetPlayerPosition();
}
