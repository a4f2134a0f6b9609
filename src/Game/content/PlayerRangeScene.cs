namespace Ashfront.Game.Content;

/// <summary>
/// A range for trying the player soldier: flat ground, the HUD, a cover wall with its cover point behind it, a low
/// wall to vault and a row of target boxes down range.
/// </summary>
public static class PlayerRangeScene
{
    private static readonly Color Concrete = new(0.66f, 0.65f, 0.6f);
    private static readonly Color Sandbag = new(0.6f, 0.52f, 0.36f);
    private static readonly Color TargetColor = new(0.78f, 0.2f, 0.16f);
    private static readonly Color CoverMark = new(0.95f, 0.8f, 0.2f, 0.6f);

    private static readonly Vector3[] Targets = [new(-6f, 0f, 22f), new(-2f, 0f, 26f), new(2f, 0f, 20f), new(6f, 0f, 24f), new(0f, 0f, 32f)];

    public static void Build()
    {
        SceneKit.Environment(new Color(0.44f, 0.43f, 0.42f), new Color(0.55f, 0.62f, 0.72f), new Color(0.72f, 0.7f, 0.66f), 40f, 150f);
        SceneKit.Sun(new Vector3(50f, -35f, 0f), Color.White, 1.05f);
        var ground = SceneKit.Primitive("Ground", PrimitiveShape.Box, new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f), new Color(0.45f, 0.43f, 0.36f), isStatic: true);
        ground.Layer = LayerMask.NameToLayer("Ground");
        ground.AddComponent<BoxCollider>();
        new GameObject("Walkable").AddComponent<NavGround>().Size = new Vector2(60f, 60f);

        var core = new GameObject("LevelCore");
        core.SetActive(false); // wired up first, woken together
        var game = core.AddComponent<GameManager>();
        game.LevelTime = [600f];
        var timer = core.AddComponent<TimerScript>();
        var levels = core.AddComponent<LevelManager>();
        levels.Is_Test = true;
        var start = new GameObject("PlayerStart");
        levels.LevelPositions = [start];

        BuildCover(new Vector3(0f, 0f, 6f));
        BuildVaultWall(new Vector3(-5f, 0f, 7f));
        for (int i = 0; i < Targets.Length; i++) Target(i, Targets[i]);

        var (hud, player) = PlayerSetup.Build(game, timer, start.Transform.Position);
        // The range is no first level: without its help panel the play area starts the clock at once.
        EngineObject.Destroy(hud.PlayArea.mg_Help);
        hud.PlayArea.mg_Help = null;
        // On the range the view turns from the first frame; a level turns it on when it places the soldier.
        player.Look.Is_StartCam = true;
        core.SetActive(true);
        hud.Root.SetActive(true);
    }

    /// <summary>A wall to crouch behind, and the cover point on the near side that catches a soldier who stops in it.</summary>
    private static void BuildCover(Vector3 at)
    {
        Solid("CoverWall", at + new Vector3(0f, 0.55f, 0f), new Vector3(3f, 1.1f, 0.4f), Concrete, tag: null);
        var point = SceneKit.Primitive("CoverPoint", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.02f, -0.9f), new Vector3(1.2f, 0.02f, 1.2f), CoverMark);
        point.Tag = "CrouchPoint";
        var trigger = point.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The disc is flat; the trigger reaches up through the soldier's body.
        trigger.Size = new Vector3(1f, 100f, 1f);
    }

    private static void BuildVaultWall(Vector3 at) =>
        Solid("VaultWall", at + new Vector3(0f, 0.4f, 0f), new Vector3(3f, 0.8f, 0.4f), Sandbag, tag: "Vault_Front");

    private static void Target(int index, Vector3 at) =>
        Solid("Target" + (index + 1), at + new Vector3(0f, 0.9f, 0f), new Vector3(1f, 1.8f, 1f), TargetColor, tag: null);

    private static void Solid(string name, Vector3 at, Vector3 size, Color color, string? tag)
    {
        var box = SceneKit.Primitive(name, PrimitiveShape.Box, at, size, color, isStatic: true);
        if (tag is not null) box.Tag = tag;
        box.AddComponent<BoxCollider>();
    }
}
