namespace Ashfront.Game.Content.Levels;

/// <summary>
/// The template names level data may use. A name is either registered with its builder or only reserved, for a
/// piece whose builder is still to come: reserved names pass validation unless <see cref="RequireBuilders"/> is set,
/// and the level builder leaves them out. Any other name is unknown and fails validation.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, TemplateEntry> _entries = new(StringComparer.Ordinal);

    /// <summary>When set, a reserved name without a builder is refused like an unknown one.</summary>
    public bool RequireBuilders { get; init; }

    /// <summary>Makes <paramref name="name"/> known without a builder yet.</summary>
    public void Reserve(string name, TemplateRole role, bool airborne = false)
    {
        if (!_entries.TryAdd(name, new TemplateEntry(name, role, airborne, null)))
            throw new InvalidOperationException($"Template '{name}' is already known.");
    }

    /// <summary>Gives <paramref name="name"/> its builder; a reserved name keeps its role and must be registered with the same one.</summary>
    public void Register(string name, TemplateRole role, TemplateBuilder builder, bool airborne = false)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (_entries.TryGetValue(name, out var known))
        {
            if (known.Builder is not null) throw new InvalidOperationException($"Template '{name}' already has a builder.");
            if (known.Role != role || known.Airborne != airborne)
                throw new InvalidOperationException($"Template '{name}' was reserved as {known.Role}{(known.Airborne ? ", airborne" : "")}.");
        }
        _entries[name] = new TemplateEntry(name, role, airborne, builder);
    }

    /// <summary>The entry of <paramref name="name"/>, or null when level data may not use it.</summary>
    public TemplateEntry? Find(string name) =>
        _entries.TryGetValue(name, out var entry) && (entry.Builder is not null || !RequireBuilders) ? entry : null;

    /// <summary>Whether <paramref name="name"/> is registered or reserved, with a builder or not.</summary>
    public bool IsKnown(string name) => _entries.ContainsKey(name);
}
