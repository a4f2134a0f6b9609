using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;

namespace Ashfront.Game.Player.Weapons;

/// <summary>
/// A mounted rotary gun the player can man: its own camera, barrels that spin up before firing, and overheating.
/// Spin-up is counted in frames (5 degrees per second more each frame the button is held), spin-down in scheduled
/// steps; from the first burst on, the heat timer runs every frame and the gun alternates use and cooling down.
/// </summary>
public sealed class VulcanManager : MonoBehaviour
{
    private const float FullSpin = -1200f;
    private const float SpinUpStep = 5f;
    /// <summary>The spin from which the gun fires: the 21st frame of a press.</summary>
    private const float FiringSpin = -100f;
    private const float SpinDownStep = 15f;
    private const float SpinDownInterval = 0.025f;
    private const float HeatSeconds = 15f;
    private const string FiringFlag = "Is_Firing";

    /// <summary>The gun created last.</summary>
    public static VulcanManager? myScript;

    /// <summary>The barrel cluster, turned by its <see cref="ConstantRotation"/>.</summary>
    public GameObject? Vulcan_Barrel;
    /// <summary>The manned gun: its weapon fires the shots, its animator shows the firing.</summary>
    public GameObject? Vulcan_Gun;
    /// <summary>The gun's look while nobody mans it.</summary>
    public GameObject? Vulcan_GunDummy;
    public GameObject? Vulcan_Camera;
    /// <summary>The player mans the gun.</summary>
    public bool Is_VulcanActive;
    /// <summary>Seconds left before the gun overheats.</summary>
    public float HeatTime = HeatSeconds;
    /// <summary>Seconds an overheat lasts.</summary>
    public float CoolDownTime = 5f;
    /// <summary>False while overheated.</summary>
    public bool Is_VulcanCanFire = true;
    /// <summary>Set by the first burst, for good: from then on the heat timer runs.</summary>
    public bool Is_VulcanFiring;
    /// <summary>Barrel spin in degrees per second about the barrels' z-axis; 0 at rest, negative when spinning.</summary>
    public float ValueInc;
    /// <summary>Whole minutes and seconds of <see cref="HeatTime"/>, rounded up.</summary>
    public int min;
    public int sec;

    protected override void Awake() => myScript = this;

    protected override void Update()
    {
        if (Vulcan_Barrel != null && Vulcan_Barrel.GetComponent<ConstantRotation>() is { } spinner) spinner.Rate = new Vector3(0f, 0f, ValueInc);
        if (Is_VulcanFiring) TimerFn();
    }

    public void ActivateVulcan()
    {
        Show(manned: true);
        Is_VulcanActive = true;
    }

    public void DeactivateVulcan()
    {
        Show(manned: false);
        Is_VulcanActive = false;
        GunDownRotate();
    }

    /// <summary>One frame of the fire button: spin up, and fire once spun up.</summary>
    public void VulcanFire()
    {
        if (!Is_VulcanCanFire) return;
        if (ValueInc > FullSpin) ValueInc -= SpinUpStep;
        if (ValueInc < FiringSpin)
        {
            Debug.Log("---- FIRING VULCAN");
            if (Vulcan_Gun != null)
            {
                Vulcan_Gun.GetComponent<WeaponManger>()?.Firing();
                Vulcan_Gun.GetComponent<Animator>()?.SetBool(FiringFlag, true);
            }
            Is_VulcanFiring = true;
        }
        // A spin-down under way stops: the spin goes on from where it is.
        CancelInvoke();
    }

    /// <summary>One step of the spin-down; it repeats itself until the barrels stand still.</summary>
    public void GunDownRotate()
    {
        if (ValueInc < 0f)
        {
            ValueInc += SpinDownStep;
            Invoke(nameof(GunDownRotate), SpinDownInterval);
        }
        else
        {
            ValueInc = 0f;
        }
        if (Vulcan_Gun != null) Vulcan_Gun.GetComponent<Animator>()?.SetBool(FiringFlag, false);
    }

    /// <summary>The heat countdown; at its end the gun overheats for <see cref="CoolDownTime"/> seconds.</summary>
    public void TimerFn()
    {
        if (HeatTime <= 0f) return;
        HeatTime -= Time.DeltaTime;
        int left = (int)MathF.Ceiling(HeatTime);
        min = left / 60;
        sec = left % 60;
        // Landing on exactly 0 overheats too; otherwise the countdown would stop there and the gun never cool down.
        if (HeatTime > 0f) return;
        Is_VulcanCanFire = false;
        GunDownRotate();
        Invoke(nameof(MakeTrueVulcanFire), CoolDownTime);
    }

    public void MakeTrueVulcanFire()
    {
        HeatTime = HeatSeconds;
        Is_VulcanCanFire = true;
    }

    public void MakeFalseVulcanFire() => Is_VulcanCanFire = false;

    private void Show(bool manned)
    {
        if (Vulcan_Camera != null && Vulcan_Camera.GetComponent<Camera>() is { } view) view.Enabled = manned;
        if (Vulcan_GunDummy != null) Vulcan_GunDummy.SetActive(!manned);
        if (Vulcan_Gun != null) Vulcan_Gun.SetActive(manned);
        if (PlayAreaManager.myScript is not { } playArea || !playArea) return;
        // The gun has no reload and leaves no hand free for a throw.
        SetShown(playArea.Btn_Reload, !manned);
        SetShown(playArea.Btn_FireBottle, !manned);
        SetShown(playArea.Btn_Grenade, !manned);
    }

    private static void SetShown(GameObject? button, bool shown)
    {
        if (button != null) button.SetActive(shown);
    }
}
