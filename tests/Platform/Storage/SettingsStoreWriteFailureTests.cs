using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Storage;
using Nightjar.Platform.Files;

namespace Nightjar.Platform.Tests.Storage;

// Tests may run as root, where a read-only directory does not stop a write; each failure here is
// one that permissions do not decide.
public class SettingsStoreWriteFailureTests
{
    public static TheoryData<string> Blockers => new() { "directory at the temp path", "directory at the backup path", "disk full" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void AFailedWriteLeavesTheOldFileAndIsRetried(string blocker)
    {
        if (blocker == "disk full" && !OperatingSystem.IsLinux()) return; // /dev/full is Linux's
        using var dir = new TempDir();
        string primary = dir.File("prefs.json");
        var log = new DebugLog();
        var store = SettingsStore.Open(primary, log);
        store.SetInt("Level", 1);
        store.Flush();
        store.SetInt("Level", 2);
        store.Flush();
        byte[] before = File.ReadAllBytes(primary);
        byte[] backupBefore = File.ReadAllBytes(primary + ".bak");

        // Three frames' flushes while the fault lasts.
        Action unblock = Block(blocker, primary);
        store.SetInt("Level", 3);
        store.SetInt("GameCurrency", 800);
        store.Flush();
        Block(blocker, primary);
        store.Flush();
        store.SetInt("GameCurrency", 900);
        Block(blocker, primary);
        store.Flush();

        Assert.Equal(before, File.ReadAllBytes(primary));
        Assert.Equal(2, SettingsStore.Open(primary, new DebugLog()).GetInt("Level"));
        Assert.True(store.IsDirty);
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(900, store.GetInt("GameCurrency"));
        Assert.Single(log.Recent, l => l.StartsWith("SettingsStore: could not save prefs.json", StringComparison.Ordinal));
        if (blocker != "directory at the backup path") Assert.Equal(backupBefore, File.ReadAllBytes(primary + ".bak"));

        unblock();
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal("SettingsStore: saved prefs.json again", log.Recent.Last());
        var reopened = SettingsStore.Open(primary, new DebugLog());
        Assert.Equal(3, reopened.GetInt("Level"));
        Assert.Equal(900, reopened.GetInt("GameCurrency"));
    }

    /// <summary>Sets the fault up (again, if the store cleared it away) and returns how to end it.</summary>
    static Action Block(string blocker, string primary)
    {
        switch (blocker)
        {
            case "directory at the temp path":
                Directory.CreateDirectory(DataFiles.TempPathFor(primary));
                return () => Directory.Delete(DataFiles.TempPathFor(primary));
            case "directory at the backup path":
                // The old backup must go before the new one is made; a non-empty directory cannot.
                if (File.Exists(primary + ".bak")) File.Delete(primary + ".bak");
                Directory.CreateDirectory(primary + ".bak/x");
                return () => Directory.Delete(primary + ".bak", recursive: true);
            default:
                // Every write through this link fails with ENOSPC. The store deletes its failed temp
                // file, link included, so the fault is laid again before each flush.
                Assert.True(File.Exists("/dev/full"));
                if (!File.Exists(DataFiles.TempPathFor(primary))) File.CreateSymbolicLink(DataFiles.TempPathFor(primary), "/dev/full");
                return () => File.Delete(DataFiles.TempPathFor(primary));
        }
    }

    [Fact]
    public void AStoreThatCannotSaveNeverThrows()
    {
        using var dir = new TempDir();
        string parentIsAFile = dir.File("file");
        File.WriteAllText(parentIsAFile, "x");
        var log = new DebugLog();
        var store = SettingsStore.Open(Path.Combine(parentIsAFile, "prefs.json"), log);

        store.SetInt("Level", 5);
        store.Flush();

        Assert.Equal(5, store.GetInt("Level"));
        Assert.True(store.IsDirty);
        Assert.Contains(log.Recent, l => l.StartsWith("SettingsStore: could not save", StringComparison.Ordinal));
    }
}
