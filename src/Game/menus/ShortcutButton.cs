using Ashfront.Engine.Core;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Menus;

/// <summary>
/// Presses its button when the shortcut of its kind is pressed while the button is on screen and on top: a page
/// opened over another covers that page's buttons. One press of a kind presses one button, even when the page it
/// opens has a button of the same kind.
/// </summary>
public abstract class ShortcutButton : MonoBehaviour
{
    private static (Runtime? Runtime, int Frame, Type? Kind) _handled;

    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    /// <summary>Whether this frame brought the shortcut's key or pad button down.</summary>
    protected abstract bool ShortcutPressed();

    protected override void Update()
    {
        if (_button is null || !_button.IsInteractable() || !ShortcutPressed()) return;
        var runtime = GameObject.Runtime;
        if (ReferenceEquals(_handled.Runtime, runtime) && _handled.Frame == Time.FrameCount && _handled.Kind == GetType()) return;
        var centre = _button.RectTransform.GetScreenRect().Center;
        if (!ReferenceEquals(runtime.Ui.Raycast(centre)?.GetComponentInParent<Button>(), _button)) return;
        _handled = (runtime, Time.FrameCount, GetType());
        _button.Click();
    }
}
