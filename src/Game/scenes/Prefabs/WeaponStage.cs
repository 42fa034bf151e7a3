using System.Globalization;
using System.Numerics;
using Nightjar.Game.Scenes.Content;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.Props;
using static Nightjar.Game.Scenes.Prefabs.UiKit;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>The weapon screens' showroom: a dark stand in front of the camera, the ten models, and the stats panels.</summary>
public static class WeaponStage
{
    /// <summary>
    /// How a weapon sits in the rest pose as the camera sees it: the kit's models point along -z, so a
    /// quarter turn shows them side on, barrel to the right, turned a little towards the viewer.
    /// </summary>
    public static readonly Quaternion DisplayLook = MathUtil.FromEuler(6f, -66f, 0f);

    public static readonly Vector3 CameraPosition = new(0.1f, 0.12f, 4.9f);

    static readonly Material Backdrop = new(Color.FromHex(0x585c61)) { Name = "stage backdrop" };
    static readonly Material BackdropLight = new(Color.FromHex(0x8a8f96)) { Name = "stage backdrop glow", Unlit = true };

    public static void Room(Runtime rt, out SceneObject extraLights)
    {
        rt.Environment = new SceneEnvironment
        {
            SkyTop = Color.FromHex(0x07090c), SkyHorizon = Color.FromHex(0x141a20), FogColor = Color.FromHex(0x0b0e12),
            FogStart = 8f, FogEnd = 30f,
            SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f)), SunColor = new Color(0.9f, 0.92f, 1f),
            AmbientSky = new Color(0.3f, 0.33f, 0.38f), AmbientGround = new Color(0.12f, 0.12f, 0.13f),
        };
        Sun(rt, new Color(0.9f, 0.92f, 1f), 0.45f);
        var room = rt.CreateObject("Showroom");
        Box(rt, room, "Floor", Floor, new Vector3(0, -0.8f, 0), new Vector3(20, 0.1f, 20), isStatic: true);
        // A mid-grey backdrop: dark metal and black polymer read against it, and the rim light draws their edges.
        Box(rt, room, "BackWall", Backdrop, new Vector3(0, 2f, -1.6f), new Vector3(20, 6f, 0.2f), isStatic: true);
        Box(rt, room, "BackdropGlow", BackdropLight, new Vector3(0.1f, 0.4f, -1.49f), new Vector3(16f, 2.4f, 0.02f), isStatic: true);
        Shape(rt, room, "Pedestal", PrimitiveShape.Cylinder, Stand, new Vector3(0.1f, -0.72f, 1.1f), new Vector3(1.5f, 0.16f, 1.5f), null, true);
        Shape(rt, room, "PedestalBase", PrimitiveShape.Cylinder, GunSteel, new Vector3(0.1f, -0.78f, 1.1f), new Vector3(1.62f, 0.06f, 1.62f), null, true);
        // Key from the upper right front, fill from the lower left, rim from behind and above.
        PointLight(rt, room, "KeyLight", new Vector3(1.5f, 1.4f, 3.2f), new Color(1f, 0.94f, 0.84f), 2.1f, 7f);
        PointLight(rt, room, "FillLight", new Vector3(-1.8f, -0.2f, 3f), new Color(0.7f, 0.8f, 1f), 0.8f, 6f);
        PointLight(rt, room, "RimLight", new Vector3(0.3f, 1.1f, 0.1f), new Color(0.85f, 0.92f, 1f), 1.9f, 2.6f);

        // Off until the screen's lighting button asks for it.
        extraLights = Empty(rt, room, "unlockLighting", Vector3.Zero);
        extraLights.SetActive(false);
        // Two glowing bands on the back wall frame the weapon.
        Box(rt, extraLights, "WallStripHigh", Lamp, new Vector3(0.1f, 0.75f, -1.48f), new Vector3(5f, 0.05f, 0.02f));
        Box(rt, extraLights, "WallStripLow", Lamp, new Vector3(0.1f, -0.45f, -1.48f), new Vector3(5f, 0.05f, 0.02f));
        PointLight(rt, extraLights, "StripGlow", new Vector3(0.1f, 1.2f, -0.8f), new Color(1f, 0.7f, 0.35f), 1.4f, 6f);
    }

    public static Camera Camera(Runtime rt) => Props.Camera(rt, "WeaponCamera", CameraPosition, new Vector3(0.1f, -0.16f, 1.34f), 30f);

    /// <summary>
    /// A weapon model for a pose parent: the model's own turn makes it look right when the parent has
    /// the given world rotation.
    /// </summary>
    public static SceneObject Model(Runtime rt, SceneObject parent, string name, int weapon, Quaternion parentWorldRotation, bool active)
    {
        var holder = Empty(rt, parent, name, Vector3.Zero);
        holder.Transform.LocalRotation = Quaternion.Inverse(parentWorldRotation) * DisplayLook;
        // The very model the kit hands the player, sized to the stand and centred on the holder.
        var profile = WeaponScreenInfo.Profile(weapon);
        var model = WeaponModels.Build(rt, holder, profile);
        var (centre, size) = Bounds(model);
        float length = profile.Group == WeaponGroup.Pistol ? 0.62f : MathF.Min(1.2f, 0.75f + size.Z * 0.45f);
        float scale = size.Z > 1e-3f ? length / size.Z : 1f;
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = -centre * scale;
        holder.AddComponent(new Frontend.Shop.WeaponFinishHook());   // the black market's finish, on whatever model this is
        if (!active) holder.SetActive(false);
        return holder;
    }

    /// <summary>Centre and size of a model's shown parts in its own coordinates (a mesh by its vertices, a unit shape by its transform).</summary>
    static (Vector3 centre, Vector3 size) Bounds(SceneObject model)
    {
        var parts = new List<MeshRenderer>();
        model.GetComponentsInChildren(parts);
        Matrix4x4.Invert(model.Transform.WorldMatrix, out var toModel);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int counted = 0;
        foreach (var part in parts)
        {
            if (!ShownUnder(part.Object, model)) continue;
            var m = part.Transform.WorldMatrix * toModel;
            if (part.Mesh != null)
                foreach (var v in part.Mesh.Vertices)
                {
                    var p = Vector3.Transform(v, m);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            else
                for (int c = 0; c < 8; c++)
                {
                    var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
                    var p = Vector3.Transform(corner, m);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            counted++;
        }
        return counted == 0 ? (Vector3.Zero, Vector3.One) : ((min + max) / 2f, max - min);
    }

    /// <summary>False for parts switched off, such as the muzzle flash.</summary>
    static bool ShownUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null && p != root; p = p.Parent)
            if (!p.ActiveSelf) return false;
        return true;
    }

    /// <summary>A weapon's stats panel for the right-hand column.</summary>
    public static SceneObject Stats(Runtime rt, SceneObject parent, string name, WeaponStatsView w, RectTransform rect, bool active)
    {
        var panel = Panel(rt, parent, name, rect, Palette.Panel, 16f, Palette.Edge, true, active);
        Label(rt, panel, name + "Name", w.Name, At(0f, 0f, 24, 36, 280, 34, 0f), 28f, Palette.Amber, TextAlign.Left, true);
        Label(rt, panel, name + "Kind", w.Kind.ToUpperInvariant(), At(0f, 0f, 24, 68, 280, 24, 0f), 18f, Palette.TextMuted, TextAlign.Left);
        (string label, int value)[] rows =
        {
            ("DAMAGE", w.Damage), ("FIRE RATE", w.FireRate), ("ACCURACY", w.Accuracy), ("RANGE", w.Range), ("MOBILITY", w.Mobility),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 116 + i * 52;
            Label(rt, panel, name + "Stat" + i, rows[i].label, At(0f, 0f, 24, y, 160, 22, 0f), 16f, Palette.Text, TextAlign.Left, true);
            Bar(rt, panel, name + "StatTrack" + i, name + "StatFill" + i, At(0f, 0f, 24, y + 24, 272, 12, 0f), Palette.Teal, rows[i].value / 100f);
        }
        Label(rt, panel, name + "Magazine", "MAGAZINE  " + w.Magazine.ToString(CultureInfo.InvariantCulture), At(0f, 0f, 24, 392, 280, 26, 0f), 20f, Palette.Text, TextAlign.Left, true);
        return panel;
    }
}
