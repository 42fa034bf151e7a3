using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// The HUD's feel for the fight, read from the player each frame: a red flash and a marker towards the
/// attacker when hit, a hit marker on the crosshair, the weapon's name and its reserve rounds.
/// </summary>
public sealed class HudFeedback : Behaviour
{
    public GameController? Controller;
    public Image? DamageFlash;
    /// <summary>Placed on a ring round the crosshair, on the side the last hit came from.</summary>
    public RectTransform? HitDirection;
    public Image? HitDirectionImage;
    public float HitDirectionRadius = 90f;
    /// <summary>The ticks round the crosshair that light up when a shot lands.</summary>
    public Image?[] HitMarkers = Array.Empty<Image?>();
    public TextLabel? WeaponName;
    public TextLabel? Reserve;

    static readonly Color Flash = new(0.75f, 0.05f, 0.05f, 0f);
    static readonly Color Marker = new(1f, 1f, 1f, 0f);
    static readonly Color HeadMarker = new(1f, 0.3f, 0.25f, 0f);

    SceneObject? _playerObject;
    PlayerBody? _body;
    WeaponList? _weapons;
    HudNumber _reserve;

    protected override void Update()
    {
        Resolve();
        float flash = _body?.DamageFlash ?? 0f;
        if (DamageFlash != null) DamageFlash.Color = Flash.WithAlpha(flash * 0.4f);
        if (HitDirection != null && HitDirectionImage != null)
        {
            float a = (_body?.HitDirectionAngle ?? 0f) * (MathF.PI / 180f);
            HitDirection.Offset = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * HitDirectionRadius;
            HitDirectionImage.Color = HitDirectionImage.Color.WithAlpha(flash);
        }

        var list = _weapons;
        var marker = (list != null && list.HitMarkerHead ? HeadMarker : Marker).WithAlpha(list?.HitMarker ?? 0f);
        for (int i = 0; i < HitMarkers.Length; i++)
            if (HitMarkers[i] != null) HitMarkers[i]!.Color = marker;
        var weapon = list?.Current;
        if (weapon == null) return;
        if (WeaponName != null) WeaponName.Text = weapon.Profile.Name;
        _reserve.Show(Reserve, weapon.Reserve);
    }

    void Resolve()
    {
        var player = Controller?.FpsPlyer;
        if (player == _playerObject) return;
        _playerObject = player;
        _body = player?.GetComponent<PlayerBody>();
        _weapons = player?.GetComponentInChildren<WeaponList>();
    }
}
