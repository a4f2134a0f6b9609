using Ashfront.Engine.Core;

namespace Ashfront.Engine.Services;

/// <summary>The running game as a whole, for game code.</summary>
public static class Application
{
    /// <summary>Whether the game can reach the network (see <see cref="Reachability"/>).</summary>
    public static NetworkReachability InternetReachability => Runtime.Current.Network.Status;

    /// <summary>Whether the window has the player's focus (see <see cref="MonoBehaviour.OnApplicationFocus"/> for the change).</summary>
    public static bool IsFocused => Runtime.Current.HasFocus;

    /// <summary>Ends the game once the current frame is done.</summary>
    public static void Quit() => Runtime.Current.Quit();
}
