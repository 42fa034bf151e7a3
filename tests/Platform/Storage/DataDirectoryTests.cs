/*
 * Checks where the game keeps its data on each system and which file names it uses there. Resolve
 * is given the option, a lookup for environment variables and the system as arguments, so no test
 * depends on the real environment. Open is tried on a real temporary folder.
 */
using Nightjar.Platform.Storage;

namespace Nightjar.Platform.Tests.Storage;

public class DataDirectoryTests
{
    /// <summary>
    /// When no name matches, FirstOrDefault gives a tuple of nulls, so an unset variable reads as
    /// null while one set to empty text stays empty. Env() stands for an environment with nothing
    /// set.
    /// </summary>
    static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// On Linux XDG_DATA_HOME counts only when it is an absolute path; empty or relative, it gives
    /// way to HOME. macOS ignores it even when it is set.
    /// </summary>
    public static TheoryData<HostOs, (string, string)[], string> Platforms => new()
    {
        { HostOs.Linux, [("HOME", "/home/ann"), ("XDG_DATA_HOME", "/data/xdg")], "/data/xdg/nightjar" },
        { HostOs.Linux, [("HOME", "/home/ann")], "/home/ann/.local/share/nightjar" },
        { HostOs.Linux, [("HOME", "/home/ann"), ("XDG_DATA_HOME", "")], "/home/ann/.local/share/nightjar" },
        { HostOs.Linux, [("HOME", "/home/ann"), ("XDG_DATA_HOME", "relative/dir")], "/home/ann/.local/share/nightjar" },
        { HostOs.MacOS, [("HOME", "/Users/ann"), ("XDG_DATA_HOME", "/data/xdg")], "/Users/ann/Library/Application Support/nightjar" },
        { HostOs.Windows, [("APPDATA", "/appdata"), ("HOME", "/home/ann")], "/appdata/nightjar" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void EachPlatformHasItsPlace(HostOs os, (string, string)[] env, string expected)
    {
        Assert.Equal(expected, DataDirectory.Resolve(null, Env(env), os));
    }

    [Fact]
    public void TheOptionWinsAndIsMadeAbsolute()
    {
        var env = Env(("HOME", "/home/ann"), ("XDG_DATA_HOME", "/data/xdg"));
        Assert.Equal("/srv/run1", DataDirectory.Resolve("/srv/run1", env, HostOs.Linux));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "run2"), DataDirectory.Resolve("run2", env, HostOs.Linux));
        // A blank option is an error and does not fall back to the environment, whereas null means
        // that no option was given.
        Assert.Throws<ArgumentException>(() => DataDirectory.Resolve(" ", env, HostOs.Linux));
        Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, Env(), HostOs.Linux));
    }

    [Fact]
    public void OpenCreatesTheDirectoryAndNamesItsFiles()
    {
        using var tmp = new TempDir();
        // Two levels that do not exist yet, so Open has to create the parent as well.
        string root = tmp.File("a/b");
        var dir = DataDirectory.Open(root);

        Assert.True(Directory.Exists(root));
        Assert.Equal(Path.Combine(root, "prefs.json"), dir.PrefsPath);
        Assert.Equal(Path.Combine(root, "settings.json"), dir.SettingsPath);
        Assert.Equal(Path.Combine(root, "debug.log"), dir.DebugLogPath);
        Assert.Equal(root, Path.GetDirectoryName(dir.AnalyticsPath));
    }
}
