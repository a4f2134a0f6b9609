/*
 * Tests the table that gives each game action one key: binding, refusing, resetting, reading it
 * back from PlayerPrefs and driving the movement axes. Bind changes the table and the store
 * together, while Read rebuilds the table from the store, so calling Read after Bind proves that
 * the change was saved. Two rules run through the tests: no key serves two actions, and reserved
 * keys are never bound. An action may end up on KeyCode.None when a damaged store leaves it
 * without a key.
 */
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

public sealed class KeyBindingsTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Spells out the store's key format, for instance Key_Reload, so renaming an enum member would
    /// lose the bindings players have saved.
    /// </summary>
    private static string Stored(GameAction action) => "Key_" + action;

    [Fact]
    public void Every_action_starts_on_its_own_key_and_a_free_key_is_bound_stored_and_read_back()
    {
        var keys = new HashSet<KeyCode>();
        // Add returns false for a key already in the set, which exposes two actions sharing a
        // default.
        foreach (var action in KeyBindings.Actions) Assert.True(keys.Add(KeyBindings.KeyFor(action)), $"{action} shares its key");
        Assert.DoesNotContain(KeyCode.None, keys);

        Assert.Equal(BindResult.Bound, KeyBindings.Bind(GameAction.Reload, KeyCode.Q, out _));
        Assert.Equal((int)KeyCode.Q, PlayerPrefs.GetInt(Stored(GameAction.Reload)));
        KeyBindings.Read();
        Assert.Equal(KeyCode.Q, KeyBindings.KeyFor(GameAction.Reload));
        // An action's present holder is itself, so this must not come back as Taken.
        Assert.Equal(BindResult.Bound, KeyBindings.Bind(GameAction.Reload, KeyCode.Q, out _)); // its own key again

        KeyBindings.ResetAll();
        Assert.Equal(KeyCode.R, KeyBindings.KeyFor(GameAction.Reload));
        // A reset removes the stored entry and does not write the default into it.
        Assert.False(PlayerPrefs.HasKey(Stored(GameAction.Reload)));
    }

    /// <summary>
    /// The last column is what Bind reports through its out parameter: the action holding the key
    /// when it is Taken, or the asking action itself when the key is Reserved.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Reload, KeyCode.G, BindResult.Taken, GameAction.Grenade)]
    [InlineData(GameAction.Fire, KeyCode.W, BindResult.Taken, GameAction.MoveForward)]
    [InlineData(GameAction.Fire, KeyCode.Escape, BindResult.Reserved, GameAction.Fire)]
    [InlineData(GameAction.Crouch, KeyCode.Return, BindResult.Reserved, GameAction.Crouch)]
    [InlineData(GameAction.MoveForward, KeyCode.UpArrow, BindResult.Reserved, GameAction.MoveForward)]
    [InlineData(GameAction.Pause, KeyCode.F11, BindResult.Reserved, GameAction.Pause)]
    [InlineData(GameAction.Pause, KeyCode.None, BindResult.Reserved, GameAction.Pause)]
    public void A_key_held_by_another_action_or_kept_for_the_menus_is_refused_and_nothing_changes(GameAction action, KeyCode key, BindResult result, GameAction holder)
    {
        var before = KeyBindings.KeyFor(action);
        Assert.Equal(result, KeyBindings.Bind(action, key, out var named));
        Assert.Equal(holder, named);
        Assert.Equal(before, KeyBindings.KeyFor(action));
        // These actions were never bound in this test, so an entry in the store could only come
        // from the refused call.
        Assert.False(PlayerPrefs.HasKey(Stored(action)));
    }

    [Fact]
    public void A_key_freed_by_its_holder_can_be_taken()
    {
        // G is the grenade's default, so the first try is refused. Moving the grenade to K
        // releases G, and the same call then succeeds.
        Assert.Equal(BindResult.Taken, KeyBindings.Bind(GameAction.Reload, KeyCode.G, out _));
        KeyBindings.Bind(GameAction.Grenade, KeyCode.K, out _);
        Assert.Equal(BindResult.Bound, KeyBindings.Bind(GameAction.Reload, KeyCode.G, out _));
        KeyBindings.Read(); // both moved keys hold after a fresh read
        Assert.Equal(KeyCode.G, KeyBindings.KeyFor(GameAction.Reload));
        Assert.Equal(KeyCode.K, KeyBindings.KeyFor(GameAction.Grenade));
    }

    /// <summary>Hand-edited or damaged tables: the table in use never holds a key twice and never a reserved key.</summary>
    [Theory]
    [InlineData("Reload=G", GameAction.Reload, KeyCode.R)]                   // the grenade's untouched default stays the grenade's
    [InlineData("MoveForward=F", GameAction.Fire, KeyCode.F)]                // likewise fire's
    [InlineData("Fire=9999", GameAction.Fire, KeyCode.F)]                    // no key at all
    [InlineData("Fire=Escape", GameAction.Fire, KeyCode.F)]                  // reserved
    [InlineData("Reload=G,Grenade=9999", GameAction.Reload, KeyCode.G)]      // the grenade moved away (to nonsense)...
    [InlineData("Reload=G,Grenade=9999", GameAction.Grenade, KeyCode.None)]  // ...and finds its default taken: unbound
    public void A_damaged_stored_table_reads_without_doubles(string stored, GameAction read, KeyCode expected)
    {
        foreach (var entry in stored.Split(','))
        {
            var (action, value) = (entry.Split('=')[0], entry.Split('=')[1]);
            // A value that parses as a number is stored raw, which lets a row hold 9999, a code
            // that belongs to no key; other values are read as key names.
            PlayerPrefs.SetInt("Key_" + action, int.TryParse(value, out int raw) ? raw : (int)Enum.Parse<KeyCode>(value));
        }
        // The bad entries go straight into the store, past Bind's checks, so Read alone has to
        // sort them out.
        KeyBindings.Read();
        Assert.Equal(expected, KeyBindings.KeyFor(read));
        var seen = new HashSet<KeyCode>();
        foreach (var action in KeyBindings.Actions)
        {
            var key = KeyBindings.KeyFor(action);
            // None is left out because several actions may be unbound at once without breaking the
            // rule against doubles.
            if (key != KeyCode.None) Assert.True(seen.Add(key) && KeyBindings.IsBindable(key), $"{action} on {key}");
        }
    }

    [Fact]
    public void The_movement_keys_move_the_soldiers_axes()
    {
        KeyBindings.Bind(GameAction.MoveForward, KeyCode.I, out _);
        // Queued key events are seen by the next step, so each change is followed by one before
        // the axis is read.
        _rt.Runtime.Input.QueueKey(KeyCode.I, true);
        _rt.Step();
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
        _rt.Runtime.Input.QueueKey(KeyCode.I, false);
        _rt.Runtime.Input.QueueKey(KeyCode.W, true);
        _rt.Step();
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
    }
}
