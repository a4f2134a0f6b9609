namespace Ashfront.Game.Core;

/// <summary>
/// Adding to a stored count (coins, cash, medals, grenades): the sum stops at the stored type's limits instead of
/// wrapping round, so a rich save paid once more stays rich. Every payment and purchase goes through here.
/// </summary>
public static class StoredSum
{
    /// <summary><paramref name="total"/> + <paramref name="amount"/>, held inside the range of an int.</summary>
    public static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);
}
