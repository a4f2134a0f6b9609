/*
 * Opens the menu through MenuFixture before each test and checks the scene staged behind it: a
 * kneeling soldier, sandbags, a burning wreck and distant smoke. Objects are found by name, and
 * their arrangement is judged by directions and distances on the ground plane, so the tests allow
 * small moves but not a broken composition.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Scenes;
using Ashfront.Game.Tests.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Content.Scenes;

public sealed class MenuStageTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public MenuStageTests() => MenuFixture.OpenMenu(_rt);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Drops the height, so bearings and distances ignore how high an object's origin sits.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static IReadOnlyList<GameObject> Live() => SceneManager.GetActiveScene().Roots;

    [Fact]
    public void The_soldier_kneels_in_cover_with_the_sandbags_between_him_and_the_burning_wreck()
    {
        var soldier = GameObject.Find("CoverSoldier")!;
        var hips = soldier.Transform.Find("Hips")!;
        Assert.InRange(hips.LocalPosition.Y, 0.4f, 0.7f); // kneeling, not standing at 0.96

        var wreck = GameObject.Find("BurntCar")!.Transform.Position;
        var toWreck = Vector3.Normalize(Flat(wreck - soldier.Transform.Position));
        // A dot product of 0.8 allows about 37 degrees off the line to the wreck.
        Assert.True(Vector3.Dot(Flat(soldier.Transform.Forward), toWreck) > 0.8f, "he faces the wreck");
        // The nearest sandbags stand between him and the wreck, within a few steps.
        var bags = Live().Where(o => o.Name == "Sandbags").Select(b => b.Transform.Position).MinBy(p => Vector3.Distance(p, soldier.Transform.Position));
        var toBags = Flat(bags - soldier.Transform.Position);
        Assert.InRange(toBags.Length(), 0.3f, 2f);
        // A looser limit than for his facing: up to 60 degrees to either side.
        Assert.True(Vector3.Dot(Vector3.Normalize(toBags), toWreck) > 0.5f, "the bags are on the wreck's side");
    }

    [Fact]
    public void The_wreck_burns_and_smoke_rises_leaning_with_the_wind()
    {
        // Particles need time to be emitted before they can be counted.
        _rt.StepSeconds(2f);
        var fire = GameObject.Find("WreckFire")!.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(2, fire.Length);
        Assert.All(fire, p => Assert.True(p.ParticleCount > 0));
        var smoke = GameObject.Find("FarSmoke")!.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(smoke.ParticleCount > 0);
        var rise = smoke.Transform.Forward;
        // The emitter's forward is the way the smoke goes: mostly up, with enough sideways share
        // to show a lean.
        Assert.True(rise.Y > 0.7f && MathF.Abs(rise.X) + MathF.Abs(rise.Z) > 0.2f, $"smoke rises at a lean, not straight: {rise}");
    }

    [Fact]
    public void Everything_on_the_stage_but_the_soldier_is_static_so_it_merges()
    {
        var soldier = GameObject.Find("CoverSoldier")!.Transform;
        var moving = new List<string>();
        foreach (var renderer in Live().SelectMany(o => o.GetComponentsInChildren<PrimitiveRenderer>()))
        {
            // Static shapes and the soldier's own parts are skipped; what remains must have "Gun"
            // in its path.
            if (renderer.Static || renderer.Transform.IsChildOf(soldier)) continue;
            moving.Add(renderer.GameObject.Path);
        }
        // The upgrade page's guns turn; nothing else of the scene moves.
        Assert.All(moving, path => Assert.Contains("Gun", path));
    }
}
