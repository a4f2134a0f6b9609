/*
 * Selects which handler interface UiSystem looks up and calls.
 */
namespace Ashfront.Engine.UI;

/// <summary>
/// Handles and HandlerName treat any unlisted kind as EndDrag.
/// </summary>
internal enum PointerEventKind { Down, Up, Click, BeginDrag, Drag, EndDrag }
