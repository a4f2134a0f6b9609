using Ashfront.Platform.Radar;

namespace Ashfront.Game.Enemies;

/// <summary>
/// Takes a soldier's blip off the radar the moment it dies, rather than when its body has faded and gone: a dot
/// for a dead man would send the player after no one.
/// </summary>
public sealed class SoldierBlip : SoldierDeathListener
{
    protected override void SoldierDied()
    {
        if (GetComponent<RadarMarker>() is { } marker) marker.IsActive = false;
    }
}
