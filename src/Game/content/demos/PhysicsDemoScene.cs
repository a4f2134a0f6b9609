using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.ResourceLoading;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Enemies;
using Ashfront.Game.Enemies.Tactical;

namespace Ashfront.Game.Content.Demos;

/// <summary>
/// A yard for seeing the physics and navigation at work: a pile of crates, barrels and mines that a blast throws
/// about every few seconds and that settles on the ground again, and a walker that paces to and fro around a wall.
/// F3 in the window shows the colliders and the walker's path.
/// </summary>
public static class PhysicsDemoScene
{
    private static readonly Color Crate = new(0.62f, 0.45f, 0.26f);
    private static readonly Color Concrete = new(0.7f, 0.7f, 0.68f);

    public static void Build()
    {
        Atmosphere.Environment(new Color(0.42f, 0.44f, 0.5f), new Color(0.4f, 0.56f, 0.8f), new Color(0.7f, 0.73f, 0.76f), 30f, 120f);
        Atmosphere.Sun(new Vector3(55f, -30f, 0f), Color.White, 1.05f);

        DemoGround.Lay(400f, new Color(0.44f, 0.46f, 0.36f));
        DemoGround.Walkable(60f);

        BuildPile(new Vector3(-4f, 0f, 4f));
        BuildWalkerYard(new Vector3(8f, 0f, -2f));
        BuildSquadYard(new Vector3(0f, 0f, 16f));
        BuildSoldierLineup(new Vector3(-9f, 0f, -4f));

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(-2f, 11f, -16f);
        camera.Transform.LookAt(new Vector3(1f, 0.5f, 2f));
        camera.AddComponent<Camera>().FieldOfView = 55f;

        DemoCaption.Build("Physics and navigation",
            "A blast every 6 s; a walker goes round the wall; soldiers pose; two squads fight. F3: colliders, paths.");
    }

    /// <summary>Crates stacked three high, barrels and mines around them, and the blast that throws them.</summary>
    private static void BuildPile(Vector3 centre)
    {
        for (int layer = 0; layer < 3; layer++)
        {
            for (int i = 0; i < 4 - layer; i++)
            {
                var at = centre + new Vector3((i - (3 - layer) * 0.5f) * 1.05f, 0.5f + layer * 1.01f, layer * 0.1f);
                Body(ModelParts.Part("Crate", PrimitiveShape.Box, at, Vector3.One, Crate), 20f).AddComponent<BoxCollider>();
            }
        }
        for (int i = 0; i < 5; i++)
        {
            float angle = i * 72f * Mathf.Deg2Rad;
            var at = centre + new Vector3(MathF.Cos(angle) * 3.2f, 0.6f, MathF.Sin(angle) * 3.2f);
            var barrel = ModelParts.Part("Barrel", PrimitiveShape.Cylinder, at, new Vector3(0.8f, 1.2f, 0.8f), new Color(0.75f, 0.2f, 0.12f));
            // A box stands steady where a capsule's round end would topple.
            barrel.AddComponent<BoxCollider>();
            Body(barrel, 12f);
        }
        for (int i = 0; i < 4; i++)
        {
            var at = centre + new Vector3(-2.2f + i * 1.5f, 0.15f, -2.4f);
            var mine = ModelParts.Part("Mine", PrimitiveShape.Cylinder, at, new Vector3(0.6f, 0.2f, 0.6f), new Color(0.3f, 0.32f, 0.28f));
            mine.AddComponent<BoxCollider>();
            Body(mine, 4f);
        }

        var blast = new GameObject("Blast");
        blast.Transform.Position = centre + new Vector3(0.4f, 0f, -0.6f);
        blast.AddComponent<DemoBlast>().Flash = Fireball(blast.Transform);
    }

    /// <summary>The blast's fireball, held back until the blast plays it.</summary>
    private static ParticleSystem Fireball(Transform parent)
    {
        var fire = BlastEffects.Fireball(new GameObject("Fireball", parent), 1.2f);
        fire.PlayOnAwake = false;
        return fire;
    }

    /// <summary>A wall with a walker pacing between its two sides, leaving a trail.</summary>
    private static void BuildWalkerYard(Vector3 centre)
    {
        var wall = ModelParts.Part("Wall", PrimitiveShape.Box, centre + new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 9f), Concrete, isStatic: true);
        wall.AddComponent<BoxCollider>();
        var obstacle = wall.AddComponent<NavObstacle>();
        obstacle.Size = Vector3.One;
        obstacle.Static = true;

        // The agent stands on the ground; its body is drawn a metre up, centred on the capsule.
        var walker = new GameObject("Walker");
        walker.Transform.Position = centre + new Vector3(-4f, 0f, 0f);
        var body = ModelParts.Part("Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.8f, 1f, 0.8f), new Color(0.25f, 0.55f, 0.85f));
        body.Transform.SetParent(walker.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        walker.AddComponent<NavMeshAgent>().Speed = 3.5f;
        var pacer = walker.AddComponent<DemoPacer>();
        pacer.PointA = centre + new Vector3(-4f, 0f, 0.5f);
        pacer.PointB = centre + new Vector3(4f, 0f, -0.5f);

        var trail = walker.AddComponent<TrailRenderer>();
        trail.Time = 4f;
        trail.StartWidth = 0.25f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(0.4f, 0.8f, 1f, 0.8f);
        trail.EndColor = new Color(0.4f, 0.8f, 1f, 0f);
    }

    /// <summary>
    /// A squad of each team facing off across a low barrier: four AI-team soldiers, one of each kind, and three of
    /// the player's team, spawned by name from markers, each walking to its post, with the bullet pool they fire from.
    /// </summary>
    private static void BuildSquadYard(Vector3 centre)
    {
        TacticalTemplates.Register(Runtime.Current.Resources);
        var bullet = GameObject.CreateTemplate("Bullet");
        bullet.AddComponent<Ashfront.Platform.TacticalAI.Bullet>();
        var tracer = new GameObject("Tracer", bullet.Transform).AddComponent<PrimitiveRenderer>();
        tracer.Transform.LocalScale = new Vector3(0.05f, 0.05f, 0.5f);
        tracer.Color = new Color(1f, 0.85f, 0.4f);
        var pools = new Poolmanager.TypeofBullets[4];
        for (int i = 0; i < pools.Length; i++) pools[i] = new Poolmanager.TypeofBullets { Objecttoinstantiate = bullet, Maximumvalue = 20 };
        new GameObject("Poolmanager").AddComponent<Poolmanager>().Allbulletobjects = pools;

        var barrier = ModelParts.Part("Barrier", PrimitiveShape.Box, centre + new Vector3(0f, 0.6f, 0f), new Vector3(7f, 1.2f, 0.5f), Concrete, isStatic: true);
        barrier.Layer = LayerMask.NameToLayer("Barrier");
        barrier.AddComponent<BoxCollider>();
        barrier.AddComponent<NavObstacle>().Size = Vector3.One;

        string[] aiKinds = ["AIPlayer1", "AIPlayer2", "AIPlayer3", "AIPlayer4"];
        for (int i = 0; i < aiKinds.Length; i++)
            PlaceSquadSoldier(PlayerTeam.AIplayerTeam, centre + new Vector3(-4.5f + i * 3f, 0f, 9f), centre + new Vector3(-3f + i * 2f, 0f, 3.5f), 180f, aiKinds[i]);
        for (int i = 0; i < 3; i++)
            PlaceSquadSoldier(PlayerTeam.PlayerTeam, centre + new Vector3(-3f + i * 3f, 0f, -9f), centre + new Vector3(-2.5f + i * 2.5f, 0f, -3.5f), 0f, null);
    }

    /// <summary>A spawn marker with a post; <paramref name="kind"/> pins the AI soldier's kind so that every kind shows.</summary>
    private static void PlaceSquadSoldier(PlayerTeam team, Vector3 at, Vector3 postAt, float yaw, string? kind)
    {
        var create = SquadMarker.Place(team, at, postAt, yaw);
        if (kind is null || create.obj is not { } spawned || Resources.Load(kind) is not { } template) return;
        // Markers draw their kind at random; the yard swaps in the wanted one so that all four stand side by side.
        EngineObject.Destroy(spawned);
        create.obj = EngineObject.Instantiate(template, at, create.Transform.Rotation);
        create.obj.GetComponent<AIproperties>()!.SetTeamsNow();
        create.StartMe();
    }

    /// <summary>The postures a soldier's rig can take, one soldier each.</summary>
    private static readonly EnemyState[] LineupPostures =
    [
        EnemyState.IdleWalk, EnemyState.StandandFire, EnemyState.CrouchFire, EnemyState.StandReload, EnemyState.Hurt,
        EnemyState.G_Throw, EnemyState.NormalDeath, EnemyState.HeadshotDeath, EnemyState.CrouchHeadshot, EnemyState.CrouchDeath,
    ];

    /// <summary>
    /// Two rows of soldiers of every kind, each held in one posture, along +x from <paramref name="start"/> and then a
    /// row nearer the camera. They stand side-on to the camera, where a lean, a crouch or a fall reads best.
    /// </summary>
    private static void BuildSoldierLineup(Vector3 start)
    {
        const int perRow = 5;
        var kinds = Enum.GetValues<SoldierKind>();
        var templates = new GameObject[kinds.Length];
        for (int k = 0; k < kinds.Length; k++) templates[k] = EnemyTemplates.Soldier(kinds[k]);
        var sideOn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        for (int i = 0; i < LineupPostures.Length; i++)
        {
            var at = start + new Vector3(i % perRow * 2.4f, 0f, -i / perRow * 2.8f);
            var soldier = EngineObject.Instantiate(templates[i % templates.Length], at, sideOn);
            soldier.GetComponent<EnemyStatus>()!.CurrentEnemyState = LineupPostures[i];
        }
    }


    private static GameObject Body(GameObject go, float mass)
    {
        go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }
}
