using System.Numerics;
using Nightjar.Desktop.Content;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Rendering;
using Raylib_cs;

namespace Nightjar.Desktop.Rendering;

/// <summary>A world texture on the GPU with how it maps onto shapes.</summary>
internal readonly struct TextureInfo
{
    public TextureInfo(int id, Texture2D texture, float tileMetres) { Id = id; Texture = texture; TileMetres = tileMetres; }
    /// <summary>Index in the library; 0 is plain white.</summary>
    public readonly int Id;
    public readonly Texture2D Texture;
    /// <summary>Metres per tile on world-mapped shapes; 0 means the mesh's own coordinates.</summary>
    public readonly float TileMetres;
    public bool IsWhite => Id == 0;
}

/// <summary>The procedural world textures, painted and uploaded once at start-up.</summary>
internal sealed unsafe class TextureLibrary : IDisposable
{
    readonly List<TextureInfo> _list = new();
    readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    readonly DebugLog _log;

    public TextureLibrary(DebugLog log, Font? letteringFont)
    {
        _log = log;
        var white = Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
        _list.Add(new TextureInfo(0, Upload(white, mipmaps: false), 0));

        // Painting is plain C#: do it in parallel, upload on this (the GL) thread.
        var names = TexturePainter.Names.ToArray();
        var painted = new Pixels?[names.Length];
        Parallel.For(0, names.Length, i => painted[i] = TexturePainter.Paint(names[i]));
        for (int i = 0; i < names.Length; i++)
        {
            if (painted[i] is not { } px) continue;
            var img = ToImage(px);
            if (letteringFont is { } f) Letter(ref img, names[i], f);
            Add(names[i], Upload(img, mipmaps: true), TexturePainter.TileMetres(names[i]));
        }
    }

    public TextureInfo White => _list[0];

    public int Count => _list.Count;

    public TextureInfo this[int id] => _list[id];

    void Add(string name, Texture2D tex, float tile)
    {
        _byName[name] = _list.Count;
        _list.Add(new TextureInfo(_list.Count, tex, tile));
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
    }
}
