using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Platform.UI;
using Raylib_cs;
using Color = Nightjar.Platform.Engine.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Nightjar.Desktop.Ui;

/// <summary>
/// Paints UI commands with raylib. Shapes, icons and text all come from the UI atlas, so a screen goes out
/// in one batch unless an image shows a world texture.
/// </summary>
internal sealed class UiPainter
{
    readonly UiAtlas _atlas;
    TextureLibrary? _textures;
    readonly TextLayout _subtitle = new(256);
    readonly RenderStats _stats;
    uint _lastTexture;

    public UiPainter(UiAtlas atlas, RenderStats stats)
    {
        _atlas = atlas; _stats = stats;
    }

    /// <summary>The world textures, once they are on the GPU (until then world-textured images are left out).</summary>
    public void Use(TextureLibrary textures) => _textures = textures;

    public void BeginFrame()
    {
        Raylib.SetShapesTexture(_atlas.Texture, _atlas.WhiteRect);
        _lastTexture = _atlas.Texture.Id;
        _stats.UiBatches = 1;
    }

    void Using(Texture2D tex)
    {
        if (tex.Id == _lastTexture) return;
        _lastTexture = tex.Id;
        _stats.UiBatches++;
    }

    static Raylib_cs.Color C(Color c) => MeshDrawer.ToRaylib(c);
    static Rectangle R(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Paint(IReadOnlyList<UiCmd> cmds)
    {
        for (int i = 0; i < cmds.Count; i++) Paint(cmds[i]);
    }

    public void Paint(in UiCmd c)
    {
        switch (c.Kind)
        {
            case UiCmdKind.Fill:
                Using(_atlas.Texture);
                Raylib.DrawRectangleRec(R(c.Rect), C(c.Color));
                break;
            case UiCmdKind.Rounded:
                Using(_atlas.Texture);
                Raylib.DrawRectangleRounded(R(c.Rect), Roundness(c.Rect, c.Radius), Segments(c.Radius), C(c.Color));
                break;
            case UiCmdKind.Outline:
                Using(_atlas.Texture);
                Raylib.DrawRectangleLinesEx(R(c.Rect), c.Thickness, C(c.Color));
                break;
            case UiCmdKind.RoundedOutline:
                Using(_atlas.Texture);
                Raylib.DrawRectangleRoundedLinesEx(Inset(c.Rect, c.Thickness * 0.5f), Roundness(c.Rect, c.Radius), Segments(c.Radius), c.Thickness, C(c.Color));
                break;
            case UiCmdKind.Radial:
            {
                Using(_atlas.Texture);
                var centre = c.Rect.Center;
                float radius = MathF.Min(c.Rect.Width, c.Rect.Height) * 0.5f;
                int seg = Math.Max(6, (int)(48 * c.Amount));
                Raylib.DrawCircleSector(centre, radius, -90f, -90f + 360f * c.Amount, seg, C(c.Color));
                break;
            }
            case UiCmdKind.Icon:
                if (c.Texture != null && _atlas.TryIcon(c.Texture, out var src))
                {
                    Using(_atlas.Texture);
                    Raylib.DrawTexturePro(_atlas.Texture, src, Fit(c.Rect, src), Vector2.Zero, 0f, C(c.Color));
                }
                else
                {
                    Using(_atlas.Texture);
                    Raylib.DrawRectangleRec(R(c.Rect), C(c.Color));
                }
                break;
            case UiCmdKind.Texture:
            {
                if (_textures == null) break;   // still loading: the picture comes a few frames later
                var info = _textures.Get(c.Texture);
                Using(info.Texture);
                Raylib.DrawTexturePro(info.Texture, TextureLibrary.SourceOf(info), R(c.Rect), Vector2.Zero, 0f, C(c.Color));
                break;
            }
            case UiCmdKind.Text:
                if (c.Text != null) Text(c.Text, c.Rect.X, c.Rect.Y, c.Color, c.Shadow);
                break;
        }
    }

    void Text(TextLayout t, float x, float y, Color color, float shadow)
    {
        Using(_atlas.Texture);
        var glyphs = t.Glyphs;
        var tex = _atlas.Texture;
        if (shadow > 0f)
        {
            var sc = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 150f));
            for (int i = 0; i < glyphs.Length; i++)
            {
                ref readonly var g = ref glyphs[i];
                Raylib.DrawTexturePro(tex, new Rectangle(g.SrcX, g.SrcY, g.SrcW, g.SrcH), new Rectangle(x + g.X + shadow, y + g.Y + shadow, g.W, g.H), Vector2.Zero, 0f, sc);
            }
        }
        var col = C(color);
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            Raylib.DrawTexturePro(tex, new Rectangle(g.SrcX, g.SrcY, g.SrcW, g.SrcH), new Rectangle(x + g.X, y + g.Y, g.W, g.H), Vector2.Zero, 0f, col);
        }
    }

    /// <summary>
    /// A line of words low on the screen while a voice line plays, at the player's size, on a dark panel unless
    /// they turned it off. It sits above the HUD's hint strip, so the two never cover each other.
    /// </summary>
    public void Subtitle(string text, int width, int height, float scale, float size = 1f, bool backing = true, float hudScale = 1f, float stripTop = 50f)
    {
        float px = SubtitlePixels(scale, size);
        float box = MathF.Min(width * 0.8f, 900f * scale);
        if (!_subtitle.Matches(text, 0, px, false, box, TextAlign.Center, true))
            _subtitle.Build(text, 0, _atlas.Get(false, px), px, box, TextAlign.Center, wrap: true);
        float x = (width - box) * 0.5f;
        // Keep a gap above the hint strip (its top in HUD units, times the HUD scale).
        float y = height - _subtitle.Height - (stripTop * hudScale + 22f) * scale;
        float padX = 18f * scale, padY = 8f * scale;
        float w = _subtitle.Width + padX * 2;
        var bg = new Rect((width - w) * 0.5f, y - padY, w, _subtitle.Height + padY * 2);
        Using(_atlas.Texture);
        if (backing) Raylib.DrawRectangleRounded(R(bg), Roundness(bg, 10f * scale), 6, new Raylib_cs.Color(10, 12, 16, 170));
        Text(_subtitle, MathF.Round(x), MathF.Round(y), new Color(1f, 1f, 0.92f), MathF.Max(1f, px / 18f));
    }

    static float SubtitlePixels(float scale, float size) => MathF.Max(12f, 26f * scale * size);

    /// <summary>Has the subtitles' font made before the first voice line, which may come in the middle of a fight.</summary>
    public void WarmSubtitles(float scale, float size) => _atlas.Get(false, SubtitlePixels(scale, size));

    static float Roundness(Rect r, float radius)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(radius * 2f / m, 0f, 1f);
    }

    static int Segments(float radius) => radius < 6 ? 3 : radius < 16 ? 5 : 8;

    static Rectangle Inset(Rect r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));

    /// <summary>The icon scaled into the rect, keeping its proportions, centred.</summary>
    static Rectangle Fit(Rect r, Rectangle src)
    {
        float k = MathF.Min(r.Width / src.Width, r.Height / src.Height);
        float w = src.Width * k, h = src.Height * k;
        if (src.Width <= 8 || src.Height <= 8) return R(r); // strips stretch
        return new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }
}
