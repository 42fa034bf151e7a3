/*
 * Exercises AssetCache on real temporary folders, first directly with raw bytes and then through
 * its two users, SoundBank and AtlasPixels. An entry is found by its folder, the build bytes given
 * to the constructor and its name, and a mismatch in the build bytes or the name reads as null.
 * Tests that fill a cache take a new folder from TempDir and delete it at the end, so no entry
 * carries over from one test to another.
 */
using Nightjar.Desktop.Audio;
using Nightjar.Desktop.Content;
using Nightjar.Platform.Audio;

namespace Nightjar.Desktop.Tests.Content;

/// <summary>
/// Textures and sounds kept between runs: what was written reads back, another build never reads it, and a
/// damaged, truncated or unwritable cache only means making things again (nothing throws).
/// </summary>
public class AssetCacheTests
{
    /// <summary>
    /// Returns a unique path without creating it, so the first Write also has to make the folder.
    /// </summary>
    static string TempDir() => Path.Combine(Path.GetTempPath(), "nj-cache-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Written_entries_read_back_and_another_build_or_name_does_not_see_them()
    {
        var dir = TempDir();
        var cache = new AssetCache(dir, new byte[] { 1 });
        // The cast keeps the low eight bits, so i = 37 gives 259 and is stored as 3. The pattern
        // takes 256 entries to repeat, which makes shifted or missing bytes show up in the
        // comparison.
        var data = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();
        Assert.True(cache.Write("sound|shot", data));
        Assert.Equal(data, cache.Read("sound|shot"));
        Assert.Null(cache.Read("sound|other"));
        Assert.Null(new AssetCache(dir, new byte[] { 2 }).Read("sound|shot"));
        // With a null folder the cache can still be built, and reads simply find nothing.
        Assert.Null(new AssetCache(null, new byte[] { 1 }).Read("sound|shot"));
        // An entry written in two parts reads back as one, its check covering both.
        Assert.True(cache.Write("atlas", data.AsSpan(0, 3000), data.AsSpan(3000)));
        Assert.Equal(data, cache.Read("atlas"));
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Each case pairs a label, shown when the assertion fails, with a function from the stored
    /// bytes to the damaged ones. The last byte is flipped in one and the first replaced in
    /// another, so both ends of the entry are covered.
    /// </summary>
    public static IEnumerable<object[]> Damage() => new[]
    {
        new object[] { "a flipped byte", (Func<byte[], byte[]>)(b => { b[^1] ^= 0x40; return b; }) },
        new object[] { "cut short", (Func<byte[], byte[]>)(b => b[..(b.Length / 2)]) },
        new object[] { "empty", (Func<byte[], byte[]>)(_ => Array.Empty<byte>()) },
        new object[] { "another format", (Func<byte[], byte[]>)(b => { b[0] = (byte)'X'; return b; }) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_reads_as_missing(string what, Func<byte[], byte[]> damage)
    {
        var dir = TempDir();
        var cache = new AssetCache(dir, new byte[] { 1 });
        Assert.True(cache.Write("atlas", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }));
        // The damage is done to the file behind the cache's back, and the same cache object then
        // reads it, so Read must check what is on disk and not rely on the earlier Write.
        var path = cache.PathOf("atlas")!;
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));
        Assert.True(cache.Read("atlas") == null, what);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_says_so_without_throwing()
    {
        var file = Path.GetTempFileName();   // a file where the folder should be
        var cache = new AssetCache(Path.Combine(file, "cache"), new byte[] { 1 });
        Assert.False(cache.Write("x", new byte[] { 1 }));
        Assert.Null(cache.Read("x"));
        File.Delete(file);
    }

    [Theory]
    [InlineData("/data/nj", null, "/home/u", "/data/nj/cache")]
    [InlineData(null, "/xdg/cache", "/home/u", "/xdg/cache/nightjar")]
    [InlineData(null, "relative/cache", "/home/u", "/home/u/.cache/nightjar")]
    [InlineData(null, null, "/home/u", "/home/u/.cache/nightjar")]
    public void The_folder_follows_the_data_dir_else_the_xdg_cache(string? dataDir, string? xdg, string home, string expected)
    {
        // The expected paths are written with forward slashes and a Unix home.
        if (OperatingSystem.IsWindows()) return;
        // The variables come from a dictionary passed in as a lookup, so the real environment is
        // neither read nor changed. A relative XDG_CACHE_HOME is passed over in favour of HOME, as
        // the third case shows.
        var env = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, AssetCache.FolderFor(dataDir, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public async Task Sounds_are_made_once_then_read_from_the_cache_alike()
    {
        var dir = TempDir();
        var cache = new AssetCache(dir, new byte[] { 9 });
        var recipes = new[] { SoundRecipes.ClickMenu, SoundRecipes.BombBeep };
        var first = SoundBank.Start(recipes, cache);
        // Done is awaited before the second bank starts, so the entries it should find have been
        // written by then.
        await first.Done;
        Assert.Equal(0, first.FromCache);
        var second = SoundBank.Start(recipes, cache);
        await second.Done;
        Assert.Equal(2, second.FromCache);
        foreach (var r in recipes)
        {
            Assert.Equal(first.Get(r).Wav, second.Get(r).Wav);
            // Lengths are compared to two decimals, since a sound holds a whole number of samples
            // and may differ slightly from its nominal length.
            Assert.Equal(SoundRecipes.Length(r), second.Get(r).Seconds, 2);
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_atlas_keeps_each_tile_with_wrapped_gutters_and_box_filtered_mips_through_the_cache()
    {
        var names = new[] { Platform.Rendering.TextureNames.Brick, Platform.Rendering.TextureNames.Crate };
        var atlas = AtlasPixels.Paint(names);
        Assert.Equal(names, atlas.Names);
        var brick = TexturePainter.Paint(names[0])!;
        // The first name given is found in slot 1, not slot 0. The corner is that of the whole
        // slot, gutter included, so the tile itself begins G pixels further in each way.
        var (ox, oy) = AtlasPixels.SlotCorner(1);
        int G = AtlasPixels.Gutter, T = AtlasPixels.Tile, S = AtlasPixels.Size;
        byte At(int x, int y, int c) => atlas.Data[((oy + y) * S + ox + x) * 4 + c];
        for (int c = 0; c < 4; c++)
        {
            Assert.Equal(brick.Data[c], At(G, G, c));                                  // the tile's first pixel
            Assert.Equal(brick.Data[((T - 1) * T + T - 1) * 4 + c], At(G - 1, G - 1, c)); // the gutter repeats the far corner
        }
        atlas.BuildMips();
        Assert.Equal(AtlasPixels.LevelCount, atlas.Levels);
        int level1 = S * S * 4;
        // The first channel of the top left 2 by 2 block is averaged, and adding 2 before the
        // shift rounds to nearest: 10, 10, 11 and 11 sum to 42, then 44 >> 2 gives 11, where plain
        // division would give 10. Level 1 starts right after the S * S * 4 bytes of level 0.
        int expect = (atlas.Data[0] + atlas.Data[4] + atlas.Data[S * 4] + atlas.Data[S * 4 + 4] + 2) >> 2;
        Assert.Equal(expect, atlas.Data[level1]);

        var dir = TempDir();
        var cache = new AssetCache(dir, new byte[] { 3 });
        Assert.False(atlas.Store(cache, "font"));   // not lettered yet: nothing half-made is kept
        atlas.MarkLettered();
        Assert.True(atlas.Store(cache, "font"));
        var back = AtlasPixels.FromCache(cache, "font")!;
        Assert.Equal(atlas.Names, back.Names);
        Assert.True(back.Lettered);
        // The comparison stops at BytesWithMips, the part that holds the picture and its smaller
        // levels.
        Assert.True(atlas.Data.AsSpan(0, AtlasPixels.BytesWithMips).SequenceEqual(back.Data.AsSpan(0, AtlasPixels.BytesWithMips)));
        Assert.Null(AtlasPixels.FromCache(cache, "another font"));
        Directory.Delete(dir, recursive: true);
    }
}
