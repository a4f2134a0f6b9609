using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

/// <summary>
/// A scroll list: <see cref="Content"/>, a direct child of <see cref="Viewport"/> (this object by default), is dragged
/// inside the viewport and kept from leaving gaps at either end; released, it glides on with
/// <see cref="Inertia"/>, slowing by <see cref="DecelerationRate"/> per second. The viewport clips what lies outside
/// it (a <see cref="RectMask"/> is added when it has none). Linked scroll bars follow the position and set it.
/// Scrolling runs on unscaled time, so it works on a paused game's pages.
/// </summary>
public sealed class ScrollRect : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float StopSpeed = 1f;

    private readonly Action<float> _fromHorizontalBar;
    private readonly Action<float> _fromVerticalBar;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _dragging;

    public ScrollRect()
    {
        _fromHorizontalBar = v => SetNormalized(0, v);
        _fromVerticalBar = v => SetNormalized(1, v);
    }

    [SerializeField] private RectTransform? _content;
    [SerializeField] private Scrollbar? _horizontalScrollbar;
    [SerializeField] private Scrollbar? _verticalScrollbar;

    public RectTransform? Content
    {
        get => _content;
        set
        {
            _content = value;
            ShowOnScrollbars();
        }
    }

    [field: SerializeField] public RectTransform? Viewport { get; set; }
    [field: SerializeField] public bool Horizontal { get; set; } = true;
    [field: SerializeField] public bool Vertical { get; set; } = true;
    [field: SerializeField] public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed kept after one second.</summary>
    [field: SerializeField] public float DecelerationRate { get; set; } = 0.135f;

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set => Link(ref _horizontalScrollbar, value, _fromHorizontalBar);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set => Link(ref _verticalScrollbar, value, _fromVerticalBar);
    }

    /// <summary>Content speed in reference units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    private RectTransform View => Viewport ?? (RectTransform)Transform;

    protected internal override void Awake()
    {
        if (View.GetComponent<RectMask>() is null) View.GameObject.AddComponent<RectMask>();
    }

    protected internal override void OnEnable()
    {
        if (_horizontalScrollbar is not null) _horizontalScrollbar.OnValueChanged += _fromHorizontalBar;
        if (_verticalScrollbar is not null) _verticalScrollbar.OnValueChanged += _fromVerticalBar;
        ShowOnScrollbars();
    }

    protected internal override void OnDisable()
    {
        if (_horizontalScrollbar is not null) _horizontalScrollbar.OnValueChanged -= _fromHorizontalBar;
        if (_verticalScrollbar is not null) _verticalScrollbar.OnValueChanged -= _fromVerticalBar;
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>Swaps a linked bar, moving the subscription when the list is live.</summary>
    private void Link(ref Scrollbar? slot, Scrollbar? bar, Action<float> follow)
    {
        bool live = IsActiveAndEnabled;
        if (live && slot is not null) slot.OnValueChanged -= follow;
        slot = bar;
        if (live && bar is not null) bar.OnValueChanged += follow;
        ShowOnScrollbars();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null) return;
        _dragging = true;
        Velocity = Vector2.Zero;
        _pointerStart = View.ScreenToLocalPoint(eventData.Position);
        _contentStart = Content.AnchoredPosition;
        _previousPosition = _contentStart;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        Vector2 moved = View.ScreenToLocalPoint(eventData.Position) - _pointerStart;
        Vector2 target = _contentStart + moved;
        MoveContentTo(new Vector2(Horizontal ? target.X : Content.AnchoredPosition.X, Vertical ? target.Y : Content.AnchoredPosition.Y));
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = GameObject.Runtime.Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        Vector2 position = Content.AnchoredPosition;
        if (_dragging)
        {
            // Smoothed drag speed, carried on when the finger lets go.
            if (Inertia) Velocity = Vector2.Lerp(Velocity, (position - _previousPosition) / dt, MathF.Min(1f, dt * 10f));
            _previousPosition = position;
            return;
        }
        if (Velocity == Vector2.Zero) return;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
            return;
        }
        Vector2 velocity = Velocity * MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(velocity.X) < StopSpeed) velocity.X = 0f;
        if (MathF.Abs(velocity.Y) < StopSpeed) velocity.Y = 0f;
        Vector2 wanted = position + Velocity * dt;
        Vector2 reached = MoveContentTo(wanted);
        // Hitting an end stops the glide along that axis.
        if (reached.X != wanted.X) velocity.X = 0f;
        if (reached.Y != wanted.Y) velocity.Y = 0f;
        Velocity = velocity;
    }

    /// <summary>
    /// Places the content's pivot at <paramref name="wanted"/>, held along the scrolling axes so that the content
    /// leaves no gap at either end of the viewport (a short content stays at the start); returns where it went.
    /// </summary>
    private Vector2 MoveContentTo(Vector2 wanted)
    {
        var content = Content!;
        Vector2 old = content.AnchoredPosition;
        content.AnchoredPosition = wanted;
        Vector2 shift = Vector2.Zero;
        Bounds(out var view, out var bounds);
        for (int axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical)) continue;
            float viewMin = Min(view, axis), viewSize = Size(view, axis);
            float contentMin = Min(bounds, axis), contentSize = Size(bounds, axis);
            float lowest = viewMin - MathF.Max(0f, contentSize - viewSize);
            float clamped = Mathf.Clamp(contentMin, lowest, viewMin);
            if (axis == 0) shift.X = clamped - contentMin;
            else shift.Y = clamped - contentMin;
        }
        content.AnchoredPosition = wanted + shift;
        if (content.AnchoredPosition != old) ContentMoved();
        return content.AnchoredPosition;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        Bounds(out var view, out var bounds);
        float range = Size(bounds, axis) - Size(view, axis);
        return range <= 0f ? 0f : Mathf.Clamp01((Min(view, axis) - Min(bounds, axis)) / range);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || float.IsNaN(value)) return;
        Bounds(out var view, out var bounds);
        float range = MathF.Max(0f, Size(bounds, axis) - Size(view, axis));
        float shift = Min(view, axis) - Mathf.Clamp01(value) * range - Min(bounds, axis);
        Vector2 p = Content.AnchoredPosition;
        MoveContentTo(axis == 0 ? new Vector2(p.X + shift, p.Y) : new Vector2(p.X, p.Y + shift));
    }

    private void ContentMoved()
    {
        ShowOnScrollbars();
        OnValueChanged?.Invoke(NormalizedPosition);
    }

    private void ShowOnScrollbars()
    {
        if (Content is null || !IsActiveAndEnabled) return; // a template or a hidden list has no layout to show
        Bounds(out var view, out var bounds);
        if (HorizontalScrollbar is not null) ShowOn(HorizontalScrollbar, 0, view, bounds);
        if (VerticalScrollbar is not null) ShowOn(VerticalScrollbar, 1, view, bounds);
    }

    private void ShowOn(Scrollbar bar, int axis, Rect view, Rect bounds)
    {
        float contentSize = Size(bounds, axis);
        bar.Size = contentSize <= 0f ? 1f : Mathf.Clamp01(Size(view, axis) / contentSize);
        bar.SetValueWithoutNotify(GetNormalized(axis));
    }

    /// <summary>The viewport's rect and the content's bounds, both in the viewport's space.</summary>
    private void Bounds(out Rect view, out Rect bounds)
    {
        var content = Content!;
        if (!ReferenceEquals(content.Parent, View))
            throw new InvalidOperationException($"The content of the scroll list '{GameObject.Path}' must be a direct child of its viewport.");
        view = View.Rect;
        var toView = content.LocalToParent(view, out var local);
        bounds = new UiPlacement(toView, local).OuterBounds();
    }

    private static float Min(Rect r, int axis) => axis == 0 ? r.X : r.Y;
    private static float Size(Rect r, int axis) => axis == 0 ? r.Width : r.Height;
}
