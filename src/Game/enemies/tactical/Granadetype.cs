namespace Ashfront.Game.Enemies.Tactical;

/// <summary>A tactical-AI soldier's grenade kind, kept with its level data.</summary>
public enum Granadetype
{
    Granade1 = 0,
    Granade2 = 1,
}
