namespace Ashfront.Engine.Tweens;

/// <summary>Refers to one started tween. The default handle refers to none; a handle outlives its tween harmlessly.</summary>
public readonly struct TweenHandle
{
    private readonly TweenRecord? _record;
    private readonly int _generation;

    internal TweenHandle(TweenRecord record)
    {
        _record = record;
        _generation = record.Generation;
    }

    /// <summary>True while the tween waits out its delay or moves; false once it has ended or been stopped.</summary>
    public bool IsRunning => _record is { } r && r.Generation == _generation && !r.Finished;

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Stop()
    {
        if (IsRunning) _record!.Finished = true;
    }
}
