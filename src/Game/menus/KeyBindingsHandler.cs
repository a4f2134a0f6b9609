using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;

namespace Ashfront.Game.Menus;

/// <summary>
/// The key-binding page: one button per action showing its key. Pressing one waits for the next key; a free key is
/// bound and stored, a key another action holds is refused with its holder named, a key the menus keep is refused,
/// and Escape gives up waiting (without leaving the page). RESET puts every key back.
/// </summary>
public sealed class KeyBindingsHandler : MonoBehaviour
{
    public const string WaitingCaption = "press a key";

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    /// <summary>Per action, in <see cref="KeyBindings.Actions"/> order: the caption of its button.</summary>
    public Text[] mg_KeyTexts = [];
    public Text? Text_Status;
    /// <summary>The page's back button, held while a key is awaited so that Escape only stops the wait.</summary>
    public Button? mg_Back;

    private GameAction? _waiting;
    private int _waitingSince;
    private int _backReturnsAt = -1;

    public GameAction? Waiting => _waiting;

    protected override void OnEnable()
    {
        _waiting = null;
        SetStatus("");
        Refresh();
    }

    protected override void Update()
    {
        if (_backReturnsAt >= 0 && Time.FrameCount >= _backReturnsAt)
        {
            _backReturnsAt = -1;
            if (mg_Back != null) mg_Back.Interactable = true;
        }
        // The key that pressed the button (Enter, from the focus) is not the key awaited.
        if (_waiting is not { } action || Time.FrameCount == _waitingSince) return;
        for (int i = 0; i < AllKeys.Length; i++)
        {
            var key = AllKeys[i];
            if (key == KeyCode.None || !Input.GetKeyDown(key)) continue;
            Take(action, key);
            return;
        }
    }

    /// <summary>The button of <paramref name="action"/> was pressed: wait for its new key.</summary>
    public void Select(GameAction action)
    {
        MenuSounds.Click();
        _waiting = action;
        _waitingSince = Time.FrameCount;
        if (mg_Back != null) mg_Back.Interactable = false;
        Refresh();
        SetStatus($"Press the key for {KeyBindings.Describe(action)}; Esc to keep {KeyBindings.NameOf(KeyBindings.KeyFor(action))}.");
    }

    public void ResetAll()
    {
        MenuSounds.Click();
        KeyBindings.ResetAll();
        StopWaiting();
        SetStatus("Every key is back on its default.");
    }

    private void Take(GameAction action, KeyCode key)
    {
        StopWaiting();
        if (key == KeyCode.Escape)
        {
            SetStatus("");
            return;
        }
        SetStatus(KeyBindings.Bind(action, key, out var holder) switch
        {
            BindResult.Taken => $"{KeyBindings.NameOf(key)} is already bound to {KeyBindings.Describe(holder)}: give that another key first.",
            BindResult.Reserved => $"{KeyBindings.NameOf(key)} is kept for the menus and the window.",
            _ => $"{KeyBindings.NameOf(key)} is now {KeyBindings.Describe(action)}.",
        });
        Refresh();
    }

    private void StopWaiting()
    {
        _waiting = null;
        // Back again next frame: the Escape that ended the wait must not also leave the page.
        _backReturnsAt = Time.FrameCount + 1;
        Refresh();
    }

    private void Refresh()
    {
        for (int i = 0; i < mg_KeyTexts.Length && i < KeyBindings.Actions.Length; i++)
        {
            var action = KeyBindings.Actions[i];
            mg_KeyTexts[i].Value = _waiting == action ? WaitingCaption : KeyBindings.NameOf(KeyBindings.KeyFor(action));
        }
    }

    private void SetStatus(string value)
    {
        if (Text_Status != null) Text_Status.Value = value;
    }
}
