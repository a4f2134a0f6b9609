using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.ResourceLoading;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.Content.Demos;

/// <summary>
/// Every kind of soldier side by side on the countryside's ground, facing the camera: the four kinds of the game's
/// own enemy, aiming, in front, and behind them the tactical soldiers of both teams, standing still with their
/// brains switched off. For telling the kinds apart at a glance.
/// </summary>
public static class SoldierLineupScene
{
    private static readonly string[] TacticalKinds = ["AIPlayer1", "AIPlayer2", "AIPlayer3", "AIPlayer4", CreateAIplayer.PlayerTeamResource];

    public static void Build()
    {
        var look = EnvironmentLook.For(SceneNames.MudEnvironment);
        look.Apply();
        look.BuildGround(Vector3.Zero, new Vector2(80f, 80f));

        // Turned three-quarters to the camera, where a silhouette and a gun held in both hands read best.
        var facingCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.78f);
        var kinds = Enum.GetValues<SoldierKind>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var soldier = EngineObject.Instantiate(EnemyTemplates.Soldier(kinds[i]), new Vector3(-2.4f + i * 1.6f, 0f, 0f), facingCamera);
            soldier.GetComponent<EnemyStatus>()!.CurrentEnemyState = EnemyState.StandandFire;
        }

        TacticalTemplates.Register(Runtime.Current.Resources);
        for (int i = 0; i < TacticalKinds.Length; i++)
        {
            if (Resources.Load(TacticalKinds[i]) is not { } template) continue;
            var soldier = EngineObject.Instantiate(template, new Vector3(-3.6f + i * 1.8f, 0f, 3.2f), facingCamera);
            // Posed, not fighting: the brain would go looking for an enemy that is not there.
            soldier.GetComponent<BehaviourController>()!.Enabled = false;
        }

        var camera = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1.9f, -5.6f);
        camera.Transform.LookAt(new Vector3(0f, 1.15f, 1.4f));
        camera.AddComponent<Engine.Rendering.Camera>().FieldOfView = 50f;
    }
}
