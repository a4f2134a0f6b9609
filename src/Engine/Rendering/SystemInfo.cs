using Ashfront.Engine.Core;

namespace Ashfront.Engine.Rendering;

/// <summary>What the host reports about the machine, for game code.</summary>
public static class SystemInfo
{
    /// <summary>
    /// The video memory assumed when the host cannot tell: a modest desktop card's, enough for the highest quality.
    /// </summary>
    public const int DefaultGraphicsMemorySize = 2048;

    /// <summary>Video memory in MB; the host may set it from what it can learn of the graphics device.</summary>
    public static int GraphicsMemorySize
    {
        get => Runtime.Current.Render.GraphicsMemorySize;
        set => Runtime.Current.Render.GraphicsMemorySize = value;
    }
}
