using System.Runtime.CompilerServices;
using Ashfront.Engine.Core;

namespace Ashfront.Platform.Radar;

/// <summary>
/// The markers of one runtime that are enabled on active objects. Markers join and leave as they are enabled and
/// disabled; removal swaps the last entry into the gap, so both are constant time and the list never shrinks its
/// storage. The table holds each runtime's registry only as long as the runtime itself lives.
/// </summary>
internal sealed class RadarRegistry
{
    private static readonly ConditionalWeakTable<Runtime, RadarRegistry> ByRuntime = new();

    private readonly List<RadarMarker> _markers = new(64);

    public static RadarRegistry For(Runtime runtime) => ByRuntime.GetValue(runtime, static _ => new RadarRegistry());

    public int Count => _markers.Count;

    public RadarMarker this[int index] => _markers[index];

    public void Add(RadarMarker marker)
    {
        if (marker.RegistryIndex >= 0) return;
        marker.RegistryIndex = _markers.Count;
        _markers.Add(marker);
    }

    public void Remove(RadarMarker marker)
    {
        int index = marker.RegistryIndex;
        if (index < 0) return;
        int last = _markers.Count - 1;
        var moved = _markers[last];
        _markers[index] = moved;
        moved.RegistryIndex = index;
        _markers.RemoveAt(last);
        marker.RegistryIndex = -1;
    }
}
