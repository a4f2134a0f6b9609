using System.Text;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;

namespace Ashfront.Engine.UI;

/// <summary>
/// A one-line text box. A click on it gives it the focus (and a click anywhere else takes the focus away); while it
/// has the focus the frame's typed characters go in at the caret, a backspace takes out the character before the
/// caret, the left and right arrows move the caret, and Enter submits. Control characters are never taken in, and
/// the text never grows past <see cref="CharacterLimit"/> UTF-16 units nor splits a character made of two. The text
/// shows in <see cref="TextComponent"/> literally, with a caret bar while focused; <see cref="Placeholder"/> shows
/// while the text is empty.
/// </summary>
public sealed class InputField : MonoBehaviour, IPointerClickHandler
{
    /// <summary>Drawn at the caret while the field has the focus.</summary>
    public const char CaretBar = '|';

    private string _text = "";

    [field: SerializeField] public Text? TextComponent { get; set; }
    [field: SerializeField] public Text? Placeholder { get; set; }
    [field: SerializeField] public bool Interactable { get; set; } = true;

    /// <summary>Most UTF-16 units the text may hold; 0 is no limit.</summary>
    [field: SerializeField] public int CharacterLimit { get; set; }

    /// <summary>Raised whenever the text changes, typed or set.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised when Enter is pressed in the focused field.</summary>
    public event Action<string>? OnSubmit;

    public bool IsFocused { get; private set; }

    /// <summary>Where the next character goes, in UTF-16 units from the start; always between two characters.</summary>
    public int CaretPosition { get; private set; }

    public string Value
    {
        get => _text;
        set
        {
            string cut = Fit(value ?? "");
            if (cut == _text) return;
            _text = cut;
            CaretPosition = _text.Length;
            Show();
            OnValueChanged?.Invoke(_text);
        }
    }

    /// <summary>Gives the field the focus, the caret at the end.</summary>
    public void ActivateInputField()
    {
        IsFocused = true;
        CaretPosition = _text.Length;
        Show();
    }

    public void DeactivateInputField()
    {
        IsFocused = false;
        Show();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && !IsFocused) ActivateInputField();
    }

    protected internal override void OnEnable() => Show();

    protected internal override void OnDisable() => IsFocused = false;

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = GameObject.Runtime.Input;
        if (!Interactable || (input.GetMouseButtonDown(0) && !IsUnderMouse()))
        {
            DeactivateInputField();
            return;
        }
        int caret = CaretPosition;
        bool changed = Edit(input.TypedText);
        if (input.GetKeyDown(KeyCode.LeftArrow)) CaretPosition = Previous(CaretPosition);
        if (input.GetKeyDown(KeyCode.RightArrow)) CaretPosition = Next(CaretPosition);
        if (changed || caret != CaretPosition) Show();
        if (changed) OnValueChanged?.Invoke(_text);
        if (input.GetKeyDown(KeyCode.Return)) OnSubmit?.Invoke(_text);
    }

    /// <summary>Applies typed characters at the caret; true when the text changed.</summary>
    private bool Edit(string typed)
    {
        if (typed.Length == 0) return false;
        var text = new StringBuilder(_text);
        int caret = CaretPosition;
        Span<char> chars = stackalloc char[2];
        foreach (var rune in typed.EnumerateRunes())
        {
            if (rune.Value == InputState.Backspace)
            {
                if (caret == 0) continue;
                int start = char.IsLowSurrogate(text[caret - 1]) && caret >= 2 ? caret - 2 : caret - 1;
                text.Remove(start, caret - start);
                caret = start;
                continue;
            }
            if (Rune.IsControl(rune)) continue;
            int units = rune.Utf16SequenceLength;
            if (CharacterLimit > 0 && text.Length + units > CharacterLimit) continue;
            rune.EncodeToUtf16(chars);
            text.Insert(caret, chars[..units]);
            caret += units;
        }
        CaretPosition = caret;
        var edited = text.ToString();
        if (edited == _text) return false;
        _text = edited;
        return true;
    }

    private bool IsUnderMouse()
    {
        var hit = GameObject.Runtime.Ui.Raycast(GameObject.Runtime.Input.MousePosition);
        return hit is not null && ReferenceEquals(hit.GetComponentInParent<InputField>(), this);
    }

    private int Previous(int at) => at == 0 ? 0 : at >= 2 && char.IsLowSurrogate(_text[at - 1]) ? at - 2 : at - 1;

    private int Next(int at) => at >= _text.Length ? _text.Length : at + 1 < _text.Length && char.IsHighSurrogate(_text[at]) ? at + 2 : at + 1;

    /// <summary>The text without control characters, cut to the limit without splitting a character.</summary>
    private string Fit(string value)
    {
        var fitted = new StringBuilder(value.Length);
        Span<char> chars = stackalloc char[2];
        foreach (var rune in value.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            if (CharacterLimit > 0 && fitted.Length + rune.Utf16SequenceLength > CharacterLimit) break;
            fitted.Append(chars[..rune.EncodeToUtf16(chars)]);
        }
        return fitted.ToString();
    }

    /// <summary>Rewrites the shown text; called only on a change, so an idle field makes no strings.</summary>
    private void Show()
    {
        if (TextComponent != null)
            TextComponent.Value = IsFocused ? string.Concat(_text.AsSpan(0, CaretPosition), [CaretBar], _text.AsSpan(CaretPosition)) : _text;
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
