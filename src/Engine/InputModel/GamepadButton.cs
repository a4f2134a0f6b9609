namespace Ashfront.Engine.InputModel;

/// <summary>A game pad's buttons by place, not by label: the face buttons are the bottom, right, left and top ones.</summary>
public enum GamepadButton
{
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
