/*
 * Holds the fingerprint of a game state as separate 64-bit hashes, so two states can be compared
 * as a whole and, when unequal, part by part. StateHasher fills one through Set, RecordingFile
 * stores and restores it by part index, and ReplayPlayer compares two and asks Differences for the
 * wording. The numeric order of StatePart is therefore also the order in the file.
 */
namespace Nightjar.Platform.Replay;

/// <summary>The parts of the game state a replay compares, each hashed on its own so a mismatch can say which differs.</summary>
public enum StatePart { Positions, Health, Ammunition, Counters, Random, Store, Time }

/// <summary>One hash per <see cref="StatePart"/>.</summary>
public struct StateHash : IEquatable<StateHash>
{
    /// <summary>
    /// Must equal the number of StatePart members: it bounds the loops over parts, sizes
    /// StateHasher's arrays and fixes how many hashes a stored checkpoint holds.
    /// </summary>
    public const int PartCount = 7;

    public ulong Positions, Health, Ammunition, Counters, Random, Store, Time;

    /// <summary>
    /// Time is the fallback arm, so an undefined part value reads Time instead of throwing; Set
    /// mirrors this.
    /// </summary>
    public readonly ulong this[StatePart part] => part switch
    {
        StatePart.Positions => Positions,
        StatePart.Health => Health,
        StatePart.Ammunition => Ammunition,
        StatePart.Counters => Counters,
        StatePart.Random => Random,
        StatePart.Store => Store,
        _ => Time,
    };

    public void Set(StatePart part, ulong value)
    {
        switch (part)
        {
            case StatePart.Positions: Positions = value; break;
            case StatePart.Health: Health = value; break;
            case StatePart.Ammunition: Ammunition = value; break;
            case StatePart.Counters: Counters = value; break;
            case StatePart.Random: Random = value; break;
            case StatePart.Store: Store = value; break;
            default: Time = value; break;
        }
    }

    /// <summary>The names of the parts that differ, as a reader sees them ("health, ammunition").</summary>
    public readonly string Differences(in StateHash other)
    {
        // Names follow enum order, so differing Store and Health give "health, stored keys"; equal
        // hashes give an empty string.
        var names = new List<string>();
        for (int i = 0; i < PartCount; i++)
            if (this[(StatePart)i] != other[(StatePart)i]) names.Add(PartName((StatePart)i));
        return string.Join(", ", names);
    }

    public static string PartName(StatePart part) => part switch
    {
        StatePart.Positions => "positions",
        StatePart.Health => "health",
        StatePart.Ammunition => "ammunition",
        StatePart.Counters => "counters",
        StatePart.Random => "random source",
        StatePart.Store => "stored keys",
        _ => "time",
    };

    public readonly bool Equals(StateHash other) =>
        Positions == other.Positions && Health == other.Health && Ammunition == other.Ammunition && Counters == other.Counters &&
        Random == other.Random && Store == other.Store && Time == other.Time;

    public override readonly bool Equals(object? obj) => obj is StateHash h && Equals(h);
    public override readonly int GetHashCode() => HashCode.Combine(Positions, Health, Ammunition, Counters, Random, Store, Time);
    public static bool operator ==(StateHash a, StateHash b) => a.Equals(b);
    public static bool operator !=(StateHash a, StateHash b) => !a.Equals(b);
}
