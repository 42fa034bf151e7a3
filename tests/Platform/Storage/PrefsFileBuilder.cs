using System.Buffers;
using System.IO.Hashing;
using System.Text;
using Nightjar.Platform.Storage;

namespace Nightjar.Platform.Tests.Storage;

/// <summary>Store files made byte by byte, for loading tests.</summary>
static class PrefsFileBuilder
{
    /// <summary>The file the store itself writes for these values.</summary>
    public static byte[] Encode(IReadOnlyDictionary<string, int> values)
    {
        var ordered = values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
        var output = new ArrayBufferWriter<byte>();
        PrefsFormat.Encode(ordered, output);
        return output.WrittenSpan.ToArray();
    }

    /// <summary>A file with a correct checksum around any values text, as a hand edit or an old build might leave.</summary>
    public static byte[] WithValidChecksum(string valuesJson, int version = PrefsFormat.Version)
    {
        string crc = PrefsFormat.Hex(Crc32.HashToUInt32(Encoding.UTF8.GetBytes(valuesJson)));
        return Encoding.UTF8.GetBytes($"{{\"version\": {version}, \"values\": {valuesJson}, \"crc32\": \"{crc}\"}}");
    }
}
