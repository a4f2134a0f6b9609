using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

/// <summary>
/// Draws and routes the UI trees of the enabled canvases.
/// <para>
/// Order: canvases in ascending sort order (ties in the order they were enabled), each tree depth first with a
/// parent before its children and components in their order; later is on top. Inactive objects and disabled graphics
/// are neither drawn nor hit. <see cref="CanvasGroup"/> alpha multiplies down the tree and <see cref="RectMask"/>
/// clips what lies below it.
/// </para>
/// <para>
/// Pointers (right after the input model's frame start, before any behaviour runs): each pointer hits the topmost
/// graphic under it. A press goes to that object or the nearest ancestor handling presses, and that object keeps the
/// pointer until it is released, whatever else other pointers do. Moving past <see cref="DragThreshold"/> (or at
/// once, when the press handler turned the threshold off) begins a drag on the nearest drag handler; when that is
/// not the pressed object, the press ends there (up, no click), as a button inside a scroll list gives way to the
/// list. A release over the pressed element's click handler is a click. A handler that throws is logged and counted
/// and routing goes on.
/// </para>
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly List<UiNode> _nodes = new(256);
    private readonly List<PointerEventData> _pointers = new(8);
    private int _frame;

    public UiSystem(Runtime runtime) => _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    /// <summary>Window pixels a pointer must move from its press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Appends everything the UI shows this frame, back to front, for the current screen size.</summary>
    public void BuildDrawList(List<UiDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Collect();
        for (int i = 0; i < _nodes.Count; i++)
            if (TryDescribe(_nodes[i], out var item)) into.Add(item);
    }

    /// <summary>The topmost UI object under a screen point (pixels, y up), or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        Collect();
        return HitTest(new Vector2(screenPoint.X, _runtime.Screen.Height - screenPoint.Y));
    }

    /// <summary>
    /// Appends, back to front, the interactable buttons, sliders and toggles a pointer could press now: shown, and
    /// on top at their own centre, so nothing covered by a page above them counts.
    /// </summary>
    public void CollectReachable(List<Selectable> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Collect();
        for (int i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            if (node.Graphic.GetComponent<Selectable>() is not { } control || !control.IsInteractable() || into.Contains(control)) continue;
            var hit = HitTest(node.Placement.OuterBounds().Center);
            if (hit != null && ReferenceEquals(hit.GetComponentInParent<Selectable>(), control)) into.Add(control);
        }
    }

    /// <summary>Whether pointer <paramref name="pointerId"/> is over a UI element this frame.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        var data = FindData(pointerId);
        return data is not null && data.LastSeenFrame == _frame && data.PointerOver is not null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void ProcessPointers()
    {
        _frame++;
        Collect();
        var input = _runtime.Input;
        for (int i = 0; i < input.PointerCount; i++)
        {
            var pointer = input.GetPointer(i);
            var data = DataFor(pointer.Id);
            data.LastSeenFrame = _frame;
            data.Position = input.ToScreen(pointer.WindowPosition);
            data.Delta = new Vector2(pointer.WindowDelta.X, -pointer.WindowDelta.Y);
            data.PointerOver = HitTest(pointer.WindowPosition);
            switch (pointer.Phase)
            {
                case TouchPhase.Began:
                    Press(data);
                    break;
                case TouchPhase.Moved:
                    Move(data);
                    break;
                case TouchPhase.Ended:
                    if (data.Delta != Vector2.Zero) Move(data);
                    Release(data);
                    break;
            }
        }
    }

    // ---- routing ------------------------------------------------------------------------------------

    private void Press(PointerEventData data)
    {
        data.BeginPress();
        var over = data.PointerOver;
        data.ClickTarget = FindHandler(over, PointerEventKind.Click);
        data.PointerPress = FindHandler(over, PointerEventKind.Down) ?? data.ClickTarget;
        data.PointerDrag = FindHandler(over, PointerEventKind.Drag);
        if (data.PointerPress is { } press) Send(press, PointerEventKind.Down, data);
    }

    private void Move(PointerEventData data)
    {
        if (data.PointerDrag is not { } drag) return;
        if (!data.IsDragging)
        {
            float threshold = DragThreshold;
            if (data.UseDragThreshold && Vector2.DistanceSquared(data.Position, data.PressPosition) < threshold * threshold) return;
            Send(drag, PointerEventKind.BeginDrag, data);
            data.IsDragging = true;
            if (data.PointerPress is { } press && !ReferenceEquals(press, drag))
            {
                Send(press, PointerEventKind.Up, data);
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        Send(drag, PointerEventKind.Drag, data);
    }

    private void Release(PointerEventData data)
    {
        if (data.PointerPress is { } press) Send(press, PointerEventKind.Up, data);
        if (data.EligibleForClick && data.ClickTarget is { } click && ReferenceEquals(FindHandler(data.PointerOver, PointerEventKind.Click), click))
            Send(click, PointerEventKind.Click, data);
        if (data.IsDragging && data.PointerDrag is { } drag) Send(drag, PointerEventKind.EndDrag, data);
        data.EndPress();
    }

    private static GameObject? FindHandler(GameObject? start, PointerEventKind kind)
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour { IsActiveAndEnabled: true } b && Handles(b, kind)) return t.GameObject;
        }
        return null;
    }

    private void Send(GameObject target, PointerEventKind kind, PointerEventData data)
    {
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b || b.DestroyPending || !Handles(b, kind)) continue;
            try { Deliver(b, kind, data); }
            catch (Exception e) { _runtime.ReportException(b, HandlerName(kind), e); }
        }
    }

    private static bool Handles(Behaviour b, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => b is IPointerDownHandler,
        PointerEventKind.Up => b is IPointerUpHandler,
        PointerEventKind.Click => b is IPointerClickHandler,
        PointerEventKind.BeginDrag => b is IBeginDragHandler,
        PointerEventKind.Drag => b is IDragHandler,
        _ => b is IEndDragHandler,
    };

    private static void Deliver(Behaviour b, PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Down: ((IPointerDownHandler)b).OnPointerDown(data); break;
            case PointerEventKind.Up: ((IPointerUpHandler)b).OnPointerUp(data); break;
            case PointerEventKind.Click: ((IPointerClickHandler)b).OnPointerClick(data); break;
            case PointerEventKind.BeginDrag: ((IBeginDragHandler)b).OnBeginDrag(data); break;
            case PointerEventKind.Drag: ((IDragHandler)b).OnDrag(data); break;
            case PointerEventKind.EndDrag: ((IEndDragHandler)b).OnEndDrag(data); break;
        }
    }

    private static string HandlerName(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => nameof(IPointerDownHandler.OnPointerDown),
        PointerEventKind.Up => nameof(IPointerUpHandler.OnPointerUp),
        PointerEventKind.Click => nameof(IPointerClickHandler.OnPointerClick),
        PointerEventKind.BeginDrag => nameof(IBeginDragHandler.OnBeginDrag),
        PointerEventKind.Drag => nameof(IDragHandler.OnDrag),
        _ => nameof(IEndDragHandler.OnEndDrag),
    };

    private PointerEventData? FindData(int pointerId)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == pointerId) return _pointers[i];
        return null;
    }

    /// <summary>The pointer's routing state; a pointer not seen since the last frame is gone and its slot is reused.</summary>
    private PointerEventData DataFor(int pointerId)
    {
        if (FindData(pointerId) is { } known) return known;
        for (int i = 0; i < _pointers.Count; i++)
        {
            var stale = _pointers[i];
            if (stale.LastSeenFrame >= _frame - 1) continue;
            stale.EndPress();
            stale.PointerId = pointerId;
            return stale;
        }
        var data = new PointerEventData { PointerId = pointerId };
        _pointers.Add(data);
        return data;
    }

    // ---- the tree -----------------------------------------------------------------------------------

    /// <summary>Lists this frame's graphics in draw order with their placement, clip, alpha and hit flag.</summary>
    private void Collect()
    {
        _nodes.Clear();
        _drawOrder.Clear();
        _drawOrder.AddRange(_canvases);
        SortBySortOrder(_drawOrder);
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var canvas = _drawOrder[i];
            if (canvas.Transform.Parent is RectTransform) continue; // drawn inside the tree it belongs to
            Visit(canvas.RectTransform, canvas.RootPlacement(), default, false, 1f, true);
        }
    }

    private void Visit(RectTransform rt, in UiPlacement placement, Rect clip, bool clipped, float alpha, bool blocks)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case RectMask { Enabled: true }:
                    var bounds = placement.OuterBounds();
                    clip = clipped ? Intersect(clip, bounds) : bounds;
                    clipped = true;
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, DestroyPending: false } graphic)
                _nodes.Add(new UiNode(graphic, placement, clip, clipped, alpha, blocks));
        for (int i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform child) Visit(child, child.PlaceIn(placement), clip, clipped, alpha, blocks);
    }

    private GameObject? HitTest(Vector2 window)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            if (!node.BlocksRaycasts || !node.Graphic.RaycastTarget) continue;
            if (node.Clipped && !node.Clip.Contains(window)) continue;
            if (node.Placement.ContainsWindowPoint(window)) return node.Graphic.GameObject;
        }
        return null;
    }

    private static bool TryDescribe(in UiNode node, out UiDrawItem item)
    {
        item = default;
        var graphic = node.Graphic;
        Color color = graphic.Color;
        if (graphic.TintSource is { IsActiveAndEnabled: true } control) color *= control.CurrentTint;
        color = color.WithAlpha(color.A * node.Alpha);
        if (color.A <= 0f) return false;

        var placement = node.Placement;
        Rect local = placement.LocalRect;
        Vector2 scale = placement.PixelScale;
        float width = local.Width * scale.X, height = local.Height * scale.Y;
        if (width <= 0f || height <= 0f) return false;
        if (node.Clipped && !Overlaps(placement.OuterBounds(), node.Clip)) return false;

        // The pivot as a fraction of the rect measured from its top left, as the window sees it.
        var pivot = new Vector2(-local.X / local.Width, 1f + local.Y / local.Height);
        Vector2 at = placement.PivotInWindow;
        item.Screen = new Rect(at.X - pivot.X * width, at.Y - pivot.Y * height, width, height);
        item.Pivot = pivot;
        item.Rotation = placement.WindowRotation;
        item.Color = color;
        item.Clip = node.Clipped ? node.Clip : default;
        graphic.Describe(ref item);
        item.FontSize *= scale.Y;
        return true;
    }

    private static void SortBySortOrder(List<Canvas> canvases)
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly always in order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
