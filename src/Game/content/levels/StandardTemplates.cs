using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Enemies;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Game.Vehicles;

namespace Ashfront.Game.Content.Levels;

/// <summary>
/// The templates level data can name: the game's soldiers, tactical soldiers, aircraft and armour, the set pieces
/// (cover points, the vault wall, barrels, mines, the rotary gun, doors) and the environments' props.
/// </summary>
public static class StandardTemplates
{
    public const string Target = "Target";

    private static readonly Color TargetColor = new(0.78f, 0.2f, 0.16f);

    /// <summary>Pieces with a section of their own in the level files, by template name.</summary>
    public static readonly string[] SetPieces = ["CoverPoint", "LowWall", "Barrel", "LandMine", "VulcanGun", "Door"];

    /// <summary>The props; the low wall is not among them, being the vault obstacle of its own section.</summary>
    public static readonly string[] Props = [.. PropCatalog.Names.Where(n => n != PropCatalog.LowWall)];

    public static TemplateRegistry Create()
    {
        var registry = new TemplateRegistry();
        foreach (var kind in Enum.GetValues<SoldierKind>())
            registry.Register(kind.ToString(), TemplateRole.Soldier, (context, p, parent) => Soldier(context, p, parent, kind));
        for (int i = 1; i <= 4; i++)
            registry.Register(CreateAIplayer.AITeamResourcePrefix + i, TemplateRole.Target, (context, p, parent) => Tactical(context, p, parent, PlayerTeam.AIplayerTeam));
        registry.Register(CreateAIplayer.PlayerTeamResource, TemplateRole.TeamMate, (context, p, parent) => Tactical(context, p, parent, PlayerTeam.PlayerTeam));
        registry.Register("Drone", TemplateRole.Flyer, (context, p, parent) => Copy(context, p, parent, AircraftModels.Drone), airborne: true);
        registry.Register("Helicopter", TemplateRole.Flyer, (context, p, parent) => Copy(context, p, parent, AircraftModels.Helicopter), airborne: true);
        registry.Register("Bomber", TemplateRole.Target, Bomber, airborne: true);
        registry.Register("Tank", TemplateRole.Target, (context, p, parent) => Copy(context, p, parent, ArmourModels.Tank));
        registry.Register("Truck", TemplateRole.Target, (context, p, parent) => Copy(context, p, parent, ArmourModels.Truck));
        registry.Register(Target, TemplateRole.Target, StandIn);
        registry.Register("CoverPoint", TemplateRole.SetPiece, (_, p, parent) => Under(parent, CoverPoints.Build(p.At, p.Yaw)));
        registry.Register("Barrel", TemplateRole.SetPiece, (_, p, parent) => Under(parent, ExplosiveProps.Barrel(p.At).GameObject));
        registry.Register("LandMine", TemplateRole.SetPiece, (_, p, parent) => Under(parent, ExplosiveProps.Mine(p.At).GameObject));
        registry.Register("VulcanGun", TemplateRole.SetPiece, (_, p, parent) => Under(parent, Content.Props.SetPieces.VulcanGun(p.At, p.Yaw).GameObject));
        registry.Register("Door", TemplateRole.SetPiece, (_, p, parent) => Under(parent, Content.Props.SetPieces.Door(p.At, p.Yaw).Transform.Parent!.GameObject));
        registry.Register(PropCatalog.LowWall, TemplateRole.SetPiece, (_, p, parent) => Under(parent, PropCatalog.Build(PropCatalog.LowWall, p.At, p.Yaw, vaultable: true)));
        foreach (string name in Props) registry.Register(name, TemplateRole.Prop, (_, p, parent) => Under(parent, PropCatalog.Build(name, p.At, p.Yaw)));
        return registry;
    }

    public static Quaternion YawOf(Placement p) => Geometry.Euler(0f, p.Yaw, 0f);

    /// <summary>A copy of the template <paramref name="make"/> builds, at the placement.</summary>
    private static GameObject Copy(LevelBuildContext context, Placement p, Transform parent, Func<GameObject> make) =>
        EngineObject.Instantiate(context.Template(p.Template, make), p.At, YawOf(p), parent);

    /// <summary>A soldier on its route, with its cover, the posture it takes once alerted, and its shot effects.</summary>
    private static GameObject Soldier(LevelBuildContext context, Placement p, Transform parent, SoldierKind kind)
    {
        var soldier = Copy(context, p, parent, () => EnemyTemplates.Soldier(kind));
        soldier.GetComponent<EnemyStatus>()!.NextEnemyState = p.Next;
        SoldierShotEffects.Arm(soldier.GetComponent<EnemyShooting>()!,
            context.Template("MuzzleFlash", SoldierShotEffects.MuzzleFlash), context.Template("Tracer", SoldierShotEffects.Tracer));
        var patrol = soldier.GetComponent<EnemyPatrol>()!;
        patrol.PatrolBetweenPoints = [.. p.Route];
        patrol.CrouchPoints = [.. p.Cover];
        return soldier;
    }

    /// <summary>
    /// A spawn marker that fields a tactical soldier of <paramref name="team"/> when its wave is shown, sent to its
    /// post when it has one. The marker draws which of the four AI-team soldiers it fields, as every marker does.
    /// </summary>
    private static GameObject Tactical(LevelBuildContext context, Placement p, Transform parent, PlayerTeam team)
    {
        context.EnsureBulletPool();
        var marker = new GameObject(p.Template, parent);
        marker.Transform.SetPositionAndRotation(p.At, YawOf(p));
        var create = marker.AddComponent<CreateAIplayer>();
        create._Currentplayerteamtype = team;
        if (p.Post is { } post) create.Patrolingnode = Point("Post", post, marker.Transform);
        return marker;
    }

    /// <summary>A bomber flying its passes from where it is placed towards its exit point.</summary>
    private static GameObject Bomber(LevelBuildContext context, Placement p, Transform parent)
    {
        var bomber = Copy(context, p, parent, AircraftModels.Bomber);
        var flight = bomber.GetComponent<AircraftTest>()!;
        flight.SpawnPoints = Point("BomberSpawn", p.At, context.Fixtures).Transform;
        flight.TargetPoint = Point("BomberExit", p.Exit ?? p.At, context.Fixtures);
        return bomber;
    }

    /// <summary>A box standing in for a target that has no model yet; only the developer key counts it.</summary>
    private static GameObject StandIn(LevelBuildContext context, Placement p, Transform parent)
    {
        var box = ModelParts.Part(p.Template, PrimitiveShape.Box, p.At + new Vector3(0f, 0.9f, 0f), new Vector3(1f, 1.8f, 1f), TargetColor, new Vector3(0f, p.Yaw, 0f));
        box.Transform.SetParent(parent, true);
        return box;
    }

    /// <summary>A piece built in place, moved under the level's content so that it shows with its level only.</summary>
    private static GameObject Under(Transform parent, GameObject piece)
    {
        piece.Transform.SetParent(parent, true);
        return piece;
    }

    private static GameObject Point(string name, Vector3 at, Transform parent)
    {
        var point = new GameObject(name, parent);
        point.Transform.Position = at;
        return point;
    }
}
