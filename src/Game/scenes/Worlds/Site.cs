using System.Numerics;

namespace Nightjar.Game.Scenes.Worlds;

/// <summary>A spot for an enemy and the way it faces (degrees, 0 north along −z, 90 east).</summary>
public readonly record struct Spot(Vector3 At, float Yaw);

/// <summary>
/// One part of a map that missions are fought over: the player's way in, the ground posts and the raised ones
/// (towers, roofs) enemies hold, where civilians go about their business, where reinforcements appear, and two
/// out-of-the-way places for bombs. The mission ladder picks from these as missions get harder.
/// </summary>
public sealed class Site
{
    public required string Name { get; init; }
    public required Vector3 Spawn { get; init; }
    public required float SpawnYaw { get; init; }
    public required Spot[] Ground { get; init; }
    public required Spot[] High { get; init; }
    public required Vector3[] Civilians { get; init; }
    public required Vector3[] WavePoints { get; init; }
    public required Vector3 Bomb0 { get; init; }
    public required Vector3 Bomb1 { get; init; }
}
