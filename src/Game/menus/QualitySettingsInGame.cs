using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;

namespace Ashfront.Game.Menus;

/// <summary>
/// Chooses the graphics quality from the graphics device until the player picks one on the settings page; from then
/// on the stored choice holds. A renderer that draws on the CPU gets <see cref="SoftwareLevel"/> whatever memory it
/// claims (multisampling, far views and many particles cost it most); otherwise more video memory, finer quality.
/// </summary>
public sealed class QualitySettingsInGame : MonoBehaviour
{
    private const int HighMemory = 1024;
    private const int MidMemory = 512;
    private const int HighLevel = 3;
    private const int MidLevel = 2;
    private const int LowLevel = 0;
    /// <summary>The level for a software renderer: no multisampling, a shorter view, fewer particles.</summary>
    public const int SoftwareLevel = 1;

    protected override void Start() => UseChosenOrDefault();

    public static void UseChosenOrDefault() =>
        QualitySettings.SetQualityLevel(GameSettings.HasQuality ? GameSettings.Quality : LevelFor(SystemInfo.GraphicsMemorySize, SystemInfo.GraphicsDeviceIsSoftware));

    /// <summary>
    /// The host has read the GL renderer's name from its open window: the default is chosen again with it, and the
    /// name is kept for the next start, whose window takes multisampling before it can ask.
    /// </summary>
    public static void UseGraphicsDevice(string name)
    {
        SystemInfo.GraphicsDeviceName = name;
        if (PlayerPrefs.GetString(GameSettings.GraphicsDeviceKey) != name) PlayerPrefs.SetString(GameSettings.GraphicsDeviceKey, name);
        UseChosenOrDefault();
    }

    /// <summary>A software renderer <see cref="SoftwareLevel"/>; else above 1024 MB the finest level, above 512 MB the middle one, else the lowest.</summary>
    public static int LevelFor(int graphicsMemoryMb, bool softwareRenderer = false) =>
        softwareRenderer ? SoftwareLevel : graphicsMemoryMb > HighMemory ? HighLevel : graphicsMemoryMb > MidMemory ? MidLevel : LowLevel;
}
