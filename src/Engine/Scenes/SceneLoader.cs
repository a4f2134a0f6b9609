namespace Ashfront.Engine;

/// <summary>
/// The scene registry and the switches between scenes. Scenes are builders registered by name and build index; a
/// load destroys every root not kept across loads, runs the builder, then tells the listeners, all at the end of the
/// frame in which it was asked for (or, when loading in the background, once its progress is complete).
/// </summary>
public sealed class SceneLoader
{
    internal sealed record Entry(string Name, int BuildIndex, Action Build);

    /// <summary>Frames a background load takes before it can switch; loads show progress like a real one.</summary>
    public const int BackgroundLoadFrames = 12;

    internal const int PersistentSceneIndex = -2;

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Entry> _byIndex = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad", PersistentSceneIndex);
    private Entry? _pending;
    private SceneLoadOperation? _background;

    internal SceneLoader(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene>? SceneLoaded;

    public int SceneCount => _byIndex.Count;

    public void Register(int buildIndex, string name, Action build)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is registered twice.", nameof(name));
        if (_byIndex.ContainsKey(buildIndex)) throw new ArgumentException($"Build index {buildIndex} is taken.", nameof(buildIndex));
        var entry = new Entry(name, buildIndex, build);
        _byName[name] = entry;
        _byIndex[buildIndex] = entry;
    }

    public bool HasScene(string name) => _byName.ContainsKey(name);

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public void Load(string name) => _pending = Lookup(name);

    public void Load(int buildIndex) => _pending = Lookup(buildIndex);

    public SceneLoadOperation LoadAsync(string name) => StartBackground(Lookup(name));

    public SceneLoadOperation LoadAsync(int buildIndex) => StartBackground(Lookup(buildIndex));

    private SceneLoadOperation StartBackground(Entry entry)
    {
        _background = new SceneLoadOperation(entry);
        return _background;
    }

    private Entry Lookup(string name) =>
        _byName.TryGetValue(name, out var e) ? e : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    private Entry Lookup(int index) =>
        _byIndex.TryGetValue(index, out var e) ? e : throw new ArgumentOutOfRangeException(nameof(index), index, "No scene has that build index.");

    /// <summary>End-of-frame work: advance a background load and perform any switch that is due.</summary>
    internal void EndOfFrame()
    {
        if (_background is { } op)
        {
            op.Progress = MathF.Min(0.9f, op.Progress + 0.9f / BackgroundLoadFrames);
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                _background = null;
                Switch(op.Target);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
        if (_pending is { } next)
        {
            _pending = null;
            Switch(next);
        }
    }

    internal void KeepAcrossLoads(GameObject root)
    {
        if (ReferenceEquals(root.Scene, _persistent)) return;
        root.Scene?.RemoveRoot(root);
        root.Scene = _persistent;
        _persistent.AddRoot(root);
    }

    private void Switch(Entry entry)
    {
        var old = ActiveScene;
        _runtime.Lifecycle.DestroySceneNow(old);
        ActiveScene = new Scene(entry.Name, entry.BuildIndex);
        _runtime.Log.Info($"Scene '{entry.Name}' loading.");
        try { entry.Build(); }
        catch (Exception e)
        {
            _runtime.Log.Error($"Scene '{entry.Name}' failed to build: {e}");
            _runtime.CountException();
        }
        SceneLoaded?.Invoke(ActiveScene);
    }
}

/// <summary>Scene switches for game code.</summary>
public static class SceneManager
{
    private static SceneLoader Loader => Runtime.Current.SceneLoader;

    public static Scene GetActiveScene() => Loader.ActiveScene;
    public static void LoadScene(string name) => Loader.Load(name);
    public static void LoadScene(int buildIndex) => Loader.Load(buildIndex);
    public static SceneLoadOperation LoadSceneAsync(string name) => Loader.LoadAsync(name);
    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => Loader.LoadAsync(buildIndex);
}
