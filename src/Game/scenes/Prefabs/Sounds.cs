using Nightjar.Platform.Audio;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// Every clip the game plays. The name is also the host's synthesiser recipe, so this file is the one
/// list of sounds the host has to make. Clips are shared: scene data points at these instances.
/// </summary>
public static class Sounds
{
    // Interface clicks: one kind per sound-manager operation.
    public static readonly AudioClip UiClickMenu = new("ui_click_menu", 0.12f);
    public static readonly AudioClip UiClickBack = new("ui_click_back", 0.10f);
    public static readonly AudioClip UiClickButton = new("ui_click_button", 0.10f);
    public static readonly AudioClip UiClickCross = new("ui_click_cross", 0.14f);
    public static readonly AudioClip UiClickWeapon = new("ui_click_weapon", 0.18f);

    /// <summary>Looped under typewriter text while it types.</summary>
    public static readonly AudioClip TypingTick = new("typing_tick", 0.5f);
    public static readonly AudioClip ScoreTick = new("score_tick", 0.08f);

    /// <summary>The menu music; the sound manager's music source loops it.</summary>
    public static readonly AudioClip MusicTheme = new("music_theme", 64f);

    public static readonly AudioClip VoiceWhatIsThat = new("voice_what_is_that", 1.2f) { Subtitle = "What is that?" };
    public static readonly AudioClip VoiceGoodLuck = new("voice_good_luck", 1.2f) { Subtitle = "Good luck out there." };
    public static readonly AudioClip EagleCry = new("eagle_cry", 1.6f);

    // Mission notices and outcomes.
    public static readonly AudioClip KillConfirm = new("kill_confirm", 0.35f);
    public static readonly AudioClip CoinsGain = new("coins_gain", 0.35f);
    public static readonly AudioClip LowAmmoBeep = new("low_ammo_beep", 0.25f);
    public static readonly AudioClip VoiceHeadshot = new("voice_headshot", 0.8f) { Subtitle = "Headshot!" };
    public static readonly AudioClip VoiceCompanionDown = new("voice_companion_down", 1.5f) { Subtitle = "Your partner is down!" };
    public static readonly AudioClip MissionComplete = new("mission_complete", 1.8f);
    public static readonly AudioClip MissionFailed = new("mission_failed", 1.7f);

    // Mission props.
    public static readonly AudioClip BombDefusing = new("bomb_defusing", 1f);
    public static readonly AudioClip RocketLaunch = new("rocket_launch", 1.2f);
    public static readonly AudioClip Explosion = new("explosion", 2.2f);
}
