namespace Ashfront.Game.Core;

/// <summary>What the player does from the keyboard in a level; each is bound to a key of the player's choice.</summary>
public enum GameAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Fire,
    Reload,
    Grenade,
    FireBottle,
    Zoom,
    Scope,
    Crouch,
    MedKit,
    Pause,
    CaptureMouse,
}
