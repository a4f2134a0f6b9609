using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.UI;

namespace Ashfront.Host.Autoplay;

/// <summary>Where a HUD button is on screen, so that the bot can tap it as a person would.</summary>
internal static class HudButton
{
    /// <summary>
    /// The screen centre (pixels, y up) of the button named <paramref name="name"/> in <paramref name="page"/>'s tree,
    /// when it is shown, has grown to its size and is the topmost thing under that point.
    /// </summary>
    public static bool TryFind(GameObject? page, string name, out Vector2 centre)
    {
        centre = default;
        if (page is null || !page || !page.ActiveInHierarchy || Find(page.Transform, name) is not { } button) return false;
        if (button.GameObject.Runtime.Ui.Raycast(centre = button.GetScreenRect().Center) is not { } hit) return false;
        return hit.Transform is { } top && IsWithin(top, button);
    }

    private static RectTransform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name && t.GameObject.ActiveInHierarchy) return t as RectTransform;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    private static bool IsWithin(Transform part, Transform whole)
    {
        for (Transform? t = part; t is not null; t = t.Parent)
            if (ReferenceEquals(t, whole)) return true;
        return false;
    }
}
