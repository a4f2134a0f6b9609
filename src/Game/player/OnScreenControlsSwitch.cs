using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;

namespace Ashfront.Game.Player;

/// <summary>
/// Hides the on-screen sticks and buttons when the player's settings say so: they stay in place and active, so the
/// keys and the pad that stand for them still work, but they are not drawn and a click goes through them to the
/// game (fire with the left button, for instance). The look pad is no control a player sees and is not listed.
/// </summary>
public sealed class OnScreenControlsSwitch : MonoBehaviour
{
    public GameObject?[] Controls = [];

    protected override void Start()
    {
        if (GameSettings.ShowOnScreenControls) return;
        for (int i = 0; i < Controls.Length; i++)
        {
            if (Controls[i] is not { } control) continue;
            var group = control.GetComponent<CanvasGroup>() ?? control.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
        }
    }
}
