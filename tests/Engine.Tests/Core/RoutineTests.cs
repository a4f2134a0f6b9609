/*
 * Tests coroutines: what they can wait for, how they are stopped, and what happens when a name is
 * started again. The nested Runner holds the routines, and most of them log each step, so a test
 * can step the runtime and compare the log with the frames that passed. Starting a routine runs it
 * to its first yield at once; later steps come with the frames. RunningRoutines shows whether the
 * runtime still holds any after they end.
 */
using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    private sealed class Runner : MonoBehaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Used in two ways: it releases the WaitUntil in Waits, and it makes the second run of
        /// Counts throw.
        /// </summary>
        public bool Flag;

        /// <summary>
        /// Goes through each kind of wait in turn, with a log line after each, so the length of the
        /// log tells which wait it is in.
        /// </summary>
        public IEnumerator Waits()
        {
            Log.Add("start");
            yield return new WaitForSeconds(1f);
            Log.Add("after 1s");
            yield return null;
            Log.Add("next frame");
            yield return new WaitUntil(() => Flag);
            Log.Add("flag");
            // Yielding another iterator runs it as part of this routine, which goes on only when
            // the inner one has ended.
            yield return Nested();
            Log.Add("after nested");
        }

        private IEnumerator Nested()
        {
            Log.Add("nested");
            yield return new WaitForSeconds(0.5f);
            Log.Add("nested done");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }

        /// <summary>
        /// Does nothing but wait, with no logging, so that the allocation test measures only the
        /// runner's own work.
        /// </summary>
        public IEnumerator Idles()
        {
            while (true) yield return null;
        }

        public IEnumerator StopsItself()
        {
            Log.Add("a");
            yield return null;
            // Stopping from inside cannot cut the current step short: the code runs on to the next
            // yield and is not resumed after that.
            StopCoroutine(nameof(StopsItself));
            Log.Add("b (still finishes this step)");
            yield return null;
            Log.Add("never");
        }

        /// <summary>
        /// A field, so it keeps counting across runs of one Runner, while the step count in the
        /// routine starts again with each run.
        /// </summary>
        private int _runs;

        /// <summary>Numbers its run and counts its steps in a local, so a run begun where an old one left off would show.</summary>
        public IEnumerator Counts()
        {
            int run = ++_runs;
            int step = 0;
            Log.Add($"{run}:{step++}");
            yield return null;
            Log.Add($"{run}:{step++}");
            // Fails in the middle of run 2, after it has logged its second step.
            if (Flag && run == 2) throw new InvalidOperationException("fails on purpose");
            yield return null;
            Log.Add($"{run}:{step}");
        }

        public IEnumerator RealTime()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            Log.Add("real");
        }
    }

    private Runner Make() => new GameObject("r").AddComponent<Runner>();

    [Fact]
    public void Waits_in_seconds_frames_conditions_and_nested_routines()
    {
        var r = Make();
        r.StartCoroutine(r.Waits());
        Assert.Equal(new[] { "start" }, r.Log);

        _rt.StepSeconds(0.9f);
        Assert.Single(r.Log);
        _rt.StepUntil(() => r.Log.Count == 2, 0.2f);
        Assert.Equal("after 1s", r.Log[^1]);
        // A wait ends on the first frame at or past its time, so it may be late by up to one
        // frame; the small extra allows for rounding in the summed time.
        Assert.InRange(Time.Now, 1f, 1f + TestRuntime.Frame + 1e-4f);
        _rt.Step();
        Assert.Equal("next frame", r.Log[^1]);
        _rt.Step(5);
        Assert.Equal("next frame", r.Log[^1]);
        r.Flag = true;
        _rt.Step();
        // The nested routine begins in the same step that sees the flag, so one frame gives both
        // lines.
        Assert.Equal(new[] { "flag", "nested" }, r.Log.Skip(3));
        _rt.StepSeconds(0.55f);
        Assert.Equal(new[] { "nested done", "after nested" }, r.Log.Skip(5));
        Assert.Equal(0, _rt.Runtime.RunningRoutines);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_frame_or_real_time_waits()
    {
        var r = Make();
        r.StartCoroutine(r.Waits());
        r.StartCoroutine(r.RealTime());
        Time.TimeScale = 0f;
        // Counts all log lines so far, not ticks: just the "start" from Waits, since RealTime has
        // logged nothing yet.
        int ticksBefore = r.Log.Count;
        r.StartCoroutine(r.Forever());
        _rt.StepSeconds(2f);
        Assert.DoesNotContain("after 1s", r.Log);
        Assert.Contains("real", r.Log);
        Assert.True(r.Log.Count(l => l == "tick") > 100);
        Time.TimeScale = 1f;
        // No scaled time passed while frozen, so the one-second wait still needs its full second.
        _rt.StepSeconds(1.05f);
        Assert.Contains("after 1s", r.Log);
        Assert.True(ticksBefore > 0);
    }

    [Fact]
    public void Stop_by_name_stop_all_and_deactivation_end_routines()
    {
        var r = Make();
        r.StartCoroutine(nameof(Runner.Forever));
        r.StartCoroutine(r.Forever()); // started from the iterator, still known by its method's name
        _rt.Step(2);
        // Stops both copies, the one started by name and the one started from the iterator.
        r.StopCoroutine(nameof(Runner.Forever));
        int ticks = r.Log.Count;
        _rt.Step(3);
        Assert.Equal(ticks, r.Log.Count);

        r.StartCoroutine(r.Forever());
        r.StartCoroutine(r.Waits());
        r.StopAllCoroutines();
        Assert.Equal(0, _rt.Runtime.RunningRoutines);

        r.StartCoroutine(r.Forever());
        r.GameObject.SetActive(false);
        _rt.Step();
        // Deactivating ended the routine for good; activating the object again does not resume it.
        r.GameObject.SetActive(true);
        ticks = r.Log.Count;
        _rt.Step(3);
        Assert.Equal(ticks, r.Log.Count);
    }

    [Fact]
    public void A_routine_can_stop_itself_from_inside()
    {
        var r = Make();
        r.StartCoroutine(r.StopsItself());
        _rt.Step(5);
        Assert.Equal(new[] { "a", "b (still finishes this step)" }, r.Log);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_does_not_start()
    {
        var r = Make();
        r.GameObject.SetActive(false);
        // The caller still gets a handle, already done, and the routine's first step is not run.
        // Starting by name behaves the same way.
        var co = r.StartCoroutine(r.Forever());
        Assert.True(co.IsDone);
        Assert.Empty(r.Log);
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "inactive"));
        r.StartCoroutine(nameof(Runner.Forever));
        Assert.Empty(r.Log);
        Assert.Equal(0, _rt.Runtime.RunningRoutines);
    }

    [Fact]
    public void A_handle_stays_done_after_its_routine_ends_and_another_takes_its_place()
    {
        var r = Make();
        var first = r.StartCoroutine(r.Forever());
        r.StopCoroutine(first);
        _rt.Step();
        // The runner reuses what stood behind the first handle for the next routine.
        var second = r.StartCoroutine(r.Forever());
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        // Stopping through the old handle must do nothing, even though the second routine may now
        // use the same storage.
        r.StopCoroutine(first);
        Assert.False(second.IsDone);
        Assert.Equal(1, _rt.Runtime.RunningRoutines);
    }

    [Fact]
    public void A_routine_started_by_name_again_begins_afresh_however_its_last_run_ended()
    {
        var r = Make();
        r.StartCoroutine(nameof(Runner.Counts));
        _rt.Step(3);
        Assert.Equal(new[] { "1:0", "1:1", "1:2" }, r.Log);

        // Ended by throwing, then by a stop halfway, then two at once.
        r.Log.Clear();
        r.Flag = true;
        r.StartCoroutine(nameof(Runner.Counts));
        _rt.Step(2);
        r.Flag = false;
        r.StartCoroutine(nameof(Runner.Counts));
        r.StopCoroutine(nameof(Runner.Counts));
        r.StartCoroutine(nameof(Runner.Counts));
        _rt.Step();
        // Run 3 was stopped after its first step and run 4 is now two steps in. Starting run 5
        // beside it logs 5:0 at once, and the frames then give 4:2, 5:1 and 5:2.
        r.StartCoroutine(nameof(Runner.Counts));
        _rt.Step(3);
        Assert.Equal(new[] { "2:0", "2:1", "3:0", "4:0", "4:1", "5:0", "4:2", "5:1", "5:2" }, r.Log);
        Assert.Equal(1, _rt.Runtime.ExceptionCount);

        // Stopped from inside its own step, then started again.
        r.Log.Clear();
        r.StartCoroutine(nameof(Runner.StopsItself));
        _rt.Step(2);
        r.StartCoroutine(nameof(Runner.StopsItself));
        _rt.Step(3);
        // The second start begins again at "a", so nothing of the earlier stop carries over.
        Assert.Equal(new[] { "a", "b (still finishes this step)", "a", "b (still finishes this step)" }, r.Log);
        Assert.Equal(0, _rt.Runtime.RunningRoutines);
    }

    [Fact]
    public void Starting_a_routine_by_name_again_allocates_nothing()
    {
        var r = Make();
        // A warm-up round, so that whatever is set up once on first use is not counted.
        StartStopAndStep(r);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) StartStopAndStep(r);
        // Calling an iterator method normally creates an object, so zero bytes over ten rounds
        // means the runner reuses an earlier one. The counter covers this thread only, which is
        // the one that steps the frames.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void StartStopAndStep(Runner r)
    {
        r.StartCoroutine(nameof(Runner.Idles));
        r.StopCoroutine(nameof(Runner.Idles));
        _rt.Step();
    }
}
