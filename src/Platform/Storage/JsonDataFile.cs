using System.Buffers;
using System.Text.Json;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Files;

namespace Nightjar.Platform.Storage;

/// <summary>How a JSON data file was found.</summary>
public enum JsonFileState
{
    /// <summary>Read; its keys are in <see cref="JsonDataFile.Root"/> (each still checked by its getter).</summary>
    Loaded,
    /// <summary>Not there; the defaults apply (and were written if the caller ships them).</summary>
    Missing,
    /// <summary>Not JSON, not an object, too large or not a regular file: moved aside, defaults apply.</summary>
    Damaged,
    /// <summary>There but could not be read (permissions, I/O): left alone, defaults apply.</summary>
    Unreadable,
}

/// <summary>
/// The one reader of the game's JSON data files (settings.json, links.json, ads.json, the mission
/// layouts). Only regular files under <see cref="RegularFile.MaxDataFileBytes"/> are read; comments
/// and trailing commas are allowed, as people edit these by hand. A file that cannot be read as a whole
/// is one log line and the defaults; a damaged one is moved aside (NAME.corrupt-N) and, when the caller
/// ships values, written again with them. Bad keys are handled by the getters of <see cref="Root"/>.
/// Never throws for file content or file trouble.
/// </summary>
/// <example>
/// <code>
/// var file = JsonDataFile.Load(dir.PathOf("ads.json"), log, Shipped);
/// BannerId = file.Root.GetString("bannerId", BannerId);
/// Volume = file.Root.GetFloat("musicVolume", 1f, 0f, 1f);
/// </code>
/// </example>
public sealed class JsonDataFile
{
    static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    JsonDataFile(string path, JsonFileState state, JsonSection root)
    {
        Path = path;
        State = state;
        Root = root;
    }

    public string Path { get; }
    public string FileName => System.IO.Path.GetFileName(Path);
    public JsonFileState State { get; }

    /// <summary>The top object; empty (every getter gives its default) unless <see cref="State"/> is Loaded.</summary>
    public JsonSection Root { get; }

    /// <summary>
    /// Reads <paramref name="path"/>. With <paramref name="shipped"/> (writes the shipped values as one
    /// JSON object), a missing file is created from it and a damaged one replaced by it.
    /// </summary>
    public static JsonDataFile Load(string path, DebugLog log, Action<Utf8JsonWriter>? shipped = null, long maxBytes = RegularFile.MaxDataFileBytes)
    {
        path = System.IO.Path.GetFullPath(path);
        string name = System.IO.Path.GetFileName(path);
        var context = new JsonReadContext(name, log);
        var empty = new JsonSection(context, "", null);

        string damage;
        switch (RegularFile.Read(path, maxBytes, out var bytes, out var error))
        {
            case FileReadResult.Missing:
                if (shipped != null && WriteShipped(path, shipped) is { } writeError)
                    log.Write($"{name}: could not write the shipped values ({writeError}); using them from memory");
                return new JsonDataFile(path, JsonFileState.Missing, empty);
            case FileReadResult.Unreadable:
                log.Write($"{name}: cannot be read ({error}); using the defaults");
                return new JsonDataFile(path, JsonFileState.Unreadable, empty);
            case FileReadResult.NotRegular:
                damage = "is not a regular file";
                break;
            case FileReadResult.TooLarge:
                damage = $"is larger than {maxBytes} bytes";
                break;
            default:
                var root = Parse(bytes, out damage);
                if (root is { } element) return new JsonDataFile(path, JsonFileState.Loaded, new JsonSection(context, "", element));
                break;
        }

        string? aside = DataFiles.MoveAside(path, out var moveError);
        string movedText = aside != null ? $"moved aside to {System.IO.Path.GetFileName(aside)}" : $"could not be moved aside ({moveError})";
        string outcome = "using the defaults";
        if (shipped != null && aside != null)
            outcome = WriteShipped(path, shipped) is { } writeError ? $"could not write the shipped values ({writeError}); using them" : "wrote the shipped values";
        log.Write($"{name}: {damage}; {movedText}; {outcome}");
        return new JsonDataFile(path, JsonFileState.Damaged, empty);
    }

    static JsonElement? Parse(byte[] bytes, out string damage)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        // The parser leaves string contents unchecked until they are read; check them all now.
        if (!System.Text.Unicode.Utf8.IsValid(text.Span))
        {
            damage = "is not UTF-8 text";
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text, ParseOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                damage = "is not a JSON object";
                return null;
            }
            damage = "";
            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            damage = $"is not valid JSON (line {e.LineNumber + 1})";
        }
        return null;
    }

    /// <summary>Writes the shipped values as the file; null when that worked, else the reason.</summary>
    static string? WriteShipped(string path, Action<Utf8JsonWriter> shipped)
    {
        try
        {
            var buffer = new ArrayBufferWriter<byte>(1024);
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
            {
                writer.WriteStartObject();
                shipped(writer);
                writer.WriteEndObject();
            }
            buffer.Write("\n"u8);
            DataFiles.WriteAtomically(path, buffer.WrittenSpan);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
