/*
 * Checks the guns that PlayerGuns builds under a hand transform, and the magazine and delay it
 * assigns to each gun number. One test inspects the built objects, one reads the handling numbers
 * without building anything, and one compares the guns' visible parts. Expectations about classes
 * and totals come from GunTable, so a longer table widens the loops here without edits. The
 * runtime field is created before each test's body and disposed after it.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Weapons;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Content.Soldiers;

public sealed class PlayerGunsTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Twenty_hidden_guns_in_the_hand_each_ready_to_fire_from_a_muzzle_at_its_barrel_tip()
    {
        var hand = new GameObject("Hand").Transform;
        var guns = PlayerGuns.Build(hand);

        Assert.Equal(GunTable.Guns.Length, guns.Length);
        // Gun numbers start at 1 while the array starts at 0, hence the n - 1 below.
        for (int n = 1; n <= guns.Length; n++)
        {
            var gun = guns[n - 1];
            Assert.Same(hand, gun.Transform.Parent);
            Assert.False(gun.ActiveSelf);
            var weapon = gun.GetComponent<WeaponManger>()!;
            Assert.Equal(GunTable.IsSniper(n), weapon.Is_Sniper);
            Assert.NotNull(weapon.MuzzleSplash);
            Assert.True(weapon.Impacts_Blood.Length >= ShotEffects.BloodCount);

            // The muzzle lies ahead of every part of the gun.
            var muzzle = weapon.MuzzleSplashPos!.Transform.LocalPosition;
            var model = gun.Transform.Find("Model")!;
            for (int i = 0; i < model.ChildCount; i++)
                Assert.True(gun.Transform.InverseTransformPoint(model.GetChild(i).Position).Z < muzzle.Z + 1e-3f, $"gun {n}");
            Assert.InRange(muzzle.Z, 0.5f, 1.5f);
        }
    }

    [Fact]
    public void Handling_follows_the_fire_rate_within_each_class()
    {
        for (int n = 1; n <= GunTable.Guns.Length; n++)
        {
            var (magazine, delay) = PlayerGuns.Handling(n);
            if (GunTable.IsSniper(n))
            {
                Assert.InRange(magazine, 5, 10);
                Assert.InRange(delay, 1f, 2f);
            }
            else
            {
                Assert.InRange(magazine, 20, 40);
                Assert.InRange(delay, 0.08f, 0.15f);
            }
            // The first gun of each class has no predecessor to compare with; without this skip,
            // gun 1 would ask for gun 0 and the other class's first gun would be measured against
            // an assault gun.
            if (n == 1 || n == GunTable.AssaultGuns + 1) continue;
            // A faster-firing gun never waits longer between shots nor carries fewer rounds than the one before it.
            var (previousMagazine, previousDelay) = PlayerGuns.Handling(n - 1);
            // Delays must strictly fall, while neighbouring guns may share a magazine size.
            Assert.True(delay < previousDelay, $"gun {n}");
            Assert.True(magazine >= previousMagazine, $"gun {n}");
        }
    }

    [Fact]
    public void No_two_guns_look_alike()
    {
        var looks = new HashSet<string>();
        foreach (var gun in PlayerGuns.Build(new GameObject("Hand").Transform))
        {
            var model = gun.Transform.Find("Model")!;
            // Part names, colours and scales are joined in child order into one string, so two
            // guns clash only when all of these match. Positions are not compared.
            var look = new System.Text.StringBuilder();
            for (int i = 0; i < model.ChildCount; i++)
            {
                var part = model.GetChild(i);
                var renderer = part.GetComponent<PrimitiveRenderer>()!;
                look.Append(part.Name).Append(renderer.Color).Append(part.LocalScale).Append(';');
            }
            Assert.True(looks.Add(look.ToString()), $"{gun.Name} looks like another gun");
        }
        // Guards against an empty or short build, which the loop alone would let pass.
        Assert.Equal(GunTable.Guns.Length, looks.Count);
    }
}
