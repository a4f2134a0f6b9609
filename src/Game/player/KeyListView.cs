using Ashfront.Engine.InputModel;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Player;

/// <summary>The pause page's and the help panel's list of controls: the bound keys, or the pad's buttons while a pad is in use.</summary>
public sealed class KeyListView : DeviceText
{
    public Text[] Keys = [];
    public Text[] Does = [];

    private readonly string[] _keys = new string[ControlPrompts.ListLength];
    private readonly string[] _does = new string[ControlPrompts.ListLength];

    protected override void Show(InputDevice device)
    {
        ControlPrompts.List(device, _keys, _does);
        for (int i = 0; i < Keys.Length && i < _keys.Length; i++) Keys[i].Value = _keys[i];
        for (int i = 0; i < Does.Length && i < _does.Length; i++) Does[i].Value = _does[i];
    }
}
