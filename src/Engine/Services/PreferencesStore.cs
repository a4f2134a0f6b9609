namespace Ashfront.Engine;

// PLACEHOLDER (to be replaced): in-memory only.
public sealed class PreferencesStore : IDisposable
{
    private readonly Dictionary<string, object> _values = new();
    public PreferencesStore(string? dataDirectory, Log log) { }
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void Dispose() { }
}
