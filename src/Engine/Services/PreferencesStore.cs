namespace Ashfront.Engine;

/// <summary>
/// The runtime's key-value store of int, float and string values that outlive a run. A key holds one kind at a
/// time; reading it as another kind, or reading an absent key, returns the caller's default. Every change is
/// written through at once to <c>prefs.json</c> in the data directory (see <see cref="PreferencesFile"/> for why
/// a kill never breaks it); without a data directory the store lives in memory only.
/// <para>
/// A file that cannot be read or parsed is moved aside as <c>prefs.corrupt-&lt;UTC time&gt;</c>, logged as an
/// error, and play starts from defaults. When a write fails (read-only or full disk) one error is logged and play
/// goes on from memory; later changes keep trying to write silently, so the file catches up if the disk recovers.
/// Two running copies of the game never break the file, but each writes its whole view of the store, so the last
/// writer wins.
/// </para>
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly PreferencesFile? _file;
    private readonly Log _log;
    private bool _writeFailureLogged;
    private bool _disposed;

    public PreferencesStore(string? dataDirectory, Log log)
    {
        _log = log;
        if (dataDirectory is null) return;
        _file = new PreferencesFile(dataDirectory);
        try
        {
            if (_file.Load(_values, out string problem) == PreferencesFile.LoadResult.Corrupt)
                _log.Error($"Preferences file {_file.Path} is unusable: {problem}; starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences folder {dataDirectory} is not usable ({e.Message}); starting from defaults.");
        }
    }

    /// <summary>The file the store writes to; null when it keeps values in memory only.</summary>
    public string? FilePath => _file?.Path;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Preference '{key}' must be a finite number.");
        Set(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        if (_values.Remove(key)) Persist();
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        if (_values.Count == 0) return;
        _values.Clear();
        Persist();
    }

    /// <summary>Nothing to do: every change was written when it was made. Kept for game code that asks for it.</summary>
    public void Save() { }

    /// <summary>Ends the store's life with its runtime; a change after this is a bug in the caller and throws.</summary>
    public void Dispose() => _disposed = true;

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        // Game code writes settings every frame a slider moves; an unchanged value costs no disk write.
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        Persist();
    }

    private void Persist()
    {
        if (_file is null) return;
        try { _file.Write(PreferencesFormat.Serialize(_values)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            _log.Error($"Preferences could not be saved to {_file.Path} ({e.Message}); playing on from memory.");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
