using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Animation;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>
/// People: the humanoid skeleton as joint objects under "Body", a skinned figure dressed for the role, and hit
/// boxes on the joints: the head (multiplier 10), chest and hips (1), the limbs (0.6). They stand on the origin
/// facing -Z.
/// </summary>
public static class CharacterModels
{
    public const float HeadMultiplier = 10f;
    public const float TorsoMultiplier = 1f;
    public const float LimbMultiplier = 0.6f;

    /// <summary>
    /// Builds a character under <paramref name="root"/> and adds its <see cref="CharacterRig"/> to the root.
    /// Hit boxes get <paramref name="hitBoxTag"/> (e.g. "CompanionHitBox") and pass damage to <paramref name="owner"/>
    /// (found in the parents when null). A figure that cannot be built is logged and drawn as a plain capsule.
    /// </summary>
    public static CharacterRig Build(Runtime rt, SceneObject root, CharacterLook look, string hitBoxTag = "Untagged",
        IDamageable? owner = null, bool withHitBoxes = true) => Build(rt, root, look, Outfit.For(look), hitBoxTag, owner, withHitBoxes);

    /// <summary>As above in a given outfit (a custom outfit's figure is built for this character alone).</summary>
    public static CharacterRig Build(Runtime rt, SceneObject root, CharacterLook look, Outfit outfit, string hitBoxTag = "Untagged",
        IDamageable? owner = null, bool withHitBoxes = true)
    {
        bool shared = outfit == Outfit.For(look);
        bool sound = outfit.Height is > 0.5f and < 1.5f && outfit.Bulk is > 0.5f and < 1.6f;
        if (!sound) rt.Log.Write($"Characters: the {look} outfit is out of proportion (height {outfit.Height}, bulk {outfit.Bulk}); drawing a plain shape");
        var skeleton = sound ? Skeleton.Build(outfit.Height, outfit.Bulk) : Skeleton.Build();
        var rig = root.AddComponent(new CharacterRig());
        root.AddComponent(new ContactShadow());
        var body = Parts.Pivot(rt, root, "Body", Vector3.Zero);
        var joints = new SceneObject[Skeleton.JointCount];
        for (int j = 0; j < joints.Length; j++)
        {
            int p = Skeleton.Parent(j);
            joints[j] = Parts.Pivot(rt, p < 0 ? body : joints[p], Skeleton.Names[j], skeleton.Rest((Joint)j));
        }
        SkinnedMeshRenderer? skin = null;
        var model = sound ? ModelFor(rt, look, outfit, skeleton, shared) : null;
        // Enemies carry a warm rim so they stand off sand and asphalt alike; the team a faint one; civilians none.
        float rim = look switch { CharacterLook.Soldier or CharacterLook.HeavySoldier or CharacterLook.Sniper or CharacterLook.Gunner or CharacterLook.Shotgunner => 0.55f, CharacterLook.Companion or CharacterLook.Recon => 0.2f, _ => 0f };
        // At fighting range an enemy is a few pixels tall: its rim grows with distance so the outline still reads.
        float rimFar = rim >= 0.5f ? 0.85f : rim;
        if (model != null) skin = body.AddComponent(new SkinnedMeshRenderer { Model = model, Rim = rim, RimFar = rimFar });
        else Parts.Add(rt, body, "Plain Figure", PrimitiveShape.Capsule, KitMaterials.Of(rt).Gear, new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 1.8f, 0.5f));

        var weaponPoint = Parts.Pivot(rt, joints[(int)Joint.HandR], "Weapon Point", new Vector3(0f, -0.075f, -0.01f));
        weaponPoint.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -90f * MathUtil.Deg2Rad);

        rig.Body = body;
        rig.Hips = joints[(int)Joint.Pelvis]; rig.Torso = joints[(int)Joint.Chest]; rig.Head = joints[(int)Joint.Head];
        rig.ArmL = joints[(int)Joint.UpperArmL]; rig.ArmR = joints[(int)Joint.UpperArmR];
        rig.LegL = joints[(int)Joint.UpperLegL]; rig.LegR = joints[(int)Joint.UpperLegR];
        rig.WeaponPoint = weaponPoint;
        rig.EyeHeight = skeleton.RestPosition(Joint.Head).Y + 0.1f;
        rig.Setup(skeleton, joints, skin);

        if (withHitBoxes)
        {
            float bulk = sound ? outfit.Bulk : 1f;
            AddHitBox(rt, joints[(int)Joint.Head], "Head HitBox", new Vector3(0f, 0.1f, 0f), new Vector3(0.24f, 0.28f, 0.26f), HeadMultiplier, hitBoxTag, owner);
            AddHitBox(rt, joints[(int)Joint.Chest], "Torso HitBox", new Vector3(0f, 0.1f, 0f), new Vector3(0.42f * bulk, 0.42f, 0.3f * bulk), TorsoMultiplier, hitBoxTag, owner);
            AddHitBox(rt, joints[(int)Joint.Pelvis], "Pelvis HitBox", new Vector3(0f, 0.04f, 0f), new Vector3(0.36f * bulk, 0.3f, 0.24f * bulk), TorsoMultiplier, hitBoxTag, owner);
            foreach (var (joint, name, len, w) in new[]
            {
                (Joint.UpperArmL, "Arm L", 0.29f, 0.13f), (Joint.UpperArmR, "Arm R", 0.29f, 0.13f),
                (Joint.LowerArmL, "Forearm L", 0.34f, 0.11f), (Joint.LowerArmR, "Forearm R", 0.34f, 0.11f),
                (Joint.UpperLegL, "Leg L", 0.42f, 0.18f), (Joint.UpperLegR, "Leg R", 0.42f, 0.18f),
                (Joint.LowerLegL, "Shin L", 0.48f, 0.14f), (Joint.LowerLegR, "Shin R", 0.48f, 0.14f),
            })
                AddHitBox(rt, joints[(int)joint], name + " HitBox", new Vector3(0f, -len * 0.5f, 0f), new Vector3(w * bulk, len, w * bulk), LimbMultiplier, hitBoxTag, owner);
        }
        return rig;
    }

    /// <summary>The shared figure of a look (built once per runtime), or null when it cannot be built.</summary>
    static SkinnedModel? ModelFor(Runtime rt, CharacterLook look, Outfit outfit, Skeleton skeleton, bool shared)
    {
        var cache = KitMaterials.Of(rt).Figures;
        if (shared && cache.TryGetValue(look, out var m)) return m;
        try { m = HumanoidModels.Build(skeleton, outfit, "figure " + look); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            rt.Log.Write($"Characters: the {look} figure did not build ({e.Message}); drawing a plain shape");
            m = null;
        }
        if (shared) cache[look] = m;
        return m;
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
