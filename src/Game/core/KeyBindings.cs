using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Services;

namespace Ashfront.Game.Core;

/// <summary>
/// The key each <see cref="GameAction"/> is bound to, stored one int per action ("Key_" and the action's name) and
/// read back checked: a stored value that is no bindable key, or a key an earlier action already holds, gives way
/// to the action's default, and where even that is taken the action is left unbound. So the table in use never
/// binds one key twice, whatever the file says. A few keys are kept out of the player's hands because the pages and
/// the window need them: Escape (back, and pause), Return (press the focused button), the arrows (move the focus,
/// and walk), F3 (the developer's view) and F11 (full screen).
/// </summary>
public static class KeyBindings
{
    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private static readonly KeyCode[] Defaults =
    [
        KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.F, KeyCode.R, KeyCode.G, KeyCode.B, KeyCode.Z, KeyCode.X, KeyCode.Space,
        KeyCode.H, KeyCode.P, KeyCode.Tab,
    ];

    private static readonly string[] StoreKeys = BuildStoreKeys();

    private static readonly KeyCode[] Reserved =
    [
        KeyCode.None, KeyCode.Escape, KeyCode.Return, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.F3, KeyCode.F11,
    ];

    private static readonly KeyCode[] Bound = new KeyCode[Actions.Length];
    // The table is read once per runtime (each test builds its own) and kept in step by Bind.
    private static Runtime? _readFor;

    private static readonly string[] Descriptions =
    [
        "move forward", "move back", "move left", "move right", "fire", "reload", "grenade", "fire bottle", "zoom", "sniper scope",
        "crouch / stand", "med kit", "pause", "free / take the mouse",
    ];

    public static KeyCode DefaultFor(GameAction action) => Defaults[(int)action];

    /// <summary>What the action does, as the key lists say it.</summary>
    public static string Describe(GameAction action) => Descriptions[(int)action];

    /// <summary>A key as the screens name it: "W", "Space", "Left Shift", "1"; "none" for no key.</summary>
    public static string NameOf(KeyCode key) => key switch
    {
        KeyCode.None => "none",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        _ => key.ToString(),
    };

    /// <summary>The key bound to <paramref name="action"/>, or <see cref="KeyCode.None"/> when it has none.</summary>
    public static KeyCode KeyFor(GameAction action)
    {
        EnsureRead();
        return Bound[(int)action];
    }

    /// <summary>Whether the key is held, or went down this frame, for the action; an unbound action never is.</summary>
    public static bool Held(GameAction action) => KeyFor(action) is var key and not KeyCode.None && Input.GetKey(key);

    public static bool Pressed(GameAction action) => KeyFor(action) is var key and not KeyCode.None && Input.GetKeyDown(key);

    public static bool IsBindable(KeyCode key) => Array.IndexOf(Reserved, key) < 0 && Enum.IsDefined(key);

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> and stores it. A reserved key is refused, and so is a
    /// key another action holds (<paramref name="holder"/> names it): the player frees it first.
    /// </summary>
    public static BindResult Bind(GameAction action, KeyCode key, out GameAction holder)
    {
        EnsureRead();
        holder = action;
        if (!IsBindable(key)) return BindResult.Reserved;
        int taken = Array.IndexOf(Bound, key);
        if (taken >= 0 && taken != (int)action)
        {
            holder = (GameAction)taken;
            return BindResult.Taken;
        }
        Bound[(int)action] = key;
        PlayerPrefs.SetInt(StoreKeys[(int)action], (int)key);
        ApplyMoveKeys();
        return BindResult.Bound;
    }

    /// <summary>Every action back on its default key.</summary>
    public static void ResetAll()
    {
        for (int i = 0; i < Actions.Length; i++) PlayerPrefs.DeleteKey(StoreKeys[i]);
        Read();
    }

    /// <summary>Reads the stored table (again) and hands the movement keys to the input's axes.</summary>
    public static void Read()
    {
        _readFor = Runtime.Current;
        for (int i = 0; i < Bound.Length; i++) Bound[i] = KeyCode.None;
        for (int i = 0; i < Actions.Length; i++)
        {
            var stored = (KeyCode)PlayerPrefs.GetInt(StoreKeys[i], (int)Defaults[i]);
            if (IsFree(stored, i)) Bound[i] = stored;
            else if (IsFree(Defaults[i], i)) Bound[i] = Defaults[i];
        }
        ApplyMoveKeys();
    }

    private static bool IsFree(KeyCode key, int action)
    {
        if (!IsBindable(key)) return false;
        for (int i = 0; i < action; i++)
            if (Bound[i] == key) return false;
        // A later action that never moved keeps its default, so a stray stored key cannot push it out.
        int owner = Array.IndexOf(Defaults, key, action + 1);
        return owner < 0 || PlayerPrefs.HasKey(StoreKeys[owner]);
    }

    private static void EnsureRead()
    {
        if (!ReferenceEquals(_readFor, Runtime.Current)) Read();
    }

    private static void ApplyMoveKeys() =>
        Runtime.Current.Input.SetMoveKeys(Bound[(int)GameAction.MoveForward], Bound[(int)GameAction.MoveBack],
            Bound[(int)GameAction.MoveLeft], Bound[(int)GameAction.MoveRight]);

    private static string[] BuildStoreKeys()
    {
        var keys = new string[Actions.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = "Key_" + Actions[i];
        return keys;
    }
}

/// <summary>What became of a request to bind a key.</summary>
public enum BindResult { Bound, Taken, Reserved }
