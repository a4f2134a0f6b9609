namespace Ashfront.Engine.UI;

/// <summary>
/// A push button: a press and release over it, while it is interactable, is a click. Click handlers get the
/// button's object name, so that one page handler can serve all of a page's buttons.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on a click with the button's name ("Btn_Play", ...).</summary>
    public event Action<string>? OnClick;

    /// <summary>Raised on a click, for handlers that need no name.</summary>
    public event Action? Clicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) Click();
    }

    /// <summary>Clicks the button from code, as a press would.</summary>
    public void Click()
    {
        OnClick?.Invoke(Name);
        Clicked?.Invoke();
    }
}
