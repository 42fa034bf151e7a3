/*
 * Compiles one variant of the lit or depth-only GLSL program held in the constants below, and
 * keeps it together with the raylib material that draws use. The constructor chooses the variant
 * by inserting #define lines, then looks up the uniform locations; a uniform the variant lacks
 * gets -1, and the setters skip it. After checking Valid, a caller loads scene-wide values with
 * SetFrame and then per-draw ones with SetDraw, which uploads just what differs from the values
 * cached since the last SetFrame. SetFloor, SetLightMatrix and BindShadowMap feed the tone and
 * shadow variants. VertexLight repeats the plain vertex lighting on the CPU for baking.
 */
using System.Numerics;
using Material = Raylib_cs.Material;
using Raylib_cs;
using Nightjar.Platform.Engine;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// Our lit shader: sun and hemisphere ambient per vertex (flat low-poly faces need no more), up to four point
/// lights (flashes), distance fog per pixel, texture times vertex colour times material colour.
/// One variant draws single meshes and batches, the other instanced props.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Must equal the literal 4 that sizes pointPos and pointColor in the vertex source; that
    /// number is written out there, so changing one means changing both.
    /// </summary>
    public const int MaxPointLights = 4;

    /// <summary>At High, lit surfaces above this (display terms) are compressed to at most halfway to white.</summary>
    public const float Knee = 0.8f;

    /// <summary>
    /// Three lighting paths: PRELIT doubles the half-scale baked colour (light of 1.6 is stored as
    /// 0.8), TONE sums linear light, and the plain path is the one VertexLight copies. In the TONE
    /// path the floor map's green channel dims the sun fully up to a height of 2.5, by half at 3.75
    /// and not at all from 5. The shadow coordinate needs no divide by w because the light's
    /// projection is orthographic. The view model line must come after gl_Position is set: it
    /// squeezes normalised depth from -1..1 into -1..-0.92.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        #ifdef INSTANCED
        // One fixed place for the instance matrix in every variant: raylib points it at the mesh's own vertex
        // arrays, so a variant that put it elsewhere would leave the mesh's colours and normals reading garbage.
        layout(location = 6) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambSky;
        uniform vec3 ambGround;
        uniform vec4 uvTransform;
        uniform float unlit;
        uniform float viewModel;
        uniform vec4 pointPos[4];
        uniform vec3 pointColor[4];
        uniform int pointCount;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        #ifdef TONE
        uniform vec4 floorMap;
        uniform sampler2D texture1;
        #endif
        #ifdef FLOOR
        out vec3 fragFloor;
        #endif
        #ifdef SHADOW
        uniform mat4 lightMatrix;
        out vec3 fragShadow;
        out float fragSunShare;
        out float fragGlow;
        #endif
        out vec2 fragUV;
        out vec2 fragTile;
        out vec4 fragColor;
        out float fragFog;
        // Light from the nearby flashes (muzzle flashes, blasts) on a surface with normal n.
        vec3 Flashes(vec3 n, vec3 world)
        {
            vec3 flash = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i].xyz - world;
                float dist = length(d);
                float att = clamp(1.0 - dist / max(pointPos[i].w, 0.001), 0.0, 1.0);
                flash += pointColor[i] * (att * att) * (0.35 + 0.65 * max(dot(n, d / max(dist, 0.001)), 0.0));
            }
            return flash;
        }
        #ifdef TONE
        TONE_CURVE
        #endif
        #ifdef SHADOW
        // How much of what the eye sees here is the sun's: what a moving thing's shadow takes away.
        float SunShare(vec3 rest, vec3 sun)
        {
            const vec3 lum = vec3(0.2126, 0.7152, 0.0722);
            return clamp(1.0 - dot(ToneDisplay(rest), lum) / max(dot(ToneDisplay(rest + sun), lum), 1e-4), 0.0, 1.0);
        }
        #endif
        void main()
        {
            fragTile = vertexTexCoord2;
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            mat4 model = matModel;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            // No normal marks an unlit piece baked in with lit ones.
            float lit = step(1e-6, dot(vertexNormal, vertexNormal));
            vec3 n = lit > 0.5 ? normalize(mat3(model) * vertexNormal) : vec3(0.0, 1.0, 0.0);
        #ifdef PRELIT
            // Sun, sky and contact shade were baked into the colour at half scale (so light above 1 survives the
            // byte); only the flashes are added here, as a brightening of what is already lit.
            fragColor = vec4(vertexColor.rgb * 2.0 * (vec3(1.0) + Flashes(n, world.xyz) * lit), vertexColor.a);
        #ifdef FLOOR
            // The ground's shadows and occlusion come from the floor texture, laid over the level from above.
            fragFloor = vec3((world.x - floorMap.x) * floorMap.z, (world.z - floorMap.y) * floorMap.w, step(0.7, n.y) * step(world.y, 0.4));
        #endif
        #ifdef SHADOW
            fragSunShare = SunShare(mix(ambGround, ambSky, n.y * 0.5 + 0.5), sunColor * max(dot(n, -sunDir), 0.0)) * lit * (1.0 - unlit);
        #endif
        #elif defined(TONE)
            // Linear light with a soft shoulder; moving things near the ground stand in the floor's baked shadows.
            vec2 fuv = vec2((world.x - floorMap.x) * floorMap.z, (world.z - floorMap.y) * floorMap.w);
            float sunVis = mix(1.0, textureLod(texture1, fuv, 0.0).g, clamp((5.0 - world.y) * 0.4, 0.0, 1.0));
            vec3 light = mix(ambGround, ambSky, n.y * 0.5 + 0.5);
            vec3 sunLight = sunColor * max(dot(n, -sunDir), 0.0) * sunVis;
            light += sunLight;
            light += Flashes(n, world.xyz);
        #ifdef SHADOW
            fragSunShare = SunShare(light - sunLight, sunLight) * lit * (1.0 - unlit);
        #endif
            float contact = mix(0.7, 1.0, clamp(world.y * 0.45 + 0.15, 0.0, 1.0));
            light *= mix(contact, 1.0, abs(n.y));
            light = mix(ToneDisplay(light), vec3(1.0), max(unlit, 1.0 - lit));
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
        #else
            vec3 light = mix(ambGround, ambSky, n.y * 0.5 + 0.5);
            light += sunColor * max(dot(n, -sunDir), 0.0);
            light += Flashes(n, world.xyz);
            // Walls darken towards the ground, a cheap stand-in for occlusion.
            float contact = mix(0.78, 1.0, clamp(world.y * 0.45 + 0.15, 0.0, 1.0));
            light *= mix(contact, 1.0, abs(n.y));
            light = mix(light, vec3(1.0), max(unlit, 1.0 - lit));
            // Light is folded into the colour and fog into one number: fewer values to interpolate per pixel.
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
        #endif
            fragFog = clamp((length(world.xyz - viewPos) - fogRange.x) * fogRange.y, 0.0, 1.0);
        #ifdef SHADOW
            // Pushed out along the normal so a figure does not shadow its own lit side.
            fragShadow = (lightMatrix * vec4(world.xyz + n * 0.05, 1.0)).xyz * 0.5 + 0.5;
            fragGlow = max(unlit, 1.0 - lit);
        #endif
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // The view model lives in the nearest slice of depth so walls never cut through the weapon.
            gl_Position.z = mix(gl_Position.z, gl_Position.z * 0.04 - gl_Position.w * 0.96, viewModel);
        }
        """;

    /// <summary>
    /// The floor map's red channel scales the ground's colour; its green channel scales the sun
    /// share, so ground already in baked shadow is not darkened a second time by a mover. With a
    /// share of 0.6, a fully shadowed pixel keeps 0.4 of its colour, and a pixel outside the shadow
    /// map gets share 0 and stays as it was. The roll-off clamps to 1 first, so with a knee of 0.8
    /// a lit surface ends at 0.9 at most. A fogMode above 1.5 fades to black instead of to the fog
    /// colour; 0 turns fog off.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec2 fragUV;
        in vec2 fragTile;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float fogMode;
        #ifdef FLOOR
        in vec3 fragFloor;
        uniform sampler2D texture1;
        #endif
        #ifdef SHADOW
        in vec3 fragShadow;
        in float fragSunShare;
        in float fragGlow;
        uniform sampler2DShadow texture2;
        #endif
        const float tileScale = TILE_SCALE;
        out vec4 finalColor;
        void main()
        {
            // Repeat inside this texture's atlas tile; the level of detail comes from the unwrapped coordinates,
            // so the wrap does not show as a seam.
            vec2 inTile = fragTile + fract(fragUV) * tileScale;
            vec4 tex = textureGrad(texture0, inTile, dFdx(fragUV) * tileScale, dFdy(fragUV) * tileScale) * colDiffuse * fragColor;
            vec3 c = tex.rgb;
        #ifdef FLOOR
            vec4 floorLight = texture(texture1, fragFloor.xy);
            c *= mix(1.0, floorLight.r, fragFloor.z);
        #endif
        #ifdef SHADOW
            // One compare tap, filtered by the card: soft-edged shadows of what moves, where the sun reaches.
            vec3 sc = fragShadow;
            float inside = step(0.0, sc.x) * step(sc.x, 1.0) * step(0.0, sc.y) * step(sc.y, 1.0) * step(sc.z, 1.0);
            float share = fragSunShare * inside;
        #ifdef FLOOR
            share *= mix(1.0, floorLight.g, fragFloor.z);
        #endif
            c *= 1.0 - share * (1.0 - texture(texture2, vec3(sc.xy, sc.z - 0.002)));
            // Lit surfaces roll off below the bloom's threshold, so only what shines (lamps, lit windows, flashes)
            // glows; the mid-tones stay as Medium draws them.
            vec3 lit = min(c, vec3(1.0));
            lit = mix(lit, KNEE + (lit - KNEE) * 0.5, step(KNEE, lit));
            c = mix(lit, c, fragGlow);
        #endif
            if (fogMode > 1.5) c *= 1.0 - fragFog;
            else c = mix(c, fogColor, fragFog * fogMode);
            finalColor = vec4(c, tex.a);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once after compiling. Which of them are -1 depends on the
    /// variant: a depth-only shader declares none of these.
    /// </summary>
    readonly int _sunDir, _sunColor, _ambSky, _ambGround, _uvTransform, _unlit, _viewModel, _pointPos, _pointColor;
    readonly int _fogColor, _fogRange, _viewPos, _fogMode, _pointCount, _floorMap, _lightMatrix;

    /// <summary>Only depth: what the sun's shadow map is drawn with.</summary>
    const string DepthVertexSource = """
        #version 330
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 6) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The body is empty because GL writes the depth by itself; the shadow map's framebuffer has
    /// just a depth attachment, so there is no colour to output.
    /// </summary>
    const string DepthFragmentSource = """
        #version 330
        void main() { }
        """;

    /// <param name="tone">Linear light with the tone curve, and the baked floor light (Medium and High).</param>
    /// <param name="shadow">Also the live shadow map of what moves (High; needs <paramref name="tone"/>).</param>
    /// <param name="depthOnly">Writes depth only (the shadow map's own pass).</param>
    public LitShader(bool instanced, bool prelit = false, bool tone = false, bool shadow = false, bool depthOnly = false)
    {
        Tone = tone && !depthOnly;
        string vs, fs;
        if (depthOnly)
        {
            // Uses the same attribute location 6 for the instance matrix as the lit source, so
            // meshes already set up for instancing can be drawn into the depth map too.
            vs = instanced ? DepthVertexSource.Replace("#version 330", "#version 330\n#define INSTANCED") : DepthVertexSource;
            fs = DepthFragmentSource;
        }
        else
        {
            // GLSL wants #version ahead of all other code, so each define is added by replacing
            // that line with itself plus the define. Later replacements land above earlier ones,
            // which does no harm because the defines do not depend on each other.
            vs = instanced ? VertexSource.Replace("#version 330", "#version 330\n#define INSTANCED") : VertexSource;
            if (prelit) vs = vs.Replace("#version 330", "#version 330\n#define PRELIT");
            var fsHead = "#version 330";
            if (tone)
            {
                // TONE_CURVE is a placeholder for the curve's GLSL functions. Without tone it
                // stays in the text, but inside an #ifdef TONE block that the preprocessor drops.
                vs = vs.Replace("#version 330", "#version 330\n#define TONE").Replace("TONE_CURVE", ToneCurve.Glsl);
                // FLOOR goes to both stages because the vertex shader writes fragFloor and the
                // fragment shader reads it; defining it in one alone would leave an input with no
                // matching output. Tone shaders that are not prelit sample the floor map per
                // vertex instead.
                if (prelit) { vs = vs.Replace("#version 330", "#version 330\n#define FLOOR"); fsHead += "\n#define FLOOR"; }
                // Sits inside the tone branch because SunShare calls ToneDisplay, which exists
                // only under TONE. Asking for shadow without tone therefore gives a shader with no
                // shadow code, and Shadowed stays false.
                if (shadow) { vs = vs.Replace("#version 330", "#version 330\n#define SHADOW"); fsHead += "\n#define SHADOW"; }
            }
            // Numbers are formatted with the invariant culture: a system that writes 0.8 as "0,8"
            // would otherwise produce GLSL that does not compile or means something else.
            fs = FragmentSource.Replace("#version 330", fsHead).Replace("KNEE", Knee.ToString("0.0##", System.Globalization.CultureInfo.InvariantCulture)).Replace("TILE_SCALE", TextureLibrary.TileScale.ToString("R", System.Globalization.CultureInfo.InvariantCulture))
                .Replace("TILE_PIXELS", TextureLibrary.Tile.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".0");
        }
        Shader = Raylib.LoadShaderFromMemory(vs, fs);
        // When a compile or link fails raylib hands back its default shader, which passes
        // IsShaderValid, so the id is compared with the default's as well.
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        // DrawMeshInstanced reads the place of its per-instance matrix from the MatrixModel slot,
        // so that slot must hold the attribute's location instead of a uniform's.
        if (instanced && Valid) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _sunDir = Loc("sunDir"); _sunColor = Loc("sunColor"); _ambSky = Loc("ambSky"); _ambGround = Loc("ambGround");
        _uvTransform = Loc("uvTransform"); _unlit = Loc("unlit"); _viewModel = Loc("viewModel");
        _pointPos = Loc("pointPos"); _pointColor = Loc("pointColor"); _pointCount = Loc("pointCount");
        _fogColor = Loc("fogColor"); _fogRange = Loc("fogRange"); _viewPos = Loc("viewPos"); _fogMode = Loc("fogMode");
        _floorMap = Loc("floorMap"); _lightMatrix = Loc("lightMatrix");
        // Also requires that lightMatrix was really found, so a shader that reports Shadowed can
        // take the matrix it needs.
        Shadowed = Valid && shadow && tone && !depthOnly && _lightMatrix >= 0;
        // Allocates the material's map array, which this object then owns and Dispose frees; the
        // textures put into it belong to others.
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>Draws the live shadow map (its texture bound as the third map, see <see cref="SetLightMatrix"/>).</summary>
    public bool Shadowed { get; }

    /// <summary>The live shadow map, as the third texture of every draw.</summary>
    public void BindShadowMap(Texture2D map)
    {
        // The Normal slot has index 2, which raylib binds to the sampler named texture2. Other
        // variants leave the slot alone.
        if (Shadowed) Material.Maps[(int)MaterialMapIndex.Normal].Texture = map;
    }

    /// <summary>World to the shadow map's clip space, in raylib's layout.</summary>
    public void SetLightMatrix(Matrix4x4 raylibMatrix)
    {
        // Expects the matrix already transposed from the numerics layout, as
        // MoverShadows.LightMatrix supplies it.
        if (_lightMatrix >= 0) Raylib.SetShaderValueMatrix(Shader, _lightMatrix, raylibMatrix);
    }

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// The light the non-prelit path computes per vertex, for baking it into static colours: hemisphere ambient,
    /// the sun, and walls darkening towards the ground. Must match the vertex shader.
    /// </summary>
    public static Vector3 VertexLight(Vector3 n, float worldY, Vector3 sunDir, Vector3 sunColor, Vector3 ambSky, Vector3 ambGround)
    {
        // Expects a unit normal, since nothing normalises it here, and leaves out the flashes
        // because they change from frame to frame. A wall (n.Y = 0) at height 0 gets 0.78 + 0.22 *
        // 0.15 = 0.813 of its light and reaches full light at about 1.89; a surface facing
        // straight up or down is not darkened at any height.
        var light = Vector3.Lerp(ambGround, ambSky, n.Y * 0.5f + 0.5f) + sunColor * MathF.Max(Vector3.Dot(n, -sunDir), 0f);
        float contact = 0.78f + (1f - 0.78f) * Math.Clamp(worldY * 0.45f + 0.15f, 0f, 1f);
        return light * (contact + (1f - contact) * MathF.Abs(n.Y));
    }

    /// <summary>
    /// Material holds a copy of this struct, so replacing Shader alone would not change what is
    /// drawn.
    /// </summary>
    public Shader Shader;
    public Material Material;
    /// <summary>
    /// False when the program did not build. The object still exists then and still has to be
    /// disposed, as MoverShadows.Create does through Release.
    /// </summary>
    public bool Valid { get; }
    /// <summary>
    /// Decides whether SetFrame converts the sun and ambient colours to linear. It is false for a
    /// depth-only shader even if tone was asked for.
    /// </summary>
    public bool Tone { get; }

    /// <summary>Where the floor texture lies (x0, z0, 1/width, 1/depth); bound as the second texture by the drawer.</summary>
    public void SetFloor(Vector4 mapping) => Set(_floorMap, mapping);

    // Per-draw values are cached so unchanged uniforms cost nothing.
    float _curUnlit = -1, _curViewModel = -1, _curFog = -1;
    /// <summary>
    /// NaN equals nothing, not even itself, so the first SetDraw after a reset uploads the
    /// transform whatever the caller passes.
    /// </summary>
    Vector4 _curUv = new(float.NaN);

    /// <summary>
    /// Loads the values shared by a run of draws. The two point light spans are parallel: xyz is
    /// the position, w the radius, and a light without a matching colour is black. Fog colour is
    /// not converted to linear, because the fragment shader mixes it in after the tone curve.
    /// </summary>
    public void SetFrame(SceneEnvironment env, Vector3 sunDir, Vector3 sunColor, Vector3 viewPos, ReadOnlySpan<Vector4> pointPos, ReadOnlySpan<Vector3> pointColor)
    {
        // The tone variant sums light in linear terms (flashes are given in those already).
        Set(_sunDir, sunDir); Set(_sunColor, Lin(sunColor));
        Set(_ambSky, Lin(Rgb(env.AmbientSky))); Set(_ambGround, Lin(Rgb(env.AmbientGround)));
        Set(_fogColor, Rgb(env.FogColor));
        // The floor of 0.01 keeps the division finite when the fog's start and end coincide, which
        // then gives a nearly hard edge. With fog from 10 to 60 the factor is 0.02, so a point 35
        // away is (35 - 10) * 0.02 = 0.5 fogged.
        float span = MathF.Max(0.01f, env.FogEnd - env.FogStart);
        Set(_fogRange, new Vector2(env.FogStart, 1f / span));
        Set(_viewPos, viewPos);
        Span<Vector4> pp = stackalloc Vector4[MaxPointLights];
        Span<Vector3> pc = stackalloc Vector3[MaxPointLights];
        for (int i = 0; i < MaxPointLights; i++)
        {
            // The arrays are uploaded whole, so spare slots get a black light far below the ground
            // with a tiny radius, which adds nothing.
            pp[i] = i < pointPos.Length ? pointPos[i] : new Vector4(0, -1000, 0, 0.001f);
            pc[i] = i < pointColor.Length ? pointColor[i] : Vector3.Zero;
        }
        fixed (Vector4* p = pp) Raylib.SetShaderValueV(Shader, _pointPos, p, ShaderUniformDataType.Vec4, MaxPointLights);
        fixed (Vector3* p = pc) Raylib.SetShaderValueV(Shader, _pointColor, p, ShaderUniformDataType.Vec3, MaxPointLights);
        // The shader loops up to this count, so it must not pass the array size. If seven lights
        // are given, the first four are used and the rest dropped; the order of the spans is the
        // caller's priority.
        int count = Math.Min(pointPos.Length, MaxPointLights);
        if (_pointCount >= 0) Raylib.SetShaderValue(Shader, _pointCount, &count, ShaderUniformDataType.Int);
        // Forgets the cached per-draw values, so the next SetDraw uploads all four again.
        _curUnlit = _curViewModel = _curFog = -1; _curUv = new Vector4(float.NaN);
    }

    /// <summary>Sets the per-draw switches; call before each DrawMesh.</summary>
    public void SetDraw(bool unlit, bool viewModel, float fogMode, Vector4 uvTransform)
    {
        // The cache mirrors what the program holds, so these four uniforms must be changed through
        // here; setting one directly would make a later equal value be skipped while the shader
        // keeps the other. In uvTransform, xy scales and zw offsets.
        float u = unlit ? 1 : 0, v = viewModel ? 1 : 0;
        if (u != _curUnlit) { _curUnlit = u; Set(_unlit, u); }
        if (v != _curViewModel) { _curViewModel = v; Set(_viewModel, v); }
        if (fogMode != _curFog) { _curFog = fogMode; Set(_fogMode, fogMode); }
        if (uvTransform != _curUv) { _curUv = uvTransform; Set(_uvTransform, uvTransform); }
    }

    Vector3 Lin(Vector3 v) => Tone ? ToneCurve.ToLinear(v) : v;

    /// <summary>
    /// The type is qualified because Raylib_cs has a Color of its own.
    /// </summary>
    static Vector3 Rgb(Platform.Engine.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// The -1 check in these overloads lets SetFrame and SetDraw run unchanged on every variant,
    /// including those whose GLSL has no such uniform.
    /// </summary>
    void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float); }
    void Set(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2); }
    void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3); }
    void Set(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4); }

    public void Dispose()
    {
        // A cleared Id marks an object already disposed, so a second call returns before anything
        // is freed twice.
        if (Shader.Id == 0) return;
        Raylib.UnloadShader(Shader);
        Shader = default;
        // Not UnloadMaterial: that would also unload the shared textures last bound to it.
        if (Material.Maps != null) Raylib.MemFree(Material.Maps);
        Material = default;
    }
}
