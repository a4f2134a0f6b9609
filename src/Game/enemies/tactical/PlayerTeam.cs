namespace Ashfront.Game.Enemies.Tactical;

/// <summary>Which side a spawn marker fields its soldier for.</summary>
public enum PlayerTeam
{
    PlayerTeam = 0,
    AIplayerTeam = 1,
}
