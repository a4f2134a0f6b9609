using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Core;

namespace Ashfront.Game.Menus;

/// <summary>
/// Chooses the graphics quality from the video memory (more memory, finer quality) until the player picks one on the
/// settings page; from then on the stored choice holds.
/// </summary>
public sealed class QualitySettingsInGame : MonoBehaviour
{
    private const int HighMemory = 1024;
    private const int MidMemory = 512;
    private const int HighLevel = 3;
    private const int MidLevel = 2;
    private const int LowLevel = 0;

    protected override void Start() => UseChosenOrDefault();

    public static void UseChosenOrDefault() =>
        QualitySettings.SetQualityLevel(GameSettings.HasQuality ? GameSettings.Quality : LevelFor(SystemInfo.GraphicsMemorySize));

    /// <summary>Above 1024 MB the finest level, above 512 MB the middle one, else the lowest.</summary>
    public static int LevelFor(int graphicsMemoryMb) =>
        graphicsMemoryMb > HighMemory ? HighLevel : graphicsMemoryMb > MidMemory ? MidLevel : LowLevel;
}
