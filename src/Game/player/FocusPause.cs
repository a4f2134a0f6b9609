using Ashfront.Engine.Core;
using Ashfront.Game.Core;

namespace Ashfront.Game.Player;

/// <summary>
/// A level left in the background stands still: losing the window's focus while the level is being played opens the
/// pause page, so no fight goes on unseen. Coming back leaves the page up for the player to resume from.
/// </summary>
public sealed class FocusPause : MonoBehaviour
{
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || PlayAreaManager.myScript is not { } hud || !hud) return;
        // A page that already stops the game (pause, the help panel) stays as it is.
        if (!GameManager.IsInGame || Time.TimeScale <= 0f) return;
        hud.Call_Pause(true);
    }
}
