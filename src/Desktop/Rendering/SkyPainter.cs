using System.Numerics;
using Raylib_cs;
using Nightjar.Platform.Engine;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// The sky as a screen-space gradient placed by the camera's pitch: zenith colour high up, the horizon colour
/// at the horizon line, fog colour below it (the far ground fades into it, so the horizon has no seam).
/// A soft sun glow sits where the sun is. Drawn after the opaque world at the far end of the depth range with
/// the depth test on, so only the pixels the world leaves free are filled (the clear colour is the fog colour).
/// </summary>
internal static class SkyPainter
{
    const float GradientTopDegrees = 50f;
    /// <summary>Normalised depth just short of the far plane: behind everything drawn, in front of the clear.</summary>
    const float FarZ = 0.999998f;

    /// <summary>Call inside 3D mode, after the opaque world and before anything transparent.</summary>
    public static void Draw(in ViewInfo view, SceneEnvironment env, Vector3 sunDir, int width, int height)
    {
        float pitch = MathF.Asin(Math.Clamp(view.Forward.Y, -1f, 1f));
        float f = height * 0.5f / MathF.Tan(view.FovY * 0.5f * MathF.PI / 180f);
        float yHorizon = ScreenY(0f, pitch, f, height);
        float yTop = ScreenY(GradientTopDegrees * MathF.PI / 180f, pitch, f, height);
        var top = MeshDrawer.ToRaylib(env.SkyTop);
        var horizon = MeshDrawer.ToRaylib(env.SkyHorizon);
        var fog = MeshDrawer.ToRaylib(env.FogColor);

        Rlgl.DrawRenderBatchActive();
        // Vertices are given straight in clip space.
        var modelview = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        float iTop = Math.Clamp(yTop, 0, height), iHor = Math.Clamp(yHorizon, 0, height);
        if (iTop > 0) Band(0, iTop, top, top, height);
        if (iHor > iTop)
        {
            // The gradient's colour at the visible ends when the ends are off screen.
            float ta = (iTop - yTop) / MathF.Max(1f, yHorizon - yTop), tb = (iHor - yTop) / MathF.Max(1f, yHorizon - yTop);
            Band(iTop, iHor, Mix(top, horizon, ta), Mix(top, horizon, tb), height);
        }
        // A thin band from horizon colour to fog colour just under the horizon.
        float band = MathF.Max(2, height / 40f);
        if (yHorizon < height) Band(MathF.Max(yHorizon, 0), MathF.Min(height, MathF.Max(yHorizon, 0) + band), horizon, fog, height);

        if (view.Project(view.Position - sunDir * 1000f, width, height, out var sun) && Vector3.Dot(view.Forward, -sunDir) > 0.1f)
        {
            Rlgl.EnableColorBlend();
            Disc(sun, height * 0.16f, new Raylib_cs.Color(255, 250, 230, 120), new Raylib_cs.Color(255, 250, 230, 0), width, height);
            Disc(sun, height * 0.018f, new Raylib_cs.Color(255, 252, 240, 255), new Raylib_cs.Color(255, 252, 240, 255), width, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixModelView(modelview);
        Rlgl.SetMatrixProjection(projection);
    }

    static void Band(float y0, float y1, Raylib_cs.Color c0, Raylib_cs.Color c1, int height)
    {
        float a = 1f - 2f * y0 / height, b = 1f - 2f * y1 / height;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A); Rlgl.Vertex3f(-1f, a, FarZ);
        Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A); Rlgl.Vertex3f(-1f, b, FarZ);
        Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A); Rlgl.Vertex3f(1f, b, FarZ);
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A); Rlgl.Vertex3f(1f, a, FarZ);
        Rlgl.End();
    }

    static void Disc(Vector2 centre, float radius, Raylib_cs.Color inner, Raylib_cs.Color outer, int width, int height)
    {
        const int Segments = 28;
        float cx = centre.X / width * 2f - 1f, cy = 1f - centre.Y / height * 2f;
        float rx = radius / width * 2f, ry = radius / height * 2f;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            Rlgl.Color4ub(inner.R, inner.G, inner.B, inner.A); Rlgl.Vertex3f(cx, cy, FarZ);
            Rlgl.Color4ub(outer.R, outer.G, outer.B, outer.A); Rlgl.Vertex3f(cx + MathF.Cos(a1) * rx, cy + MathF.Sin(a1) * ry, FarZ);
            Rlgl.Color4ub(outer.R, outer.G, outer.B, outer.A); Rlgl.Vertex3f(cx + MathF.Cos(a0) * rx, cy + MathF.Sin(a0) * ry, FarZ);
        }
        Rlgl.End();
    }

    /// <summary>Screen row of a direction <paramref name="elevation"/> radians above the horizontal.</summary>
    static float ScreenY(float elevation, float pitch, float focal, int height)
    {
        float d = elevation - pitch;
        if (d >= MathF.PI * 0.49f) return -100000f;
        if (d <= -MathF.PI * 0.49f) return 100000f;
        return height * 0.5f - focal * MathF.Tan(d);
    }

    static Raylib_cs.Color Mix(Raylib_cs.Color a, Raylib_cs.Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Raylib_cs.Color((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);
    }
}
