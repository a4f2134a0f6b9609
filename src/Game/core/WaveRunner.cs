using Ashfront.Engine.Core;

namespace Ashfront.Game.Core;

/// <summary>
/// The player's soldier as the target counter sees it: when a wave falls, he runs on to the next one's position.
/// The player's controller is one. The engine clears <see cref="Current"/> with its object.
/// </summary>
public abstract class WaveRunner : MonoBehaviour
{
    /// <summary>The soldier of the level being played, set as he wakes.</summary>
    public static WaveRunner? Current;

    /// <summary>
    /// A wave fell: the run starts a moment later, to <paramref name="position"/> when the next wave has one
    /// (facing the way it faces), otherwise to the last destination.
    /// </summary>
    public abstract void RunToNextWave(Transform? position);
}
