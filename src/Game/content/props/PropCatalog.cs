using Ashfront.Engine.Core;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Core;

namespace Ashfront.Game.Content.Props;

/// <summary>
/// The props a level places by name: countryside trenches and farmhouses, base hangars and containers, city ruins
/// and wrecks, and the crates, rocks and low walls any of them may use. A prop is a root object named after its kind
/// whose parts are static (merged for drawing), with box colliders on the barrier layer where it can be seen and
/// navigation obstacles where it stands in the way; flat props (puddles, runway) have no obstacle.
/// </summary>
public static class PropCatalog
{
    /// <summary>The tag of the collider a soldier vaults over.</summary>
    public const string VaultFrontTag = "Vault_Front";

    /// <summary>The one prop that can be vaulted.</summary>
    public const string LowWall = "LowWall";

    private static readonly (string Name, string Home, Action<PartBuilder> Build)[] Builders =
    [
        ("Trench", SceneNames.MudEnvironment, MudProps.Trench),
        ("Sandbags", SceneNames.MudEnvironment, MudProps.Sandbags),
        ("WoodFence", SceneNames.MudEnvironment, MudProps.WoodFence),
        ("Farmhouse", SceneNames.MudEnvironment, MudProps.Farmhouse),
        ("Puddle", SceneNames.MudEnvironment, MudProps.Puddle),
        ("HayBale", SceneNames.MudEnvironment, MudProps.HayBale),
        ("Tree", SceneNames.MudEnvironment, MudProps.Tree),
        ("Hangar", SceneNames.MilitaryEnvironment, MilitaryProps.Hangar),
        ("Container", SceneNames.MilitaryEnvironment, MilitaryProps.Container),
        ("WatchTower", SceneNames.MilitaryEnvironment, MilitaryProps.WatchTower),
        ("FuelTank", SceneNames.MilitaryEnvironment, MilitaryProps.FuelTank),
        ("Runway", SceneNames.MilitaryEnvironment, MilitaryProps.Runway),
        ("Jersey", SceneNames.MilitaryEnvironment, MilitaryProps.Jersey),
        ("Tent", SceneNames.MilitaryEnvironment, MilitaryProps.Tent),
        ("RuinedBuilding", SceneNames.CityEnvironment, CityProps.RuinedBuilding),
        ("BurntCar", SceneNames.CityEnvironment, CityProps.BurntCar),
        ("Rubble", SceneNames.CityEnvironment, CityProps.Rubble),
        ("Lamppost", SceneNames.CityEnvironment, CityProps.Lamppost),
        ("BrokenWall", SceneNames.CityEnvironment, CityProps.BrokenWall),
        ("Crate", SceneNames.CityEnvironment, CityProps.Crate),
        ("Rock", SceneNames.CityEnvironment, CityProps.Rock),
        (LowWall, SceneNames.CityEnvironment, CityProps.LowWall),
    ];

    /// <summary>Every prop name, grouped countryside, base, city.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Builders, b => b.Name);

    public static bool Has(string name) => IndexOf(name) >= 0;

    /// <summary>The props made for one environment scene; the crates, rocks and low walls count with the city's.</summary>
    public static string[] NamesFor(string sceneName) =>
        Array.ConvertAll(Array.FindAll(Builders, b => b.Home == sceneName), b => b.Name);

    /// <summary>
    /// Builds the prop <paramref name="name"/> with its foot at <paramref name="at"/>, turned <paramref name="yaw"/>
    /// degrees about the vertical. A <see cref="LowWall"/> built <paramref name="vaultable"/> has its front collider
    /// tagged <see cref="VaultFrontTag"/>.
    /// </summary>
    /// <exception cref="ArgumentException">No prop has that name, or a prop other than a low wall was asked to be vaultable.</exception>
    public static GameObject Build(string name, Vector3 at, float yaw = 0f, bool vaultable = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No prop is named '{name}'. Props: {string.Join(", ", Names)}.", nameof(name));
        if (vaultable && name != LowWall) throw new ArgumentException($"Only a {LowWall} can be vaulted, not a {name}.", nameof(vaultable));

        var root = new GameObject(name);
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Builders[index].Build(new PartBuilder(root.Transform));
        if (vaultable) root.Transform.Find(CityProps.LowWallFront)!.GameObject.Tag = VaultFrontTag;
        return root;
    }

    private static int IndexOf(string name)
    {
        for (int i = 0; i < Builders.Length; i++)
            if (Builders[i].Name == name) return i;
        return -1;
    }
}
