using Ashfront.Engine.Core;

namespace Ashfront.Game.Core;

/// <summary>
/// Whether anything may hurt the player now. Nothing does while the level is not being played (an outcome page,
/// the continue offer or the pause is up), and nothing out of play ever does: an enemy hidden with its wave, or a
/// projectile riding on one, neither shoots nor hurts. A scene without a game manager plays on.
/// </summary>
public static class PlayerHarm
{
    public static bool LevelInPlay =>
        GameManager.myScript is not { } game || !game || game.CurrentGameState == GameManager.GameStates.At_InGame;

    /// <summary>Whether <paramref name="source"/>, the shooter or its projectile, may hurt the player now.</summary>
    public static bool From(GameObject source) => source && source.ActiveInHierarchy && LevelInPlay;
}
