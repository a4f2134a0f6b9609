using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Core;
using Ashfront.Game.Player.Throws;

namespace Ashfront.Host.Tests;

/// <summary>A level's fight leaving its marks: the bot's shots pock what they strike, and every barrel and mine set off scorches the ground under it.</summary>
public sealed class LevelMarksTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void Shots_and_blasts_in_a_level_leave_marks_on_what_they_struck()
    {
        using var rt = new Testing.TestRuntime(seed: 1);
        string scene = Game.Content.Levels.LevelLaunch.Prepare(rt.Runtime, 4, gun: null);
        Game.GameBootstrap.Install(rt.Runtime, scene);
        var session = new GameSession(rt.Runtime, new LaunchOptions { DataDirectory = rt.DataDirectory!, Headless = true, Autoplay = true, MaxSeconds = 120f });
        var decals = rt.Runtime.Render.Decals;
        // The first wave's fight: the bot fires until some of its shots have struck something other than a soldier.
        for (int i = 0; i < 60 * 40 && decals.Holes.Length < 4; i++) session.Step(Step);

        Assert.InRange(decals.Holes.Length, 4, DecalPool.BulletHoles);
        foreach (var hole in decals.Holes)
        {
            // Each pock lies on a face it looks out of: a short ray back along its normal meets that face.
            Assert.True(Physics.Raycast(hole.Point + hole.Normal * 0.05f, -hole.Normal, out var face, 0.1f), $"a bullet hole at {hole.Point} lies on nothing");
            Assert.True(Vector3.Dot(face.Normal, hole.Normal) > 0.99f, $"a bullet hole at {hole.Point} faces {hole.Normal}, its surface {face.Normal}");
        }
        int scorchedInTheFight = decals.ScorchMarks.Length;

        // Every barrel and mine of the level, set off as a shot sets them off.
        var charges = new List<Vector3>();
        foreach (string tag in new[] { BlastSphere.BarrelTag, BlastSphere.MineTag })
        {
            foreach (var charge in GameObject.FindGameObjectsWithTag(tag))
            {
                charges.Add(charge.Transform.Position);
                charge.GetComponent<IDamageable>()!.TakeDamage(100f, DamageKind.Shot, null);
            }
        }
        for (int i = 0; i < 120; i++) session.Step(Step);

        Assert.InRange(charges.Count, 2, DecalPool.Scorches);
        Assert.Equal(scorchedInTheFight + charges.Count, decals.ScorchMarks.Length);
        foreach (var scorch in decals.ScorchMarks)
        {
            // On what lies under the blast, not in the air where a barrel's middle or a jumping mine went off.
            Assert.True(Physics.Raycast(scorch.Point + Vector3.UnitY * 0.05f, -Vector3.UnitY, 0.1f), $"a scorch at {scorch.Point} lies on nothing");
            Assert.InRange(scorch.Point.Y, -0.01f, 0.1f);
        }
        foreach (var at in charges)
        {
            var ground = new Vector2(at.X, at.Z);
            Assert.True(decals.ScorchMarks.ToArray().Any(s => Vector2.Distance(ground, new Vector2(s.Point.X, s.Point.Z)) < 1.5f), $"no scorch under the charge at {at}");
        }
    }
}
