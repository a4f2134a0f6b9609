using System.Numerics;

namespace Ashfront.Engine.InputModel;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>
/// One pointer that is down (or was released this frame), in screen pixels with the origin at the bottom left
/// and y up. Pointer 0 is the mouse while its button is held.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
