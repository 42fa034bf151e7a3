namespace Nightjar.Platform.UI;

/// <summary>
/// Icons the host paints into the UI atlas, for <see cref="Image.Texture"/>. They are white with grey shading,
/// so the image's colour tints them (a gold coin is the coin icon with a gold colour).
/// </summary>
public static class UiIcons
{
    public const string Coin = "icon.coin";
    public const string Heart = "icon.heart";
    public const string Star = "icon.star";
    public const string Lock = "icon.lock";
    public const string Bullet = "icon.bullet";
    public const string Crosshair = "icon.crosshair";
    public const string Pause = "icon.pause";
    public const string Play = "icon.play";
    public const string Sound = "icon.sound";
    public const string Mute = "icon.mute";
    public const string Music = "icon.music";
    public const string Gear = "icon.gear";
    public const string Check = "icon.check";
    public const string Cross = "icon.cross";
    public const string Skull = "icon.skull";
    public const string Bomb = "icon.bomb";
    public const string Grenade = "icon.grenade";
    public const string ArrowLeft = "icon.arrow_left";
    public const string ArrowRight = "icon.arrow_right";
    public const string Home = "icon.home";
    public const string Retry = "icon.retry";
    public const string Medkit = "icon.medkit";
    public const string Ring = "icon.ring";
    public const string Dot = "icon.dot";
    /// <summary>Soft vertical shading (white at the top to clear at the bottom), for glossy panels.</summary>
    public const string Shade = "icon.shade";
}
