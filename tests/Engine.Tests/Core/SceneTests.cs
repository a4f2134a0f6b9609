/*
 * Checks that scenes registered on a test runtime's loader are loaded, switched and torn down as
 * frames are stepped. A test requests a load through the static SceneManager, which acts on the
 * scenes registered with `_rt`, then calls Step, because the request alone changes nothing. The
 * first class covers switching, persistence, stepped background builds, held activation and
 * refused names. The second checks that an unloaded scene leaves its objects free for the garbage
 * collector.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly List<string> _loaded = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the registrations and the
    /// `_loaded` list start afresh every time.
    /// </summary>
    public SceneTests()
    {
        var loader = _rt.Runtime.SceneLoader;
        loader.Register(0, "Start", () => new GameObject("services"));
        loader.Register(1, "Menu", () => new GameObject("menu"));
        loader.Register(2, "Level", () => new GameObject("level"));
        loader.SceneLoaded += s => _loaded.Add(s.Name);
    }

    public void Dispose() => _rt.Dispose();

    private sealed class Keeper : MonoBehaviour
    {
        /// <summary>
        /// Static, so the count outlives the component and can be read after destruction, but it
        /// also outlives a test and must be zeroed before use.
        /// </summary>
        public static int Destroyed;
        protected internal override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void A_load_switches_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        SceneManager.LoadScene(0);
        _rt.Step();
        var services = GameObject.Find("services")!;
        EngineObject.DontDestroyOnLoad(services);
        Assert.True(services.PersistsAcrossScenes);

        SceneManager.LoadScene("Menu");
        Assert.Equal("Start", SceneManager.GetActiveScene().Name); // not yet
        _rt.Step();
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.NotNull(GameObject.Find("menu"));
        Assert.NotNull(GameObject.Find("services"));
        Assert.Equal(new[] { "Start", "Menu" }, _loaded);
    }

    [Fact]
    public void Scene_objects_are_destroyed_with_their_scene()
    {
        SceneManager.LoadScene("Level");
        _rt.Step();
        Keeper.Destroyed = 0;
        var k = GameObject.Find("level")!.AddComponent<Keeper>();
        SceneManager.LoadScene("Menu");
        _rt.Step();
        Assert.Equal(1, Keeper.Destroyed);
        // `k` still holds a reference, so this passes only because == treats a destroyed object as
        // null. Assert.Null would look at the bare reference and fail.
        Assert.True(k == null);
    }

    private sealed class Waker : MonoBehaviour
    {
        public static int Woken;
        protected internal override void Awake() => Woken++;
    }

    /// <summary>
    /// Runs lazily: each advance builds one part and pauses at the yield, reporting 0.25, 0.5, 0.75
    /// and then 1 as the share done.
    /// </summary>
    private static IEnumerable<float> BuildInSteps()
    {
        for (int i = 1; i <= 4; i++)
        {
            new GameObject($"part{i}").AddComponent<Waker>();
            yield return i / 4f;
        }
    }

    [Fact]
    public void A_background_load_builds_in_steps_while_the_old_scene_plays_on()
    {
        _rt.Runtime.SceneLoader.Register(3, "Stepped", BuildInSteps);
        SceneManager.LoadScene("Menu");
        _rt.Step();
        Waker.Woken = 0;

        var op = SceneManager.LoadSceneAsync("Stepped");
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            _rt.Step();
            // The reported share is scaled by 0.9, so 1/4 reads as 0.225 and a finished build as
            // 0.9. The last tenth is kept for the switch itself.
            seen.Add(op.Progress);
        }
        // Each step reports its share of the build; nothing built wakes, and the old scene is still the one playing.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.Equal(0, Waker.Woken);
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("menu"));
        Assert.Null(GameObject.Find("part1"));

        _rt.Step(); // the steps are spent: the switch happens
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Stepped", SceneManager.GetActiveScene().Name);
        Assert.Equal(4, Waker.Woken);
        Assert.NotNull(GameObject.Find("part4"));
        Assert.Null(GameObject.Find("menu"));
    }

    [Fact]
    public void A_built_scene_waits_while_activation_is_held()
    {
        var op = SceneManager.LoadSceneAsync("Level");
        // Set before the first step, so the hold is in place by the time the build is ready to
        // switch. Progress then rests at 0.9 however many frames pass.
        op.AllowSceneActivation = false;
        _rt.Step(5);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Null(GameObject.Find("level"));

        op.AllowSceneActivation = true;
        _rt.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Level", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("level"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_by_name_and_index()
    {
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        // Assert.Throws demands the exact type, so an index must give ArgumentOutOfRangeException
        // and not merely its base, ArgumentException.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(42));
    }
}

public sealed class SceneTeardownTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    private sealed class Busy : MonoBehaviour
    {
        /// <summary>
        /// Nothing in Busy sets this back to null, so the test's last assertion depends on the
        /// engine clearing it when the scene goes.
        /// </summary>
        public static Busy? myScript;
        protected internal override void Awake()
        {
            myScript = this;
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
            // The repeating call and the endless coroutine are both still pending at unload, so
            // the engine has to let go of them before the object can be collected.
            StartCoroutine(Loop());
        }

        private void Tick() { }

        private System.Collections.IEnumerator Loop()
        {
            while (true) yield return new WaitForSeconds(0.5f);
        }
    }

    [Fact]
    public void Objects_of_an_unloaded_scene_are_collected()
    {
        var loader = _rt.Runtime.SceneLoader;
        var refs = new List<WeakReference>();
        loader.Register(0, "Level", () =>
        {
            for (int i = 0; i < 20; i++)
            {
                var go = new GameObject("enemy");
                new GameObject("gun", go.Transform);
                // A WeakReference does not keep its target alive. Creating the objects inside this
                // lambda also keeps strong references out of the test method's own locals, which
                // could hold them until it returns.
                refs.Add(new WeakReference(go));
                refs.Add(new WeakReference(go.AddComponent<Busy>()));
            }
        });
        loader.Register(1, "Menu", () => new GameObject("menu"));

        SceneManager.LoadScene("Level");
        _rt.Step(30);
        SceneManager.LoadScene("Menu");
        _rt.Step(2);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass gathers whatever finalizers released after the first.
        GC.Collect();
        Assert.All(refs, r => Assert.False(r.IsAlive));
        Assert.Null(Busy.myScript);
    }
}
