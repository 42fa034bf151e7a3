/*
 * Appends coloured geometry for guns, a knife and a grenade to mesh builders the caller owns.
 * WeaponModels.Make picks the method by weapon class, passes separate body, magazine and bolt
 * builders, then turns them into meshes and drops a magazine or bolt left empty. Which builder a
 * piece goes into therefore decides whether it can move apart from the body. The gun and knife
 * methods return the z of their front end, where a gun's flash is placed. Sizes repeated in
 * WeaponModels (bore heights, sight heights, hand points) have to change together with the shapes
 * here.
 */
using System.Numerics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>
/// None has no case in LongGun's stock switch, so such a gun ends at the back of its receiver.
/// </summary>
public enum StockKind { None, Fixed, Tube, Wood, Thumbhole, Folding }
/// <summary>
/// None and Pistol add nothing in LongGun. The magazine builder stays empty and Make stores a null
/// magazine mesh.
/// </summary>
public enum MagKind { None, Curved, Straight, Box, Drum, Pistol }
/// <summary>
/// Besides the shape drawn, this picks the aiming height in WeaponModels.HandPoints, and Scope is
/// what HasScope tests for.
/// </summary>
public enum Optic { Irons, RedDot, Scope, CarryHandle }
/// <summary>
/// Plain adds no device, so the bare barrel end is the muzzle.
/// </summary>
public enum MuzzleKind { FlashHider, Brake, Suppressor, Plain }

/// <summary>The look of a long gun, in metres along its length (forward is -Z, the grip at the origin).</summary>
public sealed record LongGunSpec
{
    /// <summary>
    /// Receiver, Handguard and Barrel are laid end to end forward from the grip. The defaults put
    /// the barrel's end at -(0.28 + 0.26 + 0.14) = -0.68, and the default flash hider moves the
    /// muzzle to -0.73.
    /// </summary>
    public float Receiver = 0.28f, Handguard = 0.26f, Barrel = 0.14f, Height = 0.085f, Width = 0.05f;
    public StockKind Stock = StockKind.Fixed;
    public MagKind Mag = MagKind.Curved;
    /// <summary>
    /// Read for curved and straight magazines; the box magazine has a fixed size.
    /// </summary>
    public float MagLength = 0.2f;
    public Optic Optic = Optic.Irons;
    public MuzzleKind Muzzle = MuzzleKind.FlashHider;
    /// <summary>
    /// Pump takes precedence over WoodFurniture and Rail when the handguard is chosen, and
    /// WoodFurniture over Rail. Rail also puts a strip on top of the receiver, which any optic
    /// other than irons gets regardless.
    /// </summary>
    public bool Rail = true, Bipod, Pump, BoltHandle, WoodFurniture, HeavyBarrel;
}

/// <summary>
/// Weapon parts as meshes: side profiles extruded across the gun, turned barrels and muzzles, sights and rails, in
/// metal, polymer and wood colours. Each gun is a body mesh plus a magazine and a bolt that the reload moves.
/// </summary>
public static class WeaponShapes
{
    public static readonly Color Polymer = Color.FromHex(0x1c1d1f);
    public static readonly Color Steel = Color.FromHex(0x3b3f44);
    public static readonly Color Bright = Color.FromHex(0x8a9097);
    public static readonly Color Wood = Color.FromHex(0x7a4f2c);
    public static readonly Color Optics = Color.FromHex(0x16181a);
    public static readonly Color Glass = Color.FromHex(0x3d7fb8);
    public static readonly Color Dot = Color.FromHex(0xff2a1a);

    /// <summary>
    /// Height of a long gun's barrel axis above the grip. Make also places the flash at it and
    /// HandPoints hangs the support hand 0.045 below it; pistols and revolvers have their own bore
    /// heights.
    /// </summary>
    public const float BoreY = 0.055f;

    /// <summary>A side profile from (z, y) pairs.</summary>
    internal static Vector2[] P(params float[] zy)
    {
        // Integer division drops an unpaired last number, so three values give one point.
        var p = new Vector2[zy.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(zy[i * 2], zy[i * 2 + 1]);
        return p;
    }

    /// <summary>The side profile of a curved or straight box magazine whose front edge sits at <paramref name="mz"/>.</summary>
    internal static Vector2[] MagazineProfile(LongGunSpec s, float mz) => s.Mag == MagKind.Curved
        ? P(mz - 0.04f, 0.0f, mz + 0.04f, 0.0f, mz + 0.02f - s.MagLength * 0.35f, -s.MagLength, mz - 0.06f - s.MagLength * 0.4f, -s.MagLength * 0.95f)
        : P(mz - 0.035f, 0.0f, mz + 0.035f, 0.0f, mz + 0.03f - s.MagLength * 0.1f, -s.MagLength, mz - 0.04f - s.MagLength * 0.1f, -s.MagLength);

    /// <summary>
    /// Scales the colour until its strongest channel reaches the minimum, which keeps the hue:
    /// (0.1, 0.05, 0.05) with a minimum of 0.2 becomes (0.2, 0.1, 0.1).
    /// </summary>
    internal static Color Lift(Color c, float min)
    {
        // Very dark bodies vanish on any stage: keep a little value in them.
        float v = MathF.Max(c.R, MathF.Max(c.G, c.B));
        if (v >= min) return c;
        // Below 0.001 the ratio would explode or divide by zero, so a near-black colour becomes a
        // neutral grey at the minimum instead.
        float k = v < 1e-3f ? 1f : min / v;
        return v < 1e-3f ? new Color(min, min, min) : new Color(c.R * k, c.G * k, c.B * k);
    }

    /// <summary>Body, magazine and bolt of a long gun; returns the muzzle's z.</summary>
    public static float LongGun(MeshBuilder body, MeshBuilder mag, MeshBuilder bolt, LongGunSpec s, Color bodyColor, Color accent)
    {
        var metal = Lift(bodyColor, 0.2f);
        var furniture = s.WoodFurniture ? Wood : Lift(accent, 0.12f);
        // Forward is negative z, so front is below zero: adding to it moves back towards the grip,
        // subtracting moves on towards the muzzle.
        float w = s.Width, top = s.Height, front = -s.Receiver;
        // Receiver: lower with the magazine well and trigger guard, upper with the ejection port.
        body.AddExtrusion(P(0.06f, 0.0f, 0.06f, top * 0.55f, 0.04f, top, front + 0.02f, top, front, top * 0.7f, front, 0.01f,
            front * 0.45f - 0.03f, 0.0f, front * 0.45f - 0.03f, -0.025f, front * 0.45f + 0.05f, -0.025f, front * 0.45f + 0.05f, 0.0f), w, metal);
        // The ejection port is a dark panel laid on the +X side. It reaches 0.002 beyond the
        // receiver wall, since a face level with the wall would flicker against it.
        body.AddBox(new Vector3(w * 0.5f + 0.001f, top * 0.62f, front * 0.5f + 0.03f), new Vector3(0.002f, top * 0.25f, s.Receiver * 0.3f), Polymer);
        // Trigger guard and trigger.
        body.AddExtrusion(P(-0.005f, 0.0f, -0.075f, 0.0f, -0.075f, -0.035f, -0.01f, -0.04f, -0.005f, -0.03f, -0.06f, -0.03f, -0.06f, -0.005f, -0.005f, -0.005f), w * 0.35f, metal);
        body.AddExtrusion(P(-0.035f, 0.0f, -0.045f, 0.0f, -0.04f, -0.025f, -0.034f, -0.022f), w * 0.2f, Bright);
        // Pistol grip, raked back.
        body.AddExtrusion(P(0.0f, 0.005f, 0.045f, 0.005f, 0.075f, -0.11f, 0.035f, -0.115f), w * 0.85f, s.WoodFurniture ? Wood : Polymer);
        // Handguard.
        float hg0 = front, hg1 = front - s.Handguard;
        // The tube under the barrel covers 60% of the barrel length. The sliding grip sits at
        // fixed distances of about 0.04 to 0.21 ahead of the receiver, whatever Handguard says,
        // and HandPoints puts the support hand at 0.12, near its middle. Both are in the body
        // mesh.
        if (s.Pump)
        {
            body.AddLathe(new[] { new Vector2(hg0 - 0.02f, 0.0f), new Vector2(hg0 - 0.02f, 0.018f), new Vector2(hg1 - s.Barrel * 0.6f, 0.018f), new Vector2(hg1 - s.Barrel * 0.6f, 0.0f) }, 10, metal, BoreY - 0.038f);
            body.AddExtrusion(P(hg0 - 0.04f, BoreY - 0.01f, hg0 - 0.2f, BoreY - 0.01f, hg0 - 0.21f, BoreY - 0.06f, hg0 - 0.035f, BoreY - 0.065f), w * 1.05f, furniture);
        }
        else if (s.WoodFurniture)
            body.AddExtrusion(P(hg0, top * 0.85f, hg1, top * 0.8f, hg1 + 0.01f, 0.0f, hg0, -0.005f), w * 1.05f, Wood);
        else
        {
            body.AddLathe(new[] { new Vector2(hg0, 0f), new Vector2(hg0, w * 0.62f), new Vector2(hg1, w * 0.6f), new Vector2(hg1, 0f) }, 8, Polymer, BoreY);
            if (s.Rail) for (int k = 0; k < 3; k++)
            {
                // The angles are -90, 0 and 90 degrees: rails at the bottom, the +X side and the
                // top, with none on the -X side.
                float a = k * MathF.PI * 0.5f - MathF.PI * 0.5f;
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                // The side rail swaps width and height so its flat face points outwards. The
                // cosine of 90 degrees is not exactly zero in floats, hence a threshold and not a
                // comparison with zero.
                var size = MathF.Abs(d.X) > 0.5f ? new Vector3(0.01f, 0.016f, s.Handguard * 0.9f) : new Vector3(0.016f, 0.01f, s.Handguard * 0.9f);
                body.AddBox(new Vector3(d.X * w * 0.64f, BoreY + d.Y * w * 0.64f, (hg0 + hg1) * 0.5f), size, Steel);
            }
        }
        // Barrel and muzzle device.
        float br = s.HeavyBarrel ? 0.014f : 0.01f;
        float muzzleZ = hg1 - s.Barrel;
        // Starts 0.02 inside the handguard so no gap shows at the joint. The first and last points
        // have radius 0, which closes the ends.
        body.AddLathe(new[] { new Vector2(hg1 + 0.02f, 0f), new Vector2(hg1 + 0.02f, br), new Vector2(muzzleZ, br * 0.9f), new Vector2(muzzleZ, 0f) }, 8, Steel, BoreY);
        // The devices overlap the barrel's end by 0.01 or 0.02 and then move muzzleZ forward by
        // their own length. That subtraction has to match the last profile point, or the flash
        // appears inside the device or ahead of it.
        switch (s.Muzzle)
        {
            case MuzzleKind.FlashHider:
                body.AddLathe(new[] { new Vector2(muzzleZ + 0.01f, 0f), new Vector2(muzzleZ + 0.01f, br * 1.4f), new Vector2(muzzleZ - 0.05f, br * 1.5f), new Vector2(muzzleZ - 0.05f, 0f) }, 8, Polymer, BoreY);
                muzzleZ -= 0.05f; break;
            case MuzzleKind.Brake:
                body.AddLathe(new[] { new Vector2(muzzleZ + 0.01f, 0f), new Vector2(muzzleZ + 0.01f, br * 2f), new Vector2(muzzleZ - 0.07f, br * 2f), new Vector2(muzzleZ - 0.07f, 0f) }, 8, Steel, BoreY);
                // The dark bar is 4.3 barrel radii wide against the brake's diameter of 4, so its
                // ends show on both sides as ports.
                body.AddBox(new Vector3(0f, BoreY, muzzleZ - 0.035f), new Vector3(br * 4.3f, br * 0.8f, 0.012f), Polymer);
                muzzleZ -= 0.07f; break;
            case MuzzleKind.Suppressor:
                body.AddLathe(new[] { new Vector2(muzzleZ + 0.02f, 0f), new Vector2(muzzleZ + 0.02f, 0.02f), new Vector2(muzzleZ - 0.16f, 0.02f), new Vector2(muzzleZ - 0.17f, 0.012f), new Vector2(muzzleZ - 0.17f, 0f) }, 10, Polymer, BoreY);
                muzzleZ -= 0.17f; break;
        }
        // Sights.
        if (s.Rail || s.Optic != Optic.Irons) body.AddBox(new Vector3(0f, top + 0.006f, front * 0.5f + 0.02f), new Vector3(0.022f, 0.012f, s.Receiver * 0.85f), Steel);
        // HandPoints repeats these heights for aiming: the scope's axis at top + 0.045 and the red
        // dot at top + 0.035. Moving one here without the other puts the sight off the crosshair.
        switch (s.Optic)
        {
            case Optic.Irons:
                body.AddExtrusion(P(0.03f, top, 0.0f, top, 0.005f, top + 0.035f, 0.025f, top + 0.035f), 0.02f, Steel);
                // The front post grows from just above the bore to top + 0.035, the height of the
                // rear sight, so the two stay level for any Height.
                body.AddExtrusion(P(hg1 + 0.03f, BoreY + 0.01f, hg1 + 0.005f, BoreY + 0.01f, hg1 + 0.012f, top + 0.035f, hg1 + 0.02f, top + 0.035f), 0.006f, Steel);
                break;
            case Optic.CarryHandle:
                // One outline runs forward along the handle's upper edge and back along its
                // underside, which leaves the space between handle and receiver open.
                body.AddExtrusion(P(0.04f, top, -0.005f, top + 0.05f, front + 0.05f, top + 0.05f, front + 0.03f, top, front + 0.06f, top, front + 0.07f, top + 0.03f, 0.01f, top + 0.03f, 0.02f, top), 0.02f, metal);
                break;
            case Optic.RedDot:
            {
                // A housing open front and back, so aiming looks through it onto the dot on the sight line.
                const float dw = 0.035f, wall = 0.005f, len = 0.08f, z = -0.04f;
                // The housing starts on the upper face of the rail, at top + 0.012, and its middle
                // is (0.012 + 0.058) / 2 = 0.035 above the receiver, the height of the dot.
                float y0 = top + 0.012f, y1 = top + 0.058f;
                body.AddBox(new Vector3(0f, y0 + wall * 0.5f, z), new Vector3(dw, wall, len), Optics);
                body.AddBox(new Vector3(0f, y1 - wall * 0.5f, z), new Vector3(dw, wall, len), Optics);
                for (int side = -1; side <= 1; side += 2)
                    body.AddBox(new Vector3(side * (dw - wall) * 0.5f, (y0 + y1) * 0.5f, z), new Vector3(wall, y1 - y0, len), Optics);
                // The housing runs from z 0 to -0.08, so the dot hangs in its front opening.
                body.AddBox(new Vector3(0f, top + 0.035f, -len), new Vector3(0.003f, 0.003f, 0.002f), Dot);
                break;
            }
            case Optic.Scope:
                float sy = top + 0.045f;
                body.AddLathe(new[] { new Vector2(0.07f, 0f), new Vector2(0.07f, 0.024f), new Vector2(0.04f, 0.024f), new Vector2(0.01f, 0.015f), new Vector2(front * 0.8f, 0.015f), new Vector2(front * 0.8f - 0.04f, 0.028f), new Vector2(front * 0.8f - 0.1f, 0.028f), new Vector2(front * 0.8f - 0.1f, 0f) }, 12, Optics, sy);
                // The front pane lies just ahead of the tube's closed end, which would otherwise
                // hide it.
                body.AddBox(new Vector3(0f, sy, front * 0.8f - 0.101f), new Vector3(0.04f, 0.04f, 0.002f), Glass);
                body.AddLathe(new[] { new Vector2(front * 0.35f + 0.01f, 0f), new Vector2(front * 0.35f + 0.01f, 0.012f), new Vector2(front * 0.35f - 0.01f, 0.012f), new Vector2(front * 0.35f - 0.01f, 0f) }, 8, Optics, sy + 0.02f);
                // The mounts span top + 0.005 to top + 0.035, sinking into the rail below and into
                // the tube above, whose underside is at top + 0.03.
                for (int k = 0; k < 2; k++) body.AddBox(new Vector3(0f, top + 0.02f, k == 0 ? -0.01f : front * 0.65f), new Vector3(0.025f, 0.03f, 0.02f), Steel);
                break;
        }
        // Stock.
        switch (s.Stock)
        {
            // The stock shapes begin at z 0.05, inside the receiver's back edge at 0.06, so the
            // two join without a seam.
            case StockKind.Fixed:
                body.AddExtrusion(P(0.05f, top * 0.9f, 0.3f, top * 0.85f, 0.31f, -0.07f, 0.27f, -0.07f, 0.14f, 0.005f, 0.05f, 0.01f), w * 0.9f, furniture);
                body.AddBox(new Vector3(0f, top * 0.4f - 0.03f, 0.312f), new Vector3(w * 0.95f, 0.16f, 0.012f), Polymer);
                break;
            // Wooden whatever WoodFurniture says. The shotgun has this stock with the flag off, so
            // its pump takes the accent colour and its pistol grip is polymer.
            case StockKind.Wood:
                body.AddExtrusion(P(0.05f, top * 0.85f, 0.16f, top * 0.8f, 0.33f, top * 0.75f, 0.34f, -0.08f, 0.29f, -0.08f, 0.12f, -0.01f, 0.05f, 0.0f), w * 0.95f, Wood);
                body.AddBox(new Vector3(0f, top * 0.35f - 0.04f, 0.345f), new Vector3(w, 0.17f, 0.012f), Polymer);
                break;
            case StockKind.Thumbhole:
                body.AddExtrusion(P(0.05f, top * 0.9f, 0.34f, top * 1.1f, 0.35f, -0.085f, 0.3f, -0.085f, 0.22f, -0.03f, 0.12f, -0.04f, 0.08f, 0.0f), w * 0.9f, furniture);
                body.AddExtrusion(P(0.12f, top * 1.05f, 0.25f, top * 1.2f, 0.27f, top * 1.05f), w * 0.7f, furniture);
                break;
            case StockKind.Tube:
                body.AddLathe(new[] { new Vector2(0.05f, 0f), new Vector2(0.05f, 0.014f), new Vector2(0.24f, 0.014f), new Vector2(0.24f, 0f) }, 8, Steel, top * 0.55f);
                body.AddExtrusion(P(0.17f, top * 0.95f, 0.27f, top * 0.95f, 0.275f, -0.07f, 0.24f, -0.07f, 0.2f, top * 0.2f), w * 0.9f, Polymer);
                break;
            case StockKind.Folding:
                // The same thin outline is built twice, offset to either side, for two struts with
                // air between them; a change to one belongs in the other. The box below joins them
                // at the butt.
                body.AddExtrusion(P(0.05f, top * 0.7f, 0.25f, top * 0.6f, 0.26f, -0.06f, 0.24f, -0.06f, 0.235f, top * 0.4f, 0.05f, top * 0.45f), 0.012f, Steel, w * 0.4f);
                body.AddExtrusion(P(0.05f, top * 0.7f, 0.25f, top * 0.6f, 0.26f, -0.06f, 0.24f, -0.06f, 0.235f, top * 0.4f, 0.05f, top * 0.45f), 0.012f, Steel, -w * 0.4f);
                body.AddBox(new Vector3(0f, -0.01f, 0.25f), new Vector3(w * 0.9f, 0.1f, 0.02f), Polymer);
                break;
        }
        // The tilt of 0.25 radians, about 14 degrees, takes the sign of the side, so the feet
        // spread outwards.
        if (s.Bipod)
            for (int k = -1; k <= 1; k += 2)
                body.AddBox(new Vector3(k * 0.02f, BoreY - 0.09f, hg1 + 0.04f), new Vector3(0.01f, 0.15f, 0.012f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * 0.25f), Steel);
        // Magazine (its own mesh: the reload takes it out).
        float mz = front * 0.45f + 0.01f;
        switch (s.Mag)
        {
            // The profile's top edge is centred on mz, the middle of the magazine well, and at
            // 0.08 a curved one is as long as the well. With MagLength 0.2 its lower back corner
            // lies at mz + 0.02 - 0.07 = mz - 0.05, so it sweeps forward.
            case MagKind.Curved or MagKind.Straight:
                mag.AddExtrusion(MagazineProfile(s, mz), w * 0.55f, metal);
                break;
            case MagKind.Box:
                mag.AddBox(new Vector3(0.03f, -0.06f, mz), new Vector3(0.09f, 0.12f, 0.1f), Color.FromHex(0x3c4030));
                mag.AddBox(new Vector3(0.03f, -0.003f, mz), new Vector3(0.07f, 0.01f, 0.06f), Steel);
                break;
            case MagKind.Drum:
                mag.AddLathe(new[] { new Vector2(0.04f, 0f), new Vector2(0.04f, 0.07f), new Vector2(-0.04f, 0.07f), new Vector2(-0.04f, 0f) }, 14, metal);
                break;
        }
        // Bolt: a charging handle, or a bolt-action lever.
        if (s.BoltHandle)
        {
            bolt.AddBox(new Vector3(w * 0.5f + 0.025f, top * 0.6f, 0.01f), new Vector3(0.05f, 0.01f, 0.01f), Steel);
            // The knob's centre is the point HandPoints gives the hand that works the bolt.
            bolt.AddSphere(new Vector3(w * 0.5f + 0.05f, top * 0.6f, 0.01f), 0.012f, 8, 5, Polymer);
        }
        else bolt.AddBox(new Vector3(w * 0.5f + 0.008f, top * 0.75f, front * 0.3f), new Vector3(0.016f, 0.012f, 0.03f), Steel);
        return muzzleZ;
    }

    /// <summary>A semi-automatic pistol: slide, frame, grip, guard; <paramref name="heavy"/> adds ports and a compensator.</summary>
    public static float Pistol(MeshBuilder body, MeshBuilder mag, MeshBuilder bolt, float length, float width, bool heavy, Color slideColor, Color gripColor)
    {
        var slide = Lift(slideColor, 0.2f);
        float top = 0.095f, under = 0.05f;
        // Length is counted from z 0.04 behind the grip: 0.19 puts the slide's front at -0.15.
        float front = -length + 0.04f;
        // The slide, its grooves and its sights go into the bolt mesh, so they travel together
        // while frame and barrel stay put.
        bolt.AddExtrusion(P(0.045f, under, 0.045f, top - 0.008f, 0.035f, top, front + 0.01f, top, front, top - 0.01f, front, under), width, slide);
        for (int k = 0; k < 4; k++) bolt.AddBox(new Vector3(0f, (under + top) * 0.5f, 0.03f - k * 0.01f), new Vector3(width + 0.002f, (top - under) * 0.7f, 0.003f), Polymer);
        bolt.AddBox(new Vector3(0f, top + 0.005f, front + 0.012f), new Vector3(0.005f, 0.01f, 0.006f), Polymer);
        bolt.AddBox(new Vector3(0f, top + 0.005f, 0.035f), new Vector3(width * 0.8f, 0.01f, 0.008f), Polymer);
        if (heavy) for (int k = 0; k < 3; k++) bolt.AddBox(new Vector3(0f, top - 0.002f, front + 0.03f + k * 0.02f), new Vector3(width * 0.6f, 0.004f, 0.01f), Polymer);
        body.AddExtrusion(P(0.05f, under, front + 0.02f, under, front + 0.02f, under - 0.02f, -0.06f, under - 0.025f, -0.065f, 0.015f, -0.005f, 0.015f, 0.01f, -0.005f, 0.045f, 0.0f), width * 0.95f, Polymer);
        body.AddExtrusion(P(-0.055f, 0.015f, -0.06f, -0.012f, -0.005f, -0.012f, 0.0f, 0.0f, -0.01f, -0.004f, -0.05f, -0.004f), width * 0.5f, Polymer);
        body.AddExtrusion(P(0.045f, 0.0f, 0.01f, 0.0f, -0.005f, -0.105f, 0.04f, -0.11f, 0.062f, -0.02f), width * 1.02f, Lift(gripColor, 0.1f));
        // The barrel tip shows 0.002 ahead of the slide. Its axis, top - 0.02 = 0.075, is the bore
        // height Make sets for pistols.
        body.AddLathe(new[] { new Vector2(front + 0.005f, 0f), new Vector2(front + 0.005f, 0.007f), new Vector2(front - 0.002f, 0.007f), new Vector2(front - 0.002f, 0f) }, 8, Polymer, top - 0.02f);
        float muzzle = front;
        if (heavy)
        {
            body.AddExtrusion(P(front + 0.002f, under - 0.005f, front - 0.04f, under - 0.005f, front - 0.04f, top, front + 0.002f, top), width * 1.05f, slide);
            // The compensator adds 0.04, so a heavy pistol of length 0.23 has its slide end at
            // -0.19 and its muzzle at -0.23.
            muzzle = front - 0.04f;
        }
        // Narrower than the grip and following its rake, so it is hidden inside until the reload
        // draws it out; the base plate shows below.
        mag.AddExtrusion(P(0.03f, -0.005f, 0.015f, -0.005f, -0.001f, -0.1f, 0.034f, -0.104f), width * 0.7f, Steel);
        mag.AddBox(new Vector3(0f, -0.112f, 0.018f), new Vector3(width * 1.05f, 0.012f, 0.045f), Polymer);
        return muzzle;
    }

    /// <summary>A revolver: frame, turned cylinder with flutes, barrel with its underlug, a wooden grip.</summary>
    public static float Revolver(MeshBuilder body, MeshBuilder cylinder, MeshBuilder hammer, Color frameColor, Color gripColor)
    {
        var frame = Lift(frameColor, 0.22f);
        // Has to equal the bore height Make sets for revolvers, or the flash leaves the barrel's
        // axis.
        float bore = 0.07f;
        body.AddExtrusion(P(0.05f, 0.02f, 0.05f, 0.085f, 0.03f, 0.095f, -0.065f, 0.095f, -0.065f, 0.035f, -0.03f, 0.005f, 0.005f, 0.005f, 0.02f, 0.02f), 0.03f, frame);
        body.AddLathe(new[] { new Vector2(-0.06f, 0f), new Vector2(-0.06f, 0.012f), new Vector2(-0.23f, 0.011f), new Vector2(-0.23f, 0f) }, 10, frame, bore);
        body.AddExtrusion(P(-0.065f, bore - 0.005f, -0.23f, bore - 0.005f, -0.23f, bore - 0.03f, -0.075f, bore - 0.03f), 0.022f, frame);
        body.AddBox(new Vector3(0f, bore + 0.016f, -0.145f), new Vector3(0.01f, 0.008f, 0.17f), frame);
        body.AddBox(new Vector3(0f, bore + 0.024f, -0.225f), new Vector3(0.005f, 0.012f, 0.01f), Polymer);
        body.AddExtrusion(P(-0.02f, 0.005f, -0.03f, -0.018f, 0.01f, -0.022f, 0.02f, 0.005f), 0.012f, frame);
        // A grip colour with red above 0.3 selects the shared wood colour and is not itself used;
        // a darker one is kept, lifted to at least 0.1.
        body.AddExtrusion(P(0.05f, 0.02f, 0.02f, 0.0f, 0.0f, -0.1f, 0.045f, -0.11f, 0.07f, -0.02f), 0.034f, gripColor.R > 0.3f ? Wood : Lift(gripColor, 0.1f));
        // Goes into the builder that becomes the magazine mesh, so a reload moves the cylinder as
        // it would a magazine.
        cylinder.AddLathe(new[] { new Vector2(0.005f, 0f), new Vector2(0.005f, 0.028f), new Vector2(-0.06f, 0.028f), new Vector2(-0.06f, 0f) }, 12, Steel, bore - 0.012f);
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6f;
            // The flutes are dark bars added at 60 degree steps, not cuts. Their centres lie at
            // radius 0.027 and they are 0.008 deep, so they stand 0.003 out of the 0.028 cylinder,
            // turned to face outwards.
            cylinder.AddBox(new Vector3(MathF.Cos(a) * 0.027f, bore - 0.012f + MathF.Sin(a) * 0.027f, -0.0275f), new Vector3(0.008f, 0.008f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a), Polymer);
        }
        hammer.AddExtrusion(P(0.03f, 0.09f, 0.05f, 0.11f, 0.06f, 0.105f, 0.045f, 0.085f), 0.01f, Steel);
        // The barrel's front end as a literal; it has to follow the barrel profile above.
        return -0.23f;
    }

    /// <summary>A fighting knife: clip-point blade, guard, grooved handle.</summary>
    public static float Knife(MeshBuilder body)
    {
        body.AddExtrusion(P(-0.03f, -0.012f, -0.2f, -0.01f, -0.25f, 0.004f, -0.21f, 0.016f, -0.16f, 0.016f, -0.03f, 0.016f), 0.005f, Bright);
        // Thicker than the blade by 0.0002, just enough for the groove's colour to show on both
        // faces.
        body.AddBox(new Vector3(0f, 0.0f, -0.12f), new Vector3(0.0052f, 0.004f, 0.16f), Steel);
        body.AddBox(new Vector3(0f, 0.002f, -0.027f), new Vector3(0.018f, 0.05f, 0.008f), Steel);
        body.AddLathe(new[] { new Vector2(-0.024f, 0f), new Vector2(-0.024f, 0.014f), new Vector2(0.0f, 0.016f), new Vector2(0.06f, 0.015f), new Vector2(0.085f, 0.017f), new Vector2(0.09f, 0f) }, 8, Polymer, 0.002f);
        // The blade's tip. Make passes it on to the far model as the front end, though a melee
        // weapon gets no flash.
        return -0.25f;
    }

    /// <summary>A fragmentation grenade: turned body with segment rings, fuse, lever and ring.</summary>
    public static void Grenade(MeshBuilder body)
    {
        var olive = Color.FromHex(0x4a5a2e);
        // The body is turned about the z axis, so the grenade lies along it with the fuse pointing
        // forward. The colours are fixed, not taken from the profile.
        body.AddLathe(new[] { new Vector2(0.045f, 0f), new Vector2(0.045f, 0.02f), new Vector2(0.03f, 0.034f), new Vector2(0.0f, 0.037f), new Vector2(-0.03f, 0.034f), new Vector2(-0.045f, 0.02f), new Vector2(-0.05f, 0f) }, 12, olive);
        // Starts 0.005 inside the body's front end, so fuse and body meet without a gap.
        body.AddLathe(new[] { new Vector2(-0.045f, 0f), new Vector2(-0.045f, 0.012f), new Vector2(-0.07f, 0.012f), new Vector2(-0.07f, 0f) }, 8, Steel);
        body.AddBox(new Vector3(0f, 0.035f, -0.02f), new Vector3(0.012f, 0.006f, 0.09f), Steel);
        body.AddLathe(new[] { new Vector2(-0.066f, 0f), new Vector2(-0.066f, 0.016f), new Vector2(-0.06f, 0.016f), new Vector2(-0.06f, 0f) }, 10, Bright, 0f, 0.018f);
    }
}
