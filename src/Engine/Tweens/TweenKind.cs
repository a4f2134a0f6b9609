namespace Ashfront.Engine.Tweens;

/// <summary>What a tween drives. A tween of a transform kind replaces a running one of the same kind on the same axes.</summary>
internal enum TweenKind
{
    Value,
    Move,
    Scale,
    Rotate,
    PunchPosition,
    PunchScale,
    PunchRotation,
}
