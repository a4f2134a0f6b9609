namespace Ashfront.Platform.Radar;

/// <summary>What a radar marker stands for; each kind has its own colour and blip shape.</summary>
public enum RadarMarkerKind
{
    EnemySoldier,
    FriendlySoldier,
    Vehicle,
    Aircraft,
}
