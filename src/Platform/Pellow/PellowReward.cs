namespace Ashfront.Platform.Pellow;

/// <summary>The reward network 2 reports for a watched video, as its unit is set up.</summary>
public sealed record PellowReward(string Type, double Amount);
