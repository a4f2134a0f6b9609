using Ashfront.Engine.Core;

namespace Ashfront.Game.Menus;

/// <summary>Marks the menu scene's canvas; the pages' behaviour lives in their own controllers.</summary>
public sealed class UIHandler : MonoBehaviour
{
}
