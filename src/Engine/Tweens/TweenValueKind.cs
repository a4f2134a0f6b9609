namespace Ashfront.Engine.Tweens;

/// <summary>The type a value tween hands to its step callback.</summary>
internal enum TweenValueKind
{
    Float,
    Int,
    Vector2,
    Vector3,
    Color,
}
