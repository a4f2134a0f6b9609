namespace Ashfront.Engine.Tweens;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops at the end value.</summary>
    None,

    /// <summary>Jumps back to the start and plays again, without end.</summary>
    Loop,

    /// <summary>Plays back to the start, then forwards again, without end; each leg lasts the tween's time.</summary>
    PingPong,
}
