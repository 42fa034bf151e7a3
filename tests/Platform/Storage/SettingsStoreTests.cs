/*
 * Checks the store's ordinary behaviour: default reads, key comparison, the dirty flag, saving and
 * the backup copy. Two tests use an in-memory store. The others save with Flush and open a second
 * store on the same path, so the values they compare must have come from disk.
 */
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Storage;

namespace Nightjar.Platform.Tests.Storage;

public class SettingsStoreTests
{
    [Fact]
    public void MissingKeysReadZeroAndKeysAreCaseSensitive()
    {
        var store = SettingsStore.InMemory();
        Assert.Equal(0, store.GetInt("Level"));
        Assert.False(store.HasKey("Level"));

        store.SetInt("Level", 7);
        store.SetInt("level", -3);

        Assert.Equal(7, store.GetInt("Level"));
        Assert.Equal(-3, store.GetInt("level"));
        Assert.Equal(0, store.GetInt("LEVEL"));
        // HasKey is what tells a missing key from a stored 0, since GetInt returns 0 for both.
        Assert.True(store.HasKey("Level"));
    }

    [Fact]
    public void OnlyARealChangeMakesTheStoreDirty()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("A", 0);
        Assert.True(store.IsDirty); // a written 0 is a key that exists
        store.Flush();
        Assert.False(store.IsDirty);

        store.SetInt("A", 0);
        Assert.False(store.IsDirty);
        store.SetInt("A", 1);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void ValuesSurviveReopenExactly()
    {
        using var dir = new TempDir();
        string path = dir.File("prefs.json");
        // Covers keys that differ only by case, both ends of the int range, a stored zero,
        // non-ASCII text with quotes that JSON must escape, and the empty key.
        var values = new Dictionary<string, int>
        {
            ["GameCurrency"] = 500, ["gamecurrency"] = 1, ["Min"] = int.MinValue, ["Max"] = int.MaxValue,
            ["Zero"] = 0, ["Ünïcødé \"quoted\" key"] = 42, [""] = 9,
        };

        var store = SettingsStore.Open(path, new DebugLog());
        foreach (var (k, v) in values) store.SetInt(k, v);
        store.Flush();
        Assert.False(store.IsDirty);

        var log = new DebugLog();
        var reopened = SettingsStore.Open(path, log);
        // Both sides are sorted by ordinal key because the order of a dictionary's entries is not
        // part of the contract.
        Assert.Equal(values.OrderBy(p => p.Key, StringComparer.Ordinal), reopened.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal));
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void FreshInstallIsEmptyAndQuiet()
    {
        using var dir = new TempDir();
        var log = new DebugLog();
        // The sub directory does not exist yet. Open must accept that silently, and the first
        // Flush must create it for the reopen below to find the value.
        var store = SettingsStore.Open(dir.File("sub/prefs.json"), log);
        Assert.Empty(store.Snapshot());
        Assert.Empty(log.Recent);
        Assert.False(File.Exists(dir.File("sub/prefs.json"))); // nothing written until something is set

        store.SetInt("IsforFirsttime", 1);
        store.Flush();
        Assert.Equal(1, SettingsStore.Open(dir.File("sub/prefs.json"), new DebugLog()).GetInt("IsforFirsttime"));
    }

    [Fact]
    public void EachSaveKeepsThePreviousFileAsTheBackup()
    {
        using var dir = new TempDir();
        string path = dir.File("prefs.json");
        var store = SettingsStore.Open(path, new DebugLog());
        store.SetInt("Level", 1);
        store.Flush();
        byte[] first = File.ReadAllBytes(path);
        store.SetInt("Level", 2);
        store.Flush();

        // The backup must be the earlier file byte for byte, here the one holding Level 1, not a
        // new encoding of the current values.
        Assert.Equal(first, File.ReadAllBytes(path + ".bak"));
        Assert.Equal(2, SettingsStore.Open(path, new DebugLog()).GetInt("Level"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }
}
