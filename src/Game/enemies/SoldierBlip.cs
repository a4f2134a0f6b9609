using Ashfront.Engine.Core;
using Ashfront.Game.Core;
using Ashfront.Platform.Radar;

namespace Ashfront.Game.Enemies;

/// <summary>
/// Takes a soldier's blip off the radar the moment it dies, rather than when its body has faded and gone: a dot
/// for a dead man would send the player after no one.
/// </summary>
public sealed class SoldierBlip : MonoBehaviour
{
    private EnemyStatus? _status;

    protected override void Awake()
    {
        _status = GetComponent<EnemyStatus>();
        if (_status != null) _status.Died += OnDied;
    }

    protected override void OnDestroy()
    {
        if (_status != null) _status.Died -= OnDied;
    }

    private void OnDied(IWaveSoldier soldier)
    {
        if (GetComponent<RadarMarker>() is { } marker) marker.IsActive = false;
    }
}
