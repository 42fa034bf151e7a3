/*
 * Checks the first-person weapon rig: how hand, magazine and bolt move through a reload, and where
 * the weapon sits when aiming. The reload test sets the rig's pose directly at chosen points,
 * while the aiming test goes through scripted input and whole frames.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Platform.Tests.Kits;

public class ViewModelTests
{
    static ViewModelRig RigOf(SceneObject player, string weapon) =>
        player.FindChild(weapon)!.GetComponent<ViewModelRig>()!;

    [Theory]
    [InlineData("Kestrel AR")]
    [InlineData("Wren 9")]
    [InlineData("Heron .338")]
    public void A_reload_takes_the_magazine_out_brings_it_back_and_works_the_bolt(string weapon)
    {
        var w = new KitTestWorld();
        var (player, _, _) = w.Player();
        var rig = RigOf(player, weapon);
        Assert.NotNull(rig.ArmL);
        Assert.NotNull(rig.ArmR);
        // At rest the left hand is on the support point; the last assert checks that it returns
        // there.
        var rest = rig.ArmL!.Transform.LocalPosition;
        Assert.True(Vector3.Distance(rest, rig.SupportPoint) < 1e-4f);

        // The first argument is how far the reload has come. At 0.2 the magazine is on its way out
        // in the hand, at 0.4 it is hidden, at 0.85 it is back in place with the bolt drawn, and
        // -1 means no reload and must restore the rest pose.
        rig.Pose(0.2f, 0f, 1f);
        Assert.True(rig.Magazine!.Transform.LocalPosition.Y < -0.05f, "the magazine comes out downwards");
        Assert.True(Vector3.Distance(rig.ArmL.Transform.LocalPosition, rig.MagazinePoint + rig.Magazine.Transform.LocalPosition) < 1e-3f, "the hand holds it");
        rig.Pose(0.4f, 0f, 1f);
        Assert.False(rig.Magazine.ActiveSelf);
        rig.Pose(0.85f, 0f, 1f);
        Assert.True(rig.Magazine.ActiveSelf);
        Assert.Equal(Vector3.Zero, rig.Magazine.Transform.LocalPosition);
        Assert.True(rig.Bolt!.Transform.LocalPosition.Z > 0.03f, "the bolt is pulled back");
        rig.Pose(-1f, 0f, 1f);
        Assert.Equal(Vector3.Zero, rig.Bolt.Transform.LocalPosition);
        Assert.True(Vector3.Distance(rig.ArmL.Transform.LocalPosition, rig.SupportPoint) < 1e-4f);
    }

    [Fact]
    public void Aiming_puts_the_sight_line_on_the_view_axis()
    {
        var w = new KitTestWorld();
        // Has to be stored before the player is built; the name check below confirms that the
        // intended gun came up.
        w.Rt.Store.SetInt("SelectedGunIndex", 22);
        var (player, _, list) = w.Player();
        w.Step(30);
        w.Rt.Input.PointerLocked = true;
        var weapon = list.Current!;
        Assert.Equal("Heron .338", weapon.Profile.Name);
        w.Input.HoldButton(Nightjar.Platform.Input.MouseButton.Right, true);
        // A full second with the button held, so the move into the aim is over before the holder
        // is read.
        w.Step(60);
        var p = list.Holder!.Transform.LocalPosition;
        // The scope rides higher than iron sights: the holder drops by exactly its height, centred.
        Assert.True(weapon.SightHeight > player.FindChild("Kestrel AR")!.GetComponent<Weapon>()!.SightHeight);
        // Compared to two decimals, which leaves room for a remainder of the movement.
        Assert.Equal(-weapon.SightHeight, p.Y, 2);
        Assert.Equal(0f, p.X, 2);
    }
}
