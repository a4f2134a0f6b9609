namespace Ashfront.Engine;

/// <summary>
/// What one graphics quality level asks of the renderer: how far it draws, as a share of each camera's far clip
/// (fog closes in with it), how many live particles effects may keep, and whether smoothed edges are wanted.
/// </summary>
public readonly record struct QualityLevel(string Name, float DrawDistance, int ParticleBudget, bool AntiAliasing);
