/*
 * Drives an InputField with queued clicks, keys and characters, and checks its value, caret, focus
 * and the text it shows. The constructor builds a field with its text and placeholder plus a
 * button to click instead, then steps one frame. Click and Type queue input and step the runtime
 * themselves, so a test can assert right after calling them; input queued directly needs its own
 * step. Caret positions and limits count UTF-16 units, which matters for characters made of two.
 */
using System.Numerics;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.UI;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private const char Back = InputState.Backspace;

    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly InputField _field;
    private readonly Text _shown;
    private readonly Text _placeholder;
    private InputState In => _rt.Runtime.Input;

    public InputFieldTests()
    {
        var canvas = Ui.Canvas();
        var box = Ui.Image("Field", canvas, Ui.Centre, Vector2.Zero, new Vector2(400, 60));
        _field = box.GameObject.AddComponent<InputField>();
        _shown = Ui.Rect("Text", box.Transform, Ui.Centre, Vector2.Zero, new Vector2(380, 50)).GameObject.AddComponent<Text>();
        _placeholder = Ui.Rect("Placeholder", box.Transform, Ui.Centre, Vector2.Zero, new Vector2(380, 50)).GameObject.AddComponent<Text>();
        _field.TextComponent = _shown;
        _field.Placeholder = _placeholder;
        // Gives the focus test something to click away from the field, at window point (640, 560).
        Ui.Button("Elsewhere", canvas, Ui.Centre, new Vector2(0, -200), new Vector2(100, 50));
        _rt.Step();
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Press and release are queued together, then two frames run so that both have been handled on
    /// return.
    /// </summary>
    private void Click(float x, float y)
    {
        In.QueuePointerDown(0, new Vector2(x, y));
        In.QueuePointerUp(0, new Vector2(x, y));
        _rt.Step(2);
    }

    private void Type(string text)
    {
        // Walks whole code points, so an emoji is queued as one value. Its two halves taken singly
        // would be refused, as the last test shows for 0xD800. All characters arrive in the same
        // frame.
        foreach (var rune in text.EnumerateRunes()) In.QueueCharacter(rune.Value);
        _rt.Step();
    }

    [Fact]
    public void Typing_goes_in_only_while_focused_and_a_click_elsewhere_takes_the_focus()
    {
        Type("ignored");
        Assert.Equal("", _field.Value);
        Assert.True(_placeholder.Enabled);

        Click(640, 360);
        Assert.True(_field.IsFocused);
        // Focus alone hides the placeholder, although the field is still empty.
        Assert.False(_placeholder.Enabled);
        var changes = new List<string>();
        _field.OnValueChanged += changes.Add;
        Type("Ash");
        Assert.Equal("Ash", _field.Value);
        // The caret mark is added to the shown text only while focused and never becomes part of
        // Value.
        Assert.Equal("Ash|", _shown.Value);
        Assert.Equal(new[] { "Ash" }, changes); // one change for a frame's typing

        Click(640, 560);
        Assert.False(_field.IsFocused);
        Assert.Equal("Ash", _shown.Value);
        Type("more");
        Assert.Equal("Ash", _field.Value);
    }

    /// <summary>
    /// A limit of 0 means no limit. In the limited emoji case, 4 units + 2 would make 6, over the
    /// limit of 5, so nothing of it goes in; half a character would leave broken text.
    /// </summary>
    [Theory]
    [InlineData("abc\bd", 0, "abd", 3)]                  // a backspace takes the character before the caret
    [InlineData("\b\b", 0, "", 0)]                       // nothing to take out
    [InlineData("ab\tc\r\n\u001b[0m", 0, "abc[0m", 6)]   // control characters never go in
    [InlineData("123456789", 5, "12345", 5)]             // the limit holds, whatever is typed
    [InlineData("1234😀", 5, "1234", 4)]                 // a character of two units that would pass the limit stays out whole
    [InlineData("a😀\b", 0, "a", 1)]                     // a backspace takes both units of such a character
    [InlineData("<b>&amp;</b>", 0, "<b>&amp;</b>", 12)]  // markup is just text
    public void Typed_text_is_edited_at_the_caret(string typed, int limit, string value, int caret)
    {
        _field.CharacterLimit = limit;
        _field.ActivateInputField();
        Type(typed);
        Assert.Equal(value, _field.Value);
        Assert.Equal(caret, _field.CaretPosition);
    }

    [Fact]
    public void The_arrows_move_the_caret_over_whole_characters_and_typing_goes_in_there()
    {
        // The text has 1 + 2 + 1 = 4 units and activation puts the caret at its end. The first
        // press moves it to 3, the second jumps over both units of the emoji to 1.
        _field.Value = "a😀c";
        _field.ActivateInputField();
        for (int press = 0; press < 2; press++)
        {
            In.QueueKey(KeyCode.LeftArrow, true);
            In.QueueKey(KeyCode.LeftArrow, false);
            _rt.Step(2);
        }
        Assert.Equal(1, _field.CaretPosition); // before the two-unit character, not inside it
        // The letter and the backspace arrive in one frame and cancel out, which shows that they
        // are applied in order at the caret and leave it where it was.
        Type("b" + Back);
        Type("X");
        Assert.Equal("aX😀c", _field.Value);
        Assert.Equal("aX|😀c", _shown.Value);
    }

    [Fact]
    public void Enter_submits_the_text_and_a_set_value_is_cut_to_the_limit()
    {
        var submitted = new List<string>();
        _field.OnSubmit += submitted.Add;
        _field.CharacterLimit = 4;
        // A value set from code obeys the limit as typed text does: only the first four characters
        // stay, and those are what Enter later submits.
        _field.Value = "Sergeant\u0007";
        Assert.Equal("Serg", _field.Value);

        _field.ActivateInputField();
        In.QueueKey(KeyCode.Return, true);
        _rt.Step();
        Assert.Equal(new[] { "Serg" }, submitted);
    }

    [Fact]
    public void A_frame_holds_every_character_typed_before_it_and_the_next_frame_none()
    {
        In.QueueCharacter('a');
        In.QueueKey(KeyCode.A, true);
        In.QueueKey(KeyCode.A, false);
        In.QueueCharacter('a');
        _rt.Step();
        Assert.Equal("aa", In.TypedText); // the key waits a frame for its release; the characters do not
        _rt.Step();
        Assert.Equal("", In.TypedText);
        // A lone surrogate is no character by itself, so queuing it is refused at once instead of
        // reaching the text.
        Assert.Throws<ArgumentOutOfRangeException>(() => In.QueueCharacter(0xD800));
    }
}
