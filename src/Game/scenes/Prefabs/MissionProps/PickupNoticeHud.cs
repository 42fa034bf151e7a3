/*
 * Builds the pickup notice as a full-size holder with a hidden panel and an empty label, then
 * hands both to a PickupNotice.
 */
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.UiKit;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>The line under the crosshair that says what was picked up, on the mission HUD.</summary>
public static class PickupNoticeHud
{
    public static PickupNotice? Build(Runtime rt, SceneObject? hud)
    {
        // Mission set-up passes null when there is no minimap, and then no notice is built.
        if (hud == null) return null;
        var holder = Group(rt, hud, PickupNotice.ObjectName, Fill());
        var panel = Panel(rt, holder, "PickupNotice", At(0.5f, 1f, 0, -118, 420, 36, 0.5f, 1f), Palette.PanelSoft, 18f, null, active: false);
        var text = Label(rt, panel, "PickupNoticeText", "", Fill(), 22f, Palette.Gold, TextAlign.Center, true);
        // Goes on the holder, because the panel itself starts inactive.
        return holder.AddComponent(new PickupNotice { Panel = panel, Text = text });
    }
}
