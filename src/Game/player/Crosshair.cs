namespace Ashfront.Game.Player;

/// <summary>The on-screen crosshair: spreads, wiggles, turns and goes red over a target.</summary>
public sealed class Crosshair : MonoBehaviour
{
    public static Crosshair? myScript;

    protected override void Awake() => myScript = this;

    public void ApplyColor(bool IsFind) { }
}
