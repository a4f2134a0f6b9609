using System.Globalization;
using System.Numerics;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Services;

namespace Ashfront.Host;

/// <summary>
/// Reads a file of timed input into a <see cref="ScriptedInput"/>, so that a run can be driven through the same
/// path a person's mouse, keys and game pad take (for demonstrations and screenshots). One event a line, times in
/// seconds from the start, positions in window pixels from the top left, pad buttons by their
/// <see cref="GamepadButton"/> names, typed text as the rest of its line; blank lines and lines starting with # are skipped:
/// <code>
/// 1.5 tap 640 370
/// 3.0 drag 900 400 300 400 0.5
/// 4.0 key Escape 0.1
/// 4.5 pad DpadDown 0.1
/// 5.0 type Sgt Ash
/// </code>
/// </summary>
public static class InputScriptFile
{
    /// <summary>Far more than any demonstration needs; past these a script is a mistake that would stall or flood the run.</summary>
    public const int MaxBytes = 1 << 20;
    public const float MaxTime = 24f * 3600f;
    /// <summary>Longest drag or key hold, in seconds: a drag moves every frame, so its length is memory.</summary>
    public const float MaxGesture = 60f;

    /// <summary>Parses the file; on a fault returns null and sets <paramref name="error"/> to one line naming the file and line.</summary>
    public static ScriptedInput? Load(string path, out string? error)
    {
        string[] lines;
        // A FIFO or a device would block the read or never end it.
        if (PathKinds.Of(path) is PathKind.Directory or PathKind.Other)
        {
            error = $"the input script '{path}' is not a regular file";
            return null;
        }
        try
        {
            if (new FileInfo(path).Length > MaxBytes)
            {
                error = $"the input script '{path}' is larger than {MaxBytes} bytes";
                return null;
            }
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read the input script '{path}': {e.Message}";
            return null;
        }
        var script = new ScriptedInput();
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (!TryAdd(script, line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out string? fault))
            {
                error = $"{path}:{i + 1}: {fault}";
                return null;
            }
        }
        error = null;
        return script;
    }

    private static bool TryAdd(ScriptedInput script, string[] words, out string? fault)
    {
        fault = null;
        if (words.Length < 2 || !Number(words[0], out float at) || at < 0f || at > MaxTime)
        {
            fault = $"expected a time from 0 to {MaxTime} seconds, then tap, drag, key, pad or type";
            return false;
        }
        switch (words[1])
        {
            case "tap" when words.Length == 4 && Point(words, 2, out var p):
                script.Tap(0, p, at);
                return true;
            case "drag" when words.Length == 7 && Point(words, 2, out var from) && Point(words, 4, out var to) && Gesture(words[6], out float seconds):
                script.Drag(0, from, to, at, seconds, steps: Math.Max(2, (int)(seconds * 60f)));
                return true;
            case "key" when words.Length is 3 or 4 && Enum.TryParse(words[2], out KeyCode key) && key != KeyCode.None && Enum.IsDefined(key):
                if (!Hold(words, out float hold)) break;
                script.KeyPress(key, at, hold);
                return true;
            case "pad" when words.Length is 3 or 4 && Enum.TryParse(words[2], out GamepadButton button) && Enum.IsDefined(button):
                if (!Hold(words, out float held)) break;
                script.PadPress(button, at, held);
                return true;
            case "type" when words.Length >= 3:
                script.Type(string.Join(' ', words[2..]), at);
                return true;
        }
        fault = $"cannot read {QuotedText.Quote(string.Join(' ', words[1..]))} (tap X Y | drag X1 Y1 X2 Y2 SECONDS | key NAME [SECONDS] | pad BUTTON [SECONDS] | type TEXT)";
        return false;
    }

    /// <summary>The optional hold time at the end of a key or pad line: 0.05 s when it is left out, and more than 0.</summary>
    private static bool Hold(string[] words, out float hold)
    {
        hold = 0.05f;
        return words.Length != 4 || Gesture(words[3], out hold);
    }

    private static bool Point(string[] words, int first, out Vector2 point)
    {
        point = default;
        if (!Number(words[first], out float x) || !Number(words[first + 1], out float y)) return false;
        point = new Vector2(x, y);
        return true;
    }

    private static bool Gesture(string word, out float seconds) => Number(word, out seconds) && seconds > 0f && seconds <= MaxGesture;

    private static bool Number(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
