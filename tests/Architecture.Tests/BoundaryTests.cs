using System.Reflection;

namespace Ashfront.Architecture.Tests;

/// <summary>
/// The arrows between the projects and between the game's subsystems, written down once: a new use against them
/// fails here. Where a lower part needs a higher one, it declares the seam (an interface or an abstract component)
/// and the higher one fills it.
/// </summary>
public sealed class BoundaryTests
{
    private const string Raylib = "Raylib-cs";

    /// <summary>Which project may reference which: Engine ← Platform ← Game ← Host ← Desktop, the publisher on its own.</summary>
    private static readonly Dictionary<string, string[]> ProjectsMayUse = new()
    {
        ["Ashfront.Engine"] = [],
        ["Ashfront.Platform"] = ["Ashfront.Engine"],
        ["Ashfront.Game"] = ["Ashfront.Engine", "Ashfront.Platform"],
        // The host embeds the publisher's back end; nothing else knows it.
        ["Ashfront.Host"] = ["Ashfront.Engine", "Ashfront.Platform", "Ashfront.Game", "Ashfront.Publisher"],
        // The executable: the only one that draws, so the only one with raylib.
        ["ashfront"] = ["Ashfront.Engine", "Ashfront.Platform", "Ashfront.Game", "Ashfront.Host", Raylib],
        ["Ashfront.Publisher"] = [],
    };

    /// <summary>
    /// The game's subsystems from the bottom up. A subsystem uses those below it, never one beside or above it: the
    /// page tweens know nothing of the game; core (saved state, the game manager, levels, the outcome pages and
    /// continue offers the game manager plays, the jukebox) knows no actor; the player knows neither his enemies nor
    /// the vehicles, which know him; menus and the publisher's services sit over the play, side by side; the play
    /// view reads them all for the autopilot; content builds everything, and the bootstrap installs the content.
    /// </summary>
    private static readonly string[][] GameLayers =
    [
        ["UiEffects"],
        ["Core"],
        ["Player"],
        ["Enemies", "Vehicles"],
        ["Menus", "Services"],
        ["PlayView"],
        ["Content"],
        [""],
    ];

    private static readonly Assembly[] Projects =
    [
        typeof(Engine.Core.Runtime).Assembly,
        typeof(Platform.Radar.Radar).Assembly,
        typeof(Game.GameBootstrap).Assembly,
        typeof(Host.Launcher).Assembly,
        typeof(Desktop.WindowHost).Assembly,
        typeof(Publisher.PublisherServer).Assembly,
    ];

    [Fact]
    public void Projects_reference_only_the_projects_below_them_and_only_the_desktop_references_raylib()
    {
        var wrong = new List<string>();
        foreach (var project in Projects)
        {
            string name = project.GetName().Name!;
            Assert.True(ProjectsMayUse.TryGetValue(name, out var allowed), $"{name} has no line in the table");
            foreach (var used in project.GetReferencedAssemblies())
            {
                string usedName = used.Name!;
                bool ours = usedName.StartsWith("Ashfront.", StringComparison.Ordinal) || usedName == "ashfront" || usedName == Raylib;
                if (ours && !allowed.Contains(usedName)) wrong.Add($"{name} -> {usedName}");
            }
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Game_subsystems_use_only_those_below_them()
    {
        var wrong = new List<string>();
        foreach (var (user, used) in GameArrows())
            if (!Allowed(user, used)) wrong.Add($"{user} -> {used}");
        Assert.Empty(wrong);
    }

    /// <summary>The arrows between the game's subsystems: a namespace below Ashfront.Game, by its first part ("" for the bootstrap).</summary>
    private static HashSet<(string, string)> GameArrows()
    {
        var arrows = new HashSet<(string, string)>();
        foreach (var (user, used) in NamespaceUses.Of(typeof(Game.GameBootstrap).Assembly.Location))
        {
            string from = Subsystem(user), to = Subsystem(used);
            if (from != to) arrows.Add((from, to));
        }
        return arrows;
    }

    private static string Subsystem(string ns)
    {
        const string root = "Ashfront.Game";
        Assert.StartsWith(root, ns);
        if (ns.Length == root.Length) return "";
        string rest = ns[(root.Length + 1)..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    private static bool Allowed(string user, string used) => LayerOf(used) < LayerOf(user);

    private static int LayerOf(string subsystem)
    {
        for (int i = 0; i < GameLayers.Length; i++)
            if (Array.IndexOf(GameLayers[i], subsystem) >= 0) return i;
        Assert.Fail($"the subsystem '{subsystem}' has no layer: give it one in {nameof(GameLayers)}");
        return -1;
    }
}
