using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Tests.UiEffects;

/// <summary>Small UI trees for the effect tests. Elements start inactive so that their components can be set up
/// before they wake, as a scene's saved values would be.</summary>
internal static class UiFixture
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static RectTransform Canvas()
    {
        var go = new GameObject("Canvas", new RectTransform(), null);
        go.AddComponent<Canvas>();
        return (RectTransform)go.Transform;
    }

    public static GameObject Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position)
    {
        var rect = new RectTransform();
        var go = new GameObject(name, rect, parent);
        go.SetActive(false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        return go;
    }

    public static GameObject Element(string name, Transform parent, Vector2 position = default) =>
        Element(name, parent, Centre, Centre, position);

    public static Vector2 Anchored(GameObject go) => ((RectTransform)go.Transform).AnchoredPosition;
}
