/*
 * Exercises the tween engine through the static Tween calls, in a test runtime that is stepped by
 * hand. Each test builds its objects, starts tweens, advances whole frames with Frames, and then
 * compares transforms, delegate results and the calls that TweenProbe recorded. Time passes only
 * through those steps, so an expected linear value is start + (end - start) × frames × 0.125 /
 * time. Callbacks given by name land in TweenProbe's lists, while delegate callbacks write to
 * locals of the test, and the runtime's tween, log and exception counters show what was left
 * behind.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Services;
using Ashfront.Engine.Tweens;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Tweens;

/// <summary>Receives tween callbacks by name and notes them.</summary>
internal sealed class TweenProbe : MonoBehaviour
{
    /// <summary>
    /// Keeps each value in call order, so that tests can check the exact sequence and also see from
    /// the count that a stopped tween makes no further calls.
    /// </summary>
    public readonly List<float> Floats = new();
    public readonly List<int> Ints = new();
    /// <summary>
    /// One entry per completion call: null from OnDone, the passed parameter from OnDoneWith. The
    /// length tells how often a tween completed, the content tells with what.
    /// </summary>
    public readonly List<object?> Completions = new();
    public readonly List<string> Journal = new();
    /// <summary>
    /// Lets a test start a tween from inside Update, in the middle of a frame. Null means there is
    /// nothing to start.
    /// </summary>
    public Func<TweenHandle>? StartInUpdate;

    public void OnValue(float v) => Floats.Add(v);
    public void OnCount(int v) => Ints.Add(v);
    public void OnDone() => Completions.Add(null);
    public void OnDoneWith(object p) => Completions.Add(p);
    /// <summary>
    /// Keeps only the latest vector, unlike the lists, so a test must read it after the frame it
    /// cares about.
    /// </summary>
    public void MoveToObj(Vector2 anchored) => Anchored = anchored;
    public Vector2 Anchored;

    protected internal override void Update()
    {
        if (StartInUpdate is null) return;
        StartInUpdate();
        // Cleared after the call so that the tween starts on one frame only. Left set, the next
        // Update would start another one and upset the journal's order and count.
        StartInUpdate = null;
    }

    /// <summary>
    /// Marks the LateUpdate pass in the same journal that a tween's delegate writes to, which makes
    /// the order within a frame visible.
    /// </summary>
    protected internal override void LateUpdate() => Journal.Add("late");
}

public sealed class TweenTests : IDisposable
{
    // A binary-exact frame, so that times add up without rounding.
    private const float Dt = 0.125f;

    /// <summary>
    /// xUnit creates a new TweenTests for each test case, so each case begins with its own runtime
    /// and Dispose ends it.
    /// </summary>
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Four frames make half a second, the tween time used most below, so frame counts can be read
    /// as quarters of such a tween.
    /// </summary>
    private void Frames(int n) => _rt.Step(n, Dt);

    /// <summary>
    /// The comparison has no tolerance, so the last step must yield the target itself: a sum like
    /// 0.1 + (1000.3 - 0.1) may round to a neighbouring float. The offset parent would show up as a
    /// wrong X if local and world positions were mixed up.
    /// </summary>
    [Fact]
    public void A_local_move_lands_exactly_on_its_target_at_its_time_and_completes_once()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var go = new GameObject("page", parent.Transform);
        go.Transform.LocalPosition = new Vector3(3f, 0.1f, 7f);
        var probe = go.AddComponent<TweenProbe>();
        int completed = 0;

        Tween.MoveTo(go, new TweenArgs
        {
            Y = 1000.3f, Time = 0.5f, Ease = EaseType.Spring, IsLocal = true,
            OnComplete = nameof(TweenProbe.OnDone), OnCompleteAction = () => completed++,
        });

        // Three frames are 0.375 s of 0.5 s, so the tween is still under way and must not have
        // completed.
        Frames(3);
        Assert.NotEqual(1000.3f, go.Transform.LocalPosition.Y);
        Assert.Equal(0, completed);

        Frames(1);
        Assert.Equal(new Vector3(3f, 1000.3f, 7f), go.Transform.LocalPosition);
        Assert.Equal(1, completed);
        Assert.Single(probe.Completions);

        // Runs well past the end to show that neither the delegate nor the named callback fires a
        // second time, and that the finished tween leaves the active set.
        Frames(4);
        Assert.Equal(1, completed);
        Assert.Single(probe.Completions);
        Assert.Equal(0, _rt.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void World_moves_reach_world_targets_and_scale_leaves_unnamed_axes_alone()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var go = new GameObject("crate", parent.Transform);
        go.Transform.LocalScale = new Vector3(2f, 2f, 5f);

        Tween.MoveTo(go, new Vector3(1f, 2f, 3f), new TweenArgs { Time = 0.25f });
        Tween.ScaleTo(go, new TweenArgs { X = 1f, Y = 1f, Time = 0.25f });
        Frames(2);

        Assert.Equal(1f, go.Transform.Position.X, 4);
        // The parent stands at X = 100 without rotation or scaling, so world X = 1 is local X = 1
        // - 100 = -99.
        Assert.Equal(-99f, go.Transform.LocalPosition.X, 4);
        // Only two axes were named, so the third keeps its 5 although the scale tween has
        // finished.
        Assert.Equal(new Vector3(1f, 1f, 5f), go.Transform.LocalScale);
    }

    /// <summary>
    /// The journal shows two rules at once: a tween started in Update is not advanced in that same
    /// frame, and tweens advance after LateUpdate. The second frame is the tween's first step,
    /// 0.125 / 0.5 = 0.25.
    /// </summary>
    [Fact]
    public void A_tween_made_during_a_frame_first_moves_on_the_next_frame_after_LateUpdate()
    {
        var probe = new GameObject("hud").AddComponent<TweenProbe>();
        probe.StartInUpdate = () => Tween.ValueTo(probe.GameObject, 0f, 1f, v => probe.Journal.Add($"tween {v}"),
            new TweenArgs { Time = 0.5f, Ease = EaseType.Linear });

        Frames(1);
        Assert.Equal(new[] { "late" }, probe.Journal);

        Frames(1);
        Assert.Equal(new[] { "late", "late", "tween 0.25" }, probe.Journal);
    }

    [Fact]
    public void The_delay_counts_from_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var go = new GameObject("panel");
        Tween.MoveTo(go, new TweenArgs { X = 10f, Time = 0.5f, Delay = 0.25f, Ease = EaseType.Linear });

        Frames(1);
        go.Transform.Position = new Vector3(2f, 0f, 0f); // moved while the tween still waits
        Frames(1);
        // The second frame uses up the 0.25 s delay exactly, so no tween time has passed yet and
        // the object stands where it was put.
        Assert.Equal(2f, go.Transform.Position.X);

        // The start is read as 2 when the delay ends, not as the 0 of the call: 2 + (10 - 2) × 0.5
        // = 6. A start read at the call would give 5.
        Frames(2); // half way from where it stood when the delay ended
        Assert.Equal(6f, go.Transform.Position.X);
        Frames(2);
        Assert.Equal(10f, go.Transform.Position.X);
    }

    /// <summary>
    /// One leg is four frames. Frame 5 is a quarter into the second leg: a loop starts over and
    /// gives 0.25, a ping-pong runs back and gives 1 - 0.25 = 0.75. Frame 8 ends the way back at 0,
    /// and frame 9 is a quarter into the third leg, forwards again. Without looping the value stays
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Loop, 5, 0.25f)]
    [InlineData(LoopType.Loop, 9, 0.25f)]
    [InlineData(LoopType.PingPong, 5, 0.75f)]
    [InlineData(LoopType.PingPong, 8, 0f)]
    [InlineData(LoopType.PingPong, 9, 0.25f)]
    [InlineData(LoopType.None, 9, 1f)]
    public void Loops_and_ping_pongs_hold_known_values_at_known_times(LoopType loop, int frames, float expected)
    {
        var go = new GameObject("counter");
        // NaN equals none of the expected numbers, so a tween that never reports fails even the
        // case that expects 0.
        float value = float.NaN;
        int legs = 0;
        var handle = Tween.ValueTo(go, 0f, 1f, v => value = v,
            new TweenArgs { Time = 0.5f, Ease = EaseType.Linear, LoopType = loop, OnCompleteAction = () => legs++ });

        Frames(frames);

        Assert.Equal(expected, value);
        // A looping tween has no end of its own, so its handle keeps running; the plain one is
        // over after four frames.
        Assert.Equal(loop != LoopType.None, handle.IsRunning);
        // A looping tween reports the end of every leg; a plain one ends once.
        Assert.Equal(loop == LoopType.None ? 1 : frames / 4, legs);
    }

    [Fact]
    public void Time_scale_0_freezes_a_scaled_tween_but_not_one_that_ignores_it()
    {
        var go = new GameObject("menu ad");
        // -1 lies outside the tweened range of 0 to 1, so it can only remain if the delegate was
        // never called.
        float scaled = -1f, unscaled = -1f;
        Tween.ValueTo(go, 0f, 1f, v => scaled = v, new TweenArgs { Time = 0.5f, Ease = EaseType.Linear });
        Tween.ValueTo(go, 0f, 1f, v => unscaled = v, new TweenArgs { Time = 0.5f, Ease = EaseType.Linear, IgnoreTimeScale = true });

        Time.TimeScale = 0f;
        Frames(4);
        // A frame without scaled time makes no call at all, not even one with the start value 0.
        Assert.Equal(-1f, scaled);
        Assert.Equal(1f, unscaled);

        Time.TimeScale = 1f;
        // The frozen frames added nothing to its elapsed time: two frames of 0.125 s out of 0.5 s
        // give 0.5.
        Frames(2);
        Assert.Equal(0.5f, scaled);
    }

    [Fact]
    public void An_inactive_object_holds_its_tween_and_one_started_while_hidden_begins_when_shown()
    {
        var page = new GameObject("page");
        var star = new GameObject("star", page.Transform);
        star.SetActive(false);
        Tween.ScaleFrom(star, new TweenArgs { X = 10f, Y = 10f, Time = 0.5f, Delay = 0.25f, Ease = EaseType.Linear });
        Assert.Equal(new Vector3(10f, 10f, 1f), star.Transform.LocalScale); // a "from" tween jumps at once

        // Delay and tween together take six frames, so an unchanged scale after eight shows that a
        // hidden object uses up neither of them.
        Frames(8);
        Assert.Equal(new Vector3(10f, 10f, 1f), star.Transform.LocalScale);

        star.SetActive(true);
        // Two frames go to the delay and two to the tween, which returns to the scale of 1 held
        // before the jump: 10 + (1 - 10) × 0.5 = 5.5.
        Frames(4); // delay, then half the way back
        Assert.Equal(new Vector3(5.5f, 5.5f, 1f), star.Transform.LocalScale);

        page.SetActive(false); // an inactive ancestor pauses it too
        Frames(8);
        Assert.Equal(new Vector3(5.5f, 5.5f, 1f), star.Transform.LocalScale);

        page.SetActive(true);
        // Only the remaining 0.25 s is needed, because the pause kept the elapsed time instead of
        // restarting the tween.
        Frames(2);
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
    }

    [Fact]
    public void Stop_halts_every_tween_on_the_object_without_callbacks_and_reaches_children_only_when_asked()
    {
        var popUp = new GameObject("popUp");
        var button = new GameObject("button", popUp.Transform);
        var probe = popUp.AddComponent<TweenProbe>();
        var args = new TweenArgs { Time = 1f, Ease = EaseType.Linear, OnComplete = nameof(TweenProbe.OnDone) };
        Tween.MoveTo(popUp, new TweenArgs { Y = 8f, Time = 1f, Ease = EaseType.Linear });
        Tween.ScaleTo(popUp, Vector3.Zero, args);
        // The with expression makes a changed copy, so the shared args stay without OnUpdate for
        // the child's tween below.
        Tween.ValueTo(popUp, 0f, 1f, args with { OnUpdate = nameof(TweenProbe.OnValue) });
        var child = Tween.ScaleTo(button, Vector3.Zero, args);
        Frames(2);

        // The count covers the move, scale and value tweens of popUp itself; the child's tween is
        // left out because children were not asked for.
        Assert.Equal(3, Tween.Stop(popUp));
        Vector3 heldAt = popUp.Transform.Position;
        int steps = probe.Floats.Count;
        // Twelve frames in all are 1.5 s, longer than each tween's 1 s. The child's tween
        // therefore finishes, while the stopped ones would have moved on, reported and completed
        // had they survived.
        Frames(10);

        Assert.Equal(heldAt, popUp.Transform.Position);
        Assert.Equal(steps, probe.Floats.Count);
        Assert.Empty(probe.Completions);
        Assert.False(child.IsRunning);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);

        Tween.ScaleTo(button, Vector3.One, args);
        Frames(1);
        // The parent has no tweens left, so the single one counted is the child's new tween.
        Assert.Equal(1, Tween.Stop(popUp, includeChildren: true));
    }

    /// <summary>
    /// Without a target of its own, a named callback goes to the tweened object; OnCompleteTarget
    /// sends the completion elsewhere. That is why page's probe gets the values and receiver's
    /// probe gets the parameter.
    /// </summary>
    [Fact]
    public void Callbacks_by_name_reach_the_named_methods_with_the_value_and_the_parameter()
    {
        var page = new GameObject("lc page");
        var pageProbe = page.AddComponent<TweenProbe>();
        var other = new GameObject("receiver");
        var otherProbe = other.AddComponent<TweenProbe>();

        Tween.ValueTo(page, 0f, 37.5f, new TweenArgs
        {
            Time = 0.25f, Ease = EaseType.Linear, OnUpdate = nameof(TweenProbe.OnValue),
            OnComplete = nameof(TweenProbe.OnDoneWith), OnCompleteTarget = other, OnCompleteParams = "accuracy",
        });
        Tween.ValueTo(page, 0, 7, new TweenArgs
        {
            Time = 0.25f, Ease = EaseType.Linear, OnUpdate = nameof(TweenProbe.OnCount),
            OnComplete = "OnTextFadeComplete", // nobody listens: ignored without a word
        });
        Frames(2);

        Assert.Equal(new[] { 18.75f, 37.5f }, pageProbe.Floats);
        // Half of 7 is 3.5 and the expected step is 3, so whole-number tweens cut the fraction off
        // rather than round it to 4.
        Assert.Equal(new[] { 3, 7 }, pageProbe.Ints);
        Assert.Equal(new object?[] { "accuracy" }, otherProbe.Completions);
        Assert.Empty(pageProbe.Completions);
        // Also covers the completion name that no component answers to: it must not leave even a
        // warning.
        Assert.DoesNotContain(_rt.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Vector_and_colour_tweens_hand_over_their_own_types()
    {
        var slide = new GameObject("slide");
        var probe = slide.AddComponent<TweenProbe>();
        Color colour = default;
        Vector3 point = default;
        var args = new TweenArgs { Time = 0.25f, Ease = EaseType.Linear };
        Tween.ValueTo(slide, new Vector2(-1400f, 20f), new Vector2(0f, 60f), args with { OnUpdate = nameof(TweenProbe.MoveToObj) });
        Tween.ValueTo(slide, new Color(1f, 0f, 0f, 0f), new Color(0f, 1f, 0.5f, 1f), c => colour = c, args);
        Tween.ValueTo(slide, Vector3.Zero, new Vector3(2f, 4f, 6f), p => point = p, args);

        // One frame is half of the 0.25 s, so each component stands midway, such as (-1400 + 0) /
        // 2 = -700. These halves are exact in binary and need no tolerance.
        Frames(1);
        Assert.Equal(new Vector2(-700f, 40f), probe.Anchored);
        Assert.Equal(new Color(0.5f, 0.5f, 0.25f, 0.5f), colour);
        Assert.Equal(new Vector3(1f, 2f, 3f), point);
        Frames(1);
        Assert.Equal(new Vector2(0f, 60f), probe.Anchored);
        Assert.Equal(new Color(0f, 1f, 0.5f, 1f), colour);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_is_dropped_quietly()
    {
        var enemy = new GameObject("enemy");
        var probe = enemy.AddComponent<TweenProbe>();
        int completions = 0;
        Tween.ValueTo(enemy, 1f, 0f, new TweenArgs { Time = 0.5f, OnUpdate = nameof(TweenProbe.OnValue), OnCompleteAction = () => completions++ });
        Frames(1);
        EngineObject.Destroy(enemy);
        Frames(8);

        // The one entry comes from the frame before Destroy; the eight frames after it bring
        // neither an update nor a completion.
        Assert.Single(probe.Floats);
        Assert.Equal(0, completions);
        Assert.Equal(0, _rt.Runtime.Tweens.ActiveCount);
        Assert.Equal(0, _rt.Runtime.ExceptionCount);
        // Starting a tween on a destroyed object does not throw; it returns a handle that is not
        // running.
        Assert.False(Tween.MoveTo(enemy, new TweenArgs { X = 1f }).IsRunning);
    }

    [Fact]
    public void A_newer_tween_of_the_same_kind_replaces_the_running_one_on_shared_axes_only()
    {
        var panel = new GameObject("panel");
        int replacedCompleted = 0;
        Tween.MoveTo(panel, new TweenArgs { X = 10f, Time = 1f, Ease = EaseType.Linear, OnCompleteAction = () => replacedCompleted++ });
        Tween.MoveTo(panel, new TweenArgs { Y = 4f, Time = 1f, Ease = EaseType.Linear });
        // Both moves are alive here because they name different axes: after half a second X is at
        // 5 and Y at 2.
        Frames(4);

        Tween.MoveTo(panel, new TweenArgs { X = -1f, Time = 0.25f, Ease = EaseType.Linear });
        Frames(4);

        // Y reaches 4 only if its tween outlived the newer one, and X stays at -1 only if the old
        // X tween is gone, since that one would have ended at 10 on this very frame.
        Assert.Equal(new Vector3(-1f, 4f, 0f), panel.Transform.Position);
        // Being replaced is not completing, so the old tween's completion action stays silent.
        Assert.Equal(0, replacedCompleted);
    }

    [Fact]
    public void A_turn_to_an_angle_takes_the_short_way_round()
    {
        var door = new GameObject("door");
        Tween.RotateTo(door, new TweenArgs { Z = 280f, Time = 1f, Ease = EaseType.Linear });

        // From 0 to 280 the short way is -80 degrees, so half way is -40, read back as 320. The
        // long way would pass 140.
        Frames(4);
        Assert.Equal(320f, door.Transform.EulerAngles.Z, 2);
        Frames(4);
        Assert.Equal(280f, door.Transform.EulerAngles.Z, 2);
        Assert.Equal(0f, door.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void A_looping_punch_swells_and_settles_back_to_the_start_every_cycle()
    {
        var button = new GameObject("button");
        Tween.PunchScale(button, Vector3.One * 0.1f, new TweenArgs { Time = 0.5f, LoopType = LoopType.Loop });

        float biggest = 0f;
        for (int i = 1; i <= 64; i++)
        {
            // Four frames of the usual length per cycle could miss the peak, so the step is finer;
            // 1/64 is also exact in binary, which lets the cycle end fall right on frame 32.
            _rt.Step(1, 1f / 64f); // 32 frames to a cycle
            biggest = MathF.Max(biggest, button.Transform.LocalScale.X);
            // At the frame that ends a cycle the scale must be exactly the start value, or a
            // looping punch would drift a little further each time.
            if (i % 32 == 0) Assert.Equal(Vector3.One, button.Transform.LocalScale);
        }
        // With an amount of 0.1 the peak is about 1 + 0.1 × 0.63 = 1.063.
        Assert.InRange(biggest, 1.06f, 1.065f); // the punch curve peaks near 0.63 of the amount

        var once = new GameObject("once");
        Tween.PunchPosition(once, new Vector3(0f, 2f, 0f), new TweenArgs { Time = 0.25f });
        Frames(2);
        Assert.Equal(Vector3.Zero, once.Transform.Position);
    }

    [Fact]
    public void Speed_sets_the_time_from_the_distance_and_a_zero_time_lands_on_the_next_frame()
    {
        var tracer = new GameObject("tracer");
        // The distance of 2 at a speed of 4 gives a time of 0.5 s, so two frames cover half the
        // way.
        Tween.MoveTo(tracer, new Vector3(0f, 0f, 2f), new TweenArgs { Speed = 4f, Ease = EaseType.Linear });
        Frames(2);
        Assert.Equal(1f, tracer.Transform.Position.Z);
        Frames(2);
        Assert.Equal(2f, tracer.Transform.Position.Z);

        var popUp = new GameObject("popUp");
        bool done = false;
        Tween.ScaleTo(popUp, new TweenArgs { X = 0f, Y = 0f, Time = 0f, OnCompleteAction = () => done = true });
        // A single frame both sets the target and reports completion, and the axis that was not
        // named keeps its 1.
        Frames(1);
        Assert.Equal(new Vector3(0f, 0f, 1f), popUp.Transform.LocalScale);
        Assert.True(done);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_counted_and_the_tweens_go_on()
    {
        var go = new GameObject("fill");
        float other = 0f;
        Tween.ValueTo(go, 0f, 1f, _ => throw new InvalidOperationException("boom"), new TweenArgs { Time = 0.25f });
        Tween.ValueTo(go, 0f, 1f, v => other = v, new TweenArgs { Time = 0.25f });
        Frames(2);

        Assert.Equal(1f, other);
        // One exception for each of the two frames: a throw does not end its tween, which still
        // runs out on time and leaves the active set. The second tween on the object reaches 1
        // undisturbed.
        Assert.Equal(2, _rt.Runtime.ExceptionCount);
        Assert.Contains(_rt.Log.Entries, e => e.Message.Contains("boom") && e.Message.Contains("'fill'"));
        Assert.Equal(0, _rt.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_handle_stops_its_own_tween_and_a_stale_handle_cannot_touch_the_next_one()
    {
        var go = new GameObject("ring");
        var first = Tween.ValueTo(go, 0f, 1f, _ => { }, new TweenArgs { Time = 0.25f });
        first.Stop();
        Assert.False(first.IsRunning);
        Frames(1); // the record returns to the pool and is reused below

        float value = 0f;
        var second = Tween.ValueTo(go, 0f, 1f, v => value = v, new TweenArgs { Time = 0.25f, Ease = EaseType.Linear });
        // The old handle must have no effect even though its record may now serve the second
        // tween; the value reaching 1 proves that the second one kept running.
        first.Stop();
        Frames(2);
        Assert.Equal(1f, value);
        Assert.False(second.IsRunning);
        Assert.False(default(TweenHandle).IsRunning);
    }

    [Fact]
    public void Bad_arguments_are_refused_with_a_clear_error()
    {
        var go = new GameObject("go");
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.MoveTo(go, new TweenArgs { X = 1f, Time = -1f }));
        // NaN has to be caught explicitly, since a check for less than zero is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.ScaleFrom(go, new TweenArgs { X = 5f, Delay = float.NaN }));
        Assert.Equal(Vector3.One, go.Transform.LocalScale); // refused before the jump
        // The first of these calls names no axis, the second gives both a target vector and a
        // single axis; each is refused as an ArgumentException. So is a template as the object to
        // move.
        Assert.Throws<ArgumentException>(() => Tween.MoveTo(go, new TweenArgs { Time = 1f }));
        Assert.Throws<ArgumentException>(() => Tween.ScaleTo(go, Vector3.One, new TweenArgs { X = 2f }));
        Assert.Throws<ArgumentException>(() => Tween.MoveTo(GameObject.CreateTemplate("bullet"), Vector3.One));
        // The cast selects the delegate overload, which a bare null could not do clearly.
        Assert.Throws<ArgumentNullException>(() => Tween.ValueTo(go, 0f, 1f, (Action<float>)null!));
    }

    [Fact]
    public void Advancing_delegate_and_transform_tweens_allocates_nothing()
    {
        var tweens = _rt.Runtime.Tweens;
        float sink = 0f;
        // Created once and shared by the value tweens, so that the delegate and its captured
        // variable are allocated before measuring.
        Action<float> step = v => sink += v;
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("t" + i);
            var looping = new TweenArgs { Time = 0.5f, LoopType = LoopType.PingPong, Ease = EaseType.InOutElastic };
            // The four tweens of an object are of different kinds, so none replaces another, and
            // all of them loop, so none ends: 50 × 4 gives the 200 expected below.
            Tween.ValueTo(go, 0f, 1f, step, looping);
            Tween.MoveTo(go, new Vector3(i, 1f, 2f), looping);
            Tween.RotateTo(go, new Vector3(0f, 90f, 0f), looping with { IsLocal = true });
            Tween.PunchScale(go, Vector3.One, new TweenArgs { Time = 0.5f, LoopType = LoopType.Loop });
        }
        // Warms up before the measurement, so that one-time work in the first steps is not
        // counted.
        Frames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls Advance directly instead of stepping frames, which keeps the rest of the runtime's
        // frame out of the figure. The counter covers this thread only, so tests running in
        // parallel do not disturb it.
        for (int i = 0; i < 100; i++) tweens.Advance(Dt, Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, tweens.ActiveCount);
        // Proves that the delegates really ran; a loop that did nothing would allocate nothing
        // too.
        Assert.NotEqual(0f, sink);
    }
}
