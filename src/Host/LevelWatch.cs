using Ashfront.Engine.Scenes;
using Ashfront.Game.Core;
using Ashfront.Game.Player;

namespace Ashfront.Host;

/// <summary>
/// Follows the level being played for the run's report: which level (or challenge), the targets done, the coins
/// earned since the run began, the revives taken, what its enemies did to the player, and how the level ended: complete once a
/// level-complete page is up (the play area's in the campaign, the game manager's in a challenge), failed once the
/// game state is a level fail. Read after every frame, so the values stay those of the level even after it is left;
/// a new level started in the same run starts its ending afresh.
/// </summary>
public sealed class LevelWatch
{
    private readonly int _coinsAtStart = StaticVariables.mi_TotalCoins;
    private LevelManager? _watched;

    /// <summary>The campaign level played; null when the run played none, or a challenge.</summary>
    public int? Level { get; private set; }
    /// <summary>The challenge played; null when the run played none.</summary>
    public int? Challenge { get; private set; }
    /// <summary>The level's targets done; in a challenge, the enemies killed.</summary>
    public int? Kills { get; private set; }
    public int? CoinsEarned { get; private set; }
    /// <summary>Times the level went on from a revive offer; null until a level with a play area runs.</summary>
    public int? Revives { get; private set; }
    /// <summary>What the level's enemies did to the player; null until a level with a target counter runs.</summary>
    public CombatRecord? Combat { get; private set; }
    /// <summary><see cref="RunOutcome.Complete"/> or <see cref="RunOutcome.Failed"/> once the level has ended.</summary>
    public RunOutcome? Ending { get; private set; }

    public void Update()
    {
        if (LevelManager.myScript is not { } levels || !levels) return;
        if (!ReferenceEquals(levels, _watched))
        {
            _watched = levels;
            Ending = null;
        }
        bool challenge = SceneManager.GetActiveScene().Name == SceneNames.Challenge;
        Level = challenge ? null : levels.SelectedLevel;
        Challenge = challenge ? levels.SelectedLevel : null;
        if (LevelInfo._instance is { } counter && counter)
        {
            // A challenge has no targets to count: what it counts is every enemy down.
            Kills = challenge ? (GameManager.myScript is { } manager && manager ? manager.TotalKills : 0) : counter._iKilledCount;
            Combat = counter.Combat;
        }
        CoinsEarned = StaticVariables.mi_TotalCoins - _coinsAtStart;
        if (PlayAreaManager.myScript is { } hud && hud) Revives = hud.RevivesTaken;
        Ending ??= CompletePageShown() ? RunOutcome.Complete
            : GameManager.myScript is { CurrentGameState: GameManager.GameStates.At_LF } game && game ? RunOutcome.Failed
            : null;
    }

    private static bool CompletePageShown() =>
        (PlayAreaManager.myScript is { Obj_LC: { } page } hud && hud && page && page.GameObject.ActiveInHierarchy)
        || (GameManager.myScript is { LevelComplete_Obj: { } pages } game && game && pages.ActiveInHierarchy);
}
