using System.Numerics;

namespace Nightjar.Desktop.Rendering;

/// <summary>The camera of one frame: where it is, how it looks, and its frustum for culling.</summary>
internal struct ViewInfo
{
    public Vector3 Position, Forward, Up, Right;
    public float FovY, Near, Far, Aspect;
    public Matrix4x4 View, Projection, ViewProjection;
    public Frustum Frustum;

    public static ViewInfo Create(Vector3 position, Quaternion rotation, float fovY, float near, float far, float aspect)
    {
        var v = new ViewInfo
        {
            Position = position,
            Forward = Vector3.Transform(-Vector3.UnitZ, rotation),
            Up = Vector3.Transform(Vector3.UnitY, rotation),
            Right = Vector3.Transform(Vector3.UnitX, rotation),
            FovY = fovY, Near = near, Far = far, Aspect = aspect,
        };
        v.View = Matrix4x4.CreateLookAt(position, position + v.Forward, v.Up);
        v.Projection = Matrix4x4.CreatePerspectiveFieldOfView(fovY * MathF.PI / 180f, aspect, near, far);
        v.ViewProjection = v.View * v.Projection;
        v.Frustum = new Frustum(v.ViewProjection);
        return v;
    }

    /// <summary>
    /// The far plane for a camera in <paramref name="env"/>: past the fog's end everything is fog colour (or, additive,
    /// nothing), so nothing there needs drawing and the far plane moves in to cull it.
    /// </summary>
    public static float FarPlane(float near, float cameraFar, Platform.Engine.SceneEnvironment env)
    {
        float far = MathF.Max(near + 1f, cameraFar);
        if (env.DrawSky && env.FogEnd > env.FogStart && env.FogEnd > near + 1f) far = MathF.Min(far, env.FogEnd);
        return far;
    }

    /// <summary>Screen position (pixels, y down) of a world point; false when it is behind the camera.</summary>
    public readonly bool Project(Vector3 world, float width, float height, out Vector2 screen)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        screen = default;
        if (c.W <= 1e-4f) return false;
        screen = new Vector2((c.X / c.W * 0.5f + 0.5f) * width, (0.5f - c.Y / c.W * 0.5f) * height);
        return true;
    }
}

/// <summary>Six planes facing inwards, from a row-vector view-projection matrix with depth 0..1.</summary>
internal readonly struct Frustum
{
    readonly Vector4 _l, _r, _b, _t, _n, _f;

    public Frustum(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _l = Norm(c3 + c0); _r = Norm(c3 - c0);
        _b = Norm(c3 + c1); _t = Norm(c3 - c1);
        _n = Norm(c2); _f = Norm(c3 - c2);
    }

    static Vector4 Norm(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }

    static float Dist(Vector4 p, Vector3 v) => p.X * v.X + p.Y * v.Y + p.Z * v.Z + p.W;

    public bool Sphere(Vector3 c, float r) =>
        Dist(_l, c) >= -r && Dist(_r, c) >= -r && Dist(_b, c) >= -r && Dist(_t, c) >= -r && Dist(_n, c) >= -r && Dist(_f, c) >= -r;

    public bool Box(Vector3 min, Vector3 max) =>
        BoxPlane(_l, min, max) && BoxPlane(_r, min, max) && BoxPlane(_b, min, max) &&
        BoxPlane(_t, min, max) && BoxPlane(_n, min, max) && BoxPlane(_f, min, max);

    static bool BoxPlane(Vector4 p, Vector3 min, Vector3 max)
    {
        // The box corner furthest along the plane normal.
        var v = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
        return Dist(p, v) >= 0;
    }
}
