namespace Ashfront.Platform.TouchControls;

/// <summary>The one pointer a control follows: the first to press it, until that pointer lets go.</summary>
internal struct PointerCapture
{
    private const int None = -1;
    private int _pointerId;

    public static PointerCapture Empty => new() { _pointerId = None };

    public readonly bool IsHeld => _pointerId != None;
    public readonly int PointerId => _pointerId;

    /// <summary>Takes the pointer if nothing holds the control yet.</summary>
    public bool TryTake(int pointerId)
    {
        if (IsHeld) return false;
        _pointerId = pointerId;
        return true;
    }

    public readonly bool Owns(int pointerId) => IsHeld && _pointerId == pointerId;

    public void Release() => _pointerId = None;
}
