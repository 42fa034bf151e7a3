/*
 * Checks the rules a BindingTable keeps while controls are edited: a binding sits in one slot at a
 * time, Escape stays on the first pause slot, and a reset brings the defaults back. Each table
 * test starts from a new table with the default bindings and edits it through Bind and Clear,
 * which return false when they refuse. AssertNoDoubles then sweeps the whole table for repeats.
 */
using Nightjar.Platform.Input;

namespace Nightjar.Platform.Tests.Input;

public class BindingTableTests
{
    [Fact]
    public void Binding_a_key_in_use_swaps_it_and_never_leaves_it_doubled()
    {
        var t = new BindingTable();
        // R reloads; put it on fire: reload takes fire's old left mouse button.
        Assert.True(t.Bind(GameAction.Fire, 0, InputBinding.Of(Key.R), out var moved));
        Assert.Equal(InputBinding.Of(Key.R), t.Get(GameAction.Fire, 0));
        // The out value describes the slot that lost its binding and what it holds now, not the
        // slot just bound.
        Assert.Equal((true, GameAction.Reload, 0, InputBinding.Of(MouseButton.Left)), (moved.Any, moved.Action, moved.Slot, moved.Now));
        Assert.Equal(InputBinding.Of(MouseButton.Left), t.Get(GameAction.Reload, 0));

        // Into an empty slot: the other action's slot is cleared.
        Assert.True(t.Bind(GameAction.Jump, 1, InputBinding.Of(Key.G), out moved));
        // Emptying the other slot counts as a move too, although there was nothing to swap back.
        Assert.True(moved.Any);
        Assert.True(t.Get(GameAction.Grenade, 0).IsNone);
        AssertNoDoubles(t);
    }

    [Fact]
    public void Esc_stays_on_pause()
    {
        var t = new BindingTable();
        var esc = InputBinding.Of(Key.Escape);
        // Escape could be lost by replacing it, clearing it or binding it elsewhere, so all three
        // must be refused.
        Assert.False(t.Bind(GameAction.Pause, 0, InputBinding.Of(Key.Q)));
        Assert.False(t.Clear(GameAction.Pause, 0));
        Assert.False(t.Bind(GameAction.Jump, 0, esc));
        Assert.Equal(esc, t.Get(GameAction.Pause, 0));
        // The second pause slot is the player's.
        Assert.True(t.Bind(GameAction.Pause, 1, InputBinding.Of(Key.F1)));
    }

    [Fact]
    public void Defaults_are_unique_and_a_reset_undoes_edits()
    {
        var t = new BindingTable();
        AssertNoDoubles(t);
        int v = t.Version;
        t.Bind(GameAction.MoveForward, 0, InputBinding.Of(Key.Z));
        Assert.NotEqual(v, t.Version);
        t.ResetToDefaults();
        Assert.Equal(InputBinding.Of(Key.W), t.Get(GameAction.MoveForward, 0));
        Assert.Equal(InputBinding.Of(Key.LeftControl), t.Get(GameAction.Crouch, 0));
    }

    [Theory]
    [InlineData("W", true)]
    [InlineData("LeftShift", true)]
    [InlineData("MouseRight", true)]
    [InlineData("WheelDown", true)]
    [InlineData("", true)]
    [InlineData("7", false)]
    [InlineData("Mouse1", false)]
    [InlineData("Banana", false)]
    [InlineData("None", false)]
    public void Stored_names_read_back(string name, bool known)
    {
        // Enum.TryParse by itself would accept a number such as "7", so a plain enum parse is not
        // enough here. An accepted name must also be written back unchanged.
        Assert.Equal(known, InputBinding.TryParse(name, out var b));
        if (known) Assert.Equal(name, b.FileName);
    }

    static void AssertNoDoubles(BindingTable t)
    {
        var seen = new HashSet<InputBinding>();
        for (int a = 0; a < GameActions.Count; a++)
            for (int s = 0; s < BindingTable.Slots; s++)
            {
                var b = t.Get((GameAction)a, s);
                // Empty slots are skipped because several may be empty at once. HashSet.Add
                // returns false for a binding already seen, which makes the assertion name the
                // double.
                if (!b.IsNone) Assert.True(seen.Add(b), $"{b.FileName} bound twice");
            }
    }
}
