/*
 * Holds no state itself: each member reads or writes the quality state of whichever runtime is
 * current.
 */
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Rendering;

/// <summary>The current runtime's graphics quality, for game code.</summary>
public static class QualitySettings
{
    public static int GetQualityLevel() => Runtime.Current.Render.Quality.Level;

    /// <summary>
    /// The setter clamps to the table's ends: with four levels, 7 becomes 3 and -1 becomes 0.
    /// </summary>
    public static void SetQualityLevel(int level) => Runtime.Current.Render.Quality.Level = level;

    public static QualityLevel Current => Runtime.Current.Render.Quality.Current;
}
