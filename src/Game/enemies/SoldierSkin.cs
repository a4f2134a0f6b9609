using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;

namespace Ashfront.Game.Enemies;

/// <summary>
/// One look of a soldier: the renderers that dress its skeleton. The pieces sit on the bones so that they follow
/// every pose for free; this object only switches them on while it is shown and off while it is hidden, which is
/// how a soldier swaps between its looks. Pieces of a look that starts hidden must start switched off.
/// </summary>
public sealed class SoldierSkin : MonoBehaviour
{
    /// <summary>The look's materials: one renderer per piece.</summary>
    public PrimitiveRenderer?[] Pieces = [];

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    private void Show(bool shown)
    {
        for (int i = 0; i < Pieces.Length; i++)
        {
            if (Pieces[i] is { } piece && piece) piece.Enabled = shown;
        }
    }
}
