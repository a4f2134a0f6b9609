using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

/// <summary>
/// A filled rectangle, or the named sprite when <see cref="Sprite"/> is set, cut by <see cref="FillAmount"/>
/// (1 shows it whole) along <see cref="FillMethod"/> from <see cref="FillOrigin"/>.
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField] private float _fillAmount = 1f;

    [field: SerializeField] public string? Sprite { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    [field: SerializeField] public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>See <see cref="UiDrawItem.FillOrigin"/>.</summary>
    [field: SerializeField] public int FillOrigin { get; set; }

    [field: SerializeField] public bool FillClockwise { get; set; } = true;

    internal override void Describe(ref UiDrawItem item)
    {
        item.Kind = Sprite is null ? UiDrawKind.Rect : UiDrawKind.Sprite;
        item.Sprite = Sprite;
        item.Fill = _fillAmount;
        item.FillMethod = FillMethod;
        item.FillOrigin = FillOrigin;
        item.FillClockwise = FillClockwise;
    }
}
