/*
 * Tests the mounted Vulcan gun through its cycle of manning, spinning up, firing, spinning down,
 * overheating and cooling. Each test calls ActivateVulcan first, then Hold presses the fire button
 * once a frame. VulcanManager owns the spin in ValueInc, which is negative while the barrels turn,
 * and the WeaponManger on Vulcan_Gun counts the rounds. GunDownRotate stands for letting the
 * button go.
 */
using System.Numerics;
using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Weapons;
using Ashfront.Game.Tests.Vehicles;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player.Weapons;

public sealed class VulcanManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new();
    private readonly VulcanManager _gun;
    private readonly WeaponManger _weapon;

    public VulcanManagerTests()
    {
        _gun = SetPieces.VulcanGun(Vector3.Zero, 0f);
        _weapon = _gun.Vulcan_Gun!.GetComponent<WeaponManger>()!;
    }

    public void Dispose() => _rt.Dispose();

    private bool FiringFlag => _gun.Vulcan_Gun!.GetComponent<Animator>()!.GetBool("Is_Firing");

    /// <summary>Holds the fire button for <paramref name="frames"/> frames, as the play area passes it on.</summary>
    private void Hold(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // One press and one frame go together, so the number passed in is both the count of
            // presses and the count of frames.
            _gun.VulcanFire();
            _rt.Step();
        }
    }

    [Fact]
    public void Manning_switches_to_the_guns_camera_and_hides_the_reload_and_throw_buttons_until_the_player_leaves()
    {
        var playArea = new GameObject("PlayArea").AddComponent<PlayAreaManager>();
        playArea.Btn_Reload = new GameObject("Btn_Reload");
        playArea.Btn_FireBottle = new GameObject("Btn_FireBottle");
        playArea.Btn_Grenade = new GameObject("Btn_Grenade");
        // No main camera exists in this scene, so whatever Camera.Main returns after manning can
        // only come from the gun, and it must be null again once the player leaves.
        Assert.Null(Camera.Main);

        _gun.ActivateVulcan();
        Assert.True(_gun.Is_VulcanActive);
        Assert.Same(_gun.Vulcan_Camera!.GetComponent<Camera>(), Camera.Main);
        Assert.True(_gun.Vulcan_Gun!.ActiveSelf);
        Assert.False(_gun.Vulcan_GunDummy!.ActiveSelf);
        Assert.False(playArea.Btn_Reload.ActiveSelf || playArea.Btn_FireBottle.ActiveSelf || playArea.Btn_Grenade.ActiveSelf);

        Hold(30);
        _gun.DeactivateVulcan();
        Assert.False(_gun.Is_VulcanActive);
        Assert.Null(Camera.Main);
        Assert.False(_gun.Vulcan_Gun.ActiveSelf);
        Assert.True(_gun.Vulcan_GunDummy.ActiveSelf);
        Assert.True(playArea.Btn_Reload.ActiveSelf && playArea.Btn_FireBottle.ActiveSelf && playArea.Btn_Grenade.ActiveSelf);
        // Leaving spins the barrels down.
        _rt.StepSeconds(1f);
        Assert.Equal(0f, _gun.ValueInc);
    }

    [Fact]
    public void A_press_shorter_than_21_frames_only_spins_the_barrels_and_the_21st_frame_fires()
    {
        _gun.ActivateVulcan();
        Hold(20);
        // Each press adds -5 to the spin, so 20 presses give -100.
        Assert.Equal(-100f, _gun.ValueInc);
        Assert.Equal(0, _weapon.FiredBullets);
        Assert.False(_gun.Is_VulcanFiring);
        Assert.False(FiringFlag);
        // The barrels turn at the rate the gun sets each frame.
        Assert.Equal(new Vector3(0f, 0f, -100f), _gun.Vulcan_Barrel!.GetComponent<ConstantRotation>()!.Rate);
        Assert.NotEqual(0f, Geometry.ToEuler(_gun.Vulcan_Barrel.Transform.LocalRotation).Z);

        Hold(1);
        Assert.Equal(1, _weapon.FiredBullets);
        Assert.True(_gun.Is_VulcanFiring);
        Assert.True(FiringFlag);
        Assert.Equal(1, VehicleFixture.CountLog(_rt, "---- FIRING VULCAN"));

        // One shot a frame from then on, and the spin stops growing at full speed.
        Hold(300);
        // The 21st press fired once and the next 300 fire once each, making 301. The spin would
        // reach -1605 after 321 presses, but it stops at -1200, which press 240 already reaches.
        Assert.Equal(301, _weapon.FiredBullets);
        Assert.Equal(-1200f, _gun.ValueInc);
    }

    [Fact]
    public void From_full_spin_the_barrels_stop_after_80_steps_of_spin_down()
    {
        _gun.ActivateVulcan();
        Hold(240);
        Assert.Equal(-1200f, _gun.ValueInc);

        _gun.GunDownRotate();
        Assert.False(FiringFlag);
        // Counting starts at 1 because GunDownRotate has already taken the first step when the
        // spin is read below. From -1200, 80 steps come to 15 each.
        int steps = 1;
        float last = _gun.ValueInc;
        _rt.StepUntil(() =>
        {
            if (_gun.ValueInc != last) steps++;
            last = _gun.ValueInc;
            // Waiting for IsInvoking to turn false as well makes sure the repeating spin-down call
            // ends, and not just that the spin is zero.
            return _gun.ValueInc == 0f && !_gun.IsInvoking();
        }, maxSeconds: 5f);
        Assert.Equal(80, steps);
    }

    [Fact]
    public void Pressing_again_during_spin_down_cancels_it_and_spins_up_from_where_the_barrels_are()
    {
        _gun.ActivateVulcan();
        Hold(100);
        _gun.GunDownRotate();
        _rt.StepSeconds(0.2f);
        float slowed = _gun.ValueInc;
        // 100 presses bring the spin to -500, and 0.2 seconds of slowing leave it inside this
        // range. The range is wide because the exact number of slowing steps depends on frame
        // timing.
        Assert.InRange(slowed, -440f, -380f);

        _gun.VulcanFire();
        Assert.False(_gun.IsInvoking());
        // The press adds its -5 at once, before any frame runs. Ten more presses below make
        // eleven, or -55 from the slowed value.
        Assert.Equal(slowed - 5f, _gun.ValueInc);
        _rt.Step();
        Hold(10);
        Assert.Equal(slowed - 55f, _gun.ValueInc);
    }

    [Fact]
    public void Fifteen_seconds_after_the_first_burst_the_gun_overheats_spins_down_and_cools_for_its_cool_down_time()
    {
        // A short cool-down is set so that the end of the wait can be bracketed closely further
        // down.
        _gun.CoolDownTime = 4f;
        _gun.ActivateVulcan();
        Hold(21);
        Assert.True(_gun.Is_VulcanFiring);

        // Letting go does not stop the heat timer.
        _gun.GunDownRotate();
        _rt.StepSeconds(10f);
        Assert.True(_gun.Is_VulcanCanFire);
        // After ten of the fifteen seconds sec reads 5, so it counts down the time left.
        Assert.Equal(5, _gun.sec);
        // At 60 frames a second, 290 frames are about 4.8 seconds, which ends just short of the
        // fifteen. The 20 frames after that carry the gun over the limit.
        Hold(290);
        Assert.True(_gun.Is_VulcanCanFire);
        Hold(20);
        Assert.False(_gun.Is_VulcanCanFire);

        // Overheated: the button does nothing and the barrels keep slowing.
        int fired = _weapon.FiredBullets;
        float spin = _gun.ValueInc;
        Hold(60);
        Assert.Equal(fired, _weapon.FiredBullets);
        // The spin is negative, so a greater value means slower barrels.
        Assert.True(_gun.ValueInc > spin);

        // This wait and the next lie on either side of the 4 second cool-down, counted from the
        // overheating and including the 60 frames held above.
        _rt.StepSeconds(2.8f);
        Assert.False(_gun.Is_VulcanCanFire);
        _rt.StepSeconds(0.3f);
        Assert.True(_gun.Is_VulcanCanFire);
        Assert.InRange(_gun.HeatTime, 14.6f, 15f);
        // Thirty frames are enough to get past the 21 needed for a first shot, even from barrels
        // at rest.
        Hold(30);
        Assert.True(_weapon.FiredBullets > fired);
    }
}
