namespace Ashfront.Engine.InputModel;

/// <summary>
/// What the host read from the first game pad this frame: whether one is plugged in, the buttons held (bit n is
/// <see cref="GamepadButton"/> n) and the raw axes: the sticks from -1 to 1 (x to the right, y up), the triggers from 0 to 1.
/// </summary>
public readonly record struct GamepadSnapshot(bool Connected, int Buttons, float LeftX, float LeftY, float RightX, float RightY,
    float LeftTrigger, float RightTrigger)
{
    public static readonly GamepadSnapshot None = default;

    public static int Bit(GamepadButton button) => 1 << (int)button;
}
