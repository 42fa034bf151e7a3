namespace Nightjar.Platform.Audio;

/// <summary>
/// The sounds the host synthesises at start-up, by recipe name (an <see cref="AudioClip"/>'s recipe is its name
/// unless given), with their lengths in seconds so headless runs time clips as the window does.
/// Unlisted names are made by family: "voice_*" is a voice-line stand-in built from its name and as long as
/// the clip says (show its words with <see cref="AudioClip.Subtitle"/>), "music_*" a looping track,
/// "shot_*", "ui_click_*", "impact_*" and "step_*" the nearest listed sound of that kind.
/// </summary>
public static class SoundRecipes
{
    // Interface: five kinds of click, typing, score counting.
    public const string ClickMenu = "ui_click_menu";
    public const string ClickBack = "ui_click_back";
    public const string ClickButton = "ui_click_button";
    public const string ClickCross = "ui_click_cross";
    public const string ClickWeapon = "ui_click_weapon";
    public const string TypingTick = "typing_tick";
    public const string ScoreTick = "score_tick";
    public const string CoinsGain = "coins_gain";
    public const string KillConfirm = "kill_confirm";
    public const string LowAmmoBeep = "low_ammo_beep";
    public const string MissionComplete = "mission_complete";
    public const string MissionFailed = "mission_failed";

    // Weapons.
    public const string ShotPistol = "shot_pistol";
    public const string ShotHeavyPistol = "shot_heavy_pistol";
    public const string ShotMagnum = "shot_magnum";
    public const string ShotRifle = "shot_rifle";
    public const string ShotRifleHeavy = "shot_rifle_heavy";
    public const string ShotCarbine = "shot_carbine";
    public const string ShotSmg = "shot_smg";
    public const string ShotLmg = "shot_lmg";
    public const string ShotShotgun = "shot_shotgun";
    public const string ShotMarksman = "shot_marksman";
    public const string ShotSniper = "shot_sniper";
    public const string KnifeSwing = "knife_swing";
    public const string GrenadeThrow = "grenade_throw";
    public const string GrenadeBlast = "grenade_blast";
    public const string RocketLaunch = "rocket_launch";
    public const string DryFire = "dry_fire";
    public const string WeaponSwitch = "weapon_switch";
    public const string Reload = "reload";
    public const string ReloadPistol = "reload_pistol";
    public const string ReloadShotgun = "reload_shotgun";

    // Bodies and the world.
    public const string PlayerHurt = "player_hurt";
    public const string PlayerDeath = "player_death";
    public const string EnemyDeath = "enemy_death";
    public const string StepDirt = "step_dirt";
    public const string StepConcrete = "step_concrete";
    public const string StepMetal = "step_metal";
    public const string ImpactConcrete = "impact_concrete";
    public const string ImpactMetal = "impact_metal";
    public const string ImpactWood = "impact_wood";
    public const string ImpactFlesh = "impact_flesh";
    public const string ImpactDirt = "impact_dirt";
    public const string HitMarker = "hit_marker";
    public const string HitMarkerHead = "hit_marker_head";
    public const string HitMarkerKill = "hit_marker_kill";
    public const string Heartbeat = "heartbeat";
    public const string Pickup = "pickup";
    public const string Explosion = "explosion";
    public const string BombBeep = "bomb_beep";
    public const string BombDefusing = "bomb_defusing";
    public const string BombDefused = "bomb_defused";
    public const string EagleCry = "eagle_cry";
    public const string Wind = "wind";

    // Voice-line stand-ins.
    public const string VoiceWhatIsThat = "voice_what_is_that";
    public const string VoiceGoodLuck = "voice_good_luck";
    public const string VoiceHeadshot = "voice_headshot";
    public const string VoiceCompanionDown = "voice_companion_down";
    public const string VoiceReloading = "voice_reloading";
    public const string VoiceEnemyDown = "voice_enemy_down";
    public const string VoiceBombDefused = "voice_bomb_defused";

    // Music (loops).
    public const string MusicTheme = "music_theme";
    public const string MusicMission = "music_mission";

    static readonly Dictionary<string, float> s_lengths = new(StringComparer.Ordinal)
    {
        [ClickMenu] = 0.12f, [ClickBack] = 0.1f, [ClickButton] = 0.1f, [ClickCross] = 0.14f, [ClickWeapon] = 0.18f,
        [TypingTick] = 0.5f, [ScoreTick] = 0.08f, [CoinsGain] = 0.35f, [KillConfirm] = 0.35f, [LowAmmoBeep] = 0.25f,
        [MissionComplete] = 1.8f, [MissionFailed] = 1.7f,
        [ShotPistol] = 0.45f, [ShotHeavyPistol] = 0.6f, [ShotMagnum] = 0.7f, [ShotRifle] = 0.55f, [ShotRifleHeavy] = 0.65f,
        [ShotCarbine] = 0.5f, [ShotSmg] = 0.35f, [ShotLmg] = 0.5f, [ShotShotgun] = 0.9f, [ShotMarksman] = 0.8f,
        [ShotSniper] = 1.4f, [KnifeSwing] = 0.25f, [GrenadeThrow] = 0.35f, [GrenadeBlast] = 2.2f, [RocketLaunch] = 1.2f,
        [DryFire] = 0.08f, [WeaponSwitch] = 0.3f, [Reload] = 1.6f, [ReloadPistol] = 1.1f, [ReloadShotgun] = 0.55f,
        [PlayerHurt] = 0.35f, [PlayerDeath] = 1.2f, [EnemyDeath] = 0.8f,
        [StepDirt] = 0.16f, [StepConcrete] = 0.14f, [StepMetal] = 0.2f,
        [ImpactConcrete] = 0.25f, [ImpactMetal] = 0.4f, [ImpactWood] = 0.25f, [ImpactFlesh] = 0.2f, [ImpactDirt] = 0.25f,
        [HitMarker] = 0.08f, [HitMarkerHead] = 0.16f, [HitMarkerKill] = 0.3f, [Heartbeat] = 0.5f, [Pickup] = 0.4f, [Explosion] = 2.2f,
        [BombBeep] = 0.12f, [BombDefusing] = 1f, [BombDefused] = 0.8f, [EagleCry] = 1.6f, [Wind] = 8f,
        [VoiceWhatIsThat] = 1.2f, [VoiceGoodLuck] = 1.2f, [VoiceHeadshot] = 0.8f, [VoiceCompanionDown] = 1.5f,
        [VoiceReloading] = 0.9f, [VoiceEnemyDown] = 1.1f, [VoiceBombDefused] = 1.5f,
        [MusicTheme] = 64f, [MusicMission] = 72f,
    };

    /// <summary>Every listed recipe.</summary>
    public static IEnumerable<string> All => s_lengths.Keys;

    public static bool IsKnown(string recipe) => s_lengths.ContainsKey(recipe);

    public static bool IsVoice(string recipe) => recipe.StartsWith("voice_", StringComparison.Ordinal);

    public static bool IsMusic(string recipe) => recipe.StartsWith("music_", StringComparison.Ordinal);

    /// <summary>Seconds of a listed recipe; an unlisted one gets <paramref name="fallback"/>.</summary>
    public static float Length(string recipe, float fallback = 1f) => s_lengths.TryGetValue(recipe, out var s) ? s : fallback;

    /// <summary>A clip of a listed recipe with the recipe's length.</summary>
    public static AudioClip Clip(string name, string recipe, string? subtitle = null) =>
        new(name, Length(recipe), recipe) { Subtitle = subtitle };
}
