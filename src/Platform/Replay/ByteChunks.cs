namespace Nightjar.Platform.Replay;

/// <summary>
/// An append-only byte buffer in fixed chunks, allocated up front so the frame path allocates nothing.
/// Bytes once written never move: a writer thread may copy the first <c>n</c> bytes (taken with
/// <see cref="Length"/>) while the frame thread keeps appending.
/// </summary>
public sealed class ByteChunks
{
    public const int ChunkSize = 64 * 1024;
    readonly byte[]?[] _chunks;
    long _length;

    /// <param name="preallocate">Bytes made ready now.</param>
    /// <param name="capacity">Bytes the buffer may ever hold; appends past it are refused.</param>
    public ByteChunks(long preallocate, long capacity)
    {
        int slots = (int)Math.Max(1, (capacity + ChunkSize - 1) / ChunkSize);
        _chunks = new byte[slots][];
        int ready = (int)Math.Min(slots, (preallocate + ChunkSize - 1) / ChunkSize);
        for (int i = 0; i < ready; i++) _chunks[i] = new byte[ChunkSize];
    }

    public long Length => Volatile.Read(ref _length);
    public long Capacity => (long)_chunks.Length * ChunkSize;

    /// <summary>Appends all of <paramref name="data"/>, or nothing (false) when it would pass the capacity.</summary>
    public bool Append(ReadOnlySpan<byte> data)
    {
        long at = _length;
        if (at + data.Length > Capacity) return false;
        while (!data.IsEmpty)
        {
            int slot = (int)(at / ChunkSize), offset = (int)(at % ChunkSize);
            var chunk = _chunks[slot];
            // Past what was made ready up front: a new chunk, once every 64 KiB.
            chunk ??= _chunks[slot] = new byte[ChunkSize];
            int n = Math.Min(data.Length, ChunkSize - offset);
            data[..n].CopyTo(chunk.AsSpan(offset, n));
            data = data[n..];
            at += n;
        }
        Volatile.Write(ref _length, at);
        return true;
    }

    /// <summary>Copies the first <paramref name="count"/> bytes to <paramref name="output"/>.</summary>
    public void CopyTo(Stream output, long count)
    {
        long done = 0;
        for (int slot = 0; done < count; slot++)
        {
            int n = (int)Math.Min(ChunkSize, count - done);
            output.Write(_chunks[slot]!, 0, n);
            done += n;
        }
    }
}
