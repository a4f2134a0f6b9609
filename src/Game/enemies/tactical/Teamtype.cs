namespace Ashfront.Game.Enemies.Tactical;

/// <summary>The side a tactical-AI soldier fights on.</summary>
public enum Teamtype
{
    AIteam = 0,
    Playerteam = 1,
}
