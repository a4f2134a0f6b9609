namespace Ashfront.Engine.Rendering;

/// <summary>The chosen graphics quality level of a runtime, from the lowest (0) to the highest.</summary>
public sealed class QualityState
{
    /// <summary>The levels from cheapest to finest; a level number indexes this table.</summary>
    public static readonly QualityLevel[] Levels =
    [
        new("Fastest", 0.4f, 256, false, 3f, 0, 0),
        new("Fast", 0.6f, 512, false, 2f, 0, 1),
        new("Good", 0.8f, 1024, true, 1f, 1024, 1),
        new("Beautiful", 1f, 2048, true, 0.5f, 2048, 2),
    ];

    private int _level = Levels.Length - 1;

    /// <summary>The chosen level; values outside the table are held to its ends.</summary>
    public int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, 0, Levels.Length - 1);
    }

    public QualityLevel Current => Levels[_level];
}
