using Ashfront.Engine.Core;

namespace Ashfront.Game.Core;

/// <summary>
/// An enemy soldier as the wave list sees it: its object, its death, whether it still patrols unaware of the player,
/// and the alarm that ends that. The soldiers' own subsystem implements it, so the list names no enemy class.
/// </summary>
public interface IWaveSoldier
{
    GameObject GameObject { get; }

    /// <summary>Still walking or standing its post, not yet alarmed or fighting.</summary>
    bool IsUnaware { get; }

    /// <summary>Raised once, by the hit that takes the soldier's health away.</summary>
    event Action<IWaveSoldier>? Died;

    /// <summary>Puts the soldier on alert.</summary>
    void Alarm();
}
