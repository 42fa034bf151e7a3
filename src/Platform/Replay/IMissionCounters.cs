namespace Nightjar.Platform.Replay;

/// <summary>The game's mission counters, which the state hash and the mission summaries read. The game installs one in <c>Runtime.Services</c>.</summary>
public interface IMissionCounters
{
    int Kills { get; }
    int Headshots { get; }
    int Bombs { get; }
}
