using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>Particle effects of the props: pickup sparkles, explosions, death bursts.</summary>
public static class PropEffects
{
    /// <summary>A steady sparkle rising from a pickup, for as long as it is on.</summary>
    public static SceneObject Sparkle(Runtime rt, SceneObject parent, Vector3 position, Color color)
    {
        var o = Props.Empty(rt, parent, "Particles", position);
        o.AddComponent(new ParticleSystem
        {
            MaxParticles = 24, Burst = 4, Rate = 9f, Looping = true,
            LifetimeMin = 0.7f, LifetimeMax = 1.3f, SpeedMin = 0.4f, SpeedMax = 1.1f, ConeAngle = 25f,
            StartSize = 0.12f, EndSize = 0.02f, StartColor = color, EndColor = color.WithAlpha(0f),
            Gravity = 0.4f, Drag = 0.8f, Additive = true,
        });
        return o;
    }

    /// <summary>A fiery burst with smoke, switched off until it is needed; <paramref name="playOnEnable"/> fires it when switched on.</summary>
    public static SceneObject Blast(Runtime rt, SceneObject parent, string name, Vector3 position, float scale, bool playOnEnable)
    {
        var o = Props.Empty(rt, parent, name, position);
        o.AddComponent(new ParticleSystem
        {
            MaxParticles = 48, Burst = 40, Duration = 0.2f, PlayOnEnable = playOnEnable,
            LifetimeMin = 0.35f, LifetimeMax = 0.9f, SpeedMin = 2.5f * scale, SpeedMax = 7f * scale, ConeAngle = 180f,
            StartSize = 0.55f * scale, EndSize = 0.12f * scale,
            StartColor = Color.FromHex(0xffc24a), EndColor = new Color(0.25f, 0.22f, 0.2f, 0f),
            Gravity = -2f, Drag = 2.5f, Additive = true,
        });
        o.SetActive(false);
        return o;
    }

    /// <summary>A short burst of dark red and dust where a body falls.</summary>
    public static SceneObject DeathBurst(Runtime rt, SceneObject parent, string name, Vector3 position)
    {
        var o = Props.Empty(rt, parent, name, position);
        o.AddComponent(new ParticleSystem
        {
            MaxParticles = 32, Burst = 26, Duration = 0.2f, PlayOnEnable = false,
            LifetimeMin = 0.4f, LifetimeMax = 1f, SpeedMin = 1.2f, SpeedMax = 3.5f, ConeAngle = 70f,
            StartSize = 0.22f, EndSize = 0.05f,
            StartColor = Color.FromHex(0x8c1a14), EndColor = new Color(0.35f, 0.3f, 0.25f, 0f),
            Gravity = -6f, Drag = 1.2f, Additive = false,
        });
        o.SetActive(false);
        return o;
    }

    /// <summary>What stays where a body fell: a dark pool on the ground and a thin wisp of smoke.</summary>
    public static SceneObject Remains(Runtime rt, SceneObject parent, string name, Vector3 position)
    {
        var o = Props.Empty(rt, parent, name, position);
        Props.Shape(rt, o, "Pool", PrimitiveShape.Cylinder, PropLooks.BloodPool, new Vector3(0f, 0.01f, 0f), new Vector3(1.1f, 0.01f, 0.8f));
        o.AddComponent(new ParticleSystem
        {
            MaxParticles = 16, Burst = 2, Rate = 3f, Duration = 4f,
            LifetimeMin = 1.2f, LifetimeMax = 2f, SpeedMin = 0.2f, SpeedMax = 0.6f, ConeAngle = 15f,
            StartSize = 0.25f, EndSize = 0.6f,
            StartColor = new Color(0.3f, 0.3f, 0.3f, 0.4f), EndColor = new Color(0.3f, 0.3f, 0.3f, 0f),
            Gravity = 0.3f, Drag = 0.5f, Additive = false,
        });
        o.SetActive(false);
        return o;
    }
}
