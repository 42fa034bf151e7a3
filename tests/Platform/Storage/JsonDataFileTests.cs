/*
 * Checks how JSON data files are loaded when they are good, partly bad, damaged, missing or
 * unreadable. Load reports a state and a root object, whose getters take a fallback and log a line
 * when a value has the wrong kind or range. Damaged files are moved aside and replaced with
 * shipped values, missing ones are written, and unreadable ones stay as they are. The tests
 * compare the exact log lines, so changing a message means changing the rows here.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Storage;

namespace Nightjar.Platform.Tests.Storage;

public class JsonDataFileTests
{
    /// <summary>
    /// Writes only properties, which JSON allows only inside an object, so the loader has to open
    /// and close that object around this call.
    /// </summary>
    static void Shipped(Utf8JsonWriter json)
    {
        json.WriteNumber("musicVolume", 1);
        json.WriteString("name", "shipped");
    }

    // Each bad key keeps its default with exactly one line naming the file and the key; the good keys are read.
    public static TheoryData<string, string, string> BadKeys => new()
    {
        { """{"musicVolume": 0.5, "musicVolume": 0.6, "name": "n"}""", "musicVolume", "settings.json: \"musicVolume\" appears more than once; using 1" },
        { """{"musicVolume": [0.5], "name": "n"}""", "musicVolume", "settings.json: \"musicVolume\" is not a number; using 1" },
        { """{"musicVolume": {"v": 0.5}, "name": "n"}""", "musicVolume", "settings.json: \"musicVolume\" is not a number; using 1" },
        { """{"musicVolume": "0.5", "name": "n"}""", "musicVolume", "settings.json: \"musicVolume\" is not a number; using 1" },
        { """{"musicVolume": 7, "name": "n"}""", "musicVolume", "settings.json: \"musicVolume\" is outside 0 to 1; using 1" },
        { """{"musicVolume": 1e400, "name": "n"}""", "musicVolume", "settings.json: \"musicVolume\" is not a number; using 1" },
        { """{"musicVolume": 0.5, "name": 3}""", "name", "settings.json: \"name\" is not a text; using \"shipped\"" },
        { """{"musicVolume": 0.5, "name": null}""", "name", "settings.json: \"name\" is not a text; using \"shipped\"" },
        { """{"musicVolume": 0.5, "name": "n", "level": 2.5}""", "level", "settings.json: \"level\" is not a whole number; using 4" },
        { """{"musicVolume": 0.5, "name": "n", "level": 99999999999}""", "level", "settings.json: \"level\" is not a whole number; using 4" },
        { """{"musicVolume": 0.5, "name": "n", "on": "yes"}""", "on", "settings.json: \"on\" is not true or false; using true" },
    };

    /// <summary>
    /// Range and type problems belong to a single key, so the file still counts as loaded and is
    /// not moved aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadKeys))]
    public void A_bad_key_keeps_its_default_with_one_line_and_the_rest_is_read(string content, string badKey, string line)
    {
        using var dir = new TempDir();
        string path = dir.File("settings.json");
        File.WriteAllText(path, content);
        var log = new DebugLog();

        var file = JsonDataFile.Load(path, log, Shipped);
        var root = file.Root;
        // All four keys are read for each row, though most rows leave out level and on. A key that
        // is absent gives its fallback without a line, so only the bad one shows in the log.
        var values = (root.GetFloat("musicVolume", 1f, 0f, 1f), root.GetString("name", "shipped"), root.GetInt("level", 4), root.GetBool("on", true));

        Assert.Equal(JsonFileState.Loaded, file.State);
        Assert.Equal([line], log.Recent);
        // The fallback 1 differs from the 0.5 in the good rows, which shows where the value came
        // from. For a key that appears twice, neither 0.5 nor 0.6 is taken.
        Assert.Equal(badKey == "musicVolume" ? 1f : 0.5f, values.Item1);
        Assert.Equal(badKey == "name" ? "shipped" : "n", values.Item2);
        // These two are either absent or bad in each row, so they come out as their fallbacks
        // throughout.
        Assert.Equal((4, true), (values.Item3, values.Item4));
        Assert.Equal(content, File.ReadAllText(path)); // the player's other values are not thrown away
    }

    [Fact]
    public void Nested_objects_and_lists_name_the_full_key_and_fall_back_one_entry_at_a_time()
    {
        using var dir = new TempDir();
        string path = dir.File("layout.json");
        File.WriteAllText(path, """
            // hand-edited files may carry comments and a trailing comma
            {"missions": [{"enemies": [{"x": 1}, {"x": "far"}], "time": 30}, 5,],
             "games": ["a", 2, "c"], "start": [1, 2]}
            """);
        var log = new DebugLog();
        // The text opens with a comment and has a comma after the last mission. Both must be
        // accepted, and the comma must not count as a third mission.
        var root = JsonDataFile.Load(path, log).Root;

        var missions = root.GetList("missions");
        var enemies = missions.GetObject(0).GetList("enemies");
        var games = root.GetList("games");
        Assert.Equal(2, missions.Count);
        Assert.Equal((1.0, 0.0), (enemies.GetObject(0).GetDouble("x", 0), enemies.GetObject(1).GetDouble("x", 0)));
        Assert.Equal(30, missions.GetObject(0).GetInt("time", 0));
        // The second mission is the number 5. Asking for it as an object gives one that does not
        // exist, and not null, so callers can go on reading from it.
        Assert.False(missions.GetObject(1).Exists);
        // Entry 1 is a number and costs a line. Entry 3 lies past the end of the list and gives
        // the fallback silently, like an absent key.
        Assert.Equal(["a", "-", "c", "-"], Enumerable.Range(0, 4).Select(i => games.GetString(i, "-")));
        Assert.False(root.GetObject("start").Exists);
        // Lines are logged when a value is read, so their order follows the calls above.
        Assert.Equal(
        [
            "layout.json: \"missions[0].enemies[1].x\" is not a number; using 0",
            "layout.json: \"missions[1]\" is not an object; using nothing",
            "layout.json: \"games[1]\" is not a text; using \"-\"",
            "layout.json: \"start\" is not an object; using nothing",
        ], log.Recent);
    }

    // Whatever cannot be read as one JSON object is moved aside and the shipped values take its place.
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "{ not json", "settings.json: is not valid JSON (line 1); moved aside to settings.json.corrupt-1; wrote the shipped values" },
        { "[1, 2]", "settings.json: is not a JSON object; moved aside to settings.json.corrupt-1; wrote the shipped values" },
        { "", "settings.json: is not valid JSON (line 1); moved aside to settings.json.corrupt-1; wrote the shipped values" },
        { "{\"name\": \"\u00ff\"}", "settings.json: is not UTF-8 text; moved aside to settings.json.corrupt-1; wrote the shipped values" },
        { "too large", "settings.json: is larger than 64 bytes; moved aside to settings.json.corrupt-1; wrote the shipped values" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_written_again_with_the_shipped_values(string content, string line)
    {
        using var dir = new TempDir();
        string path = dir.File("settings.json");
        // The row holds only a marker, as the text is built here: 10 characters before the x's,
        // 100 of them and 2 after make 112 bytes against the limit of 64. It is valid JSON, so
        // size is the only thing wrong with it.
        if (content == "too large") content = "{\"name\": \"" + new string('x', 100) + "\"}";
        // One byte a character: \u00ff is a byte that is not UTF-8.
        File.WriteAllBytes(path, System.Text.Encoding.Latin1.GetBytes(content));
        var log = new DebugLog();

        var file = JsonDataFile.Load(path, log, Shipped, maxBytes: 64);

        Assert.Equal(JsonFileState.Damaged, file.State);
        Assert.Equal("shipped", file.Root.GetString("name", "shipped"));
        Assert.Equal([line], log.Recent);
        // The player's damaged file is kept byte for byte, so it can still be repaired by hand.
        Assert.Equal(System.Text.Encoding.Latin1.GetBytes(content), File.ReadAllBytes(path + ".corrupt-1"));
        // Loading again with a different fallback shows that "shipped" now comes from the file on
        // disk and not from the getter.
        var again = JsonDataFile.Load(path, log, Shipped, maxBytes: 64);
        Assert.Equal((JsonFileState.Loaded, "shipped"), (again.State, again.Root.GetString("name", "")));
        Assert.Single(log.Recent);
        // No temporary file may be left behind by the rewrite.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_missing_file_is_written_with_the_shipped_values_without_a_line()
    {
        using var dir = new TempDir();
        string path = dir.File("ads.json");
        var log = new DebugLog();
        Assert.Equal(JsonFileState.Missing, JsonDataFile.Load(path, log, Shipped).State);
        Assert.Empty(log.Recent);
        // This load is given no shipped values, so the name can only come from the file that the
        // first load wrote.
        Assert.Equal("shipped", JsonDataFile.Load(path, log).Root.GetString("name", ""));

        // Without shipped values nothing is written.
        Assert.Equal(JsonFileState.Missing, JsonDataFile.Load(dir.File("other.json"), log).State);
        Assert.False(File.Exists(dir.File("other.json")));
    }

    /// <summary>
    /// Each kind could block or never end if it were read like a file: a fifo waits for a writer,
    /// and the device delivers bytes forever.
    /// </summary>
    public static TheoryData<string> NotRegular => new() { "fifo", "fifo with a writer", "device", "directory" };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task A_fifo_a_device_or_a_directory_is_never_opened_for_reading(string kind)
    {
        // mkfifo and /dev/zero are not available everywhere, so on other systems the test passes
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        string path = dir.File("links.json");
        Process? writer = null;
        switch (kind)
        {
            case "fifo": Assert.Equal(0, MkFifo(path, 0x180)); break;
            case "fifo with a writer":
                Assert.Equal(0, MkFifo(path, 0x180));
                // A writer that never closes: a read would wait for its end forever. Opened read-write so the open
                // does not wait for a reader, and waited for: a writer still starting when the file has been moved
                // aside would open (and empty) the fresh links.json instead.
                writer = Process.Start(new ProcessStartInfo("sh", ["-c", $"exec 3<>'{path}'; echo open; sleep 30"]) { RedirectStandardOutput = true });
                Assert.Equal("open", await writer!.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)));
                break;
            // The path is a link to the device, so a loader that looked only at the link itself
            // would not see what it leads to.
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "directory": Directory.CreateDirectory(path); break;
        }
        try
        {
            var log = new DebugLog();
            // A load that hangs fails here with a timeout.
            var file = await Task.Run(() => JsonDataFile.Load(path, log, Shipped)).WaitAsync(TimeSpan.FromSeconds(10));

            Assert.Equal(JsonFileState.Damaged, file.State);
            Assert.Equal(["links.json: is not a regular file; moved aside to links.json.corrupt-1; wrote the shipped values"], log.Recent);
            // A normal file now stands at the path and can be read back, so the odd entry was
            // replaced and not just skipped.
            Assert.Equal("shipped", JsonDataFile.Load(path, log).Root.GetString("name", ""));
        }
        finally
        {
            // The writer would sleep on for up to 30 seconds. It is ended here, before the
            // temporary folder is disposed at the end of the method.
            writer?.Kill();
            writer?.Dispose();
        }
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName == "root") return; // root reads anything
        using var dir = new TempDir();
        string path = dir.File("ads.json");
        File.WriteAllText(path, "{\"name\": \"mine\"}");
        // Without any permission bits the owner cannot open the file either. Root could, which is
        // why the test steps aside for it above.
        File.SetUnixFileMode(path, UnixFileMode.None);
        var log = new DebugLog();
        var file = JsonDataFile.Load(path, log, Shipped);
        // Unreadable is kept apart from Damaged because nothing is known about the content. The
        // file may be perfectly good, so it is neither moved aside nor replaced.
        Assert.Equal(JsonFileState.Unreadable, file.State);
        Assert.Single(log.Recent, l => l.StartsWith("ads.json: cannot be read", StringComparison.Ordinal));
        Assert.False(File.Exists(path + ".corrupt-1"));
    }

    /// <summary>
    /// Returns 0 on success, which the callers assert. The mode is a Unix permission set, and 0x180
    /// is octal 600, read and write for the owner, written in hex because C# has no octal literals.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo")]
    static extern int MkFifo(string path, int mode);
}
