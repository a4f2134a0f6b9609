using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Platform.Radar;

/// <summary>
/// Puts its object on every <see cref="Radar"/> of the runtime. The object shows while the marker is enabled, its
/// object is active and <see cref="IsActive"/> holds; switching <see cref="IsActive"/> off hides the blip but keeps
/// the marker, so it can be switched on again. Removing the marker or destroying its object takes the blip away.
/// </summary>
public sealed class RadarMarker : Behaviour
{
    [SerializeField] private Color? _color;

    [field: SerializeField] public RadarMarkerKind Kind { get; set; }

    /// <summary>Shown on the radar; off keeps the marker registered but draws nothing for it.</summary>
    [field: SerializeField] public bool IsActive { get; set; } = true;

    /// <summary>The blip's colour: the kind's own unless the game sets another.</summary>
    public Color Color
    {
        get => _color ?? ColorOf(Kind);
        set => _color = value;
    }

    /// <summary>Slot in the runtime's registry while registered, else -1. Never copied with templates.</summary>
    internal int RegistryIndex { get; set; } = -1;

    public static Color ColorOf(RadarMarkerKind kind) => kind switch
    {
        RadarMarkerKind.EnemySoldier => new Color(0.94f, 0.24f, 0.2f),
        RadarMarkerKind.FriendlySoldier => new Color(0.3f, 0.72f, 1f),
        RadarMarkerKind.Vehicle => new Color(1f, 0.58f, 0.14f),
        RadarMarkerKind.Aircraft => new Color(1f, 0.9f, 0.3f),
        _ => Color.White,
    };

    protected override void OnEnable() => RadarRegistry.For(GameObject.Runtime).Add(this);

    protected override void OnDisable() => RadarRegistry.For(GameObject.Runtime).Remove(this);
}
