using System.Numerics;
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
/// The procedural world textures, painted and uploaded once at start-up: each on its own (for UI images) and all
/// together in one atlas of 256-pixel tiles with wrapped gutters, so world geometry of every texture draws in one
/// call (the shader repeats inside a tile).
/// </summary>
internal sealed unsafe class TextureLibrary : ITextureCatalog, IDisposable
{
    public const int AtlasSize = 2048, Tile = 256, Gutter = 16, Slot = Tile + 2 * Gutter;
    const int SlotsPerRow = AtlasSize / Slot;
    /// <summary>A tile's size in atlas coordinates.</summary>
    public const float TileScale = Tile / (float)AtlasSize;

    readonly List<TextureInfo> _list = new();
    readonly byte[] _atlas = new byte[AtlasSize * AtlasSize * 4];
    readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    readonly DebugLog _log;

    public TextureLibrary(DebugLog log, Font? letteringFont)
    {
        _log = log;
        var white = Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
        PutInAtlas(0, white);
        _list.Add(new TextureInfo(0, Upload(white, mipmaps: false), 0, SlotOrigin(0)));

        // Painting is plain C#: do it in parallel, upload on this (the GL) thread.
        var names = TexturePainter.Names.ToArray();
        var painted = new Pixels?[names.Length];
        Parallel.For(0, names.Length, i => painted[i] = TexturePainter.Paint(names[i]));
        for (int i = 0; i < names.Length; i++)
        {
            if (painted[i] is not { } px) continue;
            var img = ToImage(px);
            if (letteringFont is { } f) Letter(ref img, names[i], f);
            int slot = _list.Count;
            if (slot >= SlotsPerRow * SlotsPerRow) { log.Write($"Renderer: the world atlas is full; '{names[i]}' left out"); break; }
            PutInAtlas(slot, img);
            Add(names[i], Upload(img, mipmaps: true), TexturePainter.TileMetres(names[i]), SlotOrigin(slot));
        }
        fixed (byte* a = _atlas)
        {
            var atlasImg = new Image { Data = a, Width = AtlasSize, Height = AtlasSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Atlas = Raylib.LoadTextureFromImage(atlasImg);
        }
        var atlas = Atlas;
        Raylib.GenTextureMipmaps(&atlas);
        Atlas = atlas;
        Raylib.SetTextureFilter(Atlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Atlas, TextureWrap.Clamp);
    }

    /// <summary>Every world texture in one (see the class summary).</summary>
    public Texture2D Atlas { get; private set; }

    static Vector2 SlotOrigin(int slot) =>
        new Vector2((slot % SlotsPerRow) * Slot + Gutter, (slot / SlotsPerRow) * Slot + Gutter) / AtlasSize;

    /// <summary>Copies a texture into its atlas slot at tile size, repeating it into the gutter around.</summary>
    void PutInAtlas(int slot, Image src)
    {
        var img = Raylib.ImageCopy(src);
        Raylib.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
        if (img.Width != Tile || img.Height != Tile) Raylib.ImageResize(&img, Tile, Tile);
        var px = (byte*)img.Data;
        int ox = (slot % SlotsPerRow) * Slot, oy = (slot / SlotsPerRow) * Slot;
        for (int y = 0; y < Slot; y++)
        {
            int sy = ((y - Gutter) % Tile + Tile) % Tile;
            for (int x = 0; x < Slot; x++)
            {
                int sx = ((x - Gutter) % Tile + Tile) % Tile;
                int s = (sy * Tile + sx) * 4, d = ((oy + y) * AtlasSize + ox + x) * 4;
                _atlas[d] = px[s]; _atlas[d + 1] = px[s + 1]; _atlas[d + 2] = px[s + 2]; _atlas[d + 3] = px[s + 3];
            }
        }
        Raylib.UnloadImage(img);
    }

    public TextureInfo White => _list[0];

    public int Count => _list.Count;

    public TextureInfo this[int id] => _list[id];

    void Add(string name, Texture2D tex, float tile, Vector2 origin)
    {
        _byName[name] = _list.Count;
        _list.Add(new TextureInfo(_list.Count, tex, tile, origin));
    }

    /// <summary>The texture of that name; plain white (and one log line) for a name nobody painted.</summary>
    public TextureInfo Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return _list[0];
        if (_byName.TryGetValue(name, out var i)) return _list[i];
        if (_warned.Add(name)) _log.Write($"Renderer: no texture named '{name}'; drawing plain colour");
        return _list[0];
    }

    static Image ToImage(Pixels px)
    {
        var data = Raylib.MemAlloc((uint)px.Data.Length);
        px.Data.AsSpan().CopyTo(new Span<byte>(data, px.Data.Length));
        return new Image { Data = data, Width = px.Width, Height = px.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    static Texture2D Upload(Image img, bool mipmaps)
    {
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (mipmaps) Raylib.GenTextureMipmaps(&tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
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
        foreach (var t in _list) Raylib.UnloadTexture(t.Texture);
        _list.Clear();
        if (Atlas.Id != 0) Raylib.UnloadTexture(Atlas);
        Atlas = default;
    }
}
