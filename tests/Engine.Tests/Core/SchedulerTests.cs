/*
 * Checks the named, delayed calls that a MonoBehaviour books with Invoke and InvokeRepeating.
 * Tests book methods of Counter, move game time on through `_rt`, and read back the Calls log and
 * the Ticks count. They cover timing, catching up, time scale, cancelling from outside and from
 * within a call, and the end of calls with their object. Two tests measure allocated bytes, so
 * their warm-up must come before the baseline is read.
 */
using Ashfront.Engine.Core;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Core;

public sealed class SchedulerTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    private sealed class Counter : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Kept apart from Calls so that a test can zero the count midway without losing the log.
        /// </summary>
        public int Ticks;

        public void Tick()
        {
            Ticks++;
            Calls.Add($"Tick@{Time.Now:0.00}");
        }

        public void Once() => Calls.Add("Once");

        public void CancelTick()
        {
            Calls.Add("CancelTick");
            CancelInvoke(nameof(Tick));
        }

        public void StopMyself()
        {
            Calls.Add("StopMyself");
            CancelInvoke(nameof(StopMyself));
        }

        /// <summary>Repeating: ends its own repetition and books itself once more, later, from inside.</summary>
        public void Rebook()
        {
            Calls.Add($"Rebook@{Time.Now:0.00}");
            CancelInvoke(nameof(Rebook));
            // The log holds one entry only during the first run, at 0.1, which books a second for
            // about 1.1. That run sees two entries and books nothing, so the chain ends.
            if (Calls.Count == 1) Invoke(nameof(Rebook), 1f);
        }

        public void Chain()
        {
            Calls.Add("Chain");
            Invoke(nameof(Once), 0f);
        }
    }

    private Counter Make() => new GameObject("c").AddComponent<Counter>();

    [Fact]
    public void A_call_runs_once_after_its_delay()
    {
        var c = Make();
        c.Invoke(nameof(Counter.Once), 0.5f);
        Assert.True(c.IsInvoking(nameof(Counter.Once)));
        // The two steps stop 0.05 s short of the 0.5 s delay and then 0.05 s past it, which leaves
        // room for frame length and rounding.
        _rt.StepSeconds(0.45f);
        Assert.Empty(c.Calls);
        _rt.StepSeconds(0.1f);
        Assert.Equal(new[] { "Once" }, c.Calls);
        Assert.False(c.IsInvoking(nameof(Counter.Once)));
        _rt.StepSeconds(1f);
        Assert.Single(c.Calls);
    }

    [Fact]
    public void Repeating_calls_keep_their_rate_and_catch_up_after_a_long_frame()
    {
        var c = Make();
        c.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        _rt.StepSeconds(1.0f);
        // The tenth tick is due at 1.0 exactly, and summed frame times may fall just short of it.
        Assert.InRange(c.Ticks, 9, 10);
        c.Ticks = 0;
        _rt.Step(1, 0.3f); // one slow frame owes three calls
        // Three either way: after nine ticks those due at 1.0, 1.1 and 1.2 remain, after ten those
        // at 1.1, 1.2 and 1.3.
        Assert.Equal(3, c.Ticks);
    }

    [Fact]
    public void Time_scale_zero_freezes_scheduled_calls()
    {
        var c = Make();
        c.Invoke(nameof(Counter.Once), 0f);
        c.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        Time.TimeScale = 0f;
        _rt.StepSeconds(2f);
        // Even Once, booked with no delay, stays pending, because a call is run by a frame in
        // which game time moves and not by Invoke itself.
        Assert.Empty(c.Calls);
        Assert.True(c.IsInvoking(nameof(Counter.Tick)));

        Time.TimeScale = 1f;
        _rt.Step();
        Assert.Equal(new[] { "Once" }, c.Calls);
        // Together with the step before, this carries game time past the tick due at 0.1 but not
        // as far as the one at 0.2.
        _rt.StepSeconds(0.11f);
        Assert.Equal(1, c.Ticks);
    }

    [Fact]
    public void Calls_may_cancel_others_and_themselves_and_schedule_more_from_inside()
    {
        var c = Make();
        c.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        c.Invoke(nameof(Counter.CancelTick), 0.35f);
        c.InvokeRepeating(nameof(Counter.StopMyself), 0.2f, 0.05f);
        c.Invoke(nameof(Counter.Chain), 0.5f);
        _rt.StepSeconds(1.5f);

        // Ticks fall at 0.1, 0.2 and 0.3, and CancelTick at 0.35 comes before the one due at 0.4.
        Assert.Equal(3, c.Ticks);
        Assert.Single(c.Calls, "StopMyself");
        Assert.Single(c.Calls, "Chain");
        Assert.Single(c.Calls, "Once"); // scheduled from inside, ran on the following frame
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void A_repeating_call_that_cancels_and_rebooks_itself_runs_only_as_rebooked()
    {
        var c = Make();
        c.InvokeRepeating(nameof(Counter.Rebook), 0.1f, 0.1f);
        _rt.StepSeconds(3f);
        // The second time is matched loosely because the one-second delay counts from the frame
        // that ran the first call, which can lie a little after 0.1. Had the old repetition
        // survived, an entry near 0.2 would appear.
        Assert.Collection(c.Calls, first => Assert.Equal("Rebook@0.10", first), second => Assert.StartsWith("Rebook@1.1", second));
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Scheduling_and_cancelling_in_the_steady_state_allocate_nothing()
    {
        var c = Make();
        long before = 0;
        for (int i = 0; i < 100; i++)
        {
            // The first round binds the two methods and fills the pool.
            if (i == 1) before = GC.GetAllocatedBytesForCurrentThread();
            // nameof is a compile-time constant, so passing the name adds no allocation. Each
            // round cancels all that it books, so the number of pending calls does not grow.
            c.Invoke(nameof(Counter.Once), 1f);
            c.InvokeRepeating(nameof(Counter.Tick), 1f, 1f);
            c.CancelInvoke(nameof(Counter.Once));
            c.CancelInvoke(nameof(Counter.Tick));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_behaviour_first_shown_schedules_a_method_its_type_has_scheduled_before_without_allocating()
    {
        // Copies of an effect each schedule their own hiding the first time they show: the method is bound per type.
        var warm = Make();
        warm.Invoke(nameof(Counter.Once), 1f);
        warm.CancelInvoke(nameof(Counter.Once));
        // Made before the baseline is read, since creating an object allocates.
        var fresh = Make();
        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.Invoke(nameof(Counter.Once), 0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        _rt.StepSeconds(0.2f);
        Assert.Equal(["Once"], fresh.Calls); // and it ran on the new one, not the one that bound it
        Assert.Empty(warm.Calls);
    }

    [Fact]
    public void Cancel_by_name_leaves_other_names_and_cancel_all_clears_everything()
    {
        var c = Make();
        c.Invoke(nameof(Counter.Once), 0.2f);
        c.Invoke(nameof(Counter.Once), 0.3f);
        c.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        // One cancel has to remove both bookings of Once. Running on past 0.2 and 0.3 shows that
        // neither was left behind.
        c.CancelInvoke(nameof(Counter.Once));
        Assert.False(c.IsInvoking(nameof(Counter.Once)));
        Assert.True(c.IsInvoking(nameof(Counter.Tick)));
        _rt.StepSeconds(0.5f);
        Assert.DoesNotContain("Once", c.Calls);
        Assert.True(c.Ticks > 0);

        c.CancelInvoke();
        int ticks = c.Ticks;
        _rt.StepSeconds(0.5f);
        Assert.Equal(ticks, c.Ticks);
        // The count belongs to the whole runtime, and it can be expected to reach zero because
        // this test's only behaviour has cancelled everything.
        Assert.Equal(0, _rt.Runtime.PendingScheduledCalls);
    }

    [Fact]
    public void Calls_survive_deactivation_and_end_with_destruction()
    {
        var c = Make();
        c.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        c.GameObject.SetActive(false);
        _rt.StepSeconds(0.55f);
        // Ticks at 0.1 to 0.5 all ran although the object was inactive throughout.
        Assert.Equal(5, c.Ticks);

        EngineObject.Destroy(c.GameObject);
        _rt.Step();
        Assert.Equal(0, _rt.Runtime.PendingScheduledCalls);
    }

    [Fact]
    public void An_unknown_method_name_fails_at_the_call_site()
    {
        var c = Make();
        // The exception comes from Invoke itself, with no frame stepped, so a misspelt name shows
        // up where it was written and not a second later.
        var e = Assert.Throws<MissingMethodException>(() => c.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", e.Message);
    }
}
