namespace Ashfront.Game.Player.Tutorial;

/// <summary>The four steps of the first level's control tutorial, in order.</summary>
public enum HelpStep
{
    SwipeRotate,
    MoveJoy,
    Crouch,
    Fire,
}
