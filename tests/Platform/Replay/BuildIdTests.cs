/*
 * Checks that BuildId.Of gives 12 lowercase hex digits that depend on the set of assemblies and on
 * the content of the data files passed in, but not on the order of the assemblies. Each test
 * instance works in its own temporary directory, deleted in Dispose.
 */
using Nightjar.Platform.Engine;
using Nightjar.Platform.Replay;

namespace Nightjar.Platform.Tests.Replay;

public sealed class BuildIdTests : IDisposable
{
    readonly string _dir = ReplayRig.TempDir();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_build_id_follows_the_assemblies_and_the_shipped_data_and_nothing_else()
    {
        var a = typeof(Runtime).Assembly;
        var b = typeof(BuildIdTests).Assembly;
        var layout = Path.Combine(_dir, "episode1.json");
        File.WriteAllText(layout, "{\"missions\": []}");

        var id = BuildId.Of([a, b], [layout]);
        Assert.Matches("^[0-9a-f]{12}$", id);
        Assert.Equal(id, BuildId.Of([b, a], [layout]));            // order given does not matter
        Assert.NotEqual(id, BuildId.Of([a], [layout]));            // another set of assemblies
        Assert.NotEqual(id, BuildId.Of([a, b]));                   // the data left out
        // Same path, new content: the id has to come from what the file holds, not from its name.
        File.WriteAllText(layout, "{\"missions\": [1]}");
        Assert.NotEqual(id, BuildId.Of([a, b], [layout]));         // a layout edited
    }
}
