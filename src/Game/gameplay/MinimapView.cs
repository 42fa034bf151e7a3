using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Minimap;
using Nightjar.Platform.Settings;
using Nightjar.Platform.UI;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// The minimap in the HUD's corner: the ground seen from above around the player, turned so the player's heading
/// points up. Each frame it lays its pooled dots over the markers in range (bombs stay pinned to the rim when they
/// are further away, so the way to them always shows) and moves the north mark round the rim.
/// Fighters the kits add during the mission (waves) are put on the map as they appear.
/// </summary>
public sealed class MinimapView : Behaviour
{
    /// <summary>The player body; the map centres on it and turns with it.</summary>
    public SceneObject? Player;
    /// <summary>Metres from the centre to the rim.</summary>
    public float Range = 45f;
    /// <summary>Reference units from the centre to the rim.</summary>
    public float Radius = 92f;
    /// <summary>How far outside the rim the north mark sits.</summary>
    public float NorthOutset = 2f;
    /// <summary>The pool of marker dots: rectangles anchored at the map's centre.</summary>
    public RectTransform[] Dots = Array.Empty<RectTransform>();
    /// <summary>The "N" on the rim.</summary>
    public RectTransform? North;

    Image?[] _dotImages = Array.Empty<Image?>();
    bool _safePalette;

    public static readonly Color EnemyColor = Color.FromHex(0xe0463c);
    public static readonly Color CompanionColor = Color.FromHex(0x3fbf9b);
    public static readonly Color BombColor = Color.FromHex(0xffb21e);
    public static readonly Color PickupColor = Color.FromHex(0x7fd35a);
    public static readonly Color PlayerColor = Color.FromHex(0xe9edf0);
    // The colour-blind-safe set: apart under red-, green- and blue-weak sight alike (the tests simulate all three).
    public static readonly Color SafeEnemyColor = Color.FromHex(0xd55e00);
    public static readonly Color SafeCompanionColor = Color.FromHex(0x0072b2);
    public static readonly Color SafeBombColor = Color.FromHex(0xf0e442);
    public static readonly Color SafePickupColor = Color.FromHex(0xcc79a7);

    protected override void Awake()
    {
        _dotImages = new Image?[Dots.Length];
        for (int i = 0; i < Dots.Length; i++) _dotImages[i] = Dots[i]?.GetComponent<Image>();
    }

    protected override void LateUpdate()
    {
        TrackFighters();
        if (Player == null || !SceneObject.Exists(Player))
        {
            HideFrom(0);
            return;
        }

        var centre = Player.Transform.Position;
        var forward = Player.Transform.Forward;
        float yaw = MathF.Atan2(forward.X, -forward.Z);
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        float scale = Radius / MathF.Max(1f, Range);

        int used = 0;
        _safePalette = Runtime.Services.Get<GameSettings>()?.On(OptionId.ColourBlindPalette) ?? false;
        var markers = MinimapRegistry.Of(Runtime).Markers;
        for (int i = 0; i < markers.Count && used < Dots.Length; i++)
        {
            var m = markers[i];
            if (!m.Visible || m.Object == Player) continue;
            var d = m.Transform.Position - centre;
            // Into the player's frame: x to the right, y ahead; the screen's y grows downwards.
            float right = d.X * cos + d.Z * sin;
            float ahead = d.X * sin - d.Z * cos;
            var p = new Vector2(right, -ahead) * scale;
            float len = p.Length();
            if (len > Radius)
            {
                if (m.Kind != MarkerKind.Bomb) continue;
                p *= Radius / len;
            }
            Place(used++, p, m.Kind);
        }
        HideFrom(used);

        // World north is -z: on the rim where it lies from the player's heading.
        if (North != null) North.Offset = new Vector2(-sin, -cos) * (Radius + NorthOutset);
    }

    void Place(int index, Vector2 offset, MarkerKind kind)
    {
        var dot = Dots[index];
        if (dot == null) return;
        dot.Offset = offset;
        float size = kind switch { MarkerKind.Bomb => 13f, MarkerKind.Companion => 10f, MarkerKind.Player => 10f, _ => 8f };
        dot.Size = new Vector2(size, size);
        var image = _dotImages[index];
        if (image != null)
        {
            image.Color = ColorOf(kind, _safePalette);
            image.CornerRadius = kind == MarkerKind.Pickup ? 2f : size / 2f;
        }
        if (!dot.Object.ActiveSelf) dot.Object.SetActive(true);
    }

    void HideFrom(int index)
    {
        for (int i = index; i < Dots.Length; i++)
        {
            var dot = Dots[i];
            if (dot != null && dot.Object.ActiveSelf) dot.Object.SetActive(false);
        }
    }

    public static Color ColorOf(MarkerKind kind, bool colourBlindSafe) => !colourBlindSafe ? ColorOf(kind) : kind switch
    {
        MarkerKind.Enemy => SafeEnemyColor,
        MarkerKind.Companion => SafeCompanionColor,
        MarkerKind.Bomb => SafeBombColor,
        MarkerKind.Pickup => SafePickupColor,
        _ => PlayerColor,
    };

    public static Color ColorOf(MarkerKind kind) => kind switch
    {
        MarkerKind.Enemy => EnemyColor,
        MarkerKind.Companion => CompanionColor,
        MarkerKind.Bomb => BombColor,
        MarkerKind.Pickup => PickupColor,
        _ => PlayerColor,
    };

    /// <summary>Gives every enemy and companion in the fight a marker; a fallen enemy leaves the map.</summary>
    void TrackFighters()
    {
        var world = CombatWorld.Of(Runtime);
        for (int i = 0; i < world.Enemies.Count; i++)
        {
            var e = world.Enemies[i];
            var m = e.Object.GetComponent<MinimapMarker>() ?? MinimapRegistry.Mark(e.Object, MarkerKind.Enemy);
            if (e.IsDead) m.Hidden = true;
        }
        for (int i = 0; i < world.Companions.Count; i++)
        {
            var c = world.Companions[i];
            var m = c.Object.GetComponent<MinimapMarker>() ?? MinimapRegistry.Mark(c.Object, MarkerKind.Companion);
            if (c.IsDead) m.Hidden = true;
        }
    }
}
