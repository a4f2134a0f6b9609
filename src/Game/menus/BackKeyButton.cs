namespace Ashfront.Game.Menus;

/// <summary>
/// Makes the back key (Escape) press the page's back button while that button is on screen, so every page with a
/// way back can be left from the keyboard too. One press goes back one page, even when the page it opens has a back
/// button of its own.
/// </summary>
public sealed class BackKeyButton : MonoBehaviour
{
    private static (Runtime? Runtime, int Frame) _handled;

    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Update()
    {
        if (_button is null || !_button.IsInteractable() || !Input.GetKeyDown(KeyCode.Escape)) return;
        var runtime = GameObject.Runtime;
        if (ReferenceEquals(_handled.Runtime, runtime) && _handled.Frame == Time.FrameCount) return;
        _handled = (runtime, Time.FrameCount);
        _button.Click();
    }
}
