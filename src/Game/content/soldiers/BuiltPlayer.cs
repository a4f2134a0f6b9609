using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Player;

namespace Ashfront.Game.Content.Soldiers;

/// <summary>
/// The player soldier as built: its root (what the level places and the enemies find by the "Player" tag), its
/// controller, the camera rig and camera, and the right-hand transform where the guns are held (barrel along +z,
/// top along +y).
/// </summary>
public readonly record struct BuiltPlayer(GameObject Root, TPS_Controls Controls, FreeCameraLook Look, Camera Camera, Transform GunHand);
