namespace Ashfront.Platform.Zelvan;

/// <summary>How a network-3 placement's show ended.</summary>
public enum ZelvanShowResult
{
    Failed,
    Skipped,
    Finished,
}
