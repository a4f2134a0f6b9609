namespace Ashfront.Game.Player;

/// <summary>The sniper set-up's companion of the play area: it fires the sniper gun when the sniper button armed it.</summary>
public sealed class SniperManager : MonoBehaviour
{
    public static SniperManager? myScript;

    /// <summary>Carries the sniper weapon.</summary>
    public GameObject? SniperGun;
    /// <summary>Set by the sniper button and by the run to a wave; never cleared.</summary>
    public bool Is_SniperFire;

    protected override void Awake() => myScript = this;

    public void SniperFire() { }
}
