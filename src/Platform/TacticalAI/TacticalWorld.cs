using System.Runtime.CompilerServices;
using Ashfront.Engine.Core;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// The package's view of one runtime: the targets and cover points that are switched on. Kept per runtime (and
/// weakly, so that it dies with it) because soldiers of one scene must never see targets left over from another.
/// </summary>
internal sealed class TacticalWorld
{
    private static readonly ConditionalWeakTable<Runtime, TacticalWorld> Worlds = new();

    public List<TeamTarget> Targets { get; } = new();
    public List<CoverPoint> CoverPoints { get; } = new();

    public static TacticalWorld Of(Runtime runtime) => Worlds.GetValue(runtime, static _ => new TacticalWorld());
}
