namespace Nightjar.Platform.Rendering;

/// <summary>How much the renderer draws: passes and bakes only, never game rules.</summary>
public enum GraphicsQuality
{
    /// <summary>Flat per-vertex light, no shadows: for weak machines.</summary>
    Low,
    /// <summary>The default: baked sun shadows and occlusion, contact shadows, tone curve, full effects.</summary>
    Medium,
    /// <summary>Medium and what a graphics card affords on top.</summary>
    High,
}

/// <summary>
/// The preset the host draws with now, kept as a service of the runtime so the effects can match it (the host sets
/// it each frame: the player's graphics option, or --quality for the run, or Low when the shaders failed). The
/// camera-shake switch is the player's option itself (<see cref="Settings.OptionId.CameraShake"/>).
/// </summary>
public sealed class LookSettings
{
    public GraphicsQuality Quality = GraphicsQuality.Medium;

    /// <summary>The player's graphics option as a preset.</summary>
    public static GraphicsQuality QualityOf(Settings.GameSettings settings) =>
        (GraphicsQuality)Math.Clamp(settings.Index(Settings.OptionId.GraphicsQuality), 0, 2);

    /// <summary>"low", "medium" or "high" (any case); false for anything else.</summary>
    public static bool TryParse(string? text, out GraphicsQuality quality)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "low": quality = GraphicsQuality.Low; return true;
            case "medium": quality = GraphicsQuality.Medium; return true;
            case "high": quality = GraphicsQuality.High; return true;
            default: quality = GraphicsQuality.Medium; return false;
        }
    }

    /// <summary>The settings of a runtime (made with the defaults on first use).</summary>
    public static LookSettings Of(Engine.Runtime rt)
    {
        var s = rt.Services.Get<LookSettings>();
        if (s == null) { s = new LookSettings(); rt.Services.Set(s); }
        return s;
    }
}
