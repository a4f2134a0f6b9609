using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.UI;

namespace Ashfront.Platform.TouchControls;

/// <summary>
/// A hold button (fire, for instance): held while any pointer that pressed it is still down. <see cref="Pressed"/> is
/// raised when the first pointer presses it and <see cref="Released"/> when the last one lets go, or when the button
/// is disabled while held, so that nothing stays pressed behind a hidden control.
/// </summary>
public sealed class TouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private int _pointersDown;

    public event Action? Pressed;
    public event Action? Released;

    public bool IsHeld => _pointersDown > 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        _pointersDown++;
        GameObject.Runtime.Input.UseDevice(InputDevice.OnScreen);
        if (_pointersDown == 1) Pressed?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_pointersDown == 0) return;
        _pointersDown--;
        if (_pointersDown == 0) Released?.Invoke();
    }

    protected override void OnDisable()
    {
        if (_pointersDown == 0) return;
        _pointersDown = 0;
        Released?.Invoke();
    }
}
