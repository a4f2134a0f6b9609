/*
 * Checks that a marker of type Human puts one soldier on itself when its level loads, and that
 * markers of other types create nothing. The tests call Markers, which builds the level with
 * templates and markers in place, then compare Obj and the child transforms with the marker. xUnit
 * makes a new instance of the class for each test case, so every case has its own runtime and
 * disposes it afterwards.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Enemies;
using Ashfront.Game.Tests.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Enemies;

public sealed class EnemyCreateTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>Markers of the given types, on a line along x, with a rifleman and a grenadier as the game manager's templates.</summary>
    private EnemyCreate[] Markers(params e_AIType[] types)
    {
        var markers = new EnemyCreate[types.Length];
        LevelFixture.Load(_rt, setUp: level =>
        {
            level.Game.mlist_Humans = [EnemyTemplates.Soldier(SoldierKind.Rifleman), EnemyTemplates.Soldier(SoldierKind.Grenadier)];
            for (int i = 0; i < types.Length; i++)
            {
                var marker = new GameObject("Marker" + i, level.Root.Transform);
                // The offset and the half-radian turn make sure a soldier left at the origin or
                // unrotated would fail the comparisons.
                marker.Transform.SetPositionAndRotation(new Vector3(i * 2f, 0f, 5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
                markers[i] = marker.AddComponent<EnemyCreate>();
                markers[i].m_AIType = types[i];
            }
        });
        return markers;
    }

    [Fact]
    public void Each_soldier_marker_places_one_copy_of_a_random_template_on_itself()
    {
        // Twelve markers make it near certain that both templates turn up: at even odds, twelve
        // equal draws happen about once in 2048 tries.
        var markers = Markers(Enumerable.Repeat(e_AIType.Human, 12).ToArray());
        foreach (var marker in markers)
        {
            Assert.Equal(1, marker.Transform.ChildCount);
            var soldier = marker.Obj!;
            Assert.Same(marker.Transform, soldier.Transform.Parent);
            Assert.Equal(marker.Transform.Position, soldier.Transform.Position);
            Assert.Equal(marker.Transform.Rotation, soldier.Transform.Rotation);
        }
        var kinds = markers.Select(m => m.Obj!.GetComponent<EnemyStatus>()!.EnemyName).Distinct().Order();
        Assert.Equal(["Grenadier", "Rifleman"], kinds);
    }

    [Theory]
    [InlineData(e_AIType.Panzer)]
    [InlineData(e_AIType.Aircraft)]
    [InlineData(e_AIType.Helicopter)]
    public void Markers_of_the_other_kinds_create_nothing(e_AIType type)
    {
        // The Human marker is the control: its soldier shows that creation ran in this level, so
        // the null beside it comes from the type.
        var markers = Markers(type, e_AIType.Human);
        Assert.Null(markers[0].Obj);
        Assert.Equal(0, markers[0].Transform.ChildCount);
        Assert.NotNull(markers[1].Obj);
    }
}
