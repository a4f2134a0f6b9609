/*
 * Checks InputScriptFile.Load, which turns a text file of timed input lines into a script for the
 * runtime's Input, or returns null with an error. One test plays a good script and watches the
 * tap, key, pad and typed text arrive in order. The others give it bad lines, a pipe in place of a
 * file, and a bad script passed through the launcher.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.UI;
using Ashfront.Testing;

namespace Ashfront.Host.Tests;

public sealed class InputScriptFileTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The file name is fixed, so a second call within one test replaces the first script.
    /// </summary>
    private string Write(string text)
    {
        string path = Path.Combine(_rt.DataDirectory!, "input.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_scripted_tap_presses_a_button_through_the_pointer_path()
    {
        var canvas = new GameObject("Canvas", new RectTransform(), null);
        canvas.AddComponent<Canvas>();
        var rt = new RectTransform();
        _ = new GameObject("Btn_Play", rt, canvas.Transform);
        rt.SizeDelta = new Vector2(200f, 80f); // centred: 540..740 × 320..400 in a 1280×720 window
        rt.GameObject.AddComponent<Image>();
        var pressed = new List<string>();
        rt.GameObject.AddComponent<Button>().OnClick += pressed.Add;

        // A line holds a start time in seconds, an action and its arguments; comments and blank
        // lines are skipped. For key and pad the last number is how long the press is held.
        var script = InputScriptFile.Load(Write("# press play\n0.5 tap 640 360\n\n1.0 key Escape 0.2\n1.5 pad Start 0.2\n2.0 type Sgt  Ash\n"), out string? error);
        Assert.Null(error);
        _rt.Runtime.Input.Play(script!);

        // Stops at 0.4 s, before the tap at 0.5 s; the next step ends at 0.7 s, after it.
        _rt.StepSeconds(0.4f);
        Assert.Empty(pressed);
        _rt.StepSeconds(0.3f);
        Assert.Equal(new[] { "Btn_Play" }, pressed);
        _rt.StepUntil(() => Input.GetKey(KeyCode.Escape), 1f);
        _rt.StepUntil(() => Input.Gamepad.GetButtonDown(GamepadButton.Start), 1f); // as a plugged-in pad would
        Assert.Equal(InputDevice.Gamepad, _rt.Runtime.Input.ActiveDevice);
        // The pad is held for 0.2 s from 1.5 s, so this lands after its release but before the
        // typing at 2.0 s.
        _rt.StepSeconds(0.3f);
        Assert.False(Input.Gamepad.IsConnected); // let go, the scripted pad is gone
        _rt.StepUntil(() => _rt.Runtime.Input.TypedText.Length > 0, 1f);
        Assert.Equal("Sgt Ash", _rt.Runtime.Input.TypedText); // the words of the line, one space apart
    }

    /// <summary>
    /// The number in each row is the line expected in the error, counted from 1; the second row has
    /// a good first line to prove it.
    /// </summary>
    [Theory]
    [InlineData("1 tap 640", 1)]
    [InlineData("0.5 tap 1 2\nsoon tap 1 2", 2)]
    [InlineData("1 key Nope", 1)]
    [InlineData("1 drag 0 0 10 10 0", 1)]
    [InlineData("-1 tap 1 2", 1)]
    [InlineData("1 pad Turbo", 1)]
    [InlineData("1 pad 99", 1)]
    [InlineData("1 pad Start 0", 1)]
    [InlineData("1 drag 0 0 10 10 1e30", 1)]   // a drag of 1e30 s asked for two billion moves
    [InlineData("1 key Escape 1e30", 1)]
    [InlineData("1e30 tap 1 2", 1)]
    [InlineData("1 key 12345", 1)]              // a number is no key name
    [InlineData("1 tap 1 \u001b[2J", 1)]
    [InlineData("1 type", 1)]
    public void A_bad_line_is_named_by_file_and_line(string text, int line)
    {
        string path = Write(text);
        Assert.Null(InputScriptFile.Load(path, out string? error));
        Assert.StartsWith($"{path}:{line}: ", error);
        // The message must not pass a raw escape character from the script on to the terminal.
        Assert.DoesNotContain('\u001b', error!);
    }

    [Fact]
    public void A_fifo_is_refused_without_being_opened()
    {
        string path = Path.Combine(_rt.DataDirectory!, "input.fifo");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
        // Opening a pipe to read normally blocks until something writes to it, so a Load that
        // opened this one would hang here.
        Assert.Null(InputScriptFile.Load(path, out string? error));
        Assert.Equal($"the input script '{path}' is not a regular file", error);
    }

    [Fact]
    public void The_launcher_refuses_a_bad_script_with_one_line_and_exit_2()
    {
        string path = Write("1 jump\n");
        var stderr = new StringWriter();
        // No time limit is given, so the script has to be refused before the run begins.
        Assert.Equal(2, Launcher.Run(["--headless", "--input-script", path], TextWriter.Null, stderr));
        Assert.Single(stderr.ToString().TrimEnd('\n').Split('\n'));
        Assert.Contains(":1:", stderr.ToString());
    }
}
