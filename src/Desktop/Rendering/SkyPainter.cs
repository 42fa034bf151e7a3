using System.Numerics;
using Nightjar.Platform.Rendering;
using Raylib_cs;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// The sky as a screen-space gradient placed by the camera's pitch: zenith colour high up, the horizon colour
/// at the horizon line, fog colour below it (the far ground fades into it, so the horizon has no seam).
/// A soft sun glow sits where the sun is. Costs a few quads in the 2D batch.
/// </summary>
internal static class SkyPainter
{
    const float GradientTopDegrees = 50f;

    public static void Draw(in ViewInfo view, SceneEnvironment env, Vector3 sunDir, int width, int height)
    {
        float pitch = MathF.Asin(Math.Clamp(view.Forward.Y, -1f, 1f));
        float f = height * 0.5f / MathF.Tan(view.FovY * 0.5f * MathF.PI / 180f);
        float yHorizon = ScreenY(0f, pitch, f, height);
        float yTop = ScreenY(GradientTopDegrees * MathF.PI / 180f, pitch, f, height);
        var top = MeshDrawer.ToRaylib(env.SkyTop);
        var horizon = MeshDrawer.ToRaylib(env.SkyHorizon);
        var fog = MeshDrawer.ToRaylib(env.FogColor);

        int iTop = (int)Math.Clamp(yTop, -1, height + 1);
        int iHor = (int)Math.Clamp(yHorizon, -1, height + 1);
        if (iTop > 0) Raylib.DrawRectangle(0, 0, width, iTop, top);
        if (iHor > iTop)
        {
            // The gradient's colour at the visible ends when the ends are off screen.
            int a = Math.Max(iTop, 0), b = Math.Min(iHor, height);
            float ta = (a - yTop) / MathF.Max(1f, yHorizon - yTop), tb = (b - yTop) / MathF.Max(1f, yHorizon - yTop);
            if (b > a) Raylib.DrawRectangleGradientV(0, a, width, b - a, Mix(top, horizon, ta), Mix(top, horizon, tb));
        }
        // A thin band from horizon colour to fog colour just under the horizon.
        int band = Math.Max(2, height / 40);
        if (iHor < height) Raylib.DrawRectangleGradientV(0, Math.Max(iHor, 0), width, band, horizon, fog);

        if (view.Project(view.Position - sunDir * 1000f, width, height, out var sun) && Vector3.Dot(view.Forward, -sunDir) > 0.1f)
        {
            float r = height * 0.16f;
            Raylib.DrawCircleGradient((int)sun.X, (int)sun.Y, r, new Raylib_cs.Color(255, 250, 230, 120), new Raylib_cs.Color(255, 250, 230, 0));
            Raylib.DrawCircle((int)sun.X, (int)sun.Y, height * 0.018f, new Raylib_cs.Color(255, 252, 240, 255));
        }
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
