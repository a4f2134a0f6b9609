/*
 * Instantiates soldier templates in a test runtime and inspects the copies: collider tags and
 * layers, radar marker, uniform pieces and damage. Tests obtain their copies from Soldier, which
 * also advances the runtime one step before handing a copy out. ShotAt then casts a ray and
 * reports the tag it meets, while TorsoColour and PieceNames read a soldier's look from the first
 * entry of EnemyMeshs. xUnit builds a new instance of the class for each test case, so no case
 * sees another's soldiers.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Enemies;
using Ashfront.Platform.Radar;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Enemies;

public sealed class EnemyTemplatesTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private GameObject Soldier(SoldierKind kind, Vector3 at)
    {
        var soldier = EngineObject.Instantiate(EnemyTemplates.Soldier(kind), at, Quaternion.Identity);
        _rt.Step();
        return soldier;
    }

    /// <summary>The tag of the first soldier collider a shot along +z at the given height meets.</summary>
    private static string ShotAt(float height)
    {
        // The ray starts at z = -5 on the line x = 0 and reaches z = 15, so the soldier has to
        // stand near the origin. A miss fails here, before the collider is read.
        Assert.True(Physics.Raycast(new Vector3(0f, height, -5f), Vector3.UnitZ, out var hit, 20f));
        return hit.Collider!.GameObject.Tag;
    }

    [Fact]
    public void Every_body_part_collider_carries_a_shot_tag_and_leads_up_to_the_soldier_status()
    {
        var soldier = Soldier(SoldierKind.Rifleman, Vector3.Zero);
        var status = soldier.GetComponent<EnemyStatus>()!;
        var colliders = soldier.GetComponentsInChildren<Collider>();

        string[] shotTags =
        [
            "Enemy_Head", "Enemy_Spine", "Enemy_Hip", "Enemy_RightUpLeg", "Enemy_RightLeg", "Enemy_LeftLeg",
            "Enemy_LeftArm", "Enemy_LeftForeArm", "Enemy_RightArm", "Enemy_RightForeArm",
        ];
        // Both sides are sorted and duplicates dropped, so several colliders may share a tag, but
        // a missing tag or one outside the list fails.
        Assert.Equal(shotTags.Order(), colliders.Select(c => c.GameObject.Tag).Distinct().Order());
        Assert.All(colliders, c =>
        {
            // Walking up from a limb must end at the soldier's one status, so that a hit on any
            // part can reach the same health.
            Assert.Same(status, c.GameObject.GetComponentInParent<EnemyStatus>());
            Assert.Equal(LayerMask.NameToLayer("Enemy"), c.GameObject.Layer);
        });
    }

    [Fact]
    public void A_soldier_leaves_the_radar_as_it_dies_not_when_its_body_is_gone()
    {
        var soldier = Soldier(SoldierKind.Rifleman, Vector3.Zero);
        var marker = soldier.GetComponent<RadarMarker>()!;
        var status = soldier.GetComponent<EnemyStatus>()!;

        // The 30 points leave the soldier alive and the 500 kill it. No step runs in between, so
        // the marker must go inactive within ApplyDamage itself.
        status.ApplyDamage(30f, 0);
        Assert.True(marker.IsActive);
        status.ApplyDamage(500f, 0);
        Assert.False(marker.IsActive);
        // The component still being there shows that the marker was switched off, not removed
        // along with the body.
        Assert.NotNull(soldier.GetComponent<RadarMarker>());
    }

    [Theory]
    [InlineData(1.75f, "Enemy_Head")]
    [InlineData(1.35f, "Enemy_Spine")]
    [InlineData(0.95f, "Enemy_Hip")]
    public void A_shot_at_a_standing_soldier_meets_the_part_at_its_height(float height, string tag)
    {
        Soldier(SoldierKind.Rifleman, Vector3.Zero);
        Assert.Equal(tag, ShotAt(height));
    }

    [Fact]
    public void Kinds_differ_in_uniform_and_kit_and_copies_are_independent()
    {
        // The four soldiers stand 5 m apart along x, and each keeps its own status for the
        // comparisons below.
        var rifleman = Soldier(SoldierKind.Rifleman, Vector3.Zero).GetComponent<EnemyStatus>()!;
        var grenadier = Soldier(SoldierKind.Grenadier, new Vector3(5f, 0f, 0f)).GetComponent<EnemyStatus>()!;
        var officer = Soldier(SoldierKind.Officer, new Vector3(10f, 0f, 0f)).GetComponent<EnemyStatus>()!;
        var assault = Soldier(SoldierKind.Assault, new Vector3(15f, 0f, 0f)).GetComponent<EnemyStatus>()!;

        Assert.True(grenadier.With_Grenade);
        Assert.False(rifleman.With_Grenade);
        Assert.Equal(ET.Boss, officer.EnemyTypes);
        Assert.NotEqual(TorsoColour(rifleman), TorsoColour(grenadier));
        Assert.Contains(PieceNames(grenadier), n => n.StartsWith("Satchel", StringComparison.Ordinal));
        Assert.DoesNotContain(PieceNames(rifleman), n => n.StartsWith("Satchel", StringComparison.Ordinal));
        Assert.Contains(PieceNames(officer), n => n.StartsWith("Cap", StringComparison.Ordinal));
        Assert.DoesNotContain(PieceNames(officer), n => n.StartsWith("Helmet", StringComparison.Ordinal));
        Assert.Contains(PieceNames(officer), n => n.StartsWith("CoatSkirt", StringComparison.Ordinal));
        Assert.Contains(PieceNames(assault), n => n.StartsWith("PlateVest", StringComparison.Ordinal));
        Assert.Contains(PieceNames(assault), n => n.StartsWith("Goggles", StringComparison.Ordinal));
        Assert.DoesNotContain(PieceNames(rifleman), n => n.StartsWith("PlateVest", StringComparison.Ordinal));
        Assert.Contains(PieceNames(grenadier), n => n.StartsWith("Bandolier", StringComparison.Ordinal));

        // Only the rifleman is hurt. The grenadier still at 100 shows that copies made from
        // templates do not share health.
        rifleman.ApplyDamage(30f, 0);
        Assert.Equal(100f, grenadier.CurrentHealth);
        Assert.Equal(3, rifleman.EnemyMeshs.Length);
        // Each mesh must hang directly under its own soldier; a reference still pointing into the
        // template or another copy would fail.
        Assert.All(rifleman.EnemyMeshs, m => Assert.Same(rifleman.GameObject, m!.Transform.Parent!.GameObject));
    }

    /// <summary>
    /// Single throws unless exactly one piece has a name starting with Torso, so a uniform with two
    /// such pieces breaks this helper.
    /// </summary>
    private static Color TorsoColour(EnemyStatus soldier) =>
        soldier.EnemyMeshs[0]!.GetComponent<SoldierSkin>()!.Pieces.Single(p => p!.GameObject.Name.StartsWith("Torso", StringComparison.Ordinal))!.Color;

    private static IEnumerable<string> PieceNames(EnemyStatus soldier) =>
        soldier.EnemyMeshs[0]!.GetComponent<SoldierSkin>()!.Pieces.Select(p => p!.GameObject.Name);
}
