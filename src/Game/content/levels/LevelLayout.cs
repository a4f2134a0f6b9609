using Ashfront.Game.Enemies;

namespace Ashfront.Game.Content.Levels;

/// <summary>Where the player stands and which way it looks (yaw in degrees).</summary>
public sealed record PlayerMark(Vector3 At, float Yaw);

/// <summary>
/// One object of a level placed from a template. The fields after <see cref="Yaw"/> are read only by the templates
/// that use them: a soldier's patrol route, cover points and posture once alerted; a tactical soldier's post; a
/// bomber's exit point.
/// </summary>
public sealed record Placement(string Template, Vector3 At, float Yaw)
{
    public Vector3[] Route { get; init; } = [];
    public Vector3[] Cover { get; init; } = [];
    public EnemyState Next { get; init; }
    public Vector3? Post { get; init; }
    public Vector3? Exit { get; init; }
}

/// <summary>
/// One target wave: where the player runs to before it (none for the first), the targets the level counts, and the
/// other enemies that fight beside them on the scene-wide wave list.
/// </summary>
public sealed record WaveLayout(string Name, PlayerMark? RunTo, Placement[] Targets, Placement[] Enemies);

/// <summary>A box the navigation grid treats as blocked, beyond what the level's pieces block themselves.</summary>
public sealed record NavBox(Vector3 At, Vector3 Size, float Yaw);

/// <summary>Everything one level holds. <see cref="Reward"/>: x medals, y cash.</summary>
public sealed record LevelLayout(
    int Number,
    float Time,
    Vector2 Reward,
    PlayerMark Start,
    WaveLayout[] Waves,
    Placement[] SetPieces,
    NavBox[] Obstacles);
