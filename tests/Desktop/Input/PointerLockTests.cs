/*
 * Drives one PointerLock through a sequence of lock, focus and unlock steps, feeding it mouse
 * movements between them. Its state carries over from line to line, so the order of the steps
 * matters.
 */
using System.Numerics;
using Nightjar.Desktop.Input;

namespace Nightjar.Desktop.Tests.Input;

/// <summary>Locking the pointer warps it to the window centre; that jump must not turn the player's head.</summary>
public class PointerLockTests
{
    [Fact]
    public void The_first_delta_after_locking_or_refocusing_is_dropped_and_later_ones_pass()
    {
        var p = new PointerLock();
        Assert.Equal(new Vector2(5, 2), p.Filter(new Vector2(5, 2), hasFocus: true));
        Assert.Equal(PointerLock.Change.Lock, p.Request(true, false));
        Assert.False(p.Visible);
        Assert.Equal(Vector2.Zero, p.Filter(new Vector2(300, -200), true));
        Assert.Equal(new Vector2(3, 1), p.Filter(new Vector2(3, 1), true));
        // A repeated request must not arm the drop again, or real movement would be lost; the next
        // delta passes whole.
        Assert.Equal(PointerLock.Change.None, p.Request(true, false));     // asking again changes nothing
        Assert.Equal(new Vector2(3, 1), p.Filter(new Vector2(3, 1), true));
        p.FocusReturned();
        Assert.Equal(Vector2.Zero, p.Filter(new Vector2(80, 80), true));
        Assert.Equal(Vector2.Zero, p.Filter(new Vector2(4, 4), hasFocus: false));
        Assert.Equal(PointerLock.Change.Unlock, p.Request(false, true));
        Assert.True(p.Visible);
        // Visibility follows the second argument even when the lock itself does not change.
        Assert.Equal(PointerLock.Change.None, p.Request(false, false));
        Assert.False(p.Visible);
    }
}
