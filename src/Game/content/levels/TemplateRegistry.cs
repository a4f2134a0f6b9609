namespace Ashfront.Game.Content.Levels;

/// <summary>The template names level data may use, each with its role and builder; any other name fails validation.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, TemplateEntry> _entries = new(StringComparer.Ordinal);

    public void Register(string name, TemplateRole role, TemplateBuilder builder, bool airborne = false)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!_entries.TryAdd(name, new TemplateEntry(name, role, airborne, builder)))
            throw new InvalidOperationException($"Template '{name}' is already registered.");
    }

    /// <summary>The entry of <paramref name="name"/>, or null when level data may not use it.</summary>
    public TemplateEntry? Find(string name) => _entries.GetValueOrDefault(name);
}
