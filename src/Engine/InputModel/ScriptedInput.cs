using System.Numerics;

namespace Ashfront.Engine.InputModel;

/// <summary>
/// Timed key and pointer events for tests and the autopilot. Times are seconds on the script's own clock, which
/// starts at 0 and advances by each frame's unscaled time once the script plays (<see cref="InputState.Play"/>).
/// Each frame the input model first advances the clock, then queues every event now due behind the host's, so
/// scripted input takes exactly the path the host's does: an event at <c>t</c> is state in the first frame whose
/// clock has reached <c>t</c>. Positions are window pixels, origin top left, as the host gives them.
/// Events may be added while the script plays; one added for a time already passed comes on the next frame.
/// </summary>
public sealed class ScriptedInput
{
    private readonly record struct TimedEvent(float At, InputEvent Event);

    private const int CompactAfter = 256;

    private readonly List<TimedEvent> _events = new();
    private int _next;

    /// <summary>Seconds of unscaled frame time since the script started playing.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Every event has been handed to the input model.</summary>
    public bool IsFinished => _next >= _events.Count;

    public ScriptedInput KeyDown(KeyCode key, float at) => AddKey(InputEventKind.KeyDown, key, at);

    public ScriptedInput KeyUp(KeyCode key, float at) => AddKey(InputEventKind.KeyUp, key, at);

    /// <summary>Holds <paramref name="key"/> from <paramref name="at"/> for <paramref name="duration"/> seconds (0 is a tap).</summary>
    public ScriptedInput KeyPress(KeyCode key, float at, float duration)
    {
        CheckDuration(duration);
        return KeyDown(key, at).KeyUp(key, at + duration);
    }

    /// <summary>Holds a pad button from <paramref name="at"/> for <paramref name="duration"/> seconds, as if a pad were plugged in meanwhile.</summary>
    public ScriptedInput PadPress(GamepadButton button, float at, float duration)
    {
        CheckDuration(duration);
        Add(at, new InputEvent(InputEventKind.PadDown, KeyCode.None, (int)button, default, 0f));
        return Add(at + duration, new InputEvent(InputEventKind.PadUp, KeyCode.None, (int)button, default, 0f));
    }

    /// <summary>Types <paramref name="text"/> at <paramref name="at"/>, every character in that frame's typed text.</summary>
    public ScriptedInput Type(string text, float at)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var rune in text.EnumerateRunes())
            Add(at, new InputEvent(InputEventKind.Character, KeyCode.None, rune.Value, default, 0f));
        return this;
    }

    public ScriptedInput PointerDown(int id, Vector2 position, float at) => AddPointer(InputEventKind.PointerDown, id, position, at);

    public ScriptedInput PointerMove(int id, Vector2 position, float at) => AddPointer(InputEventKind.PointerMove, id, position, at);

    public ScriptedInput PointerUp(int id, Vector2 position, float at) => AddPointer(InputEventKind.PointerUp, id, position, at);

    /// <summary>Press and release at one place; the release arrives a frame after the press.</summary>
    public ScriptedInput Tap(int id, Vector2 position, float at) => PointerDown(id, position, at).PointerUp(id, position, at);

    /// <summary>
    /// Presses at the first point at <paramref name="at"/>, moves through the others at even intervals and releases
    /// at the last one after <paramref name="duration"/> seconds.
    /// </summary>
    public ScriptedInput Path(int id, IReadOnlyList<Vector2> points, float at, float duration)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2) throw new ArgumentException("A path needs at least two points.", nameof(points));
        CheckDuration(duration);
        PointerDown(id, points[0], at);
        float step = duration / (points.Count - 1);
        for (int i = 1; i < points.Count; i++) PointerMove(id, points[i], at + step * i);
        return PointerUp(id, points[^1], at + duration);
    }

    /// <summary>A straight drag from <paramref name="from"/> to <paramref name="to"/> in <paramref name="steps"/> even moves.</summary>
    public ScriptedInput Drag(int id, Vector2 from, Vector2 to, float at, float duration, int steps)
    {
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), steps, "A drag needs at least one step.");
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++) points[i] = Vector2.Lerp(from, to, (float)i / steps);
        return Path(id, points, at, duration);
    }

    /// <summary>Advances the clock and queues the events now due.</summary>
    internal void Advance(float unscaledDelta, List<InputEvent> queue)
    {
        Elapsed += unscaledDelta;
        while (_next < _events.Count && _events[_next].At <= Elapsed)
        {
            queue.Add(_events[_next].Event);
            _next++;
        }
        if (_next >= CompactAfter)
        {
            _events.RemoveRange(0, _next);
            _next = 0;
        }
    }

    private ScriptedInput AddKey(InputEventKind kind, KeyCode key, float at)
    {
        InputState.CheckKey(key);
        return Add(at, new InputEvent(kind, key, 0, default, 0f));
    }

    private ScriptedInput AddPointer(InputEventKind kind, int id, Vector2 position, float at)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id), id, "Pointer ids start at 0 (the mouse).");
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) throw new ArgumentOutOfRangeException(nameof(position), position, "Pointer positions must be finite.");
        return Add(at, new InputEvent(kind, KeyCode.None, id, position, 0f));
    }

    private ScriptedInput Add(float at, InputEvent e)
    {
        if (!(at >= 0f) || float.IsInfinity(at)) throw new ArgumentOutOfRangeException(nameof(at), at, "Event times are finite seconds from the script's start.");
        // Keep the pending events in time order; events at the same time stay in the order they were added.
        int i = _events.Count;
        while (i > _next && _events[i - 1].At > at) i--;
        _events.Insert(i, new TimedEvent(at, e));
        return this;
    }

    private static void CheckDuration(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "Durations are finite, non-negative seconds.");
    }
}
