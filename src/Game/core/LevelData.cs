namespace Ashfront.Game.Core;

/// <summary>The waves of one level's targets, in the order they are played.</summary>
public sealed class LevelData
{
    public LevelInfo.Waves[] m_Waves = [];
}
