/*
 * Holds the colours as shared read-only values, built once when the class is first used. Colours
 * come from a hex red-green-blue number with an optional opacity, or from four fractions between 0
 * and 1, as with Dim.
 */
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>The colours of the game's screens: dark steel panels, amber for action, teal for progress.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromHex(0x0c1014);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.04f, 0.72f);
    public static readonly Color Panel = Color.FromHex(0x18212a, 0.94f);
    /// <summary>
    /// The same hex value as Panel with opacity 0.78 instead of 0.94, so more of the background
    /// shows through. Change both numbers together to keep the two panels matching.
    /// </summary>
    public static readonly Color PanelSoft = Color.FromHex(0x18212a, 0.78f);
    public static readonly Color PanelLight = Color.FromHex(0x25313c);
    public static readonly Color Edge = Color.FromHex(0x3b4a57);
    public static readonly Color Amber = Color.FromHex(0xf2a93b);
    public static readonly Color AmberDark = Color.FromHex(0xb8751c);
    public static readonly Color Teal = Color.FromHex(0x3fbf9b);
    public static readonly Color TealDark = Color.FromHex(0x23735e);
    public static readonly Color Danger = Color.FromHex(0xd0524a);
    public static readonly Color Gold = Color.FromHex(0xffd24a);
    public static readonly Color Text = Color.FromHex(0xe9edf0);
    public static readonly Color TextMuted = Color.FromHex(0x98a6b2);
    public static readonly Color TextDark = Color.FromHex(0x11161b);
    public static readonly Color Locked = Color.FromHex(0x39424a);
    public static readonly Color Steel = Color.FromHex(0x56626d);
}
