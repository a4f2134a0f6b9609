namespace Ashfront.Game.Enemies.Tactical;

/// <summary>How a spawn marker's soldier is meant to play, kept with its level data.</summary>
public enum AItype
{
    Followplayer = 0,
    Tacticalplayer = 1,
}
