namespace Ashfront.Engine.Services;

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
    private readonly List<string> _dropped = new();
    private string? _loadNotice;
    private string? _saveNotice;
    private bool _disposed;

    public PreferencesStore(string? dataDirectory, Log log)
    {
        _log = log;
        if (dataDirectory is null) return;
        _file = new PreferencesFile(dataDirectory);
        try { Report(_file.Load(_values, _dropped)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences folder {dataDirectory} is not usable ({e.Message}); starting from defaults.");
            _loadNotice = $"Your saved progress could not be read ({e.Message}); a new one was started.";
        }
    }

    /// <summary>
    /// What the player should be told about the save, in one line, or null when all is well: a write that failed
    /// (until one succeeds again), else a save that could not be read at start.
    /// </summary>
    public string? Notice => _saveNotice ?? _loadNotice;

    /// <summary>Raised when <see cref="Notice"/> changes, with its new value.</summary>
    public event Action<string?>? NoticeChanged;

    private void Report(PreferencesFile.LoadOutcome outcome)
    {
        switch (outcome.Result)
        {
            case PreferencesFile.LoadResult.Corrupt:
                _log.Error($"Preferences file {_file!.Path} is unusable: {outcome.Problem}; starting from defaults.");
                _loadNotice = outcome.KeptAs is { } kept
                    ? $"Your saved progress could not be read; it was kept as {Path.GetFileName(kept)} and a new one started."
                    : "Your saved progress could not be read or set aside; a new one was started.";
                break;
            case PreferencesFile.LoadResult.Partial:
                _log.Error($"Preferences file {_file!.Path}: {_dropped.Count} value(s) could not be read and were dropped: {string.Join(", ", _dropped)}; the rest were kept, and the original {outcome.Problem}.");
                _loadNotice = $"Some saved values could not be read and were reset ({_dropped.Count}); the rest were kept"
                    + (outcome.KeptAs is { } copy ? $", and the original file as {Path.GetFileName(copy)}." : ".");
                // The file on disk now holds only what the game reads from it; the original stays beside it.
                Persist();
                break;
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
            if (_saveNotice is not null) return;
            _log.Error($"Preferences could not be saved to {_file.Path} ({e.Message}); playing on from memory.");
            _saveNotice = $"Progress cannot be saved: {e.Message}";
            NoticeChanged?.Invoke(Notice);
            return;
        }
        if (_saveNotice is null) return;
        _saveNotice = null;
        _log.Info($"Preferences saved to {_file.Path} again; nothing was lost.");
        NoticeChanged?.Invoke(Notice);
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
