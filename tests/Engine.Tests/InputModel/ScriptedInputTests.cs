/*
 * Checks that ScriptedInput plays timed key and pointer events into InputState as if they came
 * from a player. A script is built through chained calls, handed over with Play, and its events
 * come due as the steps advance the script clock. Most tests choose step lengths that put event
 * times between frames or exactly on them, to show which frame sees each event.
 */
using System.Numerics;
using Ashfront.Engine.InputModel;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.InputModel;

public sealed class ScriptedInputTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private InputState In => _rt.Runtime.Input;

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Events_become_state_in_the_first_frame_whose_clock_reached_them()
    {
        // Down at 0.25 and up at 0.75. With 0.1 s steps, the first frames to reach those times are
        // at 0.3 and 0.8.
        var script = new ScriptedInput().KeyPress(KeyCode.F, at: 0.25f, duration: 0.5f);
        In.Play(script);

        _rt.Step(2, 0.1f);
        Assert.False(In.GetKey(KeyCode.F));
        _rt.Step(1, 0.1f); // clock 0.3
        Assert.True(In.GetKeyDown(KeyCode.F));
        _rt.Step(4, 0.1f); // clock 0.7
        Assert.True(In.GetKey(KeyCode.F));
        _rt.Step(1, 0.1f); // clock 0.8
        Assert.True(In.GetKeyUp(KeyCode.F));
        Assert.True(script.IsFinished);
    }

    [Fact]
    public void The_script_clock_is_unscaled_so_it_runs_on_a_paused_game()
    {
        // Game time stands still, so the press can arrive only if the script runs on real frame
        // time.
        _rt.Runtime.Time.TimeScale = 0f;
        In.Play(new ScriptedInput().KeyDown(KeyCode.Escape, at: 0.05f));
        _rt.Step(4);
        Assert.True(In.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void Events_added_out_of_order_play_in_time_order_and_taps_take_two_frames()
    {
        var script = new ScriptedInput()
            .PointerUp(3, new Vector2(50, 50), at: 0.2f)
            .PointerDown(3, new Vector2(40, 50), at: 0.1f)
            .Tap(4, new Vector2(10, 10), at: 0f);
        In.Play(script);

        _rt.Step(1, 0.05f);
        Assert.Equal(TouchPhase.Began, In.GetTouch(0).Phase);
        _rt.Step(1, 0.05f); // clock 0.1: tap released, pointer 3 down
        Assert.Equal(new[] { TouchPhase.Ended, TouchPhase.Began }, new[] { In.GetTouch(0).Phase, In.GetTouch(1).Phase });
        // The clock reaches 0.2. The finished tap has left the list, so pointer 3 is now at index
        // 0, and its release point of 50 against 40 gives the delta of 10.
        _rt.Step(2, 0.05f);
        var up = In.GetTouch(0);
        Assert.Equal((3, TouchPhase.Ended, new Vector2(10, 0)), (up.FingerId, up.Phase, up.DeltaPosition));
    }

    [Fact]
    public void A_drag_presses_moves_evenly_and_releases_at_the_end()
    {
        // The four moves fall due at 0.15, 0.25, 0.35 and 0.45, each 25 pixels further, so every
        // 0.1 s frame picks up exactly one. The last shares its frame with the release, which is
        // why 200 shows as Ended.
        In.Play(new ScriptedInput().Drag(1, new Vector2(100, 400), new Vector2(200, 400), at: 0.05f, duration: 0.4f, steps: 4));
        var seen = new List<(float, TouchPhase)>();
        for (int i = 0; i < 6; i++)
        {
            _rt.Step(1, 0.1f);
            // The sixth frame comes after the release and has no touch, so the list must stop at
            // five entries.
            if (In.TouchCount > 0) seen.Add((In.GetTouch(0).Position.X, In.GetTouch(0).Phase));
        }
        Assert.Equal(new[]
        {
            (100f, TouchPhase.Began), (125f, TouchPhase.Moved), (150f, TouchPhase.Moved), (175f, TouchPhase.Moved), (200f, TouchPhase.Ended),
        }, seen);
    }

    [Fact]
    public void Bad_script_input_is_refused()
    {
        var script = new ScriptedInput();
        // Bad values throw while the script is being built, before Play: a negative time, a NaN
        // duration, a one-point path, a drag without steps and an undefined key.
        Assert.Throws<ArgumentOutOfRangeException>(() => script.KeyDown(KeyCode.A, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => script.KeyPress(KeyCode.A, 0f, float.NaN));
        Assert.Throws<ArgumentException>(() => script.Path(0, new[] { Vector2.Zero }, 0f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => script.Drag(0, Vector2.Zero, Vector2.One, 0f, 1f, steps: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => script.KeyDown((KeyCode)9999, 0f));
    }
}
