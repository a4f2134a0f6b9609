namespace Ashfront.Game.Menus;

/// <summary>
/// Makes the back key (Escape, or the pad's B) press the page's back button while that button is on screen, so every
/// page with a way back can be left from the keyboard or the pad too. Only the back button on top counts: a page
/// opened over another covers that page's own back button. One press goes back one page, even when the page it opens has a back
/// button of its own.
/// </summary>
public sealed class BackKeyButton : MonoBehaviour
{
    private static (Runtime? Runtime, int Frame) _handled;

    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Update()
    {
        if (_button is null || !_button.IsInteractable() || !(Input.GetKeyDown(KeyCode.Escape) || Input.Gamepad.GetButtonDown(GamepadButton.FaceRight))) return;
        var runtime = GameObject.Runtime;
        if (ReferenceEquals(_handled.Runtime, runtime) && _handled.Frame == Time.FrameCount) return;
        var centre = _button.RectTransform.GetScreenRect().Center;
        if (!ReferenceEquals(runtime.Ui.Raycast(centre)?.GetComponentInParent<Button>(), _button)) return;
        _handled = (runtime, Time.FrameCount);
        _button.Click();
    }
}
