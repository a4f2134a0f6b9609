namespace Ashfront.Engine;

internal enum PointerEventKind { Down, Up, Click, BeginDrag, Drag, EndDrag }
