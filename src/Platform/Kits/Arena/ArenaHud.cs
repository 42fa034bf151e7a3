/*
 * Polls the player's body, the current weapon and the combat world on each Update, comparing
 * against the numbers last shown so that unchanged frames build no strings.
 */
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.UI;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Platform.Kits.Arena;

/// <summary>A bare HUD for the arena: health, ammunition, enemies left and a crosshair. Texts change only when their numbers do.</summary>
public sealed class ArenaHud : Behaviour
{
    /// <summary>
    /// These references must be set before the first Update, which uses them without null checks.
    /// </summary>
    public TextLabel Health = null!;
    public TextLabel Ammo = null!;
    public TextLabel Enemies = null!;
    public Image Flash = null!;
    public PlayerBody Body = null!;
    public WeaponList Weapons = null!;

    /// <summary>
    /// Starting at -1 makes even a first reading of 0 count as a change.
    /// </summary>
    int _hp = -1, _rounds = -1, _reserve = -1, _enemies = -1;

    protected internal override void Update()
    {
        // The cast drops the fraction, so 0.6 shows as 0.
        int hp = (int)Body.HitPoints;
        if (hp != _hp) { _hp = hp; Health.Text = "HP " + hp; }
        var w = Weapons.Current;
        int rounds = w?.RoundsLeft ?? 0, reserve = w?.Reserve ?? 0;
        if (rounds != _rounds || reserve != _reserve) { _rounds = rounds; _reserve = reserve; Ammo.Text = rounds + " / " + reserve; }
        int left = CombatWorld.Of(Runtime).AliveEnemyCount;
        if (left != _enemies) { _enemies = left; Enemies.Text = left == 0 ? "Arena clear" : "Enemies " + left; }
        Flash.Color = new Color(0.8f, 0f, 0f, Body.DamageFlash * 0.35f);
    }
}
