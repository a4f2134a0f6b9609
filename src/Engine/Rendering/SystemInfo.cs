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

    /// <summary>The GL renderer's name as the host read it (or remembered it from the last start); null until known.</summary>
    public static string? GraphicsDeviceName
    {
        get => Runtime.Current.Render.GraphicsDeviceName;
        set => Runtime.Current.Render.GraphicsDeviceName = value;
    }

    /// <summary>Whether the current graphics device draws on the CPU (see <see cref="IsSoftwareRenderer"/>).</summary>
    public static bool GraphicsDeviceIsSoftware => IsSoftwareRenderer(GraphicsDeviceName);

    /// <summary>
    /// Renderers that rasterise on the CPU, by the names their GL drivers give: Mesa's llvmpipe, softpipe and
    /// swrast, Google's SwiftShader, and Windows' own GDI fallback. Every pixel costs them CPU time, so what a GPU
    /// does for free (multisampling, far views, many particles) is what slows them most.
    /// </summary>
    public static bool IsSoftwareRenderer(string? deviceName)
    {
        if (string.IsNullOrEmpty(deviceName)) return false;
        foreach (string soft in SoftwareRenderers)
            if (deviceName.Contains(soft, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "SwiftShader", "GDI Generic"];
}
