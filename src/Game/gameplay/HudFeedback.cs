using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Settings;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// The HUD's feel for the fight, read from the player each frame: a red flash when hit (faint with reduced
/// flashing), the weapon's name and its reserve rounds. Hit markers and attacker arcs: <see cref="CombatFeedback"/>.
/// </summary>
public sealed class HudFeedback : Behaviour
{
    public GameController? Controller;
    public Image? DamageFlash;
    public TextLabel? WeaponName;
    public TextLabel? Reserve;

    static readonly Color Flash = new(0.75f, 0.05f, 0.05f, 0f);

    SceneObject? _playerObject;
    PlayerBody? _body;
    WeaponList? _weapons;
    HudNumber _reserve;

    protected override void Update()
    {
        Resolve();
        float flash = _body?.DamageFlash ?? 0f;
        var options = Runtime.Services.Get<GameSettings>();
        if (options != null && options.On(OptionId.ReducedFlashing)) flash *= 0.3f;
        if (DamageFlash != null) DamageFlash.Color = Flash.WithAlpha(flash * 0.4f);
        var list = _weapons;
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
