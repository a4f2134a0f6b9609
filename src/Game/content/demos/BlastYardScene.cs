using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Enemies;

namespace Ashfront.Game.Content.Demos;

/// <summary>
/// A yard for watching blasts: a row of barrels and a row of mines close enough to set each other off, stacked
/// crates to throw about and a few soldiers standing by, with a grenade thrown every few seconds at the point the
/// camera looks at, the middle of the barrel row.
/// </summary>
public static class BlastYardScene
{
    private static readonly Color Crate = new(0.62f, 0.45f, 0.26f);
    private static readonly Vector3 Aim = new(0f, 0.6f, 8f);
    private static readonly SoldierKind[] Soldiers = [SoldierKind.Rifleman, SoldierKind.Assault, SoldierKind.Officer, SoldierKind.Grenadier];

    public static void Build()
    {
        Atmosphere.Environment(new Color(0.44f, 0.42f, 0.4f), new Color(0.5f, 0.58f, 0.7f), new Color(0.7f, 0.68f, 0.64f), 35f, 140f);
        Atmosphere.Sun(new Vector3(50f, -35f, 0f), Color.White, 1.05f);
        DemoGround.Lay(200f, new Color(0.48f, 0.45f, 0.36f));

        // Three metres apart, well inside a barrel's radius of five, and the mines between the two rows' reach.
        for (int i = -3; i <= 3; i++) ExplosiveProps.Barrel(new Vector3(i * 3f, 0f, 8f));
        for (int i = -3; i <= 2; i++) ExplosiveProps.Mine(new Vector3(i * 3f + 1.5f, 0f, 11f));
        BuildCrates(new Vector3(-6f, 0f, 3f));
        BuildCrates(new Vector3(6f, 0f, 3f));
        var sideOn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (int i = 0; i < Soldiers.Length; i++)
        {
            var soldier = EngineObject.Instantiate(EnemyTemplates.Soldier(Soldiers[i]), new Vector3(-6f + i * 4f, 0f, 14f), sideOn);
            soldier.GetComponent<EnemyStatus>()!.CurrentEnemyState = EnemyState.Idle;
        }

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 6.5f, -8f);
        camera.Transform.LookAt(Aim);
        camera.AddComponent<Camera>().FieldOfView = 60f;

        var hand = new GameObject("Hand");
        hand.Transform.Position = new Vector3(0f, 1.6f, -3f);
        hand.AddComponent<DemoThrower>().Grenades = PlayerThrows.Build(hand.Transform).Grenades;
        DemoCaption.Build("Blast yard",
            "A grenade every 4 s: barrels go off at once, mines jump and burst half a second later.");
    }

    /// <summary>A pyramid of crates, three at the bottom.</summary>
    private static void BuildCrates(Vector3 centre)
    {
        for (int layer = 0; layer < 3; layer++)
        {
            for (int i = 0; i < 3 - layer; i++)
            {
                var at = centre + new Vector3((i - (2 - layer) * 0.5f) * 1.02f, 0.5f + layer * 1.01f, 0f);
                var crate = ModelParts.Part("Crate", PrimitiveShape.Box, at, Vector3.One, Crate);
                crate.AddComponent<BoxCollider>();
                crate.AddComponent<Rigidbody>().Mass = 10f;
            }
        }
    }
}
