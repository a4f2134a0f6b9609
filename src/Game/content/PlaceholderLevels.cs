namespace Ashfront.Game.Content;

/// <summary>One wave of a placeholder level: where the player runs before it (unused for the first) and where its targets stand.</summary>
public sealed record PlaceholderWave(Vector3 RunTo, Vector3[] Targets);

/// <summary>
/// TEMPORARY level content, until the level data files arrive: every level gets its own time limit and reward,
/// and the same two small waves of stand-in targets.
/// </summary>
public static class PlaceholderLevels
{
    public static readonly Vector3 PlayerStart = new(0f, 0f, -6f);

    public static readonly PlaceholderWave[] Waves =
    [
        new(PlayerStart, [new(-5f, 0f, 10f), new(0f, 0f, 12f), new(5f, 0f, 10f)]),
        new(new Vector3(0f, 0f, 10f), [new(-4f, 0f, 24f), new(4f, 0f, 26f)]),
    ];

    /// <summary>Seconds per level, index level-1.</summary>
    public static readonly float[] TimeLimits = [180f, 180f, 200f, 200f, 220f, 220f, 240f, 240f, 260f, 260f, 280f, 280f, 300f, 300f, 320f];

    /// <summary>Medals (x) and cash (y) per level, index level-1.</summary>
    private static readonly Vector2[] Rewards =
    [
        new(1f, 500f), new(1f, 600f), new(1f, 700f), new(2f, 800f), new(2f, 900f),
        new(2f, 1000f), new(3f, 1100f), new(3f, 1200f), new(3f, 1300f), new(4f, 1400f),
        new(4f, 1500f), new(4f, 1600f), new(5f, 1700f), new(5f, 1800f), new(5f, 2000f),
    ];

    /// <summary>
    /// The reward table of a level scene. The level-complete page reads rows from 25 on outside the first scene
    /// while the payment reads row level-1, so the later rows repeat the first ones: what is shown is what is paid.
    /// </summary>
    public static Vector2[] RewardTable()
    {
        const int otherSceneOffset = 25;
        var table = new Vector2[otherSceneOffset + Rewards.Length];
        Rewards.CopyTo(table, 0);
        Rewards.CopyTo(table, otherSceneOffset);
        return table;
    }
}
