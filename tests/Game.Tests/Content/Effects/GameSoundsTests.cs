/*
 * Checks the samples of the looping sounds for a smooth, audible loop, and the gun sounds for
 * being distinct clips of suitable relative length.
 */
using Ashfront.Engine.Audio;
using Ashfront.Game.Content.Effects;

namespace Ashfront.Game.Tests.Content.Effects;

public class GameSoundsTests
{
    public static TheoryData<string> Loops => new() { "drone", "tank", "truck", "bomber", "rotor", "menu", "battle" };

    /// <summary>
    /// "battle" is served by the default arm, as is any name not listed, so a name added to Loops
    /// needs an arm of its own here to be tested.
    /// </summary>
    private static AudioClip Loop(string name) => name switch
    {
        "drone" => GameSounds.DroneHum,
        "tank" => GameSounds.TankEngine,
        "truck" => GameSounds.TruckEngine,
        "bomber" => GameSounds.BomberEngines,
        "rotor" => GameSounds.Rotor,
        "menu" => GameSounds.Menu,
        _ => GameSounds.Battle,
    };

    /// <summary>A looping clip clicks where its end meets its start unless that jump is no bigger than the steps inside it.</summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_click(string name)
    {
        float[] s = Loop(name).Samples;
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // For samples 0, 0.1, 0.3, 0.2 the largest step is 0.2 and the seam from 0.2 back to 0 is
        // also 0.2, which just passes.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"seam jump {MathF.Abs(s[0] - s[^1])} > largest step {largestStep}");
        // Pure silence would pass the seam check with 0 on both sides, so loudness is checked
        // separately.
        Assert.True(ClipSynth.Peak(s) > 0.05f, "the loop is audible");
    }

    [Fact]
    public void Each_gun_class_has_its_own_shot()
    {
        Assert.NotSame(GameSounds.GunShot(sniper: false), GameSounds.GunShot(sniper: true));
        Assert.True(GameSounds.SniperShot.Length > GameSounds.Shot.Length, "the sniper's crack rings on longer");
        Assert.True(GameSounds.RotaryShot.Length < GameSounds.Shot.Length, "the rotary gun's shots are short enough to fire every frame");
    }
}
