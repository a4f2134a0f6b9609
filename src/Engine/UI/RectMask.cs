using Ashfront.Engine.Core;

namespace Ashfront.Engine.UI;

/// <summary>Clips the drawing and the hit area of everything below it to its own rect, as scroll viewports need.</summary>
public sealed class RectMask : Behaviour
{
}
