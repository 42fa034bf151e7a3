using Nightjar.Desktop.Audio;
using Nightjar.Desktop.Content;
using Nightjar.Desktop.Ui;
using Nightjar.Platform.Audio;

namespace Nightjar.Desktop.Window;

/// <summary>
/// The game's textures and sounds, made on worker threads (or read from the cache) from the moment the process
/// starts, while the window opens and the splash draws. The GL thread takes the atlas when it is ready; the audio
/// device takes the sounds one by one as they come.
/// </summary>
internal sealed class StartupArt
{
    StartupArt(AssetCache? cache, Task<UiAtlas.Sources> ui, Task<(AtlasPixels pixels, string? font, bool cached)> atlas, SoundBank sounds)
    {
        Cache = cache; Ui = ui; Atlas = atlas; Sounds = sounds;
    }

    /// <summary>The UI's fonts (found through fontconfig, read) and painted icons.</summary>
    public Task<UiAtlas.Sources> Ui { get; }

    public AssetCache? Cache { get; }
    /// <summary>The atlas pixels, the font its signs are lettered with, and whether they came from the cache.</summary>
    public Task<(AtlasPixels pixels, string? font, bool cached)> Atlas { get; private set; }
    public SoundBank Sounds { get; }

    /// <summary>Starts making everything; <paramref name="cache"/> null makes it all afresh and keeps nothing.</summary>
    public static StartupArt Start(AssetCache? cache)
    {
        var ui = Task.Run(UiAtlas.Sources.Gather);
        var atlas = Task.Run(async () =>
        {
            string? font = (await ui.ConfigureAwait(false)).BoldPath;
            string fontKey = font ?? "no font";
            if (cache != null && AtlasPixels.FromCache(cache, fontKey) is { } hit) return (hit, font, true);
            return (AtlasPixels.Paint(TexturePainter.Names.ToArray()), font, false);
        });
        return new StartupArt(cache, ui, atlas, SoundBank.Start(SoundRecipes.All, cache));
    }

    /// <summary>The atlas was taken and uploaded: its pixels (22 MB) are no longer held here.</summary>
    public void ReleaseAtlas() => Atlas = Task.FromResult<(AtlasPixels, string?, bool)>((null!, null, true));

    /// <summary>Stores a freshly lettered atlas with its mips (called off the GL thread).</summary>
    public void Keep(AtlasPixels pixels, string? font)
    {
        if (Cache != null) pixels.Store(Cache, font ?? "no font");
    }
}
