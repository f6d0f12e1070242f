// The key table's rules: defaults that never clash, what cannot be taken, swapping, and a stored table that is
// damaged, unknown or clashing falling back entry by entry with one log line each.
using Serilog.Events;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using Xunit;

namespace TravelGame.Tests.Core;

/// <summary>
/// Exercises the table that maps each action to a key and a pad button, always starting from a
/// fresh ControlBindings. Binding is tried directly through TryBindKey and TryBindPad, which refuse
/// a clash, and through SwapKey and SwapPad, which resolve one. The stored form is tested through a
/// headless host's preferences: LoadStored feeds in raw text and counts the warnings, and the last
/// test saves one table and loads it into another.
/// </summary>
public class ControlBindingsTests
{
    [Fact]
    public void No_two_defaults_heard_together_share_a_key_or_a_button_and_none_is_reserved()
    {
        var b = new ControlBindings();
        // A row is asked about its own default, so the conflict lists must leave out the asking
        // action. A default of None means nothing is bound and skips the reserved check.
        foreach (var row in ControlAction.All)
        {
            Assert.Empty(b.KeyConflicts(row.Action, row.DefaultKey));
            Assert.Empty(b.PadConflicts(row.Action, row.DefaultPad));
            Assert.True(row.DefaultKey == Key.None || !ControlBindings.IsReserved(row.DefaultKey, row.Context), $"{row.Action}: {row.DefaultKey}");
            Assert.True(row.DefaultPad == PadButton.None || !ControlBindings.IsReserved(row.DefaultPad, row.Context), $"{row.Action}: {row.DefaultPad}");
        }
    }

    /// <summary>
    /// What is refused depends on the action as well as the key. Space is reserved for Journal but
    /// free for Lane1. Lane1 holds A and Lane2 holds S by default, so S clashes for Lane1, while
    /// Journal may take A because it is not heard together with the lanes.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Lane1, Key.Escape, BindResult.Reserved)]
    [InlineData(GameAction.Journal, Key.Escape, BindResult.Reserved)]
    [InlineData(GameAction.Journal, Key.Enter, BindResult.Reserved)]
    [InlineData(GameAction.Journal, Key.Left, BindResult.Reserved)]
    [InlineData(GameAction.Journal, Key.Tab, BindResult.Reserved)]
    [InlineData(GameAction.Journal, Key.Space, BindResult.Reserved)]
    [InlineData(GameAction.Lane1, Key.Space, BindResult.Done)]
    [InlineData(GameAction.Lane1, Key.J, BindResult.Done)]
    [InlineData(GameAction.Lane1, Key.S, BindResult.Conflict)]
    [InlineData(GameAction.Colour1, Key.F11, BindResult.Conflict)]
    [InlineData(GameAction.Colour1, Key.Digit5, BindResult.Done)]
    [InlineData(GameAction.Journal, Key.A, BindResult.Done)]
    public void Binding_a_key(GameAction action, Key key, BindResult expected)
    {
        var b = new ControlBindings();
        var before = b.KeyOf(action);
        Assert.Equal(expected, b.TryBindKey(action, key));
        // Only Done may change the table; after Reserved or Conflict the action must still have
        // the key it had before the call.
        Assert.Equal(expected == BindResult.Done ? key : before, b.KeyOf(action));
    }

    /// <summary>
    /// The same rules for the pad: A and B are reserved for Journal, yet for Lane1 A is an ordinary
    /// button that another action already holds. Y can go to either.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Journal, PadButton.A, BindResult.Reserved)]
    [InlineData(GameAction.Journal, PadButton.B, BindResult.Reserved)]
    [InlineData(GameAction.Lane1, PadButton.DpadUp, BindResult.Reserved)]
    [InlineData(GameAction.Lane1, PadButton.Back, BindResult.Reserved)]
    [InlineData(GameAction.Lane1, PadButton.Y, BindResult.Done)]
    [InlineData(GameAction.Lane1, PadButton.A, BindResult.Conflict)]
    [InlineData(GameAction.Journal, PadButton.Start, BindResult.Conflict)]
    [InlineData(GameAction.Journal, PadButton.Y, BindResult.Done)]
    public void Binding_a_pad_button(GameAction action, PadButton pad, BindResult expected)
    {
        var b = new ControlBindings();
        var before = b.PadOf(action);
        Assert.Equal(expected, b.TryBindPad(action, pad));
        Assert.Equal(expected == BindResult.Done ? pad : before, b.PadOf(action));
    }

    [Fact]
    public void A_swap_gives_the_other_action_the_old_key_or_none_when_that_would_clash_again()
    {
        var b = new ControlBindings();
        // Lane1 starts on A and Lane2 on S, so the swap leaves Lane1 on S and Lane2 on A.
        b.SwapKey(GameAction.Lane1, Key.S);
        Assert.Equal(Key.S, b.KeyOf(GameAction.Lane1));
        Assert.Equal(Key.A, b.KeyOf(GameAction.Lane2));

        // Colour 1's old key 1 would clash with the crew screen's for fullscreen, heard everywhere: it is left without.
        b.SwapKey(GameAction.Colour1, Key.F11);
        Assert.Equal(Key.F11, b.KeyOf(GameAction.Colour1));
        Assert.Equal(Key.None, b.KeyOf(GameAction.Fullscreen));

        // Pad buttons swap apart from keys: Lane1 gives up X for B, and Lane3, which held B,
        // receives X.
        b.SwapPad(GameAction.Lane1, PadButton.B);
        Assert.Equal(PadButton.B, b.PadOf(GameAction.Lane1));
        Assert.Equal(PadButton.X, b.PadOf(GameAction.Lane3));
        // Restoring has to undo swapped keys, swapped buttons and the key Fullscreen lost.
        b.RestoreDefaults();
        Assert.True(b.IsDefault);
    }

    static (ControlBindings table, int warnings) LoadStored(string stored)
    {
        using var host = new HeadlessHost();
        var prefs = host.Context.Services.Preferences;
        prefs.SetString(ControlBindings.PrefsKey, stored);
        var table = new ControlBindings();
        // Warnings logged while the host started are counted first and subtracted, so the result
        // covers Load alone.
        int before = host.Log.Lines.Count(l => l.level == LogEventLevel.Warning);
        table.Load(prefs);
        return (table, host.Log.Lines.Count(l => l.level == LogEventLevel.Warning) - before);
    }

    /// <summary>
    /// Text that is no JSON object costs one line for the whole table. Otherwise each bad entry
    /// costs one: an unknown key name, a reserved key, a number or a bare string in the wrong
    /// place, a refused button, an unknown action. The last case has three bad entries and so
    /// expects three lines, and the empty Teleport object still counts.
    /// </summary>
    [Theory]
    [InlineData("not json at all", 1)]
    [InlineData("[1, 2]", 1)]
    [InlineData("{\"Lane1\":{\"key\":\"Banana\"}}", 1)]
    [InlineData("{\"Lane1\":{\"key\":\"Escape\"}}", 1)]
    [InlineData("{\"Lane1\":{\"key\":7}}", 1)]
    [InlineData("{\"Lane1\":\"A\"}", 1)]
    [InlineData("{\"Lane1\":{\"pad\":\"DpadLeft\"}}", 1)]
    [InlineData("{\"Teleport\":{\"key\":\"T\"}}", 1)]
    [InlineData("{\"Lane1\":{\"key\":\"Banana\"},\"Lane2\":{\"pad\":\"Nope\"},\"Teleport\":{}}", 3)]
    public void A_damaged_or_unknown_stored_entry_keeps_its_default_with_one_log_line_each(string stored, int lines)
    {
        var (table, warnings) = LoadStored(stored);
        Assert.True(table.IsDefault);
        Assert.Equal(lines, warnings);
    }

    [Fact]
    public void A_stored_table_that_gives_one_key_to_two_actions_heard_together_keeps_the_first()
    {
        // Lane1 takes J first, so Lane2's J is dropped for its default S with the one warning.
        // Lane3 comes after the clash and must still get both its key and its button.
        var (table, warnings) = LoadStored("{\"Lane1\":{\"key\":\"J\"},\"Lane2\":{\"key\":\"J\"},\"Lane3\":{\"key\":\"K\",\"pad\":\"Y\"}}");
        Assert.Equal(Key.J, table.KeyOf(GameAction.Lane1));
        Assert.Equal(Key.S, table.KeyOf(GameAction.Lane2));
        Assert.Equal(Key.K, table.KeyOf(GameAction.Lane3));
        Assert.Equal(PadButton.Y, table.PadOf(GameAction.Lane3));
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void A_changed_table_comes_back_as_it_was_stored_and_the_defaults_store_nothing()
    {
        using var host = new HeadlessHost();
        var prefs = host.Context.Services.Preferences;
        var table = new ControlBindings();
        table.TryBindKey(GameAction.Lane1, Key.J);
        table.TryBindPad(GameAction.Journal, PadButton.Y);
        // This swap leaves Fullscreen with no key. That None has to be stored too, or Fullscreen
        // would come back with F11 and clash with Colour1.
        table.SwapKey(GameAction.Colour1, Key.F11);
        table.Save(prefs);
        var again = new ControlBindings();
        again.Load(prefs);
        Assert.Equal(Key.J, again.KeyOf(GameAction.Lane1));
        Assert.Equal(PadButton.Y, again.PadOf(GameAction.Journal));
        Assert.Equal(Key.F11, again.KeyOf(GameAction.Colour1));
        Assert.Equal(Key.None, again.KeyOf(GameAction.Fullscreen));
        again.RestoreDefaults();
        // The earlier save wrote the preference, so saving defaults must remove the key rather
        // than skip the write.
        again.Save(prefs);
        Assert.False(prefs.HasKey(ControlBindings.PrefsKey));
    }
}
