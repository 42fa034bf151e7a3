namespace Nightjar.Platform.Audio;

/// <summary>
/// The sounds the host synthesises at start-up, by recipe name, with their lengths in seconds so that
/// headless runs time clips the way the window does. A recipe starting with "voice." that is not listed
/// is a voice-line stand-in made from its name, as long as the clip says; show its words with <see cref="AudioClip.Subtitle"/>.
/// </summary>
public static class SoundRecipes
{
    // Interface clicks.
    public const string Click = "ui.click";
    public const string Select = "ui.select";
    public const string Confirm = "ui.confirm";
    public const string Back = "ui.back";
    public const string Deny = "ui.deny";
    public const string TypeTick = "ui.type";
    public const string ScoreTick = "ui.score";
    public const string Coin = "ui.coin";

    // Weapons.
    public const string Pistol = "weapon.pistol";
    public const string HeavyPistol = "weapon.heavy_pistol";
    public const string Rifle = "weapon.rifle";
    public const string Carbine = "weapon.carbine";
    public const string Smg = "weapon.smg";
    public const string Shotgun = "weapon.shotgun";
    public const string Marksman = "weapon.marksman";
    public const string Sniper = "weapon.sniper";
    public const string Lmg = "weapon.lmg";
    public const string Knife = "weapon.knife";
    public const string Throw = "weapon.throw";
    public const string Rocket = "weapon.rocket";
    public const string DryFire = "weapon.empty";
    public const string WeaponSwitch = "weapon.switch";
    public const string ReloadRifle = "reload.rifle";
    public const string ReloadPistol = "reload.pistol";
    public const string ReloadShotgun = "reload.shotgun";

    // Bodies and the world.
    public const string StepDirt = "step.dirt";
    public const string StepConcrete = "step.concrete";
    public const string StepMetal = "step.metal";
    public const string ImpactConcrete = "impact.concrete";
    public const string ImpactMetal = "impact.metal";
    public const string ImpactWood = "impact.wood";
    public const string ImpactFlesh = "impact.flesh";
    public const string ImpactDirt = "impact.dirt";
    public const string HitMarker = "hit.marker";
    public const string Hurt = "player.hurt";
    public const string Death = "player.death";
    public const string EnemyDeath = "enemy.death";
    public const string Pickup = "pickup";
    public const string Explosion = "explosion";
    public const string BombBeep = "bomb.beep";
    public const string Defusing = "bomb.defusing";
    public const string Defused = "bomb.defused";
    public const string Eagle = "eagle";
    public const string Wind = "ambience.wind";

    // Voice-line stand-ins.
    public const string VoiceGoodLuck = "voice.goodluck";
    public const string VoiceComplete = "voice.complete";
    public const string VoiceFailed = "voice.failed";
    public const string VoiceReloading = "voice.reloading";
    public const string VoiceHeadshot = "voice.headshot";
    public const string VoiceEnemyDown = "voice.enemydown";
    public const string VoiceCompanionDown = "voice.companiondown";
    public const string VoiceBombDefused = "voice.bombdefused";

    // Music (loops).
    public const string MusicMenu = "music.menu";
    public const string MusicMission = "music.mission";

    static readonly Dictionary<string, float> s_lengths = new(StringComparer.Ordinal)
    {
        [Click] = 0.06f, [Select] = 0.09f, [Confirm] = 0.22f, [Back] = 0.16f, [Deny] = 0.28f,
        [TypeTick] = 0.03f, [ScoreTick] = 0.05f, [Coin] = 0.35f,
        [Pistol] = 0.45f, [HeavyPistol] = 0.6f, [Rifle] = 0.55f, [Carbine] = 0.5f, [Smg] = 0.35f,
        [Shotgun] = 0.9f, [Marksman] = 0.8f, [Sniper] = 1.4f, [Lmg] = 0.5f, [Knife] = 0.25f,
        [Throw] = 0.35f, [Rocket] = 1.2f, [DryFire] = 0.08f, [WeaponSwitch] = 0.3f,
        [ReloadRifle] = 1.6f, [ReloadPistol] = 1.1f, [ReloadShotgun] = 0.55f,
        [StepDirt] = 0.16f, [StepConcrete] = 0.14f, [StepMetal] = 0.2f,
        [ImpactConcrete] = 0.25f, [ImpactMetal] = 0.4f, [ImpactWood] = 0.25f, [ImpactFlesh] = 0.2f, [ImpactDirt] = 0.25f,
        [HitMarker] = 0.08f, [Hurt] = 0.35f, [Death] = 1.2f, [EnemyDeath] = 0.8f, [Pickup] = 0.4f,
        [Explosion] = 2.2f, [BombBeep] = 0.12f, [Defusing] = 1.0f, [Defused] = 0.8f,
        [Eagle] = 1.8f, [Wind] = 8f,
        [VoiceGoodLuck] = 1.3f, [VoiceComplete] = 1.8f, [VoiceFailed] = 1.7f, [VoiceReloading] = 0.9f,
        [VoiceHeadshot] = 0.8f, [VoiceEnemyDown] = 1.1f, [VoiceCompanionDown] = 1.5f, [VoiceBombDefused] = 1.5f,
        [MusicMenu] = 64f, [MusicMission] = 72f,
    };

    /// <summary>Every listed recipe.</summary>
    public static IEnumerable<string> All => s_lengths.Keys;

    public static bool IsKnown(string recipe) => s_lengths.ContainsKey(recipe);

    public static bool IsVoice(string recipe) => recipe.StartsWith("voice.", StringComparison.Ordinal);

    public static bool IsMusic(string recipe) => recipe.StartsWith("music.", StringComparison.Ordinal);

    /// <summary>Seconds of a listed recipe; an unlisted one gets <paramref name="fallback"/>.</summary>
    public static float Length(string recipe, float fallback = 1f) => s_lengths.TryGetValue(recipe, out var s) ? s : fallback;

    /// <summary>A clip of a listed recipe with the recipe's length.</summary>
    public static AudioClip Clip(string name, string recipe, string? subtitle = null) =>
        new(name, Length(recipe), recipe) { Subtitle = subtitle };
}
