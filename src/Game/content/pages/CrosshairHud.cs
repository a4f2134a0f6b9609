using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Player;

namespace Ashfront.Game.Content.Pages;

/// <summary>The crosshair at the centre of the HUD: four strokes that spread apart and a dot, none of which takes a touch.</summary>
public static class CrosshairHud
{
    private static readonly Vector2 Stroke = new(3f, 12f);

    private static readonly Vector2[] Directions = [Vector2.UnitY, -Vector2.UnitY, Vector2.UnitX, -Vector2.UnitX];

    /// <summary>Builds the crosshair and its registry under <paramref name="hud"/>; the registry is the camera rig's way to it.</summary>
    public static CrosshairManager Build(Transform hud)
    {
        var root = UiBuilder.Rect("Crosshairs", hud, UiBuilder.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        var manager = root.AddComponent<CrosshairManager>();
        var cross = UiBuilder.Rect("Crosshair_Default", root.Transform, UiBuilder.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        var crosshair = cross.AddComponent<Crosshair>();
        crosshair.CrosshairName = cross.Name;
        crosshair.Is_NeedSpread = true;
        var parts = new CrosshairPart[Directions.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            Vector2 up = Directions[i];
            var size = up.X == 0f ? Stroke : new Vector2(Stroke.Y, Stroke.X);
            parts[i] = new CrosshairPart { image = Untouchable(UiBuilder.Panel("Stroke" + i, cross.Transform, UiBuilder.Centre, up * crosshair.defaultSpread, size, Color.White)), up = up };
        }
        crosshair.parts = parts;
        Untouchable(UiBuilder.Panel("Dot", cross.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(4f, 4f), Color.White, BuiltInSprites.Circle));
        manager.crosshairs = [crosshair];
        return manager;
    }

    private static Image Untouchable(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }
}
