/*
 * Turns a FrameRecord into a compact difference against the previous one, and back. Encode
 * compares the two records, writes a two-byte mask and then the changed values in ascending bit
 * order; Decode reads in that same order and overwrites only those fields. A frame's bytes carry
 * neither length nor index, so frames can only be decoded in sequence, from a record prepared by
 * Reset. The recorder copies the current record over the previous one only after the bytes were
 * appended, which keeps its base equal to what a decoder will hold.
 */
using System.Buffers.Binary;
using System.Numerics;
using Nightjar.Platform.Input;

namespace Nightjar.Platform.Replay;

/// <summary>
/// The bytes of one frame in a recording: a mask of what changed since the frame before, then only those
/// values. Every field of <see cref="InputFrame"/> is written here and read back; a field added there needs
/// its lines in both (and in <see cref="InputFrame.CopyTo"/>).
/// </summary>
public static class FrameCodec
{
    /// <summary>No frame's bytes are longer than this.</summary>
    public const int MaxRecordBytes = 256;

    /// <summary>
    /// Bit order is also the order of the values in the stream, so moving a bit means moving its
    /// lines in Encode and Decode. KnownBits is 4095, the twelve bits below it; the mask is stored
    /// as 16 bits, which leaves room for four more.
    /// </summary>
    const int DeltaTimeBit = 1 << 0, ScreenBit = 1 << 1, KeysBit = 1 << 2, ButtonsBit = 1 << 3,
        PositionBit = 1 << 4, MouseDeltaBit = 1 << 5, WheelBit = 1 << 6, FocusBit = 1 << 7,
        PadConnectedBit = 1 << 8, PadButtonsBit = 1 << 9, PadAxesBit = 1 << 10, TypedBit = 1 << 11, KnownBits = (1 << 12) - 1;

    /// <summary>Writes <paramref name="now"/> as the change from <paramref name="before"/> (all zero at the start); returns the byte count.</summary>
    public static int Encode(FrameRecord now, FrameRecord before, Span<byte> output)
    {
        var a = now.Input;
        var b = before.Input;
        int mask = 0;
        // Floats are compared by their bits, not by value: 0 and -0 count as different, and an
        // unchanged NaN counts as equal, so decoding restores the exact bits the run used.
        if (BitConverter.SingleToInt32Bits(now.DeltaTime) != BitConverter.SingleToInt32Bits(before.DeltaTime)) mask |= DeltaTimeBit;
        if (now.ScreenWidth != before.ScreenWidth || now.ScreenHeight != before.ScreenHeight) mask |= ScreenBit;
        if (!a.Keys.AsSpan().SequenceEqual(b.Keys)) mask |= KeysBit;
        if (!a.Buttons.AsSpan().SequenceEqual(b.Buttons)) mask |= ButtonsBit;
        if (!Same(a.MousePosition, b.MousePosition)) mask |= PositionBit;
        if (!Same(a.MouseDelta, b.MouseDelta)) mask |= MouseDeltaBit;
        if (BitConverter.SingleToInt32Bits(a.Wheel) != BitConverter.SingleToInt32Bits(b.Wheel)) mask |= WheelBit;
        if (a.HasFocus != b.HasFocus) mask |= FocusBit;
        if (a.PadConnected != b.PadConnected) mask |= PadConnectedBit;
        if (!a.PadButtons.AsSpan().SequenceEqual(b.PadButtons)) mask |= PadButtonsBit;
        if (!SameFloats(a.PadAxes, b.PadAxes)) mask |= PadAxesBit;
        if (a.TypedKey != b.TypedKey || a.TypedChar != b.TypedChar) mask |= TypedBit;

        int at = 0;
        // The mask always goes first; a frame in which nothing changed is just these two bytes.
        BinaryPrimitives.WriteUInt16LittleEndian(output, (ushort)mask); at += 2;
        if ((mask & DeltaTimeBit) != 0) at += PutFloat(output[at..], now.DeltaTime);
        if ((mask & ScreenBit) != 0)
        {
            BinaryPrimitives.WriteInt32LittleEndian(output[at..], now.ScreenWidth); at += 4;
            BinaryPrimitives.WriteInt32LittleEndian(output[at..], now.ScreenHeight); at += 4;
        }
        // One changed key writes the whole packed array, not the index of that key.
        if ((mask & KeysBit) != 0) at += PutBits(output[at..], a.Keys);
        if ((mask & ButtonsBit) != 0) at += PutBits(output[at..], a.Buttons);
        if ((mask & PositionBit) != 0) at += PutVector(output[at..], a.MousePosition);
        if ((mask & MouseDeltaBit) != 0) at += PutVector(output[at..], a.MouseDelta);
        if ((mask & WheelBit) != 0) at += PutFloat(output[at..], a.Wheel);
        if ((mask & FocusBit) != 0) output[at++] = a.HasFocus ? (byte)1 : (byte)0;
        if ((mask & PadConnectedBit) != 0) output[at++] = a.PadConnected ? (byte)1 : (byte)0;
        if ((mask & PadButtonsBit) != 0) at += PutBits(output[at..], a.PadButtons);
        // No count is written: the reader takes it from its own array, so both sides need the same
        // number of axes.
        if ((mask & PadAxesBit) != 0)
            foreach (var v in a.PadAxes) at += PutFloat(output[at..], v);
        if ((mask & TypedBit) != 0)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(output[at..], (ushort)a.TypedKey); at += 2;
            BinaryPrimitives.WriteInt32LittleEndian(output[at..], a.TypedChar); at += 4;
        }
        return at;
    }

    /// <summary>Applies one frame's bytes to <paramref name="frame"/> (which holds the frame before); returns the bytes read, or -1 when they are malformed.</summary>
    public static int Decode(ReadOnlySpan<byte> input, FrameRecord frame)
    {
        if (input.Length < 2) return -1;
        int mask = BinaryPrimitives.ReadUInt16LittleEndian(input);
        // The size of a value behind an unknown bit cannot be known, so the bytes after it could
        // not be located.
        if ((mask & ~KnownBits) != 0) return -1;
        var f = frame.Input;
        int at = 2;
        int keyBytes = (f.Keys.Length + 7) / 8, buttonBytes = (f.Buttons.Length + 7) / 8, padButtonBytes = (f.PadButtons.Length + 7) / 8;
        // The full length is added up before any field is touched, so input cut short leaves the
        // frame unchanged and the reads below stay within the span. With only DeltaTimeBit and
        // WheelBit set, need is 2 + 4 + 4 = 10.
        int need = 2 + ((mask & DeltaTimeBit) != 0 ? 4 : 0) + ((mask & ScreenBit) != 0 ? 8 : 0) + ((mask & KeysBit) != 0 ? keyBytes : 0)
            + ((mask & ButtonsBit) != 0 ? buttonBytes : 0) + ((mask & PositionBit) != 0 ? 8 : 0) + ((mask & MouseDeltaBit) != 0 ? 8 : 0)
            + ((mask & WheelBit) != 0 ? 4 : 0) + ((mask & FocusBit) != 0 ? 1 : 0) + ((mask & PadConnectedBit) != 0 ? 1 : 0)
            + ((mask & PadButtonsBit) != 0 ? padButtonBytes : 0) + ((mask & PadAxesBit) != 0 ? 4 * f.PadAxes.Length : 0)
            + ((mask & TypedBit) != 0 ? 6 : 0);
        if (input.Length < need) return -1;
        if ((mask & DeltaTimeBit) != 0) { frame.DeltaTime = GetFloat(input[at..]); at += 4; }
        if ((mask & ScreenBit) != 0)
        {
            frame.ScreenWidth = BinaryPrimitives.ReadInt32LittleEndian(input[at..]); at += 4;
            frame.ScreenHeight = BinaryPrimitives.ReadInt32LittleEndian(input[at..]); at += 4;
        }
        if ((mask & KeysBit) != 0) at += GetBits(input[at..], f.Keys);
        if ((mask & ButtonsBit) != 0) at += GetBits(input[at..], f.Buttons);
        if ((mask & PositionBit) != 0) { f.MousePosition = GetVector(input[at..]); at += 8; }
        if ((mask & MouseDeltaBit) != 0) { f.MouseDelta = GetVector(input[at..]); at += 8; }
        if ((mask & WheelBit) != 0) { f.Wheel = GetFloat(input[at..]); at += 4; }
        if ((mask & FocusBit) != 0) f.HasFocus = input[at++] != 0;
        if ((mask & PadConnectedBit) != 0) f.PadConnected = input[at++] != 0;
        if ((mask & PadButtonsBit) != 0) at += GetBits(input[at..], f.PadButtons);
        if ((mask & PadAxesBit) != 0)
            for (int i = 0; i < f.PadAxes.Length; i++, at += 4) f.PadAxes[i] = GetFloat(input[at..]);
        if ((mask & TypedBit) != 0)
        {
            int key = BinaryPrimitives.ReadUInt16LittleEndian(input[at..]); at += 2;
            // Fields earlier in the order have been applied by now, so after a -1 from here the
            // frame no longer equals the one before.
            if (key > (int)Key.F12) return -1;
            f.TypedKey = (Key)key;
            f.TypedChar = BinaryPrimitives.ReadInt32LittleEndian(input[at..]); at += 4;
        }
        return at;
    }

    /// <summary>Copies every field of <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static void Copy(InputFrame from, InputFrame to) => from.CopyTo(to);

    /// <summary>
    /// FrameRecord.Input is readonly, so the contents are copied into the target's own InputFrame
    /// and the two records stay separate objects.
    /// </summary>
    public static void Copy(FrameRecord from, FrameRecord to)
    {
        to.DeltaTime = from.DeltaTime;
        to.ScreenWidth = from.ScreenWidth;
        to.ScreenHeight = from.ScreenHeight;
        Copy(from.Input, to.Input);
    }

    /// <summary>The state both sides start from: nothing held, focus on, no screen.</summary>
    public static void Reset(FrameRecord frame)
    {
        frame.DeltaTime = 0f;
        // With a base size of 0 by 0, the first frame with a real screen size has ScreenBit set
        // and carries that size.
        frame.ScreenWidth = frame.ScreenHeight = 0;
        frame.Input.Clear();
        // Position and focus are set after Clear, so the shared starting state does not depend on
        // how Clear treats them. Changing a value here changes what existing recordings decode to.
        frame.Input.MousePosition = Vector2.Zero;
        frame.Input.HasFocus = true;
    }

    /// <summary>
    /// Compares bits, as for the frame time; the length comes from a, so b must be at least as
    /// long.
    /// </summary>
    static bool SameFloats(float[] a, float[] b)
    {
        for (int i = 0; i < a.Length; i++)
            if (BitConverter.SingleToInt32Bits(a[i]) != BitConverter.SingleToInt32Bits(b[i])) return false;
        return true;
    }

    static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    static int PutFloat(Span<byte> o, float v) { BinaryPrimitives.WriteSingleLittleEndian(o, v); return 4; }
    static float GetFloat(ReadOnlySpan<byte> i) => BinaryPrimitives.ReadSingleLittleEndian(i);
    static int PutVector(Span<byte> o, Vector2 v) { PutFloat(o, v.X); PutFloat(o[4..], v.Y); return 8; }
    static Vector2 GetVector(ReadOnlySpan<byte> i) => new(GetFloat(i), GetFloat(i[4..]));

    /// <summary>
    /// Packs eight flags to a byte, lowest bit first, rounding up: 9 flags take (9 + 7) / 8 = 2
    /// bytes. Flag 10 lands in byte 10 &gt;&gt; 3 = 1 at bit 10 &amp; 7 = 2.
    /// </summary>
    static int PutBits(Span<byte> o, bool[] bits)
    {
        int n = (bits.Length + 7) / 8;
        // The loop only sets bits, and the recorder reuses one scratch buffer, so bits left from
        // an earlier frame would otherwise read as held keys.
        o[..n].Clear();
        for (int i = 0; i < bits.Length; i++) if (bits[i]) o[i >> 3] |= (byte)(1 << (i & 7));
        return n;
    }

    /// <summary>
    /// Assigns false as well as true, so released keys are cleared. It returns the same byte count
    /// as PutBits and relies on Decode's length check.
    /// </summary>
    static int GetBits(ReadOnlySpan<byte> i, bool[] bits)
    {
        for (int k = 0; k < bits.Length; k++) bits[k] = (i[k >> 3] & (1 << (k & 7))) != 0;
        return (bits.Length + 7) / 8;
    }
}
