namespace Ashfront.Game.Content.Levels;

/// <summary>
/// How much a level file may hold, well above what any shipped level uses: a file past these limits is a mistake or
/// an attack, and is refused with its field named before it can stall the check, the build or the game.
/// </summary>
public static class LevelFileLimits
{
    public const int MaxFileBytes = 1 << 20;
    public const int MaxWaves = 16;
    /// <summary>Targets, and other enemies, of one wave (each list on its own).</summary>
    public const int MaxWaveEnemies = 48;
    /// <summary>Entries of one section of level pieces (cover points, barrels, mines...).</summary>
    public const int MaxPieces = 64;
    public const int MaxProps = 256;
    public const int MaxObstacles = 64;
    public const int MaxRoutePoints = 32;
    public const int MaxCoverPoints = 8;
    public const int MaxNameLength = 64;

    /// <summary>
    /// How far from the centre, along x or z, anything may stand: half the environments' 640 m ground and a margin for
    /// aircraft coming in from beyond it.
    /// </summary>
    public const float MaxReach = 360f;
    public const float MaxHeight = 300f;
    public const float MaxSeconds = 3600f;
    public const float MaxYaw = 360f;
    public const int MaxMedals = 100;
    public const int MaxCash = 1_000_000;
}
