/*
 * Pins down when the engine calls each behaviour callback, using a Recorder that writes every call
 * into one static journal. A test builds objects, steps the runtime a known number of frames and
 * compares the journal, often clearing it first to leave out the setup. The small behaviours
 * nested in the test class throw, show another object or fill static fields, to check that the
 * frame copes with them. Since the journal is static, the tests must not run in parallel.
 */
using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Core;

/// <summary>Records every callback it gets into a shared journal.</summary>
internal sealed class Recorder : MonoBehaviour
{
    /// <summary>
    /// Shared by all recorders, so that calls on different objects keep their relative order. It
    /// outlives a test, which is why the test class clears it in its constructor.
    /// </summary>
    public static readonly List<string> Journal = new();
    public Recorder? Spawned;
    public bool SpawnInUpdate;
    public bool DestroySelfInUpdate;

    /// <summary>
    /// Entries look like "a.Update". Only the object's name is used, so objects in one test need
    /// different names to be told apart.
    /// </summary>
    private void Note(string what) => Journal.Add($"{GameObject.Name}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update()
    {
        Note("Update");
        if (SpawnInUpdate)
        {
            // Cleared first so that one spawn happens and not one per frame. The new object's
            // Awake runs inside AddComponent, in the middle of this Update.
            SpawnInUpdate = false;
            Spawned = new GameObject("s").AddComponent<Recorder>();
        }
        // Only requests the destruction; this object's LateUpdate still runs in the same frame.
        if (DestroySelfInUpdate) Destroy(GameObject);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnApplicationFocus(bool hasFocus) => Note(hasFocus ? "Focus" : "Unfocus");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Scheduled() => Note("Invoke");

    /// <summary>
    /// Writes one entry when it is started and one for each later frame, and never ends by itself.
    /// </summary>
    public IEnumerator Routine()
    {
        while (true)
        {
            Note("Routine");
            yield return null;
        }
    }
}

public sealed class LifecycleTests : IDisposable
{
    // Answers every web request at once, so the frame-order test can place a request's completion.
    private readonly TestRuntime _rt = new(persistentData: false, http: FakeHttpHandler.Answering(System.Net.HttpStatusCode.OK, "answer"));

    /// <summary>
    /// The test framework creates a new instance for each test, so each one starts with an empty
    /// journal.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // step.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Journal);

        // A delay of zero still waits for the frame: the entry appears after Update, not here.
        r.Invoke(nameof(Recorder.Scheduled), 0f);
        r.StartCoroutine(r.Routine()); // first step runs at once
        var request = _rt.Runtime.Http.Get("http://config.example/common.xml");
        request.Completed += _ => Recorder.Journal.Add("http.Completed");
        // The answer arrives outside the frame loop, so the test waits until it is queued.
        // Stepping earlier could run the frame before the answer was there and lose the first
        // entry. The ten seconds only bound a failure.
        Assert.True(SpinWait.SpinUntil(() => _rt.Runtime.Http.AnswersWaiting == 1, TimeSpan.FromSeconds(10)));
        // Drops Awake, OnEnable and the routine's immediate first step, leaving just what the
        // frame itself does.
        Recorder.Journal.Clear();

        _rt.Step(1, 0.02f); // exactly one physics step
        Assert.Equal(new[] { "http.Completed", "a.Start", "a.FixedUpdate", "a.Update", "a.Invoke", "a.Routine", "a.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void Objects_created_during_a_frame_start_on_the_next()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        r.SpawnInUpdate = true;
        _rt.Step();
        Assert.Contains("s.Awake", Recorder.Journal);
        Assert.DoesNotContain("s.Start", Recorder.Journal);
        Assert.DoesNotContain("s.Update", Recorder.Journal);

        Recorder.Journal.Clear();
        _rt.Step();
        // Start must be the first thing the spawned object does in its second frame, ahead of its
        // first Update.
        Assert.Equal(new[] { "s.Start" }, Recorder.Journal.Where(e => e.StartsWith("s.")).Take(1));
        Assert.Contains("s.Update", Recorder.Journal);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        a.DestroySelfInUpdate = true;
        var b = new GameObject("b").AddComponent<Recorder>();
        _rt.Step();

        // b's Update and both LateUpdates still ran; a went at the end of the frame.
        int destroyAt = Recorder.Journal.IndexOf("a.OnDestroy");
        Assert.True(destroyAt > Recorder.Journal.IndexOf("b.LateUpdate"));
        Assert.True(Recorder.Journal.IndexOf("a.OnDisable") < destroyAt);
        // Engine objects overload equality, so a destroyed one equals null although the variable
        // still holds a reference. That is why its GameObject can still be read on the next line.
        Assert.True(a == null);
        Assert.True(a!.GameObject == null);
        Assert.Null(GameObject.Find("a"));
        Assert.NotNull(GameObject.Find("b"));
    }

    [Fact]
    public void Inactive_objects_run_nothing_and_wake_on_first_activation()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // Added under an inactive parent, so even Awake is held back; compare an active object,
        // which gets it inside AddComponent.
        var child = new GameObject("r", parent.Transform).AddComponent<Recorder>();
        _rt.Step(3);
        Assert.Empty(Recorder.Journal);
        Assert.False(child.GameObject.ActiveInHierarchy);

        parent.SetActive(true);
        // Activation delivers both callbacks at once, without a frame. Start follows with the next
        // step.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Journal);
        _rt.Step();
        Assert.Contains("r.Start", Recorder.Journal);
        Assert.Contains("r.Update", Recorder.Journal);

        Recorder.Journal.Clear();
        parent.SetActive(false);
        _rt.Step();
        // Awake and Start belong to the first activation only; hiding gives one OnDisable, and the
        // frame after it adds nothing.
        Assert.Equal(new[] { "r.OnDisable" }, Recorder.Journal);
    }

    [Fact]
    public void A_disabled_behaviour_waits_for_its_start_until_enabled()
    {
        var r = new GameObject("r").AddComponent<Recorder>();
        // Awake and OnEnable have already run by now; disabling before the first frame holds back
        // only Start and the updates.
        r.Enabled = false;
        _rt.Step(2);
        Assert.DoesNotContain("r.Start", Recorder.Journal);
        r.Enabled = true;
        _rt.Step();
        Assert.Contains("r.Start", Recorder.Journal);
        Assert.Contains("r.Update", Recorder.Journal);
    }

    /// <summary>Hidden behaviours are not looked at while nothing is shown; being shown, even by another's start, starts them.</summary>
    [Fact]
    public void A_hidden_behaviour_starts_the_frame_after_it_is_shown_even_when_another_start_shows_it()
    {
        var hidden = new GameObject("hidden").AddComponent<Recorder>();
        hidden.GameObject.SetActive(false);
        _rt.Step(3);
        Assert.DoesNotContain("hidden.Start", Recorder.Journal);

        // Made after the hidden one, so its start runs later in the same pass and shows it.
        new GameObject("shower").AddComponent<Shower>().Target = hidden.GameObject;
        _rt.Step();
        // The hidden object became active during the pass that runs starts, yet its own Start is
        // left for the next frame.
        Assert.DoesNotContain("hidden.Start", Recorder.Journal);
        _rt.Step();
        Assert.Contains("hidden.Start", Recorder.Journal);
    }

    /// <summary>
    /// Activates its target from inside Start, which changes the set of active behaviours while
    /// starts are being run.
    /// </summary>
    private sealed class Shower : MonoBehaviour
    {
        public GameObject? Target;

        protected internal override void Start() => Target!.SetActive(true);
    }

    [Fact]
    public void A_change_of_focus_reaches_active_behaviours_once_at_the_start_of_the_next_frame()
    {
        new GameObject("a").AddComponent<Recorder>();
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        new GameObject("off").AddComponent<Recorder>().Enabled = false;
        new GameObject("Boom").AddComponent<FocusThrower>();
        // Gets the first Start out of the way, so that the journal below holds only the focus
        // frame.
        _rt.Step(1, 0.02f);
        Recorder.Journal.Clear();

        _rt.Runtime.ReportFocus(false);
        Assert.True(Application.IsFocused); // nothing changes until the frame
        _rt.Step(1, 0.02f); // exactly one physics step
        // The notice comes before the physics step. The inactive and the disabled recorder are
        // missing from the list because neither is told.
        Assert.Equal(new[] { "a.Unfocus", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Journal);
        Assert.False(Application.IsFocused);
        Assert.Equal(1, _rt.Runtime.ExceptionCount); // the thrower is counted and the others still hear it

        Recorder.Journal.Clear();
        // Reports the state already in force, so the next frame has no change to announce.
        _rt.Runtime.ReportFocus(false);
        _rt.Step();
        _rt.Runtime.ReportFocus(true);
        _rt.Runtime.ReportFocus(false); // back before the frame: no change to tell
        _rt.Step();
        // Ignoring case, this ending matches both "Focus" and "Unfocus".
        Assert.DoesNotContain(Recorder.Journal, e => e.EndsWith("focus", StringComparison.OrdinalIgnoreCase));

        _rt.Runtime.ReportFocus(true);
        _rt.Step();
        // The shorter ending also matches both words, so Single proves that exactly one notice of
        // either kind was sent.
        Assert.Equal("a.Focus", Recorder.Journal.Single(e => e.EndsWith("ocus", StringComparison.Ordinal)));
    }

    private sealed class FocusThrower : MonoBehaviour
    {
        protected internal override void OnApplicationFocus(bool hasFocus) => throw new InvalidOperationException("focus");
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_with_the_path_and_the_frame_goes_on()
    {
        var parent = new GameObject("Level");
        new GameObject("Boom", parent.Transform).AddComponent<Thrower>();
        new GameObject("r").AddComponent<Recorder>();
        _rt.Step(2);
        // One exception per frame: the thrower is neither removed nor disabled after its first
        // failure.
        Assert.Equal(2, _rt.Runtime.ExceptionCount);
        Assert.True(_rt.Log.Contains(LogLevel.Error, "Level/Boom"));
        Assert.Equal(2, Recorder.Journal.Count(e => e == "r.Update"));
    }

    private sealed class Thrower : MonoBehaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Fixed_steps_catch_up_from_the_accumulator_with_a_cap()
    {
        // The counts below rest on a fixed step of 0.02 s, so 0.05 s is worth two and a half
        // steps.
        new GameObject("r").AddComponent<Recorder>();
        _rt.Step(1, 0.05f); // 2.5 steps' worth: two now, the half carried over
        Assert.Equal(2, Recorder.Journal.Count(e => e == "r.FixedUpdate"));
        _rt.Step(1, 0.01f); // carried 0.01 + 0.01 = one more
        Assert.Equal(3, Recorder.Journal.Count(e => e == "r.FixedUpdate"));

        Recorder.Journal.Clear();
        _rt.Step(1, 0.3f); // 15 steps owed, capped: one more is kept for the next frame, the rest dropped
        Assert.Equal(_rt.Runtime.MaxFixedStepsPerFrame, Recorder.Journal.Count(e => e == "r.FixedUpdate"));
        // A frame of 0.001 s is far too short to earn a step of its own, so the one that runs here
        // was carried over. The next short frame adds none, which shows the rest was dropped.
        _rt.Step(1, 0.001f);
        Assert.Equal(_rt.Runtime.MaxFixedStepsPerFrame + 1, Recorder.Journal.Count(e => e == "r.FixedUpdate"));
        _rt.Step(1, 0.001f);
        Assert.Equal(_rt.Runtime.MaxFixedStepsPerFrame + 1, Recorder.Journal.Count(e => e == "r.FixedUpdate"));
    }

    /// <summary>A seam that one part of the game declares and another's component fills: the slot is on the base type.</summary>
    private abstract class Seam : MonoBehaviour
    {
        public static Seam? Current;
    }

    private sealed class Singleton : Seam
    {
        public static Singleton? myScript;
        /// <summary>
        /// Runs inside AddComponent, so both static fields are set before the test's next line.
        /// </summary>
        protected internal override void Awake()
        {
            myScript = this;
            Current = this;
        }
    }

    [Fact]
    public void Static_current_instance_fields_are_cleared_when_their_object_dies()
    {
        var s = new GameObject("s").AddComponent<Singleton>();
        Assert.Same(s, Singleton.myScript);
        Assert.Same(s, Seam.Current);
        EngineObject.Destroy(s.GameObject);
        _rt.Step();
        // Assert.Null looks at the reference itself, so the fields must really have been emptied.
        // A leftover reference to a destroyed object would fail here even though it compares equal
        // to null.
        Assert.Null(Singleton.myScript);
        Assert.Null(Seam.Current);
    }

    [Fact]
    public void Ending_the_runtime_destroys_every_object_so_no_later_runtime_meets_a_stale_current_instance()
    {
        // Created on top of the runtime the test class already holds; the objects made next belong
        // to this one and end with it.
        using var rt = new TestRuntime();
        var s = new GameObject("s").AddComponent<Singleton>();
        var kept = new GameObject("kept");
        // Keeps the object across level loads, but not past the end of the runtime.
        EngineObject.DontDestroyOnLoad(kept);
        rt.Step();
        // Disposed early so the result can be checked; the using declaration disposes it again at
        // the end, so a second call has to be harmless.
        rt.Dispose();
        Assert.Null(Singleton.myScript);
        Assert.True(s.GameObject.IsDestroyed && kept.IsDestroyed);
    }
}
