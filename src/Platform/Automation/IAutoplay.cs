namespace Nightjar.Platform.Automation;

/// <summary>A bot that plays for the player (automation's `autoplay on|off`). Installed in <c>Runtime.Services</c>.</summary>
public interface IAutoplay
{
    bool Enabled { get; set; }
}
