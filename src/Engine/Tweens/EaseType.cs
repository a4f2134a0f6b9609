namespace Ashfront.Engine.Tweens;

/// <summary>
/// Easing curves of the tweens: the Penner set plus the classic tweening library's spring and punch.
/// Every curve runs from 0 at the start to 1 at the end, except <see cref="Punch"/>, which shakes and settles back to 0.
/// </summary>
public enum EaseType
{
    Linear,
    Spring,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    InElastic,
    OutElastic,
    InOutElastic,
    Punch,
}
