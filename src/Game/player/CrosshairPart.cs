using Ashfront.Engine.UI;

namespace Ashfront.Game.Player;

/// <summary>One stroke of a crosshair: its image and the direction it moves out in as the crosshair spreads.</summary>
public sealed class CrosshairPart
{
    public Image? image;
    /// <summary>Unit direction from the centre, reference units.</summary>
    public Vector2 up;
}
