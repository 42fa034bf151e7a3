/*
 * Packs a recorded run into one byte layout and unpacks it again. Write builds everything before
 * the checksum in memory, since the payload length and the checksum are known only once
 * compression has finished. Both readers go through ReadChecked, which tests the marks, lengths
 * and checksum before it parses the header; Read then compares builds and only after that lets
 * ReadPayload decompress. A file that fails a check ends in a RecordingRefusedException. Write and
 * ReadPayload must keep the same field order, as must EncodeCheckpoint and DecodeCheckpoint,
 * because nothing in the payload names its fields.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using System.Text.Json;
using Nightjar.Platform.Files;

namespace Nightjar.Platform.Replay;

/// <summary>
/// The bytes of a recording file: a mark, the JSON header, the compressed frames, checkpoints and commands,
/// a checksum over all of that and an end mark. Reading refuses, with one line naming the fault, a file that
/// is not a recording, ends early, fails its checksum or comes from another build.
/// </summary>
public static class RecordingFile
{
    public const string Extension = ".njrec";
    /// <summary>Larger files are refused before they are read.</summary>
    public const long MaxFileBytes = 1L << 30;

    /// <summary>
    /// Eight bytes, as the escape encodes to a single one, so the header length sits at offset 8.
    /// </summary>
    static readonly byte[] StartMark = "NJREC\u001a\r\n"u8.ToArray();
    static readonly byte[] EndMark = "NJRECEND"u8.ToArray();
    static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    /// <summary>Writes the whole file for the first bytes of the buffers given.</summary>
    public static void Write(Stream output, RecordingHeader header, ByteChunks frames, long frameBytes,
        ByteChunks checkpoints, long checkpointBytes, IReadOnlyList<RecordedCommand> commands)
    {
        // Buffered rather than streamed to the output, because the payload length is patched in
        // afterwards and the checksum must cover the patched bytes.
        using var body = new MemoryStream();
        body.Write(StartMark);
        var headerBytes = JsonSerializer.SerializeToUtf8Bytes(header, Json);
        WriteInt(body, headerBytes.Length);
        body.Write(headerBytes);
        WriteInt(body, 0); // payload length, filled in below
        // First byte after the length slot: with a 300-byte header, 8 + 4 + 300 + 4 = 316, and the
        // slot is at 312.
        long payloadStart = body.Length;
        // Disposing the compressor flushes its last block, so the body's length is final only
        // after this block; leaveOpen keeps the body usable then.
        using (var z = new DeflateStream(body, CompressionLevel.Fastest, leaveOpen: true))
        {
            WriteLong(z, frameBytes);
            frames.CopyTo(z, frameBytes);
            // The byte count must be a whole multiple of Checkpoint.Bytes: the division drops a
            // remainder, but the copy below would still write it and shift what the reader takes
            // for the command count.
            WriteInt(z, (int)(checkpointBytes / Checkpoint.Bytes));
            checkpoints.CopyTo(z, checkpointBytes);
            WriteInt(z, commands.Count);
            foreach (var c in commands)
            {
                // The stored length counts UTF-8 bytes, not characters, so the text is encoded
                // before its length is written.
                var text = Encoding.UTF8.GetBytes(c.Line);
                WriteInt(z, c.Frame);
                WriteInt(z, text.Length);
                z.Write(text);
            }
        }
        // This is the stream's own array, not a copy, and usually longer than its content, so the
        // slices below are cut by body.Length. Take it after the last write, since growth replaces
        // the array.
        var bytes = body.GetBuffer();
        long payloadLength = body.Length - payloadStart;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan((int)payloadStart - 4), (int)payloadLength);
        // Must follow the patch above, or the sum would cover the zero placeholder and reading
        // would refuse the file.
        ulong sum = XxHash64.HashToUInt64(bytes.AsSpan(0, (int)body.Length));
        output.Write(bytes, 0, (int)body.Length);
        Span<byte> tail = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(tail, sum);
        output.Write(tail);
        output.Write(EndMark);
    }

    /// <summary>Reads and checks a whole recording made by <paramref name="build"/>.</summary>
    public static Recording Read(string path, string build)
    {
        var bytes = ReadChecked(path, out var header, out int payloadAt, out int payloadLength);
        CheckBuild(path, header, build);
        return ReadPayload(path, header, bytes.AsMemory(payloadAt, payloadLength));
    }

    /// <summary>The header of a checked file, whatever build made it (the play report reads these).</summary>
    public static RecordingHeader ReadHeader(string path)
    {
        // The payload is covered by the checksum but not decompressed, so a header can be returned
        // even when its frames would not decode.
        ReadChecked(path, out var header, out _, out _);
        return header;
    }

    static void CheckBuild(string path, RecordingHeader header, string build)
    {
        if (header.Build != build)
            throw Refused(path, $"was made by build {header.Build}; this is build {build}, and a recording replays only in the build that made it");
    }

    static byte[] ReadChecked(string path, out RecordingHeader header, out int payloadAt, out int payloadLength)
    {
        // The four failures throw here; any other result falls through with the bytes loaded.
        switch (RegularFile.Read(path, MaxFileBytes, out var bytes, out var error))
        {
            case FileReadResult.Missing: throw Refused(path, "does not exist");
            case FileReadResult.NotRegular: throw Refused(path, "is not a regular file");
            case FileReadResult.TooLarge: throw Refused(path, "is larger than any recording");
            case FileReadResult.Unreadable: throw Refused(path, $"cannot be read ({error})");
        }

        // A short file counts as cut off only if it matches the start of the mark: "NJR" is
        // truncated, while "abc" falls through to "not a recording". An empty file is a prefix
        // too, so it gets its own message.
        if (bytes.Length < StartMark.Length && StartMark.AsSpan().StartsWith(bytes))
            throw bytes.Length == 0 ? Refused(path, "is empty") : Truncated(path);
        if (bytes.Length < StartMark.Length || !bytes.AsSpan(0, StartMark.Length).SequenceEqual(StartMark))
            throw Refused(path, "is not a Nightjar recording");
        int at = StartMark.Length;
        // Summed as long so that a huge length cannot overflow. The second 4 reserves the payload
        // length slot, which is why the result of the next TryInt can be ignored.
        if (!TryInt(bytes, at, out int headerLength) || headerLength < 0 || (long)at + 4 + headerLength + 4 > bytes.Length)
            throw Truncated(path);
        int headerAt = at + 4;
        at = headerAt + headerLength;
        TryInt(bytes, at, out payloadLength);
        payloadAt = at + 4;
        // The 8 is the checksum between payload and end mark.
        if (payloadLength < 0 || (long)payloadAt + payloadLength + 8 + EndMark.Length > bytes.Length) throw Truncated(path);
        int sumAt = payloadAt + payloadLength;
        if (!bytes.AsSpan(sumAt + 8, EndMark.Length).SequenceEqual(EndMark)) throw Truncated(path);
        // Lengths and end mark are settled before hashing, so a cut or overlong file is named as
        // such and not as a checksum mismatch.
        if (sumAt + 8 + EndMark.Length != bytes.Length) throw Refused(path, "is damaged (it goes on past its end mark)");
        if (XxHash64.HashToUInt64(bytes.AsSpan(0, sumAt)) != BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(sumAt)))
            throw Refused(path, "is damaged (its checksum does not match)");
        // Deserialize gives null for the JSON literal null. The refusal thrown for it is not a
        // JsonException, so it passes the catch with its own message.
        try
        {
            header = JsonSerializer.Deserialize<RecordingHeader>(bytes.AsSpan(headerAt, headerLength), Json)
                ?? throw Refused(path, "is damaged (it has no header)");
        }
        catch (JsonException)
        {
            throw Refused(path, "is damaged (its header cannot be read)");
        }
        if (header.Format != RecordingHeader.CurrentFormat)
            throw Refused(path, $"is in recording format {header.Format}, which this build does not read");
        return bytes;
    }

    static Recording ReadPayload(string path, RecordingHeader header, ReadOnlyMemory<byte> payload)
    {
        try
        {
            using var z = new DeflateStream(new MemoryStream(payload.ToArray(), writable: false), CompressionMode.Decompress);
            // Fields come back in the order Write put them. A payload that ends early makes
            // ReadExactly throw, and the catch below turns that into a refusal.
            long frameBytes = ReadLong(z);
            // Bounds before anything is allocated: a made-up header must not ask for gigabytes.
            if (frameBytes < 0 || frameBytes > (long)header.Frames * FrameCodec.MaxRecordBytes || frameBytes > Recorder.FrameBytesMax) throw Damaged(path);
            var frames = new byte[frameBytes];
            z.ReadExactly(frames);
            int checkpoints = ReadInt(z);
            // At most one checkpoint per frame plus one: a 100-frame recording may hold 101.
            if (checkpoints < 0 || checkpoints > header.Frames + 1 || checkpoints > Recorder.CheckpointsMax) throw Damaged(path);
            var cps = new Checkpoint[checkpoints];
            // One buffer serves all checkpoints, since decoding copies the values out.
            var one = new byte[Checkpoint.Bytes];
            for (int i = 0; i < checkpoints; i++)
            {
                z.ReadExactly(one);
                cps[i] = DecodeCheckpoint(one);
            }
            int commands = ReadInt(z);
            if (commands < 0 || commands > 1_000_000) throw Damaged(path);
            var list = new RecordedCommand[commands];
            for (int i = 0; i < commands; i++)
            {
                int frame = ReadInt(z), length = ReadInt(z);
                if (length < 0 || length > 4096) throw Damaged(path);
                var text = new byte[length];
                z.ReadExactly(text);
                list[i] = new RecordedCommand(frame, Encoding.UTF8.GetString(text));
            }
            // The payload must end exactly after the last command; a leftover byte means the
            // counts and the data disagree.
            if (z.ReadByte() != -1) throw Damaged(path);
            return new Recording(header, frames, cps, list);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw Damaged(path);
        }
    }

    /// <summary>
    /// Layout: frame at 0, time at 4, then one 8-byte hash per part from 12. With seven parts the
    /// last hash starts at 60, so the output needs at least 68 bytes.
    /// </summary>
    public static void EncodeCheckpoint(in Checkpoint c, Span<byte> output)
    {
        BinaryPrimitives.WriteInt32LittleEndian(output, c.Frame);
        BinaryPrimitives.WriteDoubleLittleEndian(output[4..], c.Time);
        for (int i = 0; i < StateHash.PartCount; i++)
            BinaryPrimitives.WriteUInt64LittleEndian(output[(12 + i * 8)..], c.Hash[(StatePart)i]);
    }

    static Checkpoint DecodeCheckpoint(ReadOnlySpan<byte> input)
    {
        var hash = new StateHash();
        for (int i = 0; i < StateHash.PartCount; i++)
            hash.Set((StatePart)i, BinaryPrimitives.ReadUInt64LittleEndian(input[(12 + i * 8)..]));
        return new Checkpoint(BinaryPrimitives.ReadInt32LittleEndian(input), BinaryPrimitives.ReadDoubleLittleEndian(input[4..]), hash);
    }

    /// <summary>
    /// Names only the file, leaving its folder out of the message.
    /// </summary>
    static RecordingRefusedException Refused(string path, string what) => new($"'{Path.GetFileName(path)}' {what}");
    static RecordingRefusedException Truncated(string path) => Refused(path, "is truncated (it ends before its end mark)");
    static RecordingRefusedException Damaged(string path) => Refused(path, "is damaged (its frames cannot be read)");

    /// <summary>
    /// Returns false, with value 0, when fewer than four bytes remain at the offset.
    /// </summary>
    static bool TryInt(byte[] b, int at, out int value)
    {
        value = 0;
        if (at < 0 || at + 4 > b.Length) return false;
        value = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));
        return true;
    }

    static void WriteInt(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        s.Write(b);
    }

    static void WriteLong(Stream s, long v)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, v);
        s.Write(b);
    }

    /// <summary>
    /// Throws EndOfStreamException when fewer than four bytes are left, which ReadPayload reports
    /// as damage.
    /// </summary>
    static int ReadInt(Stream s)
    {
        Span<byte> b = stackalloc byte[4];
        s.ReadExactly(b);
        return BinaryPrimitives.ReadInt32LittleEndian(b);
    }

    static long ReadLong(Stream s)
    {
        Span<byte> b = stackalloc byte[8];
        s.ReadExactly(b);
        return BinaryPrimitives.ReadInt64LittleEndian(b);
    }
}
