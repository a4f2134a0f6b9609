using Ashfront.Engine.InputModel;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Player;

/// <summary>A tutorial hint on the same object as its label, worded for the input in use.</summary>
public sealed class DeviceHint : DeviceText
{
    public HintKind Kind;

    protected override void Show(InputDevice device)
    {
        if (GetComponent<Text>() is { } label) label.Value = ControlPrompts.Hint(Kind, device);
    }
}
