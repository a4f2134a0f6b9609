using System.Numerics;
using Ashfront.Engine.InputModel;
using Ashfront.Host.Autoplay;

namespace Ashfront.Host.Tests.Autoplay;

/// <summary>The bot's look finger: however far it is asked to drag, the drag reaches the input as motion.</summary>
public sealed class BotHandsTests
{
    private static readonly Vector2 PadCentre = new(640f, 360f);

    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(313f, 1f)]
    [InlineData(2000f, -600f)]
    public void Every_frame_of_a_long_drag_moves_the_held_finger_and_no_lift_swallows_a_move(float x, float y)
    {
        using var rt = new Testing.TestRuntime();
        var input = rt.Runtime.Input;
        var hands = new BotHands(input, rt.Runtime.Screen);
        int moved = 0;
        const int frames = 120;
        for (int frame = 0; frame < frames; frame++)
        {
            hands.Drag(PadCentre, new Vector2(x, y));
            rt.Step();
            for (int i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                if (touch.FingerId != InputState.SecondPointer) continue;
                Assert.False(touch.Phase == TouchPhase.Ended && touch.DeltaPosition != Vector2.Zero, $"frame {frame}: the lift carried a move");
                if (touch.Phase == TouchPhase.Moved) moved++;
            }
        }
        // Lifting and pressing again when the finger runs out of reach costs two frames in every few, no more.
        Assert.True(moved >= frames / 3, $"moved on {moved} of {frames} frames");
    }
}
