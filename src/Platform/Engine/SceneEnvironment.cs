using System.Numerics;

namespace Nightjar.Platform.Engine;

/// <summary>The look of a scene's world: sky gradient, fog, sun and ambient light.</summary>
public sealed class SceneEnvironment
{
    public Color SkyTop = Color.FromHex(0x3a6ea8);
    public Color SkyHorizon = Color.FromHex(0xc9d8e6);
    public Color FogColor = Color.FromHex(0xc9d8e6);
    public float FogStart = 40f;
    public float FogEnd = 220f;
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color SunColor = new(1f, 0.95f, 0.85f);
    public Color AmbientSky = new(0.45f, 0.5f, 0.6f);
    public Color AmbientGround = new(0.25f, 0.22f, 0.2f);
    /// <summary>Scenes with no 3D world (menus drawn over a flat colour) turn this off.</summary>
    public bool DrawSky = true;
}
