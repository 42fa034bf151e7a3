using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>
/// Low-poly weapon models made of primitives, pointing along -Z with the grip at the origin.
/// The weapon screen and the player's hands use the same builder, so what is shown is what fires.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// Builds the model of <paramref name="profile"/> as a child "Model" of <paramref name="parent"/> and returns it.
    /// Its child "Muzzle" (inactive) is the flash at the barrel's end. Set <paramref name="viewModel"/> for the player's view.
    /// </summary>
    public static SceneObject Build(Runtime rt, SceneObject parent, WeaponProfile profile, bool viewModel = false)
    {
        var m = KitMaterials.Of(rt);
        parent.GetComponentInParent<CharacterRig>()?.Hold(profile);
        var root = rt.CreateObject("Model", parent);
        var b = new Builder(rt, root, m, profile, viewModel);
        float muzzleZ = profile.Class switch
        {
            WeaponClass.Knife => b.Knife(),
            WeaponClass.Grenade => b.GrenadeShape(),
            WeaponClass.Pistol => b.Pistol(0.20f, 0.034f, false),
            WeaponClass.HeavyPistol when profile.Magazine <= 6 => b.Revolver(),
            WeaponClass.HeavyPistol => b.Pistol(0.25f, 0.042f, true),
            WeaponClass.Smg => b.Rifle(receiver: 0.26f, barrel: 0.12f, mag: 0.2f, stock: 0.16f, thick: 0.06f, curvedMag: false, scope: false, bipod: false, drum: false, pump: false),
            WeaponClass.Carbine => b.Rifle(0.30f, 0.20f, 0.17f, 0.2f, 0.065f, true, false, false, false, false),
            WeaponClass.AssaultRifle => b.Rifle(0.34f, 0.30f, 0.18f, 0.24f, 0.07f, true, false, false, false, false),
            WeaponClass.Lmg => b.Rifle(0.42f, 0.42f, 0.0f, 0.26f, 0.085f, false, false, true, true, false),
            WeaponClass.Shotgun => b.Rifle(0.32f, 0.42f, 0.0f, 0.26f, 0.07f, false, false, false, false, true),
            WeaponClass.Marksman => b.Rifle(0.36f, 0.42f, 0.14f, 0.26f, 0.068f, false, true, false, false, false),
            WeaponClass.Sniper => b.Rifle(0.36f, 0.58f, 0.10f, 0.28f, 0.07f, false, true, true, false, false),
            _ => b.Rifle(0.34f, 0.30f, 0.18f, 0.24f, 0.07f, true, false, false, false, false),
        };
        if (!profile.IsMelee && !profile.IsThrown)
        {
            var muzzle = Parts.Pivot(rt, root, "Muzzle", new Vector3(0f, b.BarrelY, muzzleZ - 0.03f));
            Parts.Add(rt, muzzle, "Flash", PrimitiveShape.Quad, m.MuzzleFlash, Vector3.Zero, new Vector3(0.16f, 0.16f, 1f), default, viewModel)
                .GetComponent<MeshRenderer>()!.Billboard = true;
            Parts.Add(rt, muzzle, "Flash Core", PrimitiveShape.Cone, m.MuzzleFlash, new Vector3(0f, 0f, -0.06f), new Vector3(0.07f, 0.16f, 0.07f), new Vector3(-90f, 0f, 0f), viewModel);
            muzzle.SetActive(false);
        }
        return root;
    }

    sealed class Builder
    {
        readonly Runtime _rt; readonly SceneObject _root; readonly KitMaterials _m; readonly bool _vm;
        readonly Material _body, _accent;
        public float BarrelY = 0.05f;

        public Builder(Runtime rt, SceneObject root, KitMaterials m, WeaponProfile profile, bool vm)
        {
            _rt = rt; _root = root; _m = m; _vm = vm;
            _body = m.OfColor(profile.BodyColor, true);
            _accent = profile.AccentColor.R > 0.3f && profile.AccentColor.G > 0.2f && profile.AccentColor.B < 0.25f ? m.Wood : m.OfColor(profile.AccentColor);
        }

        SceneObject P(string n, PrimitiveShape s, Material mat, float x, float y, float z, float sx, float sy, float sz, float rx = 0, float ry = 0, float rz = 0) =>
            Parts.Add(_rt, _root, n, s, mat, new Vector3(x, y, z), new Vector3(sx, sy, sz), new Vector3(rx, ry, rz), _vm);

        /// <summary>A cylinder lying along Z.</summary>
        SceneObject Tube(string n, Material mat, float y, float z0, float z1, float radius, float x = 0f) =>
            P(n, PrimitiveShape.Cylinder, mat, x, y, (z0 + z1) * 0.5f, radius * 2f, MathF.Abs(z1 - z0), radius * 2f, 90f);

        public float Rifle(float receiver, float barrel, float mag, float stock, float thick, bool curvedMag, bool scope, bool bipod, bool drum, bool pump)
        {
            float top = 0.045f;
            BarrelY = top;
            float rFront = -receiver;
            P("Receiver", PrimitiveShape.Cube, _body, 0f, top, rFront * 0.5f + 0.04f, thick, 0.085f, receiver + 0.08f);
            P("Top Rail", PrimitiveShape.Cube, _m.GunMetal, 0f, top + 0.05f, rFront * 0.5f + 0.04f, thick * 0.5f, 0.015f, receiver * 0.8f);
            P("Handguard", PrimitiveShape.Cube, pump ? _accent : _body, 0f, top - 0.005f, rFront - barrel * 0.3f, thick * 0.9f, 0.07f, barrel * 0.55f);
            Tube("Barrel", _m.GunMetal, top, rFront, rFront - barrel, 0.012f + thick * 0.08f);
            if (pump) Tube("Tube", _m.GunMetal, top - 0.035f, rFront, rFront - barrel * 0.85f, 0.014f);
            P("Front Sight", PrimitiveShape.Cube, _m.GunMetal, 0f, top + 0.04f, rFront - barrel + 0.03f, 0.008f, 0.03f, 0.01f);
            P("Grip", PrimitiveShape.Cube, _m.Grip, 0f, -0.04f, 0.03f, thick * 0.7f, 0.12f, 0.045f, 15f);
            P("Trigger Guard", PrimitiveShape.Cube, _m.GunMetal, 0f, -0.005f, -0.03f, thick * 0.3f, 0.01f, 0.06f);
            P("Stock", PrimitiveShape.Cube, _accent, 0f, top - 0.015f, 0.04f + stock * 0.5f, thick * 0.8f, 0.07f, stock);
            P("Butt", PrimitiveShape.Cube, _m.Grip, 0f, top - 0.03f, 0.045f + stock, thick * 0.85f, 0.11f, 0.02f);
            if (drum) Tube("Drum", _body, -0.04f, -0.07f, -0.15f, 0.075f, 0.06f).Transform.LocalRotation = MathUtil.FromEuler(0f, 90f, 90f);
            else if (mag > 0f)
            {
                P("Magazine", PrimitiveShape.Cube, _m.GunMetal, 0f, -0.02f - mag * 0.45f, rFront * 0.55f, thick * 0.6f, mag, 0.05f, curvedMag ? -14f : -4f);
            }
            if (scope)
            {
                Tube("Scope", _m.Grip, top + 0.085f, -0.02f, rFront * 0.9f, 0.022f);
                Tube("Scope Bell", _m.Grip, top + 0.085f, rFront * 0.9f, rFront * 0.9f - 0.05f, 0.03f);
                P("Scope Lens", PrimitiveShape.Cylinder, _m.Lens, 0f, top + 0.085f, rFront * 0.9f - 0.051f, 0.05f, 0.004f, 0.05f, 90f);
                P("Mount", PrimitiveShape.Cube, _m.GunMetal, 0f, top + 0.06f, rFront * 0.45f, 0.02f, 0.03f, 0.06f);
            }
            else P("Rear Sight", PrimitiveShape.Cube, _m.GunMetal, 0f, top + 0.065f, -0.01f, 0.03f, 0.025f, 0.02f);
            if (bipod)
            {
                P("Bipod L", PrimitiveShape.Cylinder, _m.GunMetal, -0.02f, top - 0.07f, rFront - barrel * 0.6f, 0.012f, 0.12f, 0.012f, 0f, 0f, 12f);
                P("Bipod R", PrimitiveShape.Cylinder, _m.GunMetal, 0.02f, top - 0.07f, rFront - barrel * 0.6f, 0.012f, 0.12f, 0.012f, 0f, 0f, -12f);
            }
            return rFront - barrel;
        }

        public float Pistol(float length, float thick, bool heavy)
        {
            BarrelY = 0.06f;
            P("Slide", PrimitiveShape.Cube, _body, 0f, 0.06f, -length * 0.5f + 0.03f, thick, 0.05f, length);
            P("Frame", PrimitiveShape.Cube, _m.Grip, 0f, 0.03f, -length * 0.45f + 0.03f, thick * 0.95f, 0.025f, length * 0.85f);
            P("Grip", PrimitiveShape.Cube, _accent, 0f, -0.03f, 0.02f, thick * 0.95f, 0.11f, 0.05f, 12f);
            P("Trigger Guard", PrimitiveShape.Cube, _m.GunMetal, 0f, 0.005f, -0.03f, thick * 0.4f, 0.01f, 0.05f);
            P("Sight", PrimitiveShape.Cube, _m.GunMetal, 0f, 0.09f, -length + 0.04f, 0.006f, 0.012f, 0.01f);
            if (heavy) P("Comp", PrimitiveShape.Cube, _m.GunMetal, 0f, 0.06f, -length + 0.01f, thick * 1.05f, 0.055f, 0.04f);
            return -length + 0.03f;
        }

        public float Revolver()
        {
            BarrelY = 0.065f;
            Tube("Barrel", _body, 0.065f, -0.06f, -0.27f, 0.016f);
            P("Barrel Rib", PrimitiveShape.Cube, _body, 0f, 0.085f, -0.165f, 0.012f, 0.012f, 0.21f);
            Tube("Cylinder", _m.GunMetal, 0.055f, 0f, -0.06f, 0.032f);
            P("Frame", PrimitiveShape.Cube, _body, 0f, 0.045f, 0.01f, 0.035f, 0.06f, 0.08f);
            P("Grip", PrimitiveShape.Cube, _accent, 0f, -0.03f, 0.04f, 0.034f, 0.11f, 0.045f, 18f);
            P("Hammer", PrimitiveShape.Cube, _m.GunMetal, 0f, 0.085f, 0.045f, 0.01f, 0.02f, 0.02f, -30f);
            return -0.27f;
        }

        public float Knife()
        {
            P("Handle", PrimitiveShape.Cylinder, _m.Grip, 0f, 0f, 0.03f, 0.028f, 0.12f, 0.028f, 90f);
            P("Guard", PrimitiveShape.Cube, _m.GunMetal, 0f, 0f, -0.035f, 0.06f, 0.012f, 0.012f);
            P("Blade", PrimitiveShape.Cube, _m.Blade, 0f, 0.004f, -0.13f, 0.006f, 0.03f, 0.18f);
            P("Tip", PrimitiveShape.Wedge, _m.Blade, 0f, 0.004f, -0.24f, 0.006f, 0.03f, 0.05f);
            return -0.26f;
        }

        public float GrenadeShape()
        {
            P("Body", PrimitiveShape.Sphere, _m.GrenadeBody, 0f, 0f, 0f, 0.065f, 0.08f, 0.065f);
            P("Fuse", PrimitiveShape.Cylinder, _m.GunMetal, 0f, 0.045f, 0f, 0.025f, 0.02f, 0.025f);
            P("Lever", PrimitiveShape.Cube, _m.GunMetal, 0.015f, 0.03f, 0f, 0.008f, 0.05f, 0.015f, 0f, 0f, -15f);
            P("Ring", PrimitiveShape.Cylinder, _m.Blade, -0.02f, 0.055f, 0f, 0.02f, 0.004f, 0.02f, 0f, 0f, 90f);
            return 0f;
        }
    }
}
