using System.Numerics;

namespace Ashfront.Platform.TouchControls;

/// <summary>Turns a touch pad's drag this frame (screen pixels, y up) into the values the pad reports.</summary>
public interface ITouchPadRule
{
    Vector2 ToOutput(Vector2 dragPixels);
}
