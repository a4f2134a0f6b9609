namespace Ashfront.Engine.Core;

/// <summary>
/// The window the host draws into: its size (headless runs keep the reference size), and what the game asks of it,
/// full screen, a frame cap and waiting for the display's refresh, which a windowed host follows each frame.
/// </summary>
public sealed class ScreenState
{
    public const int DefaultFrameCap = 60;

    private int _frameCap = DefaultFrameCap;

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }

    /// <summary>Most frames a second the host draws; 0 draws as fast as it can. Negative values count as 0.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set => _frameCap = Math.Max(0, value);
    }

    /// <summary>
    /// Host: a person sees the window and can answer what appears on it (a windowed run without the autopilot).
    /// Off headless and in tests, so nothing waits there for an answer nobody can give.
    /// </summary>
    public bool PersonWatching { get; set; }

    /// <summary>Present each frame on the display's refresh.</summary>
    public bool VSync { get; set; }
}

/// <summary>The current runtime's screen, for game code.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Screen.Width;
    public static int Height => Runtime.Current.Screen.Height;

    public static bool FullScreen
    {
        get => Runtime.Current.Screen.FullScreen;
        set => Runtime.Current.Screen.FullScreen = value;
    }
}
