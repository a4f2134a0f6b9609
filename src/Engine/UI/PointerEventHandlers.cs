namespace Ashfront.Engine.UI;

// The pointer events the UI delivers. An event goes to the object under the pointer, or to its nearest ancestor
// with an enabled component that handles it, and to every such component on that object.

/// <summary>A pointer went down over the element.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>The pointer that went down over the element went up, wherever it is now (or began a drag elsewhere).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>A pointer went down and up over the element without dragging something else.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>A pointer that went down over the element moved past the drag threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>A dragging pointer moved this frame. The element receiving drags is the one that decides whether a drag starts.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>A dragging pointer went up.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
