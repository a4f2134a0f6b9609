using System.Numerics;

namespace Ashfront.Engine.InputModel;

/// <summary>What the input model knows about one pointer this frame. Window pixels, origin top left.</summary>
internal sealed class PointerState
{
    public int Id;
    public Vector2 WindowPosition;
    public Vector2 WindowDelta;
    public TouchPhase Phase;
    public bool IsDown;

    /// <summary>The pointer went down or up this frame; its later events wait for the next frame.</summary>
    public bool ChangedThisFrame;

    /// <summary>Down, or released this frame: what counts as a touch.</summary>
    public bool IsTouch => IsDown || Phase == TouchPhase.Ended;
}
