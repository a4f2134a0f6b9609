using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;

namespace Ashfront.Host.Autoplay;

/// <summary>
/// The bot's hands: keys held and pressed, taps of the mouse button and a finger dragged on the look pad, all queued
/// on the input model between frames exactly as the host queues a person's keyboard and mouse.
/// </summary>
internal sealed class BotHands
{
    /// <summary>The look finger, the one the host drags the look pad with for the right mouse button.</summary>
    private const int LookFinger = InputState.SecondPointer;
    private const int MouseButton = 0;
    /// <summary>How far the look finger may stray from where it pressed before it lifts and presses again, so it stays in the window.</summary>
    private static readonly Vector2 FingerReach = new(500f, 280f);
    /// <summary>
    /// The most the finger moves in a frame. The input model applies a press's first move a frame late, so a step
    /// long enough to need a lift in that frame would have the lift swallow the drag, and the view would never turn.
    /// </summary>
    private static readonly Vector2 MaxStep = FingerReach / 3f;
    private static readonly int KeyCount = (int)Enum.GetValues<KeyCode>().Max() + 1;

    private readonly InputState _input;
    private readonly ScreenState _screen;
    private readonly bool[] _held = new bool[KeyCount];
    private Vector2 _fingerAnchor;
    private Vector2 _finger;
    private bool _fingerDown;

    public BotHands(InputState input, ScreenState screen)
    {
        _input = input;
        _screen = screen;
    }

    public bool IsHeld(KeyCode key) => _held[(int)key];

    public void Hold(KeyCode key, bool down)
    {
        if (_held[(int)key] == down) return;
        _held[(int)key] = down;
        _input.QueueKey(key, down);
    }

    /// <summary>A tap of <paramref name="key"/>: the input model reports it down this frame and up the next.</summary>
    public void Press(KeyCode key)
    {
        if (_held[(int)key]) return;
        _input.QueueKey(key, true);
        _input.QueueKey(key, false);
    }

    /// <summary>A click of the mouse button at a screen point (pixels, y up), as on a HUD button.</summary>
    public void Tap(Vector2 screenPoint)
    {
        var window = ToWindow(screenPoint);
        _input.QueuePointerMove(MouseButton, window);
        _input.QueuePointerDown(MouseButton, window);
        _input.QueuePointerUp(MouseButton, window);
    }

    /// <summary>
    /// Drags the look finger by <paramref name="windowDelta"/> pixels (y down), at most <see cref="MaxStep"/>, pressing
    /// it on the pad at <paramref name="padPoint"/> (screen pixels, y up) first. A press reports no drag, so the first
    /// frame turns nothing.
    /// </summary>
    public void Drag(Vector2 padPoint, Vector2 windowDelta)
    {
        windowDelta = Vector2.Clamp(windowDelta, -MaxStep, MaxStep);
        if (_fingerDown)
        {
            var next = _finger + windowDelta;
            var off = next - _fingerAnchor;
            if (MathF.Abs(off.X) <= FingerReach.X && MathF.Abs(off.Y) <= FingerReach.Y)
            {
                if (windowDelta == Vector2.Zero) return;
                _finger = next;
                _input.QueuePointerMove(LookFinger, _finger);
                return;
            }
            LiftFinger();
        }
        _fingerAnchor = _finger = ToWindow(padPoint);
        _fingerDown = true;
        _input.QueuePointerDown(LookFinger, _finger);
    }

    public void LiftFinger()
    {
        if (!_fingerDown) return;
        _fingerDown = false;
        _input.QueuePointerUp(LookFinger, _finger);
    }

    /// <summary>Lets go of every key and the look pad, as when a page covers the game.</summary>
    public void LetGo()
    {
        for (int i = 0; i < _held.Length; i++)
            if (_held[i]) Hold((KeyCode)i, false);
        LiftFinger();
    }

    private Vector2 ToWindow(Vector2 screenPoint) => new(screenPoint.X, _screen.Height - screenPoint.Y);
}
