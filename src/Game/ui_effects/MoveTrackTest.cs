using Ashfront.Engine.Core;

namespace Ashfront.Game.UiEffects;

/// <summary>
/// Animates a tank track by stepping through its texture frames at a rate set by the vehicle's speed: forwards in
/// gear 1, backwards in gear 2, not at all otherwise. The host's renderer draws <see cref="CurrentTexture"/>.
/// </summary>
public sealed class MoveTrackTest : MonoBehaviour
{
    // A frame change per 4 cm of track (speed in km/h as cm/s is speed × 1000 / 3600 × 100).
    private const float TrackStep = 4f;

    public string[] trackTexturs = [];
    public int currentTTIdx;

    /// <summary>km/h; a moving gear treats anything under 1 as 1.</summary>
    public float speed = 40f;

    /// <summary>Game time of the next frame change.</summary>
    public float moveTick = 0.1f;

    /// <summary>1 forward, 2 reverse, anything else stopped.</summary>
    public int GearStatus;

    /// <summary>The texture frame shown now; none until the track first moves.</summary>
    public string? CurrentTexture { get; private set; }

    protected override void Update()
    {
        if (GearStatus is not (1 or 2)) return;
        speed = MathF.Max(speed, 1f);
        float now = Time.Now;
        if (now <= moveTick || trackTexturs.Length == 0) return;

        int last = trackTexturs.Length - 1;
        if (GearStatus == 1) currentTTIdx = currentTTIdx >= last ? 0 : currentTTIdx + 1;
        else currentTTIdx = currentTTIdx <= 0 ? last : currentTTIdx - 1;
        CurrentTexture = trackTexturs[currentTTIdx];
        moveTick = now + TrackStep / (speed * 1000f / 3600f * 100f);
    }
}
