namespace Nightjar.Platform.Settings;

/// <summary>Every player option, in the order the options screen lists them page by page.</summary>
public enum OptionId
{
    // Controls
    MouseSensitivity, AimSensitivity, InvertY, PadLookSensitivity, PadDeadZone, PadResponseCurve, PadInvertY,
    // Video
    WindowMode, Resolution, VSync, FrameCap, FieldOfView, GraphicsQuality, Brightness,
    // Audio
    MasterVolume, MusicVolume, EffectsVolume, VoiceVolume, MuteWhenUnfocused, PauseWhenUnfocused, SoundOn,
    // Accessibility and HUD
    HudScale, TextScale, HintStrip, Subtitles, SubtitleSize, SubtitleBacking,
    CrosshairStyle, CrosshairSize, CrosshairColour, ColourBlindPalette, CameraShake, HeadBob, ReducedFlashing, TypingSpeed,
}

public enum OptionPage { Controls, Video, Audio, Accessibility }

public enum OptionKind { Slider, Toggle, Choice }

/// <summary>Window modes in the order of their choice list.</summary>
public enum WindowMode { Windowed, Borderless, Fullscreen }

/// <summary>Crosshair shapes in the order of their choice list.</summary>
public enum CrosshairStyle { Cross, Dot, Circle, Off }
