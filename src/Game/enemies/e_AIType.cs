namespace Ashfront.Game.Enemies;

/// <summary>What a spawn marker fields; only soldiers are spawned from templates.</summary>
public enum e_AIType
{
    Human = 0,
    Panzer = 1,
    Aircraft = 2,
    Helicopter = 3,
}
