/*
 * Builds the whole file in one array, a 44-byte header followed by the samples scaled to 16-bit
 * integers.
 */
namespace Nightjar.Desktop.Audio;

/// <summary>16-bit mono PCM in a RIFF/WAVE container (what raylib's decoders read from memory).</summary>
internal static class WavFile
{
    public static byte[] Encode(float[] samples, int rate)
    {
        // Two bytes per sample; the RIFF size below is 36 more, the file length without its first
        // 8 bytes.
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s); BitConverter.TryWriteBytes(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]); "fmt "u8.CopyTo(s[12..]);
        BitConverter.TryWriteBytes(s[16..], 16); BitConverter.TryWriteBytes(s[20..], (short)1); BitConverter.TryWriteBytes(s[22..], (short)1);
        BitConverter.TryWriteBytes(s[24..], rate); BitConverter.TryWriteBytes(s[28..], rate * 2);
        BitConverter.TryWriteBytes(s[32..], (short)2); BitConverter.TryWriteBytes(s[34..], (short)16);
        "data"u8.CopyTo(s[36..]); BitConverter.TryWriteBytes(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the cast to short from wrapping: 1.2 becomes 32767 and −1
            // becomes −32767.
            int v = (int)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            BitConverter.TryWriteBytes(s[(44 + i * 2)..], (short)v);
        }
        return bytes;
    }
}
