using Ashfront.Engine.UI;

namespace Ashfront.Game.UiEffects;

/// <summary>Reads and writes only the alpha of a text's or image's colour; a missing graphic is skipped.</summary>
internal static class GraphicAlpha
{
    public static float Of(Graphic? graphic) => graphic is null ? 0f : graphic.Color.A;

    public static void Set(Graphic? graphic, float alpha)
    {
        if (graphic is not null) graphic.Color = graphic.Color.WithAlpha(alpha);
    }
}
