using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Desktop.Rendering.Lighting;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Desktop.Rendering.Scene;

namespace Nightjar.Desktop.Tests.Rendering.Lighting;

/// <summary>
/// The light bake on a small yard: a ground, a wall standing on it and a crate by the wall, under a low sun.
/// The wall's shadow must fall on the ground on the far side from the sun (and only there), its foot and the
/// crate's corner must be darker than open ground, faces turned from the sun get no sun, and the cache must
/// give the same colours back, ignore a damaged file and leave a stale one alone.
/// </summary>
public sealed class ShadowBakeTests : IDisposable
{
    sealed class NoTextures : ITextureCatalog
    {
        public TextureInfo Get(string? name) => new(0, default, 0f, Vector2.Zero);
        public TextureInfo this[int id] => Get(null);
    }

    // The sun shines along +x and down: shadows fall towards +x.
    static readonly Vector3 SunDir = Vector3.Normalize(new Vector3(1f, -0.8f, 0f));
    static readonly StaticLighting Light = new(SunDir, new Vector3(1f, 0.95f, 0.9f), new Vector3(0.45f, 0.5f, 0.6f), new Vector3(0.3f, 0.27f, 0.25f));
    readonly string _dir = Path.Combine(Path.GetTempPath(), "nightjar-bake-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    (StaticGeometry geo, ShadowBake bake, DebugLog log) Yard(float wallHeight = 3f)
    {
        var rt = new Runtime(new RuntimeOptions());
        var log = new DebugLog();
        var geo = new StaticGeometry(new MaterialResolver(new NoTextures(), new Material(Color.White)), log);
        var bake = new ShadowBake(new BakeCache(_dir, log), log);
        geo.Shadows = bake;
        var grey = new Material(new Color(0.6f, 0.6f, 0.6f));
        void Box(string name, Vector3 at, Vector3 size)
        {
            var o = rt.CreateObject(name);
            o.Transform.Position = at; o.Transform.LocalScale = size;
            geo.Add(o.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = grey, Static = true }));
        }
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Box("Wall", new Vector3(0, wallHeight / 2, 0), new Vector3(0.4f, wallHeight, 8));
        Box("Crate", new Vector3(-6, 0.5f, 5), new Vector3(1, 1, 1));
        geo.SetLighting(Light);
        geo.Refresh();
        return (geo, bake, log);
    }

    static List<uint> Colours(StaticGeometry geo)
    {
        var chunks = new List<(GpuMesh mesh, BatchKey key)>();
        geo.CollectChunks(chunks);
        var all = new List<uint>();
        foreach (var (m, _) in chunks) for (int i = 0; i < m.VertexCount; i++) all.Add(m.Colors[i]);
        return all;
    }

    [Fact]
    public void The_wall_shades_the_ground_beyond_it_and_its_foot_is_darker_than_open_ground()
    {
        var (geo, bake, _) = Yard();
        using var _g = geo;
        var floor = Assert.IsType<FloorLight>(bake.Floor);
        float open = floor.Brightness(-12f, -12f);
        Assert.True(open > 0.95f, $"open ground {open}");
        // Beyond the wall (downwind of the sun) the ground is in shadow; before it, lit.
        Assert.True(floor.Sun(2f, 0f) < 0.1f, "shadow behind the wall");
        Assert.True(floor.Sun(-2f, 0f) > 0.9f, "sun in front of the wall");
        Assert.True(floor.Brightness(2f, 0f) < open * 0.8f, "a shadow is darker");
        // A 3 m wall with this sun throws no shadow 6 m away.
        Assert.True(floor.Sun(6f, 0f) > 0.9f);
        // The sunny foot of the wall and the crate's side are darker than open ground (sky occlusion).
        Assert.True(floor.Brightness(-0.45f, 0f) < open - 0.04f, $"foot {floor.Brightness(-0.45f, 0f)}");
        Assert.True(floor.Brightness(-6.7f, 5f) < open - 0.04f);
    }

    [Fact]
    public void Walls_carry_their_light_in_the_vertices_dark_on_the_side_turned_from_the_sun()
    {
        var (geo, _, _) = Yard();
        using var _g = geo;
        var chunks = new List<(GpuMesh mesh, BatchKey key)>();
        geo.CollectChunks(chunks);
        float lit = -1, unlit = -1;
        foreach (var (m, _) in chunks)
            for (int i = 0; i < m.VertexCount; i++)
            {
                var p = m.Positions[i]; var n = m.Normals[i];
                if (p.Y < 2.9f || MathF.Abs(p.Z) > 4.1f) continue;
                float v = (m.Colors[i] & 255) / 255f;
                if (n.X < -0.9f) lit = MathF.Max(lit, v);      // faces the sun
                if (n.X > 0.9f) unlit = MathF.Max(unlit, v);   // faces away
            }
        Assert.True(lit > 0 && unlit > 0);
        Assert.True(lit > unlit * 1.3f, $"sunny side {lit}, shade side {unlit}");
    }

    [Fact]
    public void A_second_bake_of_the_same_yard_reads_the_cache_and_gives_the_same_colours()
    {
        var (a, bakeA, _) = Yard();
        var first = Colours(a);
        Assert.True(bakeA.ChunksTraced > 0);
        a.Dispose();   // writes the file
        var (b, bakeB, _) = Yard();
        using var _b = b;
        Assert.Equal(0, bakeB.ChunksTraced);
        Assert.True(bakeB.ChunksFromCache > 0);
        Assert.Equal(first, Colours(b));
        Assert.Single(Directory.GetFiles(_dir, "*.bake"));
    }

    [Fact]
    public void A_damaged_cache_file_is_ignored_with_a_log_line_and_baked_again_and_other_content_gets_its_own_file()
    {
        var (a, _, _) = Yard();
        var first = Colours(a);
        a.Dispose();
        var file = Assert.Single(Directory.GetFiles(_dir, "*.bake"));
        var bytes = File.ReadAllBytes(file);
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(file, bytes);

        var (b, bakeB, log) = Yard();
        Assert.True(bakeB.ChunksTraced > 0);
        Assert.Contains(log.Recent, l => l.Contains("damaged or stale", StringComparison.Ordinal));
        Assert.Equal(first, Colours(b));
        b.Dispose();

        // A taller wall is other content: a new file, and the old one is not read for it.
        var (c, bakeC, _) = Yard(wallHeight: 5f);
        using var _c = c;
        Assert.True(bakeC.ChunksTraced > 0);
        c.Dispose();
        Assert.Equal(2, Directory.GetFiles(_dir, "*.bake").Length);
    }
}
