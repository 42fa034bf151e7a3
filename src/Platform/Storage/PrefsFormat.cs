using System.Buffers;
using System.IO.Hashing;
using System.Text.Json;

namespace Nightjar.Platform.Storage;

/// <summary>
/// The bytes of prefs.json:
/// <c>{"version": 1, "values": {...}, "crc32": "xxxxxxxx"}</c>. The checksum covers the exact
/// bytes of the values object, so any damage there is caught; damage anywhere else breaks the
/// strict outer shape (exact property set, lowercase hex) and is caught by the parser.
/// </summary>
internal static class PrefsFormat
{
    public const int Version = 1;
    const string VersionName = "version";
    const string ValuesName = "values";
    const string CrcName = "crc32";

    /// <summary>Writes the file for <paramref name="values"/> (keys in ordinal order) into <paramref name="output"/>.</summary>
    public static void Encode(IReadOnlyList<KeyValuePair<string, int>> values, ArrayBufferWriter<byte> output)
    {
        output.ResetWrittenCount();
        using var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true, NewLine = "\n" });
        writer.WriteStartObject();
        writer.WriteNumber(VersionName, Version);
        writer.WritePropertyName(ValuesName);
        writer.Flush();
        // The indented writer puts the separator space before the brace; the checksum starts at the brace.
        int start = output.WrittenCount;
        writer.WriteStartObject();
        for (int i = 0; i < values.Count; i++) writer.WriteNumber(values[i].Key, values[i].Value);
        writer.WriteEndObject();
        writer.Flush();
        var span = output.WrittenSpan;
        while (span[start] != (byte)'{') start++;
        uint crc = Crc32.HashToUInt32(span[start..]);
        writer.WriteString(CrcName, Hex(crc));
        writer.WriteEndObject();
        writer.Flush();
    }

    public static string Hex(uint crc) => crc.ToString("x8");

    /// <summary>
    /// Reads a whole file. Returns false with a reason when the file as a whole cannot be trusted.
    /// On success, keys whose values are not 32-bit integers are left out and listed in
    /// <paramref name="rejected"/> (key, reason); nothing is coerced.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, Dictionary<string, int> values,
        List<(string Key, string Reason)> rejected, out string failure)
    {
        values.Clear();
        rejected.Clear();
        if (bytes.IsEmpty) { failure = "empty file"; return false; }
        try
        {
            return TryDecodeCore(bytes, values, rejected, out failure);
        }
        catch (JsonException) { failure = "truncated or malformed"; }
        catch (ArgumentException) { failure = "malformed text"; } // invalid UTF-8 in a name or string
        catch (InvalidOperationException) { failure = "malformed"; }
        values.Clear();
        rejected.Clear();
        return false;
    }

    static bool TryDecodeCore(ReadOnlySpan<byte> bytes, Dictionary<string, int> values,
        List<(string Key, string Reason)> rejected, out string failure)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) { failure = "not a prefs object"; return false; }

        bool sawVersion = false, sawValues = false, sawCrc = false;
        int version = 0;
        uint actualCrc = 0;
        string? storedCrc = null;
        var duplicates = new HashSet<string>(StringComparer.Ordinal);

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals(VersionName) && !sawVersion)
            {
                sawVersion = true;
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out version)) { failure = "bad version"; return false; }
            }
            else if (reader.ValueTextEquals(ValuesName) && !sawValues)
            {
                sawValues = true;
                reader.Read();
                if (reader.TokenType != JsonTokenType.StartObject) { failure = "values is not an object"; return false; }
                int start = (int)reader.TokenStartIndex;
                ReadValues(ref reader, values, rejected, duplicates);
                actualCrc = Crc32.HashToUInt32(bytes[start..(int)reader.BytesConsumed]);
            }
            else if (reader.ValueTextEquals(CrcName) && !sawCrc)
            {
                sawCrc = true;
                reader.Read();
                if (reader.TokenType != JsonTokenType.String) { failure = "bad checksum field"; return false; }
                storedCrc = reader.GetString();
            }
            else { failure = "unexpected or repeated property"; return false; }
        }
        if (reader.TokenType != JsonTokenType.EndObject) { failure = "malformed"; return false; }
        if (reader.Read()) { failure = "data after the end"; return false; }
        if (!sawVersion || !sawValues || !sawCrc) { failure = "missing field"; return false; }
        if (version != Version) { failure = $"unsupported version {version}"; return false; }
        // Exact lowercase text: a flipped case bit in the checksum must not pass as the same number.
        if (storedCrc != Hex(actualCrc)) { failure = "checksum mismatch"; return false; }

        // A key given twice has no one true value: it is dropped rather than guessed.
        foreach (var key in duplicates)
        {
            values.Remove(key);
            rejected.RemoveAll(r => r.Key == key);
            rejected.Add((key, "appears more than once"));
        }
        failure = "";
        return true;
    }

    static void ReadValues(ref Utf8JsonReader reader, Dictionary<string, int> values,
        List<(string Key, string Reason)> rejected, HashSet<string> duplicates)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            if (!seen.Add(key)) duplicates.Add(key);
            reader.Read();
            string? reason = null;
            int value = 0;
            switch (reader.TokenType)
            {
                case JsonTokenType.Number:
                    if (!reader.TryGetInt32(out value))
                        reason = IsIntegerLiteral(reader.ValueSpan) ? "out of the 32-bit range" : "not an integer";
                    break;
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    reader.Skip();
                    reason = "not an integer";
                    break;
                default:
                    reason = "not an integer";
                    break;
            }
            if (reason != null) rejected.Add((key, reason));
            else values.TryAdd(key, value);
        }
    }

    static bool IsIntegerLiteral(ReadOnlySpan<byte> number) =>
        number.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0;
}
