/*
 * Assembles ready-linked object trees inside the given Runtime and keeps no state of its own.
 * CreatePlayer works from the root down to the weapon pivot, handing each new component references
 * to ones made earlier, then passes one profile after another to AddWeapon, which builds the model
 * and has FirstPersonArms attach the hands. CreateInnocent builds a body first and then lets
 * SetOwner walk it, while CreateWaveManager pairs two spawner components on one object. Each
 * public method holds a KitBuild scope open until it returns.
 */
using System.Numerics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>Builds the shooter kit's objects for scene data: the player, innocents and the wave manager.</summary>
public static class ShooterKit
{
    public const string PlayerTag = "Player";

    /// <summary>
    /// The player: root "Player" (tag "Player": <see cref="PlayerBody"/>, <see cref="PlayerMotor"/>, motor and collider)
    /// → "Head" (aim, reach ray) → "Camera" (view, bob) → "FPS Weapons" (<see cref="WeaponList"/>)
    /// → "Weapon Pivot V Bob" (<see cref="WeaponHolder"/>; children: knife, pistol, slots 15..24, then the grenade as child 12).
    /// Also installs the autoplay bot in <c>rt.Services</c> if none is there.
    /// </summary>
    public static SceneObject CreatePlayer(Runtime rt, Vector3 position, float yawDeg = 0f, SceneObject? parent = null)
    {
        using var build = new KitBuild(rt);
        var root = rt.CreateObject("Player", parent);
        root.Tag = PlayerTag;
        root.Layer = Layers.Player;
        root.Transform.Position = position;
        // PlayerMotor reads the Controls that this component clears and refills each frame, so
        // adding it after the motor would make movement act on the previous frame's input.
        root.AddComponent(new PlayerInput());
        var body = root.AddComponent(new PlayerBody
        {
            HurtClip = new AudioClip("player_hurt", 0.3f), DeathClip = new AudioClip("player_death", 1.2f),
        });
        root.AddComponent(new CharacterMotor { Radius = 0.35f, Height = 1.8f });
        // Shares the motor's radius and height; the centre at half of 1.8 stands the body on the
        // root's origin.
        root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var audio = root.AddComponent(new AudioSource());
        var motor = root.AddComponent(new PlayerMotor());

        var head = rt.CreateObject("Head", root);
        // Matches the eye height PlayerMotor starts from in Awake; its Update then rewrites only
        // Y, easing between standing and crouching.
        head.Transform.LocalPosition = new Vector3(0f, motor.StandEyeHeight, 0f);
        motor.Head = head;
        body.Head = head;
        head.AddComponent(new ReachRay { Body = body });

        var camObj = rt.CreateObject("Camera", head);
        camObj.AddComponent(new Camera { FieldOfView = 72f, Near = 0.03f, Depth = 0 });
        var view = camObj.AddComponent(new PlayerCamera { Motor = motor, Body = body });

        var weaponsObj = rt.CreateObject(WeaponList.ObjectName, camObj);
        // Shots and stabs are cast from Eye, and weapon sounds play through this source on the
        // root.
        var list = weaponsObj.AddComponent(new WeaponList { Eye = head, Audio = audio });
        view.Weapons = list;
        var pivot = rt.CreateObject(WeaponHolder.ObjectName, weaponsObj);
        var holder = pivot.AddComponent(new WeaponHolder { List = list, View = view });
        list.Holder = holder;

        // Call order fixes the child indices under the pivot: knife 0, pistol 1, then the screen
        // weapons, with the grenade last.
        AddWeapon(rt, pivot, list, WeaponCatalog.Knife);
        AddWeapon(rt, pivot, list, WeaponCatalog.Pistol);
        for (int i = 0; i < WeaponCatalog.ScreenWeapons.Length; i++) AddWeapon(rt, pivot, list, WeaponCatalog.ScreenWeapons[i]);
        var grenade = AddWeapon(rt, pivot, list, WeaponCatalog.Grenade);
        // Refill leaves a thrown weapon's RoundsLeft alone, so the starting count has to be set
        // here.
        grenade.Ammo = 2;

        // Goes through the motor because its Update rebuilds the rotation from Yaw and would
        // overwrite a turn set on the transform. Head must already be linked for the pitch to
        // reach it.
        motor.LookAt(yawDeg, 0f);
        return root;
    }

    /// <summary>
    /// Makes one inactive weapon under the pivot and returns it. Refill reads the magazine and
    /// reserve from Profile, so the profile is set first.
    /// </summary>
    static Weapon AddWeapon(Runtime rt, SceneObject pivot, WeaponList list, WeaponProfile profile)
    {
        var o = rt.CreateObject(profile.Name, pivot);
        var w = o.AddComponent(new Weapon
        {
            Profile = profile, DamagePerHit = profile.Damage, ShotClip = new AudioClip(profile.Sound, 0.4f),
            ReloadClip = profile.IsMelee || profile.IsThrown ? null : new AudioClip("reload", 0.3f),
        });
        w.Refill();
        var model = WeaponModels.Build(rt, o, profile, viewModel: true);
        // Without a muzzle object, Weapon.Fire starts its tracers 0.6 ahead of the eye and shows
        // no flash.
        w.Muzzle = model.FindChild("Muzzle");
        FirstPersonArms(rt, o, model, profile);
        // A profile whose slot lies outside WeaponOrder still gets its object but no entry there;
        // a repeated slot replaces the earlier weapon.
        if (profile.Slot >= 0 && profile.Slot < list.WeaponOrder.Length) list.WeaponOrder[profile.Slot] = w;
        o.SetActive(false);
        return w;
    }

    /// <summary>Gloved hands and sleeves on the view weapon, and the rig that works them (reload, slash, throw).</summary>
    static void FirstPersonArms(Runtime rt, SceneObject weapon, SceneObject model, WeaponProfile profile)
    {
        var m = KitMaterials.Of(rt);
        var (support, magazine, bolt, sight) = WeaponModels.HandPoints(profile);
        var rig = weapon.AddComponent(new ViewModelRig
        {
            Model = model, SupportPoint = support, MagazinePoint = magazine, BoltPoint = bolt,
            Magazine = model.FindChild("Magazine"), Bolt = model.FindChild("Bolt"),
        });
        // A child of the model, so it follows the slash and the throw's drop without being posed
        // itself. The left arm hangs from the weapon instead, because Pose moves it separately in
        // the weapon's space.
        var armR = rt.CreateObject("Arm R", model);
        armR.Transform.LocalPosition = new Vector3(0f, -0.035f, 0.04f);
        armR.Transform.LocalRotation = ViewModelRig.ArmTurn(rig.ArmDirectionR, 0.3f);
        armR.AddComponent(new MeshRenderer { Mesh = m.ViewArm(false), Material = m.WeaponFinish, ViewModel = true });
        rig.ArmR = armR;
        // A melee weapon keeps ArmL null, and the rig skips a null arm.
        if (!profile.IsMelee)
        {
            var armL = rt.CreateObject("Arm L", weapon);
            armL.AddComponent(new MeshRenderer { Mesh = m.ViewArm(true), Material = m.WeaponFinish, ViewModel = true });
            rig.ArmL = armL;
        }
        rig.Weapon = weapon.GetComponent<Weapon>();
        weapon.GetComponent<Weapon>()!.SightHeight = sight;
        weapon.GetComponent<Weapon>()!.HasScope = WeaponModels.HasScope(profile);
        // Rest pose: -1 means no reload, 0 no slash and 1 a finished throw, which puts the left
        // hand on SupportPoint. It runs after the arms are linked so that they are placed too.
        rig.Pose(-1f, 0f, 1f);
    }

    /// <summary>An innocent civilian at <paramref name="position"/> (look 0..2 picks the clothes).</summary>
    public static SceneObject CreateInnocent(Runtime rt, SceneObject? parent, Vector3 position, int look = 0)
    {
        using var build = new KitBuild(rt);
        var root = rt.CreateObject("Innocent", parent);
        root.Layer = Layers.Innocent;
        root.Transform.Position = position;
        root.AddComponent(new CharacterMotor { Radius = 0.3f, Height = 1.75f });
        root.AddComponent(Tactical.TacticalKit.BodyCapsule());
        // Wraps larger values, so look 4 gives 1 and CivilianB; a negative remainder such as -1
        // falls through to CivilianC.
        var l = (look % 3) switch { 0 => CharacterLook.CivilianA, 1 => CharacterLook.CivilianB, _ => CharacterLook.CivilianC };
        CharacterModels.Build(rt, root, l);
        var npc = root.AddComponent(new NonEnemyCharacter { Home = position });
        // Needs the finished model, since only hit boxes that already exist receive the owner.
        SetOwner(root, npc);
        return root;
    }

    /// <summary>
    /// Recurses through the object and its descendants, setting the owner on the HitBox found on
    /// each. Weapon.ApplyHit reads that owner to tell whether a hit struck someone alive and killed
    /// them.
    /// </summary>
    static void SetOwner(SceneObject o, Combat.IDamageable owner)
    {
        var box = o.GetComponent<Combat.HitBox>();
        if (box != null) box.Owner = owner;
        for (int i = 0; i < o.ChildCount; i++) SetOwner(o.GetChild(i), owner);
    }

    /// <summary>The wave spawner "Wave Manager" with its table and spawn points.</summary>
    public static WaveSpawner CreateWaveManager(Runtime rt, SceneObject? parent, Wave[] waves, SceneObject[] spawnPoints)
    {
        using var build = new KitBuild(rt);
        var o = rt.CreateObject(WaveSpawner.ObjectName, parent);
        var spawner = o.AddComponent(new CharacterSpawner());
        // Spawner is set here, so WaveSpawner.Awake keeps it instead of looking one up. The waves
        // array is held by reference, so EmptySlot changes the caller's Wave objects.
        return o.AddComponent(new WaveSpawner { Waves = waves, SpawnPoints = spawnPoints, Spawner = spawner });
    }
}
