/*
 * Plants damaged, missing, stale or non-regular files where the store keeps its data, opens the
 * store on them, then compares the loaded values, the log lines and the files left behind. The
 * store works on a primary path and on siblings formed by appending .bak, .tmp and .corrupt-N.
 * Each test lays these out before calling Open, because checking, moving aside and falling back
 * all happen inside that call. Sound bytes and checksummed text come from PrefsFileBuilder, and
 * Same decides whether a snapshot matches.
 */
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Storage;

namespace Nightjar.Platform.Tests.Storage;

public class SettingsStoreRecoveryTests
{
    /// <summary>
    /// Level and GameCurrency differ from Previous, so a snapshot shows which copy was loaded:
    /// Level 7 comes from the primary, Level 6 from the backup.
    /// </summary>
    static readonly Dictionary<string, int> Current = new() { ["Level"] = 7, ["GameCurrency"] = 500, ["IsforFirsttime"] = 1 };
    static readonly Dictionary<string, int> Previous = new() { ["Level"] = 6, ["GameCurrency"] = 200, ["IsforFirsttime"] = 1 };

    public static TheoryData<string, bool> DamageKinds => new()
    {
        { "truncate", true }, { "truncate", false }, { "flip", true }, { "flip", false },
    };

    // Every damaged variant of a good file must be caught: moved aside, logged, and replaced by the
    // last good copy or the fresh-install state. Loading any other values would be silent corruption.
    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void EveryTruncationAndEveryBitFlipIsCaught(string kind, bool withBackup)
    {
        byte[] good = PrefsFileBuilder.Encode(Current);
        byte[] backup = PrefsFileBuilder.Encode(Previous);
        var expected = withBackup ? Previous : new Dictionary<string, int>();
        // Failures are collected instead of asserted inside the loop, so one run reports the total
        // and the first twenty labels.
        var failures = new List<string>();
        int variants = 0;

        using var dir = new TempDir();
        string primary = dir.File("prefs.json");
        foreach (var (label, damaged) in Variants(kind, good))
        {
            variants++;
            // Each variant needs an empty directory. A .corrupt-1 left by the variant before would
            // push this one to .corrupt-2, and the byte comparison below would read the wrong
            // file.
            foreach (var f in Directory.GetFiles(dir.Path)) File.Delete(f);
            File.WriteAllBytes(primary, damaged);
            if (withBackup) File.WriteAllBytes(primary + ".bak", backup);

            var log = new DebugLog();
            var store = SettingsStore.Open(primary, log);

            // The chain records at most one failure per variant. The reopen stays last because it
            // runs the store on the directory again, after the files left by the first Open have
            // been inspected.
            if (!Same(store.Snapshot(), expected))
                failures.Add($"{label}: loaded {Describe(store.Snapshot())}");
            else if (!log.Recent.Any(l => l.Contains("prefs.json is damaged", StringComparison.Ordinal)))
                failures.Add($"{label}: not reported in the log");
            else if (!File.Exists(primary + ".corrupt-1") || !File.ReadAllBytes(primary + ".corrupt-1").SequenceEqual(damaged))
                failures.Add($"{label}: damaged file not moved aside intact");
            else if (withBackup && !Same(SettingsStore.Open(primary, new DebugLog()).Snapshot(), Previous))
                failures.Add($"{label}: recovered values not written back to prefs.json");
        }

        // Guards against a generator that yields too little, which would pass with no failures. A
        // 100-byte file must give 100 cuts (lengths 0 to 99) or 800 flips.
        Assert.Equal(kind == "flip" ? good.Length * 8 : good.Length, variants);
        Assert.True(failures.Count == 0, $"{failures.Count} of {variants} damaged files not caught:\n" + string.Join("\n", failures.Take(20)));
    }

    /// <summary>
    /// Yields variants lazily, each in its own array, so the good bytes stay unchanged. The full
    /// length is left out of the cuts because that file would be valid.
    /// </summary>
    static IEnumerable<(string, byte[])> Variants(string kind, byte[] good)
    {
        if (kind == "truncate")
        {
            for (int length = 0; length < good.Length; length++) yield return ($"cut to {length} bytes", good[..length]);
            yield break;
        }
        for (int i = 0; i < good.Length; i++)
            for (int bit = 0; bit < 8; bit++)
            {
                byte[] copy = (byte[])good.Clone();
                // Flips exactly one bit. Bit 0 of the digit '7' (0x37) gives '6' (0x36), which is
                // still well-formed JSON, so a wrong value like this shows only through the
                // checksum.
                copy[i] ^= (byte)(1 << bit);
                yield return ($"byte {i} ('{(char)good[i]}') bit {bit}", copy);
            }
    }

    [Fact]
    public void BothCopiesDamagedFallsBackToFreshInstall()
    {
        using var dir = new TempDir();
        string primary = dir.File("prefs.json");
        File.WriteAllBytes(primary + ".corrupt-1", [1, 2, 3]); // left by an earlier recovery
        File.WriteAllText(primary, "{\"version\": 1, \"values\": {\"Level\": 3");
        // An empty backup counts as damaged, not as missing: it is moved aside too.
        File.WriteAllText(primary + ".bak", "");

        var log = new DebugLog();
        var store = SettingsStore.Open(primary, log);

        Assert.Empty(store.Snapshot());
        // Evidence from an earlier recovery must not be overwritten, so the newly damaged primary
        // takes the next free number, 2.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(primary + ".corrupt-1"));
        Assert.StartsWith("{\"version\"", File.ReadAllText(primary + ".corrupt-2"));
        // Numbering runs separately for each file name, so the backup starts at 1 although the
        // primary has reached 2.
        Assert.True(File.Exists(primary + ".bak.corrupt-1"));
        // With nothing recovered, no empty prefs.json is written in place of the damaged one.
        Assert.False(File.Exists(primary));
        Assert.Contains(log.Recent, l => l.Contains("fresh-install state", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("fifo")]
    [InlineData("device")]
    public async Task APrimaryThatIsNotARegularFileIsMovedAsideWithoutBeingOpened(string kind)
    {
        if (kind != "directory" && !OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        string primary = dir.File("prefs.json");
        // None of these can be read as a file, whoever runs the test; a FIFO would block a plain open.
        if (kind == "directory") Directory.CreateDirectory(primary);
        else if (kind == "fifo") Assert.Equal(0, MkFifo(primary, 0x180));
        else File.CreateSymbolicLink(primary, "/dev/zero");
        File.WriteAllBytes(primary + ".bak", PrefsFileBuilder.Encode(Previous));

        var log = new DebugLog();
        // Open runs on another thread, so a call that blocks on the FIFO or reads /dev/zero
        // without end fails here with a timeout after ten seconds instead of hanging the test run.
        var store = await Task.Run(() => SettingsStore.Open(primary, log)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(Same(store.Snapshot(), Previous));
        Assert.Contains("SettingsStore: prefs.json is damaged (not a regular file)", log.Recent);
        // Path.Exists is used because File.Exists returns false for a directory, one of the three
        // kinds moved here.
        Assert.True(Path.Exists(primary + ".corrupt-1"));
        Assert.True(File.Exists(primary));
    }

    /// <summary>
    /// Returns 0 on success, which the caller asserts. The mode holds permission bits usually
    /// written in octal, which C# has no literal for: 0x180 is octal 600, read and write for the
    /// owner.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    static extern int MkFifo(string path, int mode);

    /// <summary>
    /// A missing primary alone does not mean a fresh install: while a backup exists, its values are
    /// loaded and the fallback is logged.
    /// </summary>
    [Fact]
    public void MissingPrimaryWithABackupUsesTheBackup()
    {
        using var dir = new TempDir();
        string primary = dir.File("prefs.json");
        File.WriteAllBytes(primary + ".bak", PrefsFileBuilder.Encode(Previous));

        var log = new DebugLog();
        Assert.True(Same(SettingsStore.Open(primary, log).Snapshot(), Previous));
        Assert.Contains(log.Recent, l => l.Contains("last good copy", StringComparison.Ordinal));
    }

    [Fact]
    public void BadValuesAreRejectedKeyByKeyAndNeverCoerced()
    {
        using var dir = new TempDir();
        string primary = dir.File("prefs.json");
        // The checksum is correct, so the file as a whole is accepted and only the checks on
        // single keys decide what is kept.
        File.WriteAllBytes(primary, PrefsFileBuilder.WithValidChecksum(
            """
            {"Good": 3, "Min": -2147483648, "Max": 2147483647,
             "Half": 1.5, "WholeFloat": 2.0, "Exp": 1e3, "Text": "5", "Flag": true, "Nothing": null,
             "List": [1], "Nested": {"a": 1}, "Big": 2147483648, "Small": -2147483649, "Huge": 99999999999999999999,
             "Twice": 1, "Twice": 2}
            """));

        var log = new DebugLog();
        var store = SettingsStore.Open(primary, log);

        // Whole numbers written as 2.0 or 1e3 are dropped as well, and a repeated key loses both
        // its values instead of keeping the first or the last.
        Assert.True(Same(store.Snapshot(), new Dictionary<string, int> { ["Good"] = 3, ["Min"] = int.MinValue, ["Max"] = int.MaxValue }));
        string[] notInteger = ["Half", "WholeFloat", "Exp", "Text", "Flag", "Nothing", "List", "Nested"];
        string[] outOfRange = ["Big", "Small", "Huge"];
        foreach (var key in notInteger) Assert.Contains($"SettingsStore: prefs.json: key \"{key}\" ignored, value not an integer", log.Recent);
        foreach (var key in outOfRange) Assert.Contains($"SettingsStore: prefs.json: key \"{key}\" ignored, value out of the 32-bit range", log.Recent);
        Assert.Contains("SettingsStore: prefs.json: key \"Twice\" ignored, value appears more than once", log.Recent);
        // Eight non-integers, three out of range and one duplicate make 12 lines, so each bad key
        // is reported once and nothing else is logged.
        Assert.Equal(notInteger.Length + outOfRange.Length + 1, log.Recent.Count);
        Assert.False(File.Exists(primary + ".corrupt-1")); // the file itself was sound
    }

    [Theory]
    [InlineData(2, "unsupported version 2")]
    [InlineData(0, "unsupported version 0")]
    public void AnUnknownVersionIsNotGuessedAt(int version, string reason)
    {
        using var dir = new TempDir();
        string primary = dir.File("prefs.json");
        // The checksum covers only the values text, so it stays correct for any version number and
        // the version is the sole reason for rejection.
        File.WriteAllBytes(primary, PrefsFileBuilder.WithValidChecksum("{\"Level\": 4}", version));

        var log = new DebugLog();
        Assert.Empty(SettingsStore.Open(primary, log).Snapshot());
        Assert.Contains($"SettingsStore: prefs.json is damaged ({reason})", log.Recent);
    }

    [Fact]
    public void StaleTempFromAKilledWriteIsRemovedAtStart()
    {
        using var dir = new TempDir();
        string primary = dir.File("prefs.json");
        File.WriteAllBytes(primary, PrefsFileBuilder.Encode(Current));
        File.WriteAllText(primary + ".tmp", "{\"version\": 1, \"val");

        var log = new DebugLog();
        var store = SettingsStore.Open(primary, log);

        Assert.False(File.Exists(primary + ".tmp"));
        Assert.True(Same(store.Snapshot(), Current));
        // Comparing the whole log shows that the leftover is only a notice: the primary loads
        // without any damage or fallback line.
        Assert.Equal(["SettingsStore: removed stale prefs.json.tmp left by an interrupted write"], log.Recent);
    }

    /// <summary>
    /// Equal counts plus every expected pair being found means the same set of pairs in any order.
    /// The count catches extra keys.
    /// </summary>
    static bool Same(IReadOnlyDictionary<string, int> actual, Dictionary<string, int> expected) =>
        actual.Count == expected.Count && expected.All(p => actual.TryGetValue(p.Key, out var v) && v == p.Value);

    static string Describe(IReadOnlyDictionary<string, int> values) =>
        "{" + string.Join(", ", values.Select(p => $"{p.Key}={p.Value}")) + "}";
}
