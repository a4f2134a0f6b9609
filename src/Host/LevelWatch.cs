using Ashfront.Game.Core;
using Ashfront.Game.Player;

namespace Ashfront.Host;

/// <summary>
/// Follows the level being played for the run's report: which level, the targets done, the coins earned since the
/// run began, what its enemies did to the player, and how the level ended: complete once the play area's level-complete page is up, failed once the
/// game state is a level fail. Read after every frame, so the values stay those of the level even after it is left.
/// </summary>
public sealed class LevelWatch
{
    private readonly int _coinsAtStart = StaticVariables.mi_TotalCoins;

    public int? Level { get; private set; }
    public int? Kills { get; private set; }
    public int? CoinsEarned { get; private set; }
    /// <summary>What the level's enemies did to the player; null until a level with a target counter runs.</summary>
    public CombatRecord? Combat { get; private set; }
    /// <summary><see cref="RunOutcome.Complete"/> or <see cref="RunOutcome.Failed"/> once the level has ended.</summary>
    public RunOutcome? Ending { get; private set; }

    public void Update()
    {
        if (LevelManager.myScript is not { } levels || !levels) return;
        Level = levels.SelectedLevel;
        if (LevelInfo._instance is { } counter && counter)
        {
            Kills = counter._iKilledCount;
            Combat = counter.Combat;
        }
        CoinsEarned = StaticVariables.mi_TotalCoins - _coinsAtStart;
        Ending ??= PlayAreaManager.myScript is { Obj_LC: { } page } hud && hud && page && page.GameObject.ActiveInHierarchy ? RunOutcome.Complete
            : GameManager.myScript is { CurrentGameState: GameManager.GameStates.At_LF } game && game ? RunOutcome.Failed
            : null;
    }
}
