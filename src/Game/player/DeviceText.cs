using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;

namespace Ashfront.Game.Player;

/// <summary>
/// Keeps a label or a key list in the words of the input the player is using: it rewrites them when shown and
/// whenever the player picks up another device, and never in between.
/// </summary>
public abstract class DeviceText : MonoBehaviour
{
    protected override void OnEnable()
    {
        var input = GameObject.Runtime.Input;
        input.DeviceChanged += Show;
        Show(input.ActiveDevice);
    }

    protected override void OnDisable() => GameObject.Runtime.Input.DeviceChanged -= Show;

    protected abstract void Show(InputDevice device);
}
