using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Enemies;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Game.Player;
using Ashfront.Platform.TouchControls;

namespace Ashfront.Game.Content.Soldiers;

/// <summary>
/// The player soldier: a primitive rig in the player's navy uniform posed from the controller's animation
/// parameters, its body collider on the layer the enemies shoot at, the navigation agent for the runs between
/// waves, and the camera rig that looks over its right shoulder: holder (the look) → pivot (tilts; its height is
/// the crouch and walk effect) → shoulder offset → camera.
/// </summary>
public static class PlayerSoldier
{
    private const string PlayerTag = "Player";
    private const string PlayerLayer = "Guns";
    private const float StandCameraHeight = 1.91f;
    private const float ForwardCameraZ = 0.555f;
    private const float RestFieldOfView = 45f;

    /// <summary>The player's side's navy uniform, also worn by the soldier behind the menu.</summary>
    internal static readonly SoldierBody.Uniform Uniform = new(new Color(0.17f, 0.24f, 0.4f), new Color(0.14f, 0.17f, 0.26f), new Color(0.16f, 0.19f, 0.24f), new Color(0.11f, 0.14f, 0.2f),
        SoldierBody.Gear.Helmet | SoldierBody.Gear.Vest | SoldierBody.Gear.Pack | SoldierBody.Gear.KneePads);

    /// <summary>Where the camera sits from the pivot: over the right shoulder and behind.</summary>
    private static readonly Vector3 ShoulderOffset = new(1f, 0.25f, -4.2f);

    /// <summary>
    /// Builds the soldier at <paramref name="position"/> facing +z. With a play area, its movement stick, look pad and
    /// fire pad drive the soldier and the camera, each pad through the game's look rule; any the HUD lacks are left out.
    /// </summary>
    public static BuiltPlayer Build(Vector3 position, PlayAreaManager? playArea)
    {
        int layer = LayerMask.NameToLayer(PlayerLayer);
        var root = new GameObject("Player") { Tag = PlayerTag, Layer = layer };
        root.Transform.Position = position;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 5f;
        agent.Radius = 0.35f;
        var animator = root.AddComponent<Animator>();
        root.AddComponent<BlobShadow>();

        var bones = SoldierBody.BuildSkeleton(root.Transform, layer, withHitHulls: false);
        var skin = SoldierBody.Dress(root.Transform, bones, Uniform, look: 0);
        var rig = root.AddComponent<PlayerSoldierRig>();
        rig.Controller = animator;
        rig.Bones = bones;
        var gunHand = GunHand(bones[SoldierBone.RightForeArm]!);

        var (holder, pivot, camera) = BuildCameraRig(root.Transform);
        var controls = root.AddComponent<TPS_Controls>();
        controls.m_Agent = agent;
        controls.Character = root;
        controls.CharCollider = BodyCollider(root.Transform, layer);
        controls.SpineBone = bones[SoldierBone.Spine]!.GameObject;
        controls.CameraPivot = pivot;
        controls.PlayerCamera = camera.GameObject;
        controls.CameraHolder = holder.GameObject;
        controls.CharacterAnim = animator;
        controls.PlayerMesh = PiecesOf(skin);
        controls._tRunPos = Marker("RunCameraPos", root.Transform);
        controls._tShootPos = Marker("ShootCameraPos", root.Transform);
        controls.Guns = PlayerGuns.Build(gunHand);
        root.AddComponent<PlayerManager>().CameraHolderP = holder.GameObject;
        root.AddComponent<PlayerTarget>();

        if (playArea != null) WireControls(controls, holder, camera, playArea);
        return new BuiltPlayer(root, controls, holder, camera, gunHand);
    }

    private static (FreeCameraLook Holder, GameObject Pivot, Camera Camera) BuildCameraRig(Transform soldier)
    {
        var holderObject = new GameObject("CameraHolder");
        holderObject.Transform.Position = soldier.Position;
        var pivot = new GameObject("CameraPivot", holderObject.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, StandCameraHeight, ForwardCameraZ);
        var shoulder = new GameObject("ShoulderOffset", pivot.Transform);
        shoulder.Transform.LocalPosition = ShoulderOffset;
        var cameraObject = new GameObject("PlayerCamera", shoulder.Transform) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = RestFieldOfView;
        camera.NearClip = 0.1f;
        var look = holderObject.AddComponent<FreeCameraLook>();
        look.target = soldier;
        look.cam = cameraObject.Transform;
        look.pivot = pivot.Transform;
        return (look, pivot, camera);
    }

    /// <summary>The body the enemies see and shoot, and that touches cover points and low walls.</summary>
    private static GameObject BodyCollider(Transform soldier, int layer)
    {
        var body = new GameObject("PlayerCollider", soldier) { Tag = PlayerTag, Layer = layer };
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return body;
    }

    /// <summary>Where a gun is held: on the right forearm, turned so that a gun built along +x points with the hand.</summary>
    internal static Transform GunHand(Transform forearm)
    {
        var hand = new GameObject("GunHand", forearm);
        hand.Transform.LocalPosition = new Vector3(0f, -0.3f, 0.03f);
        hand.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return hand.Transform;
    }

    private static Transform Marker(string name, Transform soldier) => new GameObject(name, soldier).Transform;

    private static GameObject?[] PiecesOf(GameObject skin)
    {
        var pieces = skin.GetComponent<SoldierSkin>()!.Pieces;
        var objects = new GameObject?[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) objects[i] = pieces[i]?.GameObject;
        return objects;
    }

    private static void WireControls(TPS_Controls controls, FreeCameraLook look, Camera camera, PlayAreaManager playArea)
    {
        controls.Move_JoyStick = playArea.JoyStick_Movement != null ? playArea.JoyStick_Movement.GetComponent<Joystick>() : null;
        var lookPad = PadOf(playArea.TouchPad, camera);
        controls.SwipeJoyStick = lookPad;
        look.Swipe_JoyStick = lookPad;
        look.Swipe_JoyStick2 = PadOf(playArea.JoyStick_Fire, camera);
    }

    private static TouchPad? PadOf(GameObject? control, Camera camera)
    {
        if (control == null || control.GetComponent<TouchPad>() is not { } pad) return null;
        pad.Rule = new LookPadRule(camera);
        return pad;
    }
}
