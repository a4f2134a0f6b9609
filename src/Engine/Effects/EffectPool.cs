using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Effects;

/// <summary>
/// A ring of reusable copies of one effect template, for effects started on every shot. Copies are made the first
/// time each slot is used; after that a spawn re-shows the oldest copy at its new place, which restarts the effects
/// that play on being shown (particles, trails, sounds) without copying the template again. A copy that was
/// destroyed meanwhile (with an object it was parented to, or by a scene load) is made afresh when its turn comes.
/// </summary>
public sealed class EffectPool
{
    private readonly GameObject?[] _copies;
    private int _next;

    public EffectPool(GameObject template, int capacity)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Template = template;
        _copies = new GameObject?[capacity];
    }

    public GameObject Template { get; }

    public int Capacity => _copies.Length;

    /// <summary>
    /// Shows a copy of <paramref name="template"/> from <paramref name="pool"/>, which is made on first use, and made
    /// anew when the template it holds is not this one (an owner whose template was swapped).
    /// </summary>
    public static GameObject Spawn(ref EffectPool? pool, GameObject template, int capacity, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (pool is null || pool.Template != template) pool = new EffectPool(template, capacity);
        return pool.Spawn(position, rotation, parent);
    }

    /// <summary>
    /// Makes <paramref name="pool"/> (when it is missing or holds another template) and every copy in it now, hidden,
    /// so that an owner built with its level pays for its effects then and not at its first shots.
    /// </summary>
    public static void Prepare(ref EffectPool? pool, GameObject? template, int capacity)
    {
        if (template is null) return;
        if (pool is null || pool.Template != template) pool = new EffectPool(template, capacity);
        pool.Fill();
    }

    /// <summary>Makes every copy not yet made (or destroyed since), hidden until spawned and <see cref="Ready"/> to show.</summary>
    public void Fill()
    {
        for (int i = 0; i < _copies.Length; i++)
        {
            if (_copies[i] is { IsDestroyed: false }) continue;
            var copy = EngineObject.Instantiate(Template, System.Numerics.Vector3.Zero, Quaternion.Identity);
            copy.SetActive(false);
            _copies[i] = copy;
            Ready(copy);
        }
    }

    /// <summary>Has every <see cref="IPreparesCopies"/> under <paramref name="root"/>, hidden ones too, make its copies.</summary>
    public static void PrepareAll(GameObject root)
    {
        var preparers = root.GetComponentsInChildren<IPreparesCopies>(includeInactive: true);
        for (int i = 0; i < preparers.Length; i++) preparers[i].PrepareCopies();
    }

    /// <summary>
    /// Readies a copy made ahead of play: the storage of its particles and trails, which they would otherwise make
    /// when first shown, and the copies its own <see cref="IPreparesCopies"/> show.
    /// </summary>
    public static void Ready(GameObject copy)
    {
        var emitters = copy.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        for (int i = 0; i < emitters.Length; i++) emitters[i].PrepareStorage();
        var trails = copy.GetComponentsInChildren<TrailRenderer>(includeInactive: true);
        for (int i = 0; i < trails.Length; i++) trails[i].PrepareStorage();
        PrepareAll(copy);
    }

    /// <summary>
    /// Shows a copy at a world position and rotation, then makes it a child of <paramref name="parent"/> when one is
    /// given, keeping its world size so that a scaled parent does not stretch it.
    /// </summary>
    public GameObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = _copies[_next];
        if (copy is null || copy.IsDestroyed)
        {
            copy = EngineObject.Instantiate(Template, position, rotation);
            copy.Transform.SetParent(parent, worldPositionStays: true);
            _copies[_next] = copy;
        }
        else
        {
            // Placed while hidden, so that whatever restarts on being shown starts from the new place.
            copy.SetActive(false);
            copy.Transform.SetParent(parent, worldPositionStays: true);
            copy.Transform.SetPositionAndRotation(position, rotation);
            copy.SetActive(true);
        }
        _next = (_next + 1) % _copies.Length;
        return copy;
    }
}
