/*
 * Builds one OptionSpec per OptionId in a static initializer and serves them by position. Build
 * makes the entries through the OptionSpec factories from the name and label arrays, then checks
 * that entry i describes the option numbered i. Get relies on that check to use an id as an array
 * index, and GameSettings numbers its stored steps the same way. A new option therefore needs its
 * enum member and its table entry at the same position.
 */
using System.Globalization;
using static Nightjar.Platform.Settings.OptionSpec;

namespace Nightjar.Platform.Settings;

/// <summary>Every option with its range, steps and default: the screen, the file and the reset read this one table.</summary>
public static class OptionCatalog
{
    /// <summary>
    /// Has to name the last member of OptionId, because GameSettings sizes its step array with it.
    /// TypingSpeed is number 34, which gives 35 options.
    /// </summary>
    public const int Count = (int)OptionId.TypingSpeed + 1;

    /// <summary>
    /// Each text is both the name stored in settings.json and the source of the numbers:
    /// GameSettings.Resolution cuts it at the 'x', so "1280x720" gives 1280 and 720. The first
    /// entry is the default.
    /// </summary>
    public static readonly string[] ResolutionNames = { "1280x720", "1366x768", "1600x900", "1920x1080", "2560x1440", "3840x2160" };
    /// <summary>
    /// Indexed by the step of FrameCap, so step 2 gives 60. Zero is labelled NONE, and the file
    /// stores the number as text ("60").
    /// </summary>
    public static readonly int[] FrameCaps = { 0, 30, 60, 120, 144, 240 };

    /// <summary>
    /// The order has to match the WindowMode enum, because GameSettings casts the step to it. Names
    /// and labels are picked by the same step, so both arrays need the same order and length. The
    /// crosshair arrays follow CrosshairStyle in the same way.
    /// </summary>
    static readonly string[] WindowModeNames = ["windowed", "borderless", "fullscreen"];
    static readonly string[] WindowModeLabels = ["WINDOWED", "BORDERLESS", "FULL SCREEN"];
    static readonly string[] QualityNames = ["low", "medium", "high"];
    static readonly string[] QualityLabels = ["LOW", "MEDIUM", "HIGH"];
    static readonly string[] CrosshairNames = ["cross", "dot", "circle", "off"];
    static readonly string[] CrosshairLabels = ["CROSS", "DOT", "CIRCLE", "OFF"];

    /// <summary>
    /// Has to stay below the arrays: static fields are initialized in textual order, and Build
    /// would find null arrays if it ran before them.
    /// </summary>
    static readonly OptionSpec[] Specs = Build();

    public static OptionSpec Get(OptionId id) => Specs[(int)id];

    public static IReadOnlyList<OptionSpec> All => Specs;

    static OptionSpec[] Build()
    {
        const OptionPage C = OptionPage.Controls, V = OptionPage.Video, A = OptionPage.Audio, H = OptionPage.Accessibility;
        // A slider has (max - min) / step + 1 steps: FIELD OF VIEW from 60 to 110 by 1 has 51, and
        // its default of 72 is step 12. A slider's default is given as a value, a choice's as a
        // step, so 1 for GRAPHICS QUALITY means medium.
        var list = new[]
        {
            Slider(OptionId.MouseSensitivity, C, "mouseSensitivity", "MOUSE SENSITIVITY", 0.1f, 5f, 0.05f, 1f, Times),
            Slider(OptionId.AimSensitivity, C, "aimSensitivity", "AIMING SENSITIVITY", 0.2f, 1.5f, 0.05f, 1f, Times),
            Toggle(OptionId.InvertY, C, "invertY", "INVERT MOUSE Y", false),
            Slider(OptionId.PadLookSensitivity, C, "padLookSensitivity", "PAD LOOK SPEED", 0.2f, 3f, 0.1f, 1f, Times),
            Slider(OptionId.PadDeadZone, C, "padDeadZone", "STICK DEAD ZONE", 0f, 0.5f, 0.01f, 0.15f, Percent),
            Slider(OptionId.PadResponseCurve, C, "padResponseCurve", "STICK RESPONSE CURVE", 1f, 3f, 0.1f, 1.5f,
                v => v <= 1.001f ? "LINEAR" : v.ToString("0.0", CultureInfo.InvariantCulture)),
            Toggle(OptionId.PadInvertY, C, "padInvertY", "INVERT PAD Y", false),

            Choice(OptionId.WindowMode, V, "windowMode", "WINDOW MODE", WindowModeNames,
                WindowModeLabels, 0),
            Choice(OptionId.Resolution, V, "resolution", "RESOLUTION", ResolutionNames, ResolutionNames.Select(n => n.Replace("x", " x ", StringComparison.Ordinal)).ToArray(), 0),
            Toggle(OptionId.VSync, V, "vsync", "VSYNC", true),
            Choice(OptionId.FrameCap, V, "frameCap", "FRAME CAP", FrameCaps.Select(f => f.ToString(CultureInfo.InvariantCulture)).ToArray(),
                FrameCaps.Select(f => f == 0 ? "NONE" : f.ToString(CultureInfo.InvariantCulture) + " FPS").ToArray(), 0),
            Slider(OptionId.FieldOfView, V, "fieldOfView", "FIELD OF VIEW", 60f, 110f, 1f, 72f, Degrees),
            Choice(OptionId.GraphicsQuality, V, "graphicsQuality", "GRAPHICS QUALITY", QualityNames,
                QualityLabels, 1),
            Slider(OptionId.Brightness, V, "brightness", "BRIGHTNESS", 0.5f, 1.5f, 0.05f, 1f, Percent),

            Slider(OptionId.MasterVolume, A, "masterVolume", "MASTER VOLUME", 0f, 1f, 0.05f, 1f, Percent),
            Slider(OptionId.MusicVolume, A, "musicVolume", "MUSIC", 0f, 1f, 0.05f, 1f, Percent),
            Slider(OptionId.EffectsVolume, A, "effectsVolume", "EFFECTS", 0f, 1f, 0.05f, 1f, Percent),
            Slider(OptionId.VoiceVolume, A, "voiceVolume", "VOICES", 0f, 1f, 0.05f, 1f, Percent),
            Toggle(OptionId.MuteWhenUnfocused, A, "muteWhenUnfocused", "MUTE IN THE BACKGROUND", true),
            Toggle(OptionId.PauseWhenUnfocused, A, "pauseWhenUnfocused", "PAUSE IN THE BACKGROUND", true),
            Toggle(OptionId.SoundOn, A, "soundOn", "SOUND", true),

            // Past 110 % the hint strip no longer fits between the health and ammunition panels; past 120 % text
            // outgrows the boxes the screens were laid out with.
            Slider(OptionId.HudScale, H, "hudScale", "HUD SCALE", 0.75f, 1.1f, 0.05f, 1f, Percent),
            Slider(OptionId.TextScale, H, "textScale", "TEXT SIZE", 0.85f, 1.2f, 0.05f, 1f, Percent),
            Toggle(OptionId.HintStrip, H, "hintStrip", "CONTROL HINTS", true),
            Toggle(OptionId.Subtitles, H, "subtitles", "SUBTITLES", true),
            Slider(OptionId.SubtitleSize, H, "subtitleSize", "SUBTITLE SIZE", 0.75f, 2f, 0.05f, 1f, Percent),
            Toggle(OptionId.SubtitleBacking, H, "subtitleBacking", "SUBTITLE BACKING", true),
            Choice(OptionId.CrosshairStyle, H, "crosshairStyle", "CROSSHAIR", CrosshairNames,
                CrosshairLabels, 0),
            Slider(OptionId.CrosshairSize, H, "crosshairSize", "CROSSHAIR SIZE", 0.5f, 2f, 0.05f, 1f, Percent),
            Choice(OptionId.CrosshairColour, H, "crosshairColour", "CROSSHAIR COLOUR", CrosshairColours.Names, CrosshairColours.Labels, 0),
            Toggle(OptionId.ColourBlindPalette, H, "colourBlindPalette", "COLOUR-BLIND MARKERS", false),
            Toggle(OptionId.CameraShake, H, "cameraShake", "CAMERA SHAKE", true),
            Toggle(OptionId.HeadBob, H, "headBob", "HEAD BOB", true),
            Toggle(OptionId.ReducedFlashing, H, "reducedFlashing", "REDUCED FLASHING", false),
            Slider(OptionId.TypingSpeed, H, "typingSpeed", "BRIEFING TYPING SPEED", 0.5f, 4f, 0.25f, 1f, Times),
        };
        // Fails on first use of the table when an entry is out of place: with AimSensitivity and
        // InvertY swapped, entry 1 would carry id 2, and Get would return the wrong range and
        // labels.
        for (int i = 0; i < list.Length; i++)
            if ((int)list[i].Id != i) throw new InvalidOperationException($"option {list[i].Id} out of order");
        return list;
    }
}
