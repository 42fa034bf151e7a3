using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>
/// Low-poly people made of primitives, standing on the origin facing -Z, with hit boxes on their joints:
/// a head (multiplier 10), the torso (1) and the limbs (0.6).
/// </summary>
public static class CharacterModels
{
    public const float HeadMultiplier = 10f;
    public const float TorsoMultiplier = 1f;
    public const float LimbMultiplier = 0.6f;

    /// <summary>
    /// Builds a character under <paramref name="root"/> and adds its <see cref="CharacterRig"/> to the root.
    /// Hit boxes get <paramref name="hitBoxTag"/> (e.g. "CompanionHitBox") and pass damage to <paramref name="owner"/>
    /// (found in the parents when null).
    /// </summary>
    public static CharacterRig Build(Runtime rt, SceneObject root, CharacterLook look, string hitBoxTag = "Untagged",
        IDamageable? owner = null, bool withHitBoxes = true)
    {
        var m = KitMaterials.Of(rt);
        Material uniform, vest, pants, headgear;
        Material skin = m.Skin;
        bool civilian = look is CharacterLook.CivilianA or CharacterLook.CivilianB or CharacterLook.CivilianC;
        switch (look)
        {
            case CharacterLook.HeavySoldier: uniform = m.HeavyUniform; vest = m.EnemyVest; pants = m.HeavyUniform; headgear = m.EnemyMask; break;
            case CharacterLook.Sniper: uniform = m.SniperUniform; vest = m.Gear; pants = m.SniperUniform; headgear = m.SniperUniform; break;
            case CharacterLook.Companion: uniform = m.CompanionUniform; vest = m.CompanionVest; pants = m.CompanionUniform; headgear = m.CompanionVest; break;
            case CharacterLook.CivilianA: uniform = m.CivilianShirtA; vest = m.CivilianShirtA; pants = m.Jeans; headgear = m.Hair; break;
            case CharacterLook.CivilianB: uniform = m.CivilianShirtB; vest = m.CivilianShirtB; pants = m.Jeans; headgear = m.Hair; skin = m.SkinDark; break;
            case CharacterLook.CivilianC: uniform = m.CivilianShirtC; vest = m.CivilianShirtC; pants = m.Boots; headgear = m.Hair; break;
            default: uniform = m.EnemyUniform; vest = m.EnemyVest; pants = m.EnemyUniform; headgear = m.EnemyHelmet; break;
        }

        var rig = root.AddComponent(new CharacterRig());
        var body = Parts.Pivot(rt, root, "Body", Vector3.Zero);
        var hips = Parts.Pivot(rt, body, "Hips", new Vector3(0f, 0.95f, 0f));
        var torso = Parts.Pivot(rt, hips, "Torso", Vector3.Zero);
        float bulk = look == CharacterLook.HeavySoldier ? 1.15f : 1f;
        Parts.Add(rt, torso, "Chest", PrimitiveShape.Cube, uniform, new Vector3(0f, 0.32f, 0f), new Vector3(0.44f * bulk, 0.5f, 0.24f * bulk));
        Parts.Add(rt, torso, "Waist", PrimitiveShape.Cube, pants, new Vector3(0f, 0.04f, 0f), new Vector3(0.38f * bulk, 0.14f, 0.22f));
        if (!civilian)
        {
            Parts.Add(rt, torso, "Vest", PrimitiveShape.Cube, vest, new Vector3(0f, 0.34f, 0f), new Vector3(0.47f * bulk, 0.36f, 0.29f * bulk));
            Parts.Add(rt, torso, "Pouch", PrimitiveShape.Cube, m.Gear, new Vector3(0f, 0.24f, -0.16f * bulk), new Vector3(0.3f, 0.1f, 0.06f));
        }
        var neck = Parts.Pivot(rt, torso, "Neck", new Vector3(0f, 0.6f, 0f));
        Parts.Add(rt, neck, "Neck Part", PrimitiveShape.Cylinder, skin, new Vector3(0f, 0.03f, 0f), new Vector3(0.11f, 0.08f, 0.11f));
        var head = Parts.Pivot(rt, neck, "Head", new Vector3(0f, 0.08f, 0f));
        Parts.Add(rt, head, "Face", PrimitiveShape.Sphere, skin, new Vector3(0f, 0.11f, 0f), new Vector3(0.21f, 0.25f, 0.23f));
        if (civilian) Parts.Add(rt, head, "Hair", PrimitiveShape.Sphere, headgear, new Vector3(0f, 0.17f, 0.02f), new Vector3(0.22f, 0.16f, 0.23f));
        else if (look == CharacterLook.HeavySoldier)
        {
            Parts.Add(rt, head, "Mask", PrimitiveShape.Sphere, headgear, new Vector3(0f, 0.12f, 0f), new Vector3(0.23f, 0.27f, 0.25f));
            Parts.Add(rt, head, "Visor", PrimitiveShape.Cube, m.Lens, new Vector3(0f, 0.14f, -0.11f), new Vector3(0.15f, 0.05f, 0.03f));
        }
        else
        {
            Parts.Add(rt, head, "Helmet", PrimitiveShape.Sphere, headgear, new Vector3(0f, 0.18f, 0.01f), new Vector3(0.25f, 0.18f, 0.27f));
            Parts.Add(rt, head, "Brim", PrimitiveShape.Cylinder, headgear, new Vector3(0f, 0.15f, 0.01f), new Vector3(0.27f, 0.02f, 0.29f));
            if (look == CharacterLook.Companion)
                Parts.Add(rt, head, "Goggles", PrimitiveShape.Cube, m.Lens, new Vector3(0f, 0.2f, -0.12f), new Vector3(0.16f, 0.04f, 0.03f));
        }

        SceneObject Arm(string name, float x)
        {
            var shoulder = Parts.Pivot(rt, torso, name, new Vector3(x * bulk, 0.52f, 0f));
            Parts.Add(rt, shoulder, name + " Upper", PrimitiveShape.Capsule, uniform, new Vector3(0f, -0.16f, 0f), new Vector3(0.12f, 0.36f, 0.12f));
            Parts.Add(rt, shoulder, name + " Fore", PrimitiveShape.Capsule, civilian ? skin : uniform, new Vector3(0f, -0.44f, 0f), new Vector3(0.1f, 0.32f, 0.1f));
            Parts.Add(rt, shoulder, name + " Hand", PrimitiveShape.Sphere, civilian ? skin : m.Hand, new Vector3(0f, -0.62f, 0f), new Vector3(0.09f, 0.1f, 0.09f));
            return shoulder;
        }
        var armL = Arm("Arm L", -0.27f);
        var armR = Arm("Arm R", 0.27f);
        SceneObject Leg(string name, float x)
        {
            var hip = Parts.Pivot(rt, hips, name, new Vector3(x, 0f, 0f));
            Parts.Add(rt, hip, name + " Thigh", PrimitiveShape.Capsule, pants, new Vector3(0f, -0.24f, 0f), new Vector3(0.17f, 0.5f, 0.17f));
            Parts.Add(rt, hip, name + " Shin", PrimitiveShape.Capsule, pants, new Vector3(0f, -0.64f, 0f), new Vector3(0.14f, 0.44f, 0.14f));
            Parts.Add(rt, hip, name + " Boot", PrimitiveShape.Cube, m.Boots, new Vector3(0f, -0.9f, -0.05f), new Vector3(0.14f, 0.1f, 0.26f));
            return hip;
        }
        var legL = Leg("Leg L", -0.11f);
        var legR = Leg("Leg R", 0.11f);
        var weaponPoint = Parts.Pivot(rt, armR, "Weapon Point", new Vector3(0f, -0.62f, 0f));
        weaponPoint.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -90f * MathUtil.Deg2Rad);

        rig.Body = body; rig.Hips = hips; rig.Torso = torso; rig.Head = head;
        rig.ArmL = armL; rig.ArmR = armR; rig.LegL = legL; rig.LegR = legR; rig.WeaponPoint = weaponPoint;
        rig.EyeHeight = 1.7f;

        if (withHitBoxes)
        {
            AddHitBox(rt, head, "Head HitBox", new Vector3(0f, 0.12f, 0f), new Vector3(0.26f, 0.3f, 0.28f), HeadMultiplier, hitBoxTag, owner);
            AddHitBox(rt, torso, "Torso HitBox", new Vector3(0f, 0.3f, 0f), new Vector3(0.5f * bulk, 0.62f, 0.32f * bulk), TorsoMultiplier, hitBoxTag, owner);
            AddHitBox(rt, legL, "Leg L HitBox", new Vector3(0f, -0.45f, 0f), new Vector3(0.2f, 0.9f, 0.2f), LimbMultiplier, hitBoxTag, owner);
            AddHitBox(rt, legR, "Leg R HitBox", new Vector3(0f, -0.45f, 0f), new Vector3(0.2f, 0.9f, 0.2f), LimbMultiplier, hitBoxTag, owner);
            AddHitBox(rt, armL, "Arm L HitBox", new Vector3(0f, -0.32f, 0f), new Vector3(0.14f, 0.64f, 0.14f), LimbMultiplier, hitBoxTag, owner);
            AddHitBox(rt, armR, "Arm R HitBox", new Vector3(0f, -0.32f, 0f), new Vector3(0.14f, 0.64f, 0.14f), LimbMultiplier, hitBoxTag, owner);
        }
        return rig;
    }

    public static HitBox AddHitBox(Runtime rt, SceneObject joint, string name, Vector3 center, Vector3 size, float multiplier, string tag, IDamageable? owner)
    {
        var o = rt.CreateObject(name, joint);
        o.Tag = tag;
        o.Layer = Layers.HitBox;
        o.Transform.LocalPosition = center;
        o.AddComponent(new BoxCollider { Size = size });
        return o.AddComponent(new HitBox { DamageMultiplier = multiplier, Owner = owner });
    }
}
