namespace Ashfront.Game.Vehicles;

/// <summary>A mounted rotary gun the player can man: its own camera, barrels that spin up before firing, and overheating.</summary>
public sealed class VulcanManager : MonoBehaviour
{
    /// <summary>The gun created last.</summary>
    public static VulcanManager? myScript;

    /// <summary>The player mans the gun.</summary>
    public bool Is_VulcanActive;

    protected override void Awake() => myScript = this;

    public void ActivateVulcan() { }
    public void DeactivateVulcan() { }
    public void VulcanFire() { }
    public void GunDownRotate() { }
}
