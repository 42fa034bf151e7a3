/*
 * Checks the two rows of control hints that ControlHints.Rows builds from a binding table and the
 * device in use. The tests edit the table and ask for the rows again, since text already returned
 * does not follow later edits. Bind changes which key an action uses, while Learn changes only the
 * label shown for a key.
 */
using Nightjar.Platform.Input;

namespace Nightjar.Platform.Tests.Input;

public class ControlHintsTests
{
    [Fact]
    public void The_strip_shows_the_keys_as_bound_crouch_included()
    {
        var t = new BindingTable();
        var (move, more) = ControlHints.Rows(t, InputDevice.KeyboardMouse);
        Assert.Equal("WASD move   MOUSE aim   LMB fire   R reload   1/2/3 weapons", move);
        Assert.Equal("G grenade   SHIFT sprint   CTRL crouch   SPACE jump   ESC pause", more);

        // An AZERTY player's moves, crouch on C, reload on the middle button.
        t.Bind(GameAction.MoveForward, 0, InputBinding.Of(Key.Z));
        t.Bind(GameAction.MoveLeft, 0, InputBinding.Of(Key.Q));
        t.Bind(GameAction.Crouch, 0, InputBinding.Of(Key.C));
        t.Bind(GameAction.Reload, 0, InputBinding.Of(MouseButton.Middle));
        (move, more) = ControlHints.Rows(t, InputDevice.KeyboardMouse);
        // The move keys are joined in the order forward, left, back, right: Z and Q replace W and
        // A, while S and D keep their defaults.
        Assert.StartsWith("ZQSD move", move);
        Assert.Contains("MMB reload", move);
        Assert.Contains("C crouch", more);
    }

    [Fact]
    public void An_unbound_action_leaves_the_strip_and_the_pad_gets_pad_labels()
    {
        var t = new BindingTable();
        // With no key left to show, the action's word must go as well, not just its label.
        t.Clear(GameAction.Grenade, 0);
        Assert.DoesNotContain("grenade", ControlHints.Rows(t, InputDevice.KeyboardMouse).More);
        var (move, more) = ControlHints.Rows(t, InputDevice.Gamepad);
        Assert.Contains("RT fire", move);
        Assert.Contains("B crouch", more);
        // The label in the strip and the one GamepadMap gives for the same action must agree.
        Assert.Equal("B", GamepadMap.Label(GameAction.Crouch));
    }

    [Fact]
    public void Letters_take_the_label_the_layout_typed_so_azerty_reads_zqsd()
    {
        var t = new BindingTable();
        int v = t.Version;
        t.Learn(Key.W, 'z');
        t.Learn(Key.A, 'q');
        t.Learn(Key.S, 's');      // same as its name: nothing to learn
        t.Learn(Key.Digit1, '&'); // digits and symbols are left alone
        // A letter key that types a digit keeps its own name, so the strip below must still say G.
        t.Learn(Key.G, '1');
        Assert.StartsWith("ZQSD move", ControlHints.Rows(t, InputDevice.KeyboardMouse).Move);
        Assert.Contains("1/2/3 weapons", ControlHints.Rows(t, InputDevice.KeyboardMouse).Move);
        Assert.Contains("G grenade", ControlHints.Rows(t, InputDevice.KeyboardMouse).More);
        Assert.NotEqual(v, t.Version);            // the hints redraw
        // Both joins the labels of the two slots: the learnt Z from the first and the up arrow
        // from the second.
        Assert.Equal("Z / UP", BindingLabels.Both(t, GameAction.MoveForward));
        // The binding itself is still the key in W's place.
        Assert.Equal(InputBinding.Of(Key.W), t.Get(GameAction.MoveForward, 0));
    }
}
