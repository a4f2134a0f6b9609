namespace Ashfront.Game.Player;

/// <summary>The player's fire-bottle throw: one projectile at a time, released 0.6 s after the throw begins onto the point under the screen centre.</summary>
public sealed class FireBottleManager : MonoBehaviour
{
    public static FireBottleManager? myScript;

    /// <summary>No projectile of this kind is in flight.</summary>
    public bool Is_FireBottleReady = true;

    protected override void Awake() => myScript = this;

    public void FireBottleActivate() { }
}
