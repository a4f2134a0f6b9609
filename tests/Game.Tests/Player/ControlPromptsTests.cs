/*
 * Checks that the control texts name the keys or buttons of the input device in use. The pause
 * list and the first level's hints are read from a level opened through HudLevel, and
 * ControlPrompts.Hint is also asked directly for one device at a time. Key bindings are changed
 * before the texts are read, so the expected words show that the texts follow the bindings and not
 * fixed defaults.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Tutorial;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

public sealed class ControlPromptsTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Finds a text by object name, inactive ones included, so a row can be read whether or not it
    /// is visible. First throws when no text has that name, which fails the test.
    /// </summary>
    private static string Line(GameObject page, string name) => page.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.Name == name).Value;

    [Fact]
    public void The_pause_list_names_the_bound_keys_with_tab_and_the_pads_buttons_while_the_pad_is_in_use()
    {
        KeyBindings.Bind(GameAction.Reload, KeyCode.Q, out _);
        var level = HudLevel.Open(_rt, 2);
        level.Press(KeyCode.Escape);
        var pause = level.PlayArea.mg_Pause!;
        Assert.Equal("W A S D", Line(pause, "Keys0"));
        Assert.Equal("Q", Line(pause, "Keys3"));
        Assert.Equal("Tab", Line(pause, "Keys11"));
        Assert.Equal("free / take the mouse", Line(pause, "Does11"));

        // A single pad press switches the device in use, and the open page must follow without
        // being reopened: the reload row goes from Q to X.
        _rt.Runtime.Input.Gamepad.Queue(new GamepadSnapshot(true, GamepadSnapshot.Bit(GamepadButton.DpadDown), 0f, 0f, 0f, 0f, 0f, 0f));
        _rt.Step();
        Assert.Equal("X", Line(pause, "Keys3"));
        Assert.Equal("Right stick", Line(pause, "Keys1"));
    }

    [Theory]
    [InlineData(InputDevice.KeyboardMouse, HintKind.Move, "Walk with I A S D")]
    [InlineData(InputDevice.Gamepad, HintKind.Move, "left stick")]
    [InlineData(InputDevice.OnScreen, HintKind.Move, "Push the stick")]
    [InlineData(InputDevice.KeyboardMouse, HintKind.Fire, "left mouse button or F")]
    [InlineData(InputDevice.Gamepad, HintKind.Fire, "right trigger")]
    [InlineData(InputDevice.OnScreen, HintKind.Fire, "red button")]
    [InlineData(InputDevice.KeyboardMouse, HintKind.Look, "Tab frees the pointer")]
    [InlineData(InputDevice.Gamepad, HintKind.Look, "right stick")]
    public void Hints_name_the_input_in_use(InputDevice device, HintKind kind, string words)
    {
        // Forward moves from W to I, so the keyboard's walk hint must read "I A S D"; the pad and
        // on-screen hints do not depend on it.
        KeyBindings.Bind(GameAction.MoveForward, KeyCode.I, out _);
        Assert.Contains(words, ControlPrompts.Hint(kind, device));
    }

    [Fact]
    public void The_first_levels_hint_follows_the_device_as_the_player_switches()
    {
        var level = HudLevel.Open(_rt, 1, helpRead: false);
        level.Press(KeyCode.Escape); // close the help panel
        var hint = HelpManager.myScript!.SwipeToRotateHelpObj!.GetComponentInChildren<Text>()!;
        Assert.Contains("mouse", hint.Value);
        // No frame is stepped between the switch and the assert, so the text has to change within
        // the call itself.
        _rt.Runtime.Input.UseDevice(InputDevice.OnScreen);
        Assert.Contains("Drag anywhere", hint.Value);
        _rt.Runtime.Input.UseDevice(InputDevice.Gamepad);
        Assert.Contains("right stick", hint.Value);
        var gotIt = HelpManager.myScript.SwipeToRotateHelpObj.Transform.Find("Btn_GotIt/Caption")!.GetComponent<Text>()!;
        Assert.Equal("Got it (Back)", gotIt.Value);

        // The pad's Back presses "Got it", and the next step's hint speaks of the pad too.
        var pad = _rt.Runtime.Input.Gamepad;
        pad.Queue(new GamepadSnapshot(true, GamepadSnapshot.Bit(GamepadButton.Back), 0f, 0f, 0f, 0f, 0f, 0f));
        _rt.Step();
        // An empty snapshot lets Back go again, so the press counts as one tap and is not still
        // held when the next hint is read.
        pad.Queue(new GamepadSnapshot(true, 0, 0f, 0f, 0f, 0f, 0f, 0f));
        _rt.Step();
        Assert.False(HelpManager.myScript.SwipeToRotateHelpObj.ActiveSelf);
        Assert.Contains("left stick", HelpManager.myScript.MoveJoyHelpObj!.GetComponentInChildren<Text>()!.Value);
    }
}
