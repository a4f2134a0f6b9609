using Ashfront.Engine.Core;

namespace Ashfront.Engine.Scenes;

/// <summary>
/// The scene registry and the switches between scenes. A scene is a builder registered by name and build index:
/// either one action, or a sequence of steps that yields its progress (0 to 1) between chunks of work.
/// <para>
/// <see cref="Load(string)"/> switches at the end of the frame it was asked in: every root not kept across loads is
/// destroyed, the whole builder runs, the listeners are told. <see cref="LoadAsync(string)"/> builds the new scene one
/// step per frame into a staged scene whose objects stay asleep (no Awake, nothing per frame) while the old scene
/// plays on; once the last step is done, and activation is allowed, the old scene goes and the staged one wakes.
/// </para>
/// </summary>
public sealed class SceneLoader
{
    internal sealed record Entry(string Name, int BuildIndex, Func<IEnumerator<float>> Steps);

    internal const int PersistentSceneIndex = -2;

    /// <summary>Share of a background load's progress that the build steps cover; the rest is the switch.</summary>
    private const float BuildShare = 0.9f;

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Entry> _byIndex = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad", PersistentSceneIndex);
    private Entry? _pending;
    private BackgroundLoad? _background;

    private sealed class BackgroundLoad(SceneLoadOperation operation, Scene staged, IEnumerator<float> steps)
    {
        public SceneLoadOperation Operation { get; } = operation;
        public Scene Staged { get; } = staged;
        public IEnumerator<float> Steps { get; } = steps;
        public bool Built { get; set; }
    }

    internal SceneLoader(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = SceneForNewRoots = new Scene("Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Where new root objects go: the scene being staged while a background step runs, else the active one.</summary>
    internal Scene SceneForNewRoots { get; private set; } = null!;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public int SceneCount => _byIndex.Count;

    public void Register(int buildIndex, string name, Action build) => Add(buildIndex, name, () => Once(build));

    /// <summary>Registers a scene built in steps: each yield hands the frame back and says how far the build has come.</summary>
    public void Register(int buildIndex, string name, Func<IEnumerable<float>> buildSteps) =>
        Add(buildIndex, name, () => buildSteps().GetEnumerator());

    private void Add(int buildIndex, string name, Func<IEnumerator<float>> steps)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is registered twice.", nameof(name));
        if (_byIndex.ContainsKey(buildIndex)) throw new ArgumentException($"Build index {buildIndex} is taken.", nameof(buildIndex));
        var entry = new Entry(name, buildIndex, steps);
        _byName[name] = entry;
        _byIndex[buildIndex] = entry;
    }

    private static IEnumerator<float> Once(Action build)
    {
        build();
        yield break;
    }

    public bool HasScene(string name) => _byName.ContainsKey(name);

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public void Load(string name) => _pending = Lookup(name);

    public void Load(int buildIndex) => _pending = Lookup(buildIndex);

    public SceneLoadOperation LoadAsync(string name) => StartBackground(Lookup(name));

    public SceneLoadOperation LoadAsync(int buildIndex) => StartBackground(Lookup(buildIndex));

    private SceneLoadOperation StartBackground(Entry entry)
    {
        if (_background is { } running) Abandon(running);
        var staged = new Scene(entry.Name, entry.BuildIndex) { IsStaged = true };
        var operation = new SceneLoadOperation();
        _background = new BackgroundLoad(operation, staged, entry.Steps());
        return operation;
    }

    private Entry Lookup(string name) =>
        _byName.TryGetValue(name, out var e) ? e : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    private Entry Lookup(int index) =>
        _byIndex.TryGetValue(index, out var e) ? e : throw new ArgumentOutOfRangeException(nameof(index), index, "No scene has that build index.");

    /// <summary>End-of-frame work: one step of a background load, then any switch that is due.</summary>
    internal void EndOfFrame()
    {
        if (_pending is { } next)
        {
            _pending = null;
            if (_background is { } abandoned) Abandon(abandoned);
            SwitchTo(new Scene(next.Name, next.BuildIndex), next.Steps());
            return;
        }
        if (_background is not { } load) return;
        if (!load.Built) BuildStep(load);
        if (load.Built && load.Operation.AllowSceneActivation)
        {
            _background = null;
            SwitchTo(load.Staged, null);
            load.Operation.Progress = 1f;
            load.Operation.IsDone = true;
        }
    }

    private void BuildStep(BackgroundLoad load)
    {
        SceneForNewRoots = load.Staged;
        try
        {
            if (load.Steps.MoveNext())
            {
                load.Operation.Progress = Math.Clamp(load.Steps.Current, 0f, 1f) * BuildShare;
                return;
            }
        }
        catch (Exception e) { ReportBuildFailure(load.Staged.Name, e); }
        finally { SceneForNewRoots = ActiveScene; }
        load.Built = true;
        load.Operation.Progress = BuildShare;
    }

    internal void KeepAcrossLoads(GameObject root)
    {
        if (ReferenceEquals(root.Scene, _persistent)) return;
        root.Scene?.RemoveRoot(root);
        root.Scene = _persistent;
        _persistent.AddRoot(root);
        _runtime.Lifecycle.RefreshActivation(root);
    }

    /// <summary>
    /// Destroys the old scene and makes <paramref name="scene"/> the active one. Given <paramref name="steps"/>, runs
    /// them all now into it; a staged scene (built already) has its objects woken instead.
    /// </summary>
    private void SwitchTo(Scene scene, IEnumerator<float>? steps)
    {
        _runtime.Lifecycle.DestroySceneNow(ActiveScene);
        // Marks belong to the scene they were left in.
        _runtime.Render.Decals.Clear();
        ActiveScene = SceneForNewRoots = scene;
        _runtime.Log.Info($"Scene '{scene.Name}' loading.");
        if (steps is not null)
        {
            try
            {
                while (steps.MoveNext()) { }
            }
            catch (Exception e) { ReportBuildFailure(scene.Name, e); }
        }
        else
        {
            scene.IsStaged = false;
            var roots = scene.Roots.ToArray();
            foreach (var root in roots)
                if (!root.IsDestroyed) _runtime.Lifecycle.RefreshActivation(root);
        }
        SceneLoaded?.Invoke(scene);
    }

    private void Abandon(BackgroundLoad load)
    {
        load.Steps.Dispose();
        _runtime.Lifecycle.DestroySceneNow(load.Staged);
        if (ReferenceEquals(_background, load)) _background = null;
    }

    private void ReportBuildFailure(string scene, Exception e)
    {
        _runtime.Log.Error($"Scene '{scene}' failed to build: {e}");
        _runtime.CountException();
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
