using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D view. Its layout is done in reference units at
/// <see cref="ReferenceResolution"/> and scaled to the window: the scale is the geometric blend of the width and
/// height ratios, weighted by <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height). Canvases draw in
/// ascending <see cref="SortOrder"/>, ties in the order they were enabled; later ones are on top and hit first.
/// </summary>
public sealed class Canvas : Behaviour
{
    [field: SerializeField] public int SortOrder { get; set; }
    [field: SerializeField] public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    [SerializeField] private float _matchWidthOrHeight = 0.5f;

    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Mathf.Clamp01(value);
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Window pixels per reference unit for the current window.</summary>
    public float ScaleFactor => ScaleFor(GameObject.Runtime.Screen.Width, GameObject.Runtime.Screen.Height);

    public float ScaleFor(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        float logWidth = MathF.Log2(windowWidth / ReferenceResolution.X);
        float logHeight = MathF.Log2(windowHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, _matchWidthOrHeight));
    }

    protected internal override void Awake()
    {
        if (Transform is not RectTransform _)
            throw new InvalidOperationException($"The canvas on '{GameObject.Path}' needs a RectTransform: create its object with new GameObject(name, new RectTransform(), parent).");
    }

    protected internal override void OnEnable()
    {
        if (Transform is RectTransform _) GameObject.Runtime.Ui.AddCanvas(this);
    }

    protected internal override void OnDisable() => GameObject.Runtime.Ui.RemoveCanvas(this);

    /// <summary>The whole window, in reference units about the canvas's pivot.</summary>
    internal UiPlacement RootPlacement()
    {
        var screen = GameObject.Runtime.Screen;
        float s = ScaleFactor;
        Vector2 pivot = RectTransform.Pivot;
        Vector2 size = new(screen.Width / s, screen.Height / s);
        var toWindow = new Matrix3x2(s, 0f, 0f, -s, pivot.X * screen.Width, screen.Height * (1f - pivot.Y));
        return new UiPlacement(toWindow, new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
    }
}
