using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering.Lighting;

/// <summary>
/// Sun shadows and sky occlusion for static geometry, baked once per scene: each vertex learns whether it sees the
/// sun and how much of the sky its surroundings leave it, and the ground gets a <see cref="FloorLight"/> texture.
/// Results are written straight into the vertex colours with the tone curve, so drawing costs nothing extra; they
/// are kept on disk by the content hash (<see cref="BakeCache"/>), so the next load reads instead of tracing.
/// </summary>
internal sealed class ShadowBake
{
    /// <summary>Bumped whenever the bake's rules change, so old files no longer match.</summary>
    const int Version = 4;
    const int AoRays = 10, FloorAoRays = 6;
    const float AoReach = 2.5f, AoStrength = 0.85f, SunReach = 150f;
    public const int FloorSize = 256, FineFloorSize = 512;

    readonly BakeCache _cache;
    readonly DebugLog _log;
    readonly List<(Mesh mesh, Matrix4x4 world)> _casters = new(1024);
    readonly Vector3[] _hemisphere = Hemisphere(AoRays), _floorHemisphere = Hemisphere(FloorAoRays), _fineHemisphere = Hemisphere(AoRays * 2);
    RayScene? _scene;
    ulong _sceneHash;
    BakeCache.Contents _contents = new();
    bool _unsaved;
    int _reported;
    bool _reportedScene;
    StaticLighting _light;

    public ShadowBake(BakeCache cache, DebugLog log) { _cache = cache; _log = log; }

    /// <summary>The High bake: a floor texture of twice the detail and twice the sky rays (costs load time only).</summary>
    public bool Fine
    {
        get => _fine;
        set { if (_fine != value) { _fine = value; Reset(); } }
    }
    bool _fine;

    public FloorLight? Floor => _contents.Floor;
    /// <summary>Changes whenever <see cref="Floor"/> is replaced (the renderer uploads it again).</summary>
    public int FloorVersion { get; private set; }
    /// <summary>Chunks traced (not read from the cache) since the scene arrived; tests and the benchmark read it.</summary>
    public int ChunksTraced { get; private set; }
    public int ChunksFromCache { get; private set; }
    public double TraceMilliseconds { get; private set; }
    public double FloorMilliseconds { get; private set; }

    /// <summary>
    /// True when the casters must be gathered: a new scene, or another light. Later changes of the statics (a door
    /// switched off) keep the first gathering; tracing the level again mid-game would cost a visible hitch.
    /// </summary>
    public bool Wants(in StaticLighting light) => _scene == null || !_light.Same(light);

    public void BeginCasters() => _casters.Clear();

    public void AddCaster(Mesh mesh, in Matrix4x4 world) => _casters.Add((mesh, world));

    /// <summary>
    /// Takes the casters gathered since <see cref="BeginCasters"/> and the light: when either differs from last
    /// time, the cached bake for the new content is read (or the floor is traced afresh).
    /// </summary>
    public void EndCasters(in StaticLighting light)
    {
        ulong hash = Hash(light);
        if (hash == _sceneHash && _scene != null) { _light = light; return; }
        Flush();
        _sceneHash = hash;
        _light = light;
        _scene = new RayScene();
        foreach (var (mesh, world) in _casters) _scene.Add(mesh.Vertices, mesh.Indices, world);
        _scene.Build();
        var loaded = _cache.Load(hash);
        _contents = loaded ?? new BakeCache.Contents();
        if (_contents.Floor == null)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            _contents.Floor = BakeFloor();
            FloorMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            TraceMilliseconds += FloorMilliseconds;
            _unsaved = true;
        }
        FloorVersion++;
    }

    ulong Hash(in StaticLighting light)
    {
        var h = new XxHash64();
        Span<float> head = [Version, light.SunDir.X, light.SunDir.Y, light.SunDir.Z, light.SunColor.X, light.SunColor.Y, light.SunColor.Z,
            light.AmbientSky.X, light.AmbientSky.Y, light.AmbientSky.Z, light.AmbientGround.X, light.AmbientGround.Y, light.AmbientGround.Z, _fine ? FineFloorSize : FloorSize];
        h.Append(MemoryMarshal.AsBytes(head));
        foreach (var (mesh, world) in _casters)
        {
            var w = world;
            h.Append(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in w)));
            h.Append(MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()));
            h.Append(MemoryMarshal.AsBytes(mesh.Indices.AsSpan()));
        }
        return h.GetCurrentHashAsUInt64();
    }

    /// <summary>Writes the light into the colours of a freshly baked chunk (all of it; pieces with no normal are unlit).</summary>
    public void Light(GpuMesh mesh)
    {
        int n = mesh.VertexCount;
        if (n == 0 || _scene == null) return;
        var pos = mesh.Positions[..n];
        var nrm = mesh.Normals[..n];
        ulong key = BakeCache.ChunkKey(pos, nrm);
        if (!_contents.Chunks.TryGetValue(key, out var vis) || vis.Length != n * 2)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            vis = Trace(pos.ToArray(), nrm.ToArray());
            TraceMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            _contents.Chunks[key] = vis;
            _unsaved = true;
            ChunksTraced++;
        }
        else ChunksFromCache++;
        var col = mesh.Colors[..n];
        var l = _light;
        var sun = ToneCurve.ToLinear(l.SunColor);
        var sky = ToneCurve.ToLinear(l.AmbientSky);
        var ground = ToneCurve.ToLinear(l.AmbientGround);
        bool floorMap = _contents.Floor != null;
        for (int i = 0; i < n; i++)
        {
            var nv = nrm[i];
            if (nv.LengthSquared() < 1e-12f) { col[i] = StaticLighting.Scale(col[i], new Vector3(0.5f)); continue; }
            float sunVis = vis[2 * i] / 255f, ao = vis[2 * i + 1] / 255f;
            // The floor's shadows come from its texture; its vertices carry the open light.
            if (floorMap && FloorLight.IsFloor(pos[i], nv)) { sunVis = 1f; ao = 1f; }
            var light = LinearLight(nv, sun, sky, ground, l.SunDir, sunVis, ao);
            col[i] = StaticLighting.Scale(col[i], ToneCurve.Display(light) * 0.5f);
        }
    }

    /// <summary>
    /// Linear light on a surface with normal <paramref name="n"/>: the sky (dimmed by occlusion) and the sun where it
    /// is seen. Corners also take a little of the sun away, so contact shows in full light too.
    /// </summary>
    public static Vector3 LinearLight(Vector3 n, Vector3 sun, Vector3 sky, Vector3 ground, Vector3 sunDir, float sunVis, float ao)
    {
        var amb = Vector3.Lerp(ground, sky, n.Y * 0.5f + 0.5f);
        return (amb * ao + sun * (MathF.Max(Vector3.Dot(n, -sunDir), 0f) * sunVis)) * (0.5f + 0.5f * ao);
    }

    byte[] Trace(Vector3[] pos, Vector3[] nrm)
    {
        var result = new byte[pos.Length * 2];
        var scene = _scene!;
        var toSun = -Vector3.Normalize(_light.SunDir);
        Parallel.For(0, (pos.Length + 63) / 64, block =>
        {
            int end = Math.Min(pos.Length, block * 64 + 64);
            for (int i = block * 64; i < end; i++)
            {
                var n = nrm[i];
                if (n.LengthSquared() < 1e-12f) { result[2 * i] = 255; result[2 * i + 1] = 255; continue; }
                var origin = pos[i] + n * 0.04f;
                float vis = Vector3.Dot(n, toSun) <= 0f ? 0f : scene.Occluded(origin + toSun * 0.02f, toSun, SunReach) ? 0f : 1f;
                float ao = Occlusion(scene, origin, n, i);
                result[2 * i] = (byte)(vis * 255f + 0.5f);
                result[2 * i + 1] = (byte)(ao * 255f + 0.5f);
            }
        });
        return result;
    }

    float Occlusion(RayScene scene, Vector3 origin, Vector3 n, int seed) => Occlusion(scene, origin, n, seed, _fine ? _fineHemisphere : _hemisphere);

    static float Occlusion(RayScene scene, Vector3 origin, Vector3 n, int seed, Vector3[] hemisphere)
    {
        Frame(n, out var t, out var b);
        // Each point turns the pattern by its own angle, so neighbouring vertices do not share the same gaps.
        float turn = (seed * 0.6180339f) % 1f * MathF.PI * 2f;
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        float blocked = 0f;
        for (int k = 0; k < hemisphere.Length; k++)
        {
            var h = hemisphere[k];
            float x = h.X * c - h.Y * s, y = h.X * s + h.Y * c;
            var dir = t * x + b * y + n * h.Z;
            if (scene.Nearest(origin, dir, AoReach, out float hit)) blocked += 1f - hit / AoReach * 0.7f;
        }
        return 1f - AoStrength * blocked / hemisphere.Length;
    }

    FloorLight BakeFloor()
    {
        var (min, max) = FloorBounds();
        int size = _fine ? FineFloorSize : FloorSize;
        var px = new byte[size * size * 4];
        var scene = _scene!;
        var toSun = -Vector3.Normalize(_light.SunDir);
        var sun = ToneCurve.ToLinear(_light.SunColor);
        var sky = ToneCurve.ToLinear(_light.AmbientSky);
        var ground = ToneCurve.ToLinear(_light.AmbientGround);
        var open = ToneCurve.Display(LinearLight(Vector3.UnitY, sun, sky, ground, _light.SunDir, 1f, 1f));
        float openLum = MathF.Max(1e-4f, Lum(open));
        var cell = (max - min) / size;
        Parallel.For(0, size, row =>
        {
            for (int col = 0; col < size; col++)
            {
                float x = min.X + (col + 0.5f) * cell.X, z = min.Y + (row + 0.5f) * cell.Y;
                float y = FloorHeight(scene, x, z);
                // Two sun rays across the texel, turned by row, soften the shadow's edge; the sky from its centre.
                float vis = 0f;
                float j = (row & 1) == 0 ? 0.25f : -0.25f;
                for (int k = 0; k < 2; k++)
                {
                    float ox = (k == 0 ? j : -j) * cell.X, oz = (k == 0 ? -0.25f : 0.25f) * cell.Y;
                    if (!scene.Occluded(new Vector3(x + ox, y + 0.05f, z + oz), toSun, SunReach)) vis += 0.5f;
                }
                float ao = Occlusion(scene, new Vector3(x, y + 0.05f, z), Vector3.UnitY, row * size + col, _fine ? _hemisphere : _floorHemisphere);
                var lit = ToneCurve.Display(LinearLight(Vector3.UnitY, sun, sky, ground, _light.SunDir, vis, ao));
                int at = (row * size + col) * 4;
                px[at] = (byte)Math.Clamp((int)(Lum(lit) / openLum * 255f + 0.5f), 0, 255);
                px[at + 1] = (byte)(vis * 255f + 0.5f);
                px[at + 2] = 255;
                px[at + 3] = 255;
            }
        });
        return new FloorLight(size, min, max, px);
    }

    /// <summary>
    /// Where the level is: the middle 94% of the pieces that stand on the ground, by their centres, so the hills and
    /// ridges on the horizon do not stretch the texture thin over the part that is played in.
    /// </summary>
    (Vector2 min, Vector2 max) FloorBounds()
    {
        var xs = new List<float>(_casters.Count); var zs = new List<float>(_casters.Count);
        foreach (var (mesh, world) in _casters)
        {
            var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
            foreach (var v in mesh.Vertices) { var p = Vector3.Transform(v, world); lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
            if (hi.X - lo.X > 60f || hi.Z - lo.Z > 60f || lo.Y > 20f) continue;
            xs.Add((lo.X + hi.X) * 0.5f); zs.Add((lo.Z + hi.Z) * 0.5f);
        }
        if (xs.Count == 0) return (new Vector2(-1f), new Vector2(1f));
        xs.Sort(); zs.Sort();
        int a = (int)(xs.Count * 0.03f), b = Math.Max(a, (int)(xs.Count * 0.97f) - 1);
        var min = new Vector2(xs[a], zs[a]) - new Vector2(8f);
        var max = new Vector2(xs[b], zs[b]) + new Vector2(8f);
        // Square texels: the shorter side grows to the longer.
        float side = MathF.Max(max.X - min.X, max.Y - min.Y);
        var mid = (min + max) * 0.5f;
        return (mid - new Vector2(side * 0.5f), mid + new Vector2(side * 0.5f));
    }

    /// <summary>The top of what lies under a point near the ground (a pavement, a road on the sand).</summary>
    static float FloorHeight(RayScene scene, float x, float z)
    {
        const float from = FloorLight.MaxHeight + 0.2f;
        return scene.Nearest(new Vector3(x, from, z), -Vector3.UnitY, from + 0.5f, out float t) ? from - t : 0f;
    }

    static float Lum(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    static void Frame(Vector3 n, out Vector3 t, out Vector3 b)
    {
        var a = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        t = Vector3.Normalize(Vector3.Cross(a, n));
        b = Vector3.Cross(n, t);
    }

    /// <summary>Cosine-weighted directions over the hemisphere around +z (a spiral, evenly spread).</summary>
    static Vector3[] Hemisphere(int count)
    {
        var d = new Vector3[count];
        for (int k = 0; k < count; k++)
        {
            float r = MathF.Sqrt((k + 0.5f) / count), phi = k * 2.3999632f;
            d[k] = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), MathF.Sqrt(MathF.Max(0f, 1f - r * r)));
        }
        return d;
    }

    /// <summary>Writes what was traced since the last save.</summary>
    public void Flush()
    {
        // One line for a scene's first bake and one whenever something had to be traced again; a chunk rebaked
        // from the cache mid-game (a door switched off) says nothing.
        if (ChunksTraced != _reported || (!_reportedScene && ChunksFromCache > 0))
        {
            _reported = ChunksTraced;
            _reportedScene = true;
            _log.Write($"Light bake: {ChunksTraced} chunks traced, {ChunksFromCache} from the cache, {TraceMilliseconds:F0} ms tracing ({FloorMilliseconds:F0} ms the floor)");
        }
        if (!_unsaved || _scene == null) return;
        _unsaved = false;
        _cache.Save(_sceneHash, _contents);
    }

    /// <summary>Forgets the scene (a new one arrives); the counters start again.</summary>
    public void Reset()
    {
        Flush();
        _scene = null; _sceneHash = 0; _contents = new BakeCache.Contents();
        ChunksTraced = ChunksFromCache = _reported = 0; TraceMilliseconds = 0;
        _reportedScene = false;
        FloorVersion++;
    }
}
