using System.Numerics;

namespace Ashfront.Engine;

// PLACEHOLDER (to be replaced): the host-facing methods below are the fixed contract.
public sealed class InputState
{
    /// <summary>Host: a key went down or up since the last frame.</summary>
    public void QueueKey(KeyCode key, bool down) { }

    /// <summary>Host: pointer <paramref name="id"/> (0 is the mouse) pressed at a window position in pixels, origin top left.</summary>
    public void QueuePointerDown(int id, Vector2 position) { }

    public void QueuePointerMove(int id, Vector2 position) { }

    public void QueuePointerUp(int id, Vector2 position) { }

    /// <summary>Host: mouse wheel movement since the last frame.</summary>
    public void QueueScroll(float delta) { }

    internal void BeginFrame(float unscaledDelta) { }
}
