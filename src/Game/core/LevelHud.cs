using Ashfront.Engine.Core;

namespace Ashfront.Game.Core;

/// <summary>
/// The level's HUD and pages as the level's rules see them: the target counter, the level-complete page, the
/// continue offer when time runs out, and the controls and offers that go when an outcome page comes up. The
/// player's play area is one; core says what happened and names no player class. The engine clears
/// <see cref="Current"/> with its object.
/// </summary>
public abstract class LevelHud : MonoBehaviour
{
    /// <summary>The HUD of the level being played, set as it wakes.</summary>
    public static LevelHud? Current;

    /// <summary>Shows the counter again, the level's total having changed.</summary>
    public abstract void UpdateTargetText();

    /// <summary>Shows <paramref name="done"/> targets done.</summary>
    public abstract void ShowTargetsDone(int done);

    /// <summary>The last target is done: the level-complete page opens after <paramref name="delay"/> seconds.</summary>
    public abstract void CompleteAfter(float delay);

    /// <summary>The clock ran out: the continue offer for time.</summary>
    public abstract void OfferReviveForTime();

    /// <summary>An outcome page is up: the controls and the offers go, so that page is the one on screen.</summary>
    public abstract void ClearForOutcome();
}
