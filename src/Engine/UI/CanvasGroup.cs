using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

/// <summary>
/// Fades and locks a whole branch of the UI, as pages do: <see cref="Alpha"/> multiplies the alpha of every graphic
/// below; <see cref="Interactable"/> false makes every control below non-interactable; <see cref="BlocksRaycasts"/>
/// false lets pointers pass through the branch.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    [field: SerializeField] public bool Interactable { get; set; } = true;
    [field: SerializeField] public bool BlocksRaycasts { get; set; } = true;
}
