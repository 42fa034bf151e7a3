/*
 * Builds one set of named materials at type initialisation and gives the prop builders the same
 * instances, so a colour or texture changed here reaches every shape drawn with that entry. One
 * helper makes plain materials with an optional texture; the other makes unlit ones, see-through
 * when their alpha is below 1. No scene objects are created here: builders pass these fields on to
 * the shapes they make.
 */
using System.Numerics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>Shared materials of the mission props (shared instances batch together).</summary>
public static class PropLooks
{
    static Material M(string name, uint rgb, string? texture = null) => new(Color.FromHex(rgb), texture) { Name = name };
    /// <summary>
    /// Transparency follows from alpha: the default of 1 gives an opaque material, while bomb-zone
    /// at 0.35 and pickup-ring at 0.45 come out transparent. Lowering an entry's alpha below 1
    /// therefore also sets its Transparent flag.
    /// </summary>
    static Material Glow(string name, uint rgb, float alpha = 1f) =>
        new(Color.FromHex(rgb, alpha)) { Name = name, Unlit = true, Transparent = alpha < 1f };

    public static readonly Material BombCase = M("bomb-case", 0x3b3f33, "metal");
    public static readonly Material BombCharge = M("bomb-charge", 0xb9a27a);
    public static readonly Material WireRed = Glow("wire-red", 0xc8352c);
    public static readonly Material WireBlue = Glow("wire-blue", 0x2f6fd0);
    public static readonly Material BombDisplay = Glow("bomb-display", 0x53ff7a);
    public static readonly Material BombLamp = Glow("bomb-lamp", 0xff2a1a);
    public static readonly Material BombZone = Glow("bomb-zone", 0xffb21e, 0.35f);

    public static readonly Material MedkitWhite = M("medkit-white", 0xe8e6df);
    public static readonly Material MedkitRed = Glow("medkit-red", 0xd8322a);
    public static readonly Material AmmoCrate = M("ammo-crate", 0x55603a, "wood");
    public static readonly Material GrenadeBody = M("grenade-body", 0x4a5a32);
    public static readonly Material PickupRing = Glow("pickup-ring", 0xfff2b0, 0.45f);

    public static readonly Material LauncherTube = M("launcher-tube", 0x46513a, "metal");
    public static readonly Material LauncherStand = M("launcher-stand", 0x2b2e30, "metal");
    public static readonly Material Rocket = M("rocket", 0x8a8f86, "metal");
    public static readonly Material RocketFlame = Glow("rocket-flame", 0xffb347);
    public static readonly Material BlastBarrel = M("blast-barrel", 0x9c2b22, "metal");

    public static readonly Material BarBack = Glow("bar-back", 0x101418);
    public static readonly Material BarFill = Glow("bar-fill", 0xff3b30);
    public static readonly Material BloodPool = M("blood-pool", 0x4a0e0c);

    public static readonly Material Ladder = M("ladder", 0x5f6669, "metal");
    public static readonly Material Crate = M("climb-crate", 0x6b5434, "wood");

    public static Vector3 Scale(float s) => new(s, s, s);
}
