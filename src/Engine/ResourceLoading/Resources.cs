using Ashfront.Engine.Core;

namespace Ashfront.Engine.ResourceLoading;

/// <summary>Templates by name, in the current runtime's <see cref="ResourceRegistry"/>.</summary>
public static class Resources
{
    private static ResourceRegistry Registry => Runtime.Current.Resources;

    public static void Register(string name, Func<GameObject> makeTemplate) => Registry.Register(name, makeTemplate);

    public static GameObject? Load(string name) => Registry.Load(name);

    /// <summary>Releases the templates nothing needs now; they are rebuilt when next loaded.</summary>
    public static void UnloadUnusedAssets() => Registry.UnloadUnused();
}
