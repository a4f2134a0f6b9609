namespace Ashfront.Engine.Rendering;

/// <summary>
/// Names of the icons every host can draw without image files. A UI image whose sprite has another name is drawn
/// as a plain tinted rectangle.
/// </summary>
public static class BuiltInSprites
{
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string RoundedRect = "rounded_rect";
    public const string Arrow = "arrow";
    public const string Star = "star";
    public const string Lock = "lock";
    public const string Crosshair = "crosshair";
    public const string Gun = "gun";
    public const string Grenade = "grenade";
    public const string Bottle = "bottle";
    public const string Medkit = "medkit";
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Home = "home";
    public const string Retry = "retry";
    public const string Coin = "coin";
    public const string Shield = "shield";
    public const string Heart = "heart";
    /// <summary>Clear in the middle, growing opaque toward the edges and corners (a soft picture, not a hard shape).</summary>
    public const string Vignette = "vignette";
    /// <summary>Opaque all over but for a round opening filling the square: the mask of a rifle scope.</summary>
    public const string ScopeMask = "scope_mask";
    public const string Reload = "reload";
    public const string Zoom = "zoom";
    /// <summary>Up chevrons over the ground: stand up; turned upside down, crouch.</summary>
    public const string Stance = "stance";

    public static IReadOnlyList<string> All { get; } =
    [
        Circle, Ring, RoundedRect, Arrow, Star, Lock, Crosshair, Gun, Grenade,
        Bottle, Medkit, Pause, Play, Home, Retry, Coin, Shield, Heart,
        Vignette, ScopeMask, Reload, Zoom, Stance,
    ];
}
