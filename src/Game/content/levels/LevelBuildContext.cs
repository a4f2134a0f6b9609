using Ashfront.Engine.Core;
using Ashfront.Game.Content.Soldiers;

namespace Ashfront.Game.Content.Levels;

/// <summary>
/// What the template builders share while one scene's levels are built: each template made once and copied for
/// every placement, the tactical soldiers' bullet pool made with the first of them, and the group of the level being
/// built that holds fixed helper points.
/// </summary>
public sealed class LevelBuildContext
{
    private const int BulletPoolCapacity = 30;

    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private bool _hasBulletPool;

    /// <summary>Fixed points of the level being built; they stay put and count as nothing.</summary>
    public Transform Fixtures { get; internal set; } = null!;

    /// <summary>The template named <paramref name="key"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public GameObject Template(string key, Func<GameObject> make)
    {
        if (!_templates.TryGetValue(key, out var template)) _templates[key] = template = make();
        return template;
    }

    /// <summary>Adds the scene's bullet pool for tactical soldiers, once.</summary>
    public void EnsureBulletPool()
    {
        if (_hasBulletPool) return;
        _hasBulletPool = true;
        TacticalTemplates.AddBulletPool(BulletPoolCapacity).PrepareCopies();
    }
}
