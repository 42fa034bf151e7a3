namespace Nightjar.Platform.Kits.Arena;

/// <summary>How many of each the arena holds.</summary>
public sealed class ArenaConfig
{
    public int Squads = 3;
    public int SquadSize = 3;
    public bool Companion = true;
    public int Innocents = 4;
    /// <summary>Half the side of the square floor, metres.</summary>
    public float HalfSize = 40f;
    /// <summary>Hit points the player gets back per second after a few quiet seconds (0: none).</summary>
    public float PlayerRegen;

    public static ArenaConfig Default => new();

    /// <summary>The benchmark's crowd: 40 enemies in squads, the companion and 10 innocents.</summary>
    public static ArenaConfig Crowd => new() { Squads = 10, SquadSize = 4, Innocents = 10, HalfSize = 60f };
}
