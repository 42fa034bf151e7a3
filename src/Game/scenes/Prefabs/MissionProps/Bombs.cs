using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Minimap;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.UiKit;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>The defusal progress panel all bombs of a scene share, and its countdown label.</summary>
public sealed record BombPanel(SceneObject UiImage, SceneObject Time);

/// <summary>
/// Episode-2 bombs: a charge on the ground with wires, a display and a blinking light, inside a trigger volume
/// the player stands in to defuse it, with the defusing sound and a minimap marker.
/// </summary>
public static class Bombs
{
    public const int PanelOrder = MissionHud.HudOrder + 1;
    /// <summary>Size of the defusal volume: a little wider than a person, as tall as one.</summary>
    public static readonly Vector3 VolumeSize = new(2.4f, 2.4f, 2.4f);

    /// <summary>
    /// The progress panel, on its own canvas over the HUD, switched off until a bomb is being defused. Child 0 is
    /// the track, child 1 the fill image, child 2 the countdown label.
    /// </summary>
    public static BombPanel Panel(Runtime rt)
    {
        var canvas = Canvas(rt, "BombHud", PanelOrder);
        var panel = UiKit.Panel(rt, canvas, "UiImage", At(0.5f, 0.7f, 0, 0, 380, 122), Palette.PanelSoft, 14f, Palette.Edge, active: false);
        var track = At(0.5f, 0f, 0, 62, 340, 18);
        UiKit.Panel(rt, panel, "BombTrack", track, Palette.Night, 9f, Palette.Edge);
        var fill = Group(rt, panel, "BombFill", At(0.5f, 0f, 0, 62, 336, 14));
        fill.AddComponent(new Image { Color = Palette.Amber, Fill = FillMethod.Horizontal, CornerRadius = 7f, FillAmount = 0f });
        var time = Label(rt, panel, "BombTime", "00 : 05", At(1f, 0f, -20, 28, 120, 34, 1f), 30f, Color.Red, TextAlign.Right, true);
        Label(rt, panel, "BombCaption", "DEFUSING BOMB", At(0f, 0f, 20, 28, 220, 30, 0f), 22f, Palette.Text, TextAlign.Left, true);
        Label(rt, panel, "BombStay", "STAY IN THE ZONE", At(0.5f, 0f, 0, 98, 340, 22), 17f, Palette.Amber, TextAlign.Center, true);
        return new BombPanel(panel, time.Object);
    }

    /// <summary>A bomb standing on the ground at <paramref name="position"/> (local to <paramref name="parent"/>).</summary>
    public static BombDisposeScript Build(Runtime rt, SceneObject parent, Vector3 position, BombPanel panel, float yawDeg = 0f, string name = "Bomb")
    {
        var bomb = Props.Empty(rt, parent, name, position, new Vector3(0f, yawDeg, 0f));
        bomb.Layer = Layers.Pickup;
        bomb.AddComponent(new BoxCollider { IsTrigger = true, Size = VolumeSize, Center = new Vector3(0f, VolumeSize.Y / 2f, 0f), Static = true });
        bomb.AddComponent(new AudioSource { Clip = Sounds.BombDefusing, Loop = true, PlayOnEnable = true, Enabled = false });
        bomb.AddComponent(new MinimapMarker { Kind = MarkerKind.Bomb });
        var script = bomb.AddComponent(new BombDisposeScript { UiImage = panel.UiImage, time = panel.Time });

        var model = Props.Empty(rt, bomb, "Device", Vector3.Zero);
        Props.Box(rt, model, "Case", PropLooks.BombCase, new Vector3(0f, 0.14f, 0f), new Vector3(0.62f, 0.28f, 0.42f));
        for (int i = 0; i < 3; i++)
            Props.Shape(rt, model, "Charge" + i, PrimitiveShape.Cylinder, PropLooks.BombCharge,
                new Vector3(-0.19f + i * 0.19f, 0.34f, 0.04f), new Vector3(0.15f, 0.2f, 0.15f), new Vector3(90f, 0f, 0f));
        Props.Box(rt, model, "WireRed", PropLooks.WireRed, new Vector3(-0.08f, 0.46f, 0.05f), new Vector3(0.42f, 0.02f, 0.02f), new Vector3(0f, 12f, 0f));
        Props.Box(rt, model, "WireBlue", PropLooks.WireBlue, new Vector3(0.06f, 0.45f, -0.04f), new Vector3(0.4f, 0.02f, 0.02f), new Vector3(0f, -9f, 0f));
        Props.Box(rt, model, "Display", PropLooks.BombDisplay, new Vector3(0.1f, 0.285f, -0.12f), new Vector3(0.2f, 0.012f, 0.09f));
        var lamp = Props.Shape(rt, model, "Lamp", PrimitiveShape.Sphere, PropLooks.BombLamp, new Vector3(-0.2f, 0.31f, -0.13f), PropLooks.Scale(0.07f));
        bomb.AddComponent(new BombLight { Lamp = lamp.GetComponent<MeshRenderer>() });
        // Lit and marked out, so it reads from a distance in a dark arcade or behind a car: a warm light over
        // the device and a glowing ring on the ground the size of the zone the player has to stay in.
        Props.PointLight(rt, bomb, "BombGlow", new Vector3(0f, 1.1f, 0f), new Color(1f, 0.72f, 0.3f), 1.6f, 6f);
        Props.Shape(rt, bomb, "ZoneRing", PrimitiveShape.Cylinder, PropLooks.BombZone, new Vector3(0f, 0.02f, 0f),
            new Vector3(VolumeSize.X, 0.02f, VolumeSize.Z));
        return script;
    }
}
