using System.Numerics;
using Nightjar.Platform.Diagnostics;
using Raylib_cs;

namespace Nightjar.Desktop.Rendering.Lighting;

/// <summary>
/// Glow around what is brighter than the lit world can be (lamps, lit windows, flashes, fire): the drawn world is
/// copied to half size, its brightest parts blurred into a quarter-size texture, and that is laid back over the
/// world (a screen blend) before the UI. The world itself is never drawn into a texture, so without bloom nothing changes.
/// </summary>
internal sealed unsafe class Bloom : IDisposable
{
    /// <summary>
    /// Where the glow starts: brightest channel of a pixel, display terms. Lit surfaces top out just below it (see
    /// <see cref="LitShader.Knee"/>); lamps, lit windows, signs and flashes go past.
    /// </summary>
    public const float Threshold = 0.91f;
    public const float Strength = 0.9f;

    const string BrightSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        vec3 Bright(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            float peak = max(c.r, max(c.g, c.b));
            return c * smoothstep(THRESHOLD, 1.0, peak);
        }
        void main()
        {
            // Two rings of taps between the half-size texels: each tap already averages four of them.
            vec3 s = Bright(fragTexCoord) * 0.16;
            const vec2 inner[6] = vec2[](vec2(1.5, 0.0), vec2(0.75, 1.3), vec2(-0.75, 1.3), vec2(-1.5, 0.0), vec2(-0.75, -1.3), vec2(0.75, -1.3));
            const vec2 outer[6] = vec2[](vec2(0.0, 3.5), vec2(3.0, 1.75), vec2(3.0, -1.75), vec2(0.0, -3.5), vec2(-3.0, -1.75), vec2(-3.0, 1.75));
            for (int i = 0; i < 6; i++) s += Bright(fragTexCoord + inner[i] * texel) * 0.09;
            for (int i = 0; i < 6; i++) s += Bright(fragTexCoord + outer[i] * texel) * 0.05;
            finalColor = vec4(s * STRENGTH, 1.0);
        }
        """;

    const int OneMinusDstColor = 0x0307, One = 1, FuncAdd = 0x8006;

    readonly DebugLog _log;
    Shader _bright;
    int _texelLoc = -1;
    RenderTexture2D _half, _glow;
    int _width, _height;
    bool _failed;

    public Bloom(DebugLog log) { _log = log; }

    /// <summary>Builds the shader; false (with a log line) when it does not.</summary>
    public bool Create()
    {
        if (_bright.Id != 0) return true;
        if (!GlDirect.CanCopy) { _log.Write("Renderer: this GL cannot copy the picture; no bloom"); return false; }
        var fs = BrightSource.Replace("THRESHOLD", F(Threshold)).Replace("STRENGTH", F(Strength));
        _bright = Raylib.LoadShaderFromMemory(null, fs);
        if (!Raylib.IsShaderValid(_bright) || _bright.Id == Rlgl.GetShaderIdDefault())
        {
            _log.Write("Renderer: the bloom shader did not build");
            _bright = default;
            return false;
        }
        _texelLoc = Raylib.GetShaderLocation(_bright, "texel");
        return true;
    }

    static string F(float v) => v.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

    bool Fit(int width, int height)
    {
        if (width == _width && height == _height && _half.Id != 0) return true;
        Unload();
        _width = width; _height = height;
        _half = Raylib.LoadRenderTexture(Math.Max(1, width / 2), Math.Max(1, height / 2));
        _glow = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        if (_half.Id == 0 || _glow.Id == 0)
        {
            if (!_failed) _log.Write("Renderer: the bloom textures could not be made; no bloom");
            _failed = true;
            Unload();
            return false;
        }
        Raylib.SetTextureFilter(_half.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_glow.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_half.Texture, TextureWrap.Clamp);
        Raylib.SetTextureWrap(_glow.Texture, TextureWrap.Clamp);
        return true;
    }

    /// <summary>After the world, before the UI: adds the glow of what was drawn so far.</summary>
    public void Apply(RenderStats stats)
    {
        if (_bright.Id == 0) return;
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        if (rw <= 4 || rh <= 4 || !Fit(rw, rh)) return;
        long t = RenderStats.BeginNative();
        Rlgl.DrawRenderBatchActive();
        GlDirect.CopyWindowTo(_half.Id, rw, rh, _half.Texture.Width, _half.Texture.Height);

        Raylib.BeginTextureMode(_glow);
        Raylib.BeginShaderMode(_bright);
        var texel = new Vector2(1f / _half.Texture.Width, 1f / _half.Texture.Height);
        if (_texelLoc >= 0) Raylib.SetShaderValue(_bright, _texelLoc, &texel, ShaderUniformDataType.Vec2);
        Rlgl.DisableColorBlend();
        // Render textures are upside down: the source rectangle flips them back.
        Raylib.DrawTexturePro(_half.Texture, new Rectangle(0, 0, _half.Texture.Width, -_half.Texture.Height),
            new Rectangle(0, 0, _glow.Texture.Width, _glow.Texture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        Rlgl.EnableColorBlend();

        // Screen, not add: the glow lifts what is dark around a lamp and leaves what is already bright nearly as it
        // was, so a blast's lit ground does not wash out to white.
        Rlgl.SetBlendFactors(OneMinusDstColor, One, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(_glow.Texture, new Rectangle(0, 0, _glow.Texture.Width, -_glow.Texture.Height),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        stats.EndNative(t);
        stats.DrawCalls += 2;
    }

    void Unload()
    {
        if (_half.Id != 0) Raylib.UnloadRenderTexture(_half);
        if (_glow.Id != 0) Raylib.UnloadRenderTexture(_glow);
        _half = _glow = default;
        _width = _height = 0;
    }

    public void Dispose()
    {
        Unload();
        if (_bright.Id != 0) Raylib.UnloadShader(_bright);
        _bright = default;
    }
}
