namespace Ashfront.Game.Services.Ads;

/// <summary>
/// Ends the reading of a configuration file at a missing or malformed element or attribute. What was applied
/// before it stays; nothing after it is read.
/// </summary>
public sealed class ConfigurationStop(string at, string reason) : Exception($"{at}: {reason}")
{
    /// <summary>The element ("AdIn") or attribute ("AdIn/@pages") the reading stopped at.</summary>
    public string At { get; } = at;

    public string Reason { get; } = reason;
}
