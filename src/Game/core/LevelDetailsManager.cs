using Ashfront.Engine.Core;

namespace Ashfront.Game.Core;

/// <summary>The reward table of the level scene: per row, x = medals and y = cash.</summary>
public sealed class LevelDetailsManager : MonoBehaviour
{
    public static LevelDetailsManager? myScript;

    public Vector2[] LevelReward = [];

    protected override void Awake() => myScript = this;

    /// <summary>Row <paramref name="row"/> of the live table; nothing is paid for a row the table lacks.</summary>
    public static Vector2 RewardOf(int row)
    {
        var table = myScript != null ? myScript.LevelReward : null;
        return table is not null && row >= 0 && row < table.Length ? table[row] : Vector2.Zero;
    }
}
