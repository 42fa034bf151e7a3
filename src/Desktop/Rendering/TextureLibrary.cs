using System.Numerics;
using System.Runtime.CompilerServices;
using Nightjar.Desktop.Content;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Rendering;
using Raylib_cs;

namespace Nightjar.Desktop.Rendering;

/// <summary>Looks textures up by name (the GPU library, or a stand-in in tests).</summary>
internal interface ITextureCatalog
{
    TextureInfo Get(string? name);
    TextureInfo this[int id] { get; }
}

/// <summary>A world texture on the GPU with how it maps onto shapes.</summary>
internal readonly struct TextureInfo
{
    public TextureInfo(int id, Texture2D texture, float tileMetres, Vector2 atlasOrigin)
    {
        Id = id; Texture = texture; TileMetres = tileMetres; AtlasOrigin = atlasOrigin;
    }
    /// <summary>Index in the library; 0 is plain white.</summary>
    public readonly int Id;
    public readonly Texture2D Texture;
    /// <summary>Metres per tile on world-mapped shapes; 0 means the mesh's own coordinates.</summary>
    public readonly float TileMetres;
    /// <summary>Top-left of this texture's tile in the world atlas (0..1).</summary>
    public readonly Vector2 AtlasOrigin;
    public bool IsWhite => Id == 0;
}

/// <summary>
/// The procedural world textures, all in one atlas of 256-pixel tiles with wrapped gutters, so world geometry of
/// every texture draws in one call (the shader repeats inside a tile) and UI images draw their tile of it. The
/// pixels are made off the main thread (<see cref="AtlasPixels"/>, or read from the cache); here they are lettered
/// if they are fresh, uploaded, and let go: the GPU holds the only copy.
/// </summary>
internal sealed unsafe class TextureLibrary : ITextureCatalog, IDisposable
{
    public const int AtlasSize = AtlasPixels.Size, Tile = AtlasPixels.Tile, Gutter = AtlasPixels.Gutter, Slot = AtlasPixels.Slot;
    /// <summary>A tile's size in atlas coordinates.</summary>
    public const float TileScale = Tile / (float)AtlasSize;

    readonly List<TextureInfo> _list = new();
    readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    readonly DebugLog _log;

    /// <param name="pixels">The painted atlas; when not yet lettered, its signs are lettered here with <paramref name="letteringFont"/>.</param>
    /// <param name="finished">Called (off this thread) with the lettered atlas and its mip levels, for the cache.</param>
    /// <param name="released">Called (off this thread) once <paramref name="finished"/> is done and nothing here holds the pixels.</param>
    public TextureLibrary(DebugLog log, AtlasPixels pixels, string? letteringFont, Action<AtlasPixels>? finished = null, Action? released = null)
    {
        _log = log;
        bool fresh = !pixels.Lettered;
        if (fresh)
        {
            if (letteringFont != null) LetterSigns(pixels, letteringFont);
            pixels.MarkLettered();
        }
        fixed (byte* a = pixels.Data)
        {
            var img = new Image { Data = a, Width = AtlasSize, Height = AtlasSize, Mipmaps = pixels.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            Atlas = Raylib.LoadTextureFromImage(img);
        }
        if (pixels.Levels == 1)
        {
            var atlas = Atlas;
            Raylib.GenTextureMipmaps(&atlas);
            Atlas = atlas;
        }
        Raylib.SetTextureFilter(Atlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Atlas, TextureWrap.Clamp);
        _list.Add(new TextureInfo(0, Atlas, 0, SlotOrigin(0)));
        for (int i = 0; i < pixels.Names.Count; i++)
        {
            _byName[pixels.Names[i]] = _list.Count;
            _list.Add(new TextureInfo(_list.Count, Atlas, TexturePainter.TileMetres(pixels.Names[i]), SlotOrigin(i + 1)));
        }
        if (fresh && finished != null)
        {
            var held = new StrongBox<AtlasPixels?>(pixels);
            Task.Run(() => { Finish(held, finished); released?.Invoke(); });
        }
    }

    /// <summary>Builds the mips and hands the atlas on; afterwards no reference to it is left on this task.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Finish(StrongBox<AtlasPixels?> held, Action<AtlasPixels> finished)
    {
        var pixels = held.Value!;
        held.Value = null;
        pixels.BuildMips();
        finished(pixels);
    }

    /// <summary>Every world texture in one (see the class summary).</summary>
    public Texture2D Atlas { get; private set; }

    static Vector2 SlotOrigin(int slot)
    {
        var (x, y) = AtlasPixels.SlotCorner(slot);
        return new Vector2(x + Gutter, y + Gutter) / AtlasSize;
    }

    public TextureInfo White => _list[0];

    public int Count => _list.Count;

    public TextureInfo this[int id] => _list[id];

    /// <summary>The texture of that name; plain white (and one log line) for a name nobody painted.</summary>
    public TextureInfo Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return _list[0];
        if (_byName.TryGetValue(name, out var i)) return _list[i];
        if (_warned.Add(name)) _log.Write($"Renderer: no texture named '{name}'; drawing plain colour");
        return _list[0];
    }

    /// <summary>The tile of a texture in atlas pixels (UI images draw it).</summary>
    public static Rectangle SourceOf(in TextureInfo t) => new(t.AtlasOrigin.X * AtlasSize, t.AtlasOrigin.Y * AtlasSize, Tile, Tile);

    /// <summary>Letters the sign tiles in place (raylib draws the words with the UI's bold font) and wraps their gutters again.</summary>
    static void LetterSigns(AtlasPixels pixels, string fontPath)
    {
        var font = Raylib.LoadFontEx(fontPath, 64, null, 0);
        try
        {
            for (int i = 0; i < pixels.Names.Count; i++)
            {
                var name = pixels.Names[i];
                if (name is not (TextureNames.SignDanger or TextureNames.SignExit or TextureNames.SignNumbers)) continue;
                int slot = i + 1;
                var (ox, oy) = AtlasPixels.SlotCorner(slot);
                var data = Raylib.MemAlloc((uint)(Tile * Tile * 4));
                var tile = new Span<byte>(data, Tile * Tile * 4);
                for (int y = 0; y < Tile; y++)
                    pixels.Data.AsSpan(((oy + Gutter + y) * AtlasSize + ox + Gutter) * 4, Tile * 4).CopyTo(tile.Slice(y * Tile * 4, Tile * 4));
                var img = new Image { Data = data, Width = Tile, Height = Tile, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Letter(ref img, name, font);
                tile = new Span<byte>(img.Data, Tile * Tile * 4);
                for (int y = 0; y < Tile; y++)
                    tile.Slice(y * Tile * 4, Tile * 4).CopyTo(pixels.Data.AsSpan(((oy + Gutter + y) * AtlasSize + ox + Gutter) * 4, Tile * 4));
                Raylib.UnloadImage(img);
                pixels.WrapGutter(slot);
            }
        }
        finally { Raylib.UnloadFont(font); }
    }

    /// <summary>Signs carry words; they are lettered with the UI's bold font.</summary>
    static void Letter(ref Image img, string name, Font font)
    {
        (string text, Raylib_cs.Color color, float size, float y)[] lines = name switch
        {
            TextureNames.SignDanger => new[] { ("DANGER", Raylib_cs.Color.White, 44f, 0.08f), ("RESTRICTED AREA", new Raylib_cs.Color(30, 30, 30, 255), 26f, 0.55f) },
            TextureNames.SignExit => new[] { ("EXIT  >", Raylib_cs.Color.White, 58f, 0.25f) },
            TextureNames.SignNumbers => new[] { ("B-7", new Raylib_cs.Color(25, 25, 25, 255), 60f, 0.25f) },
            _ => Array.Empty<(string, Raylib_cs.Color, float, float)>(),
        };
        foreach (var (text, color, size, y) in lines)
        {
            var m = Raylib.MeasureTextEx(font, text, size, 1f);
            var pos = new Vector2((img.Width - m.X) / 2f, img.Height * y);
            var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
            fixed (Image* ip = &img)
            fixed (byte* tp = bytes)
                Raylib.ImageDrawTextEx(ip, font, (sbyte*)tp, pos, size, 1f, color);
        }
    }

    public void Dispose()
    {
        _list.Clear();
        if (Atlas.Id != 0) Raylib.UnloadTexture(Atlas);
        Atlas = default;
    }
}
