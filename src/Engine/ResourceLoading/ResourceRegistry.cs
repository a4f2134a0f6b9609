using Ashfront.Engine.Core;

namespace Ashfront.Engine.ResourceLoading;

/// <summary>
/// The templates one runtime can load by name. Each is built by its maker the first time it is asked for and
/// kept until assets are released, so content that is never spawned costs nothing.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<GameObject>> _makers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _built = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="name"/> loadable; registering a name again replaces its maker and drops what it built.</summary>
    public void Register(string name, Func<GameObject> makeTemplate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(makeTemplate);
        _makers[name] = makeTemplate;
        _built.Remove(name);
    }

    public bool Contains(string name) => _makers.ContainsKey(name);

    /// <summary>The template registered as <paramref name="name"/>, built now if need be, or null when none is.</summary>
    public GameObject? Load(string name)
    {
        if (_built.TryGetValue(name, out var template) && !template.IsDestroyed) return template;
        if (!_makers.TryGetValue(name, out var make)) return null;
        template = make();
        // A live object here would already be running in the scene; only a template can be copied safely.
        if (template is null || !template.IsTemplate)
            throw new InvalidOperationException($"The resource '{name}' must be made with GameObject.CreateTemplate.");
        _built[name] = template;
        return template;
    }

    /// <summary>Forgets every built template; the next load builds afresh. Copies already made are not touched.</summary>
    public void UnloadUnused() => _built.Clear();
}
