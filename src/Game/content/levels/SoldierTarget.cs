using Ashfront.Game.Core;
using Ashfront.Game.Enemies;

namespace Ashfront.Game.Content.Levels;

/// <summary>
/// Makes one of the game's own soldiers a level target: when it dies it reports one target done to the level's
/// counter, once, as tanks and tactical soldiers report themselves.
/// </summary>
public sealed class SoldierTarget : SoldierDeathListener
{
    protected override void SoldierDied()
    {
        if (GameManager.myScript is { } game && game && game.scr_LevelInfo is { } targets && targets) targets.Check_LevelTargets();
    }
}
