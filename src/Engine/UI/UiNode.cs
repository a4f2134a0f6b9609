using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

/// <summary>One graphic to draw and hit this frame, with what its ancestors impose on it.</summary>
internal readonly record struct UiNode(Graphic Graphic, UiPlacement Placement, Rect Clip, bool Clipped, float Alpha, bool BlocksRaycasts);
