namespace Ashfront.Game.Enemies.Tactical;

/// <summary>The arithmetic of the team-battle balancing: how much stronger the AI team is, and each soldier's share.</summary>
public static class TeamBalance
{
    /// <summary>Draws below this make the AI team the stronger of its two strengths.</summary>
    public const int StrongDrawLimit = 50;
    public const float StrongFactor = 1.5f;
    public const float MildFactor = 1.15f;

    /// <summary>What the player team's totals are multiplied by for a draw <paramref name="k"/> of 1…100.</summary>
    public static float Factor(int k) => k < StrongDrawLimit ? StrongFactor : MildFactor;

    /// <summary>
    /// One soldier's even share of <paramref name="total"/>. With no soldier to share it the whole is returned, so
    /// the values stay finite (and nobody receives them).
    /// </summary>
    public static float Share(float total, int soldiers) => total / Math.Max(1, soldiers);
}
