namespace Nightjar.Platform.Kits.Shooter;

/// <summary>Something that drives the player instead of the devices (the autoplay bot).</summary>
public interface IPlayerDriver
{
    /// <summary>True while it wants to drive.</summary>
    bool Driving { get; }
    void Drive(PlayerBody player, PlayerControls controls);
}
