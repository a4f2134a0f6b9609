namespace Ashfront.Game.Enemies;

/// <summary>A soldier's grade, as the level data describes it; no behaviour reads it.</summary>
public enum ET
{
    NormalEnemy,
    HardEnemy,
    MediumEnemy,
    Boss,
}
