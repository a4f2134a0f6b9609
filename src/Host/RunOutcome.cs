namespace Ashfront.Host;

/// <summary>How a run ended.</summary>
public enum RunOutcome
{
    /// <summary>The game quit, the window was closed or the run was interrupted.</summary>
    Quit,
    /// <summary>The game-time limit (--max-seconds, or --at for a screenshot) was reached.</summary>
    TimeLimit,
    /// <summary>The level's target counter completed it: its level-complete page opened.</summary>
    Complete,
    /// <summary>The level was lost: its level-fail page opened.</summary>
    Failed,
}
