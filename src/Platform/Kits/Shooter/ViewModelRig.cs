using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Animation;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// The hands on the player's weapon and what they do with it: the reload takes the magazine out, brings a fresh
/// one up and works the bolt; the knife slashes across; a grenade throw drops the weapon while the arm lobs.
/// Sway, bob, kick, switching and aiming move the whole holder (<see cref="WeaponHolder"/>).
/// </summary>
public sealed class ViewModelRig : Behaviour
{
    public Weapon? Weapon;
    public SceneObject? Model, ArmL, ArmR, Magazine, Bolt;
    /// <summary>Where the second hand holds the weapon (fore-end, or the grip for pistols), in the weapon's space.</summary>
    public Vector3 SupportPoint;
    /// <summary>Where the magazine sits (the second hand goes there during a reload).</summary>
    public Vector3 MagazinePoint;
    /// <summary>Which way each forearm runs back from the hand (towards the camera).</summary>
    public Vector3 ArmDirectionL = new(-0.35f, -0.35f, 0.87f), ArmDirectionR = new(0.3f, -0.45f, 0.85f);
    /// <summary>Where the second hand works the bolt or racks the slide.</summary>
    public Vector3 BoltPoint;

    int _throwsSeen = -1;
    float _throw = 1f;

    /// <summary>The turn that lays an arm model (forearm along +Z) along <paramref name="direction"/>.</summary>
    public static Quaternion ArmTurn(Vector3 direction, float roll) =>
        ArmSolver.FromTo(Vector3.UnitZ, Vector3.Normalize(direction)) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);

    protected internal override void OnEnable() => _throwsSeen = -1;

    protected internal override void OnDisable()
    {
        // Put away scoped: back in one piece for the next draw.
        if (Model != null && !Model.ActiveSelf) Model.SetActive(true);
        if (ArmL != null && !ArmL.ActiveSelf) ArmL.SetActive(true);
    }

    protected internal override void LateUpdate()
    {
        if (Weapon == null) return;
        float dt = Time.DeltaTime;
        var list = Weapon.List;
        if (list != null)
        {
            if (_throwsSeen < 0) _throwsSeen = list.Throws;
            if (list.Throws != _throwsSeen) { _throwsSeen = list.Throws; _throw = 0f; }
        }
        _throw = MathF.Min(1f, _throw + dt / 0.7f);
        Pose(Weapon.IsReloading ? Weapon.ReloadProgress : -1f, Weapon.Profile.IsMelee ? Weapon.Kick : 0f, _throw);
        bool shown = !(list?.Holder?.Scoped ?? false);
        if (Model != null && Model.ActiveSelf != shown) Model.SetActive(shown);
        if (ArmL != null && ArmL.ActiveSelf != shown) ArmL.SetActive(shown);
    }

    /// <summary>
    /// Places hands, magazine and bolt for a reload at <paramref name="reload"/> (0..1, or below 0 for none), a knife
    /// slash <paramref name="slash"/> (1 at the stroke, falling to 0) and a throw <paramref name="throwPhase"/> (0..1, 1 done).
    /// </summary>
    public void Pose(float reload, float slash, float throwPhase)
    {
        var support = SupportPoint;
        var magOffset = Vector3.Zero;
        var boltOffset = Vector3.Zero;
        bool magShown = true;
        if (reload >= 0f)
        {
            float t = reload;
            // Out (0.1-0.3), away and back with a fresh one (0.3-0.6), in (0.6-0.72), bolt (0.78-0.92).
            if (t < 0.1f) support = Vector3.Lerp(SupportPoint, MagazinePoint, t / 0.1f);
            else if (t < 0.3f) { support = MagazinePoint; magOffset = new Vector3(0f, -0.25f, 0.05f) * Ease((t - 0.1f) / 0.2f); support += magOffset; }
            else if (t < 0.6f)
            {
                magShown = t > 0.45f;
                float k = MathF.Sin((t - 0.3f) / 0.3f * MathF.PI);
                magOffset = new Vector3(-0.05f, -0.25f - 0.1f * k, 0.05f);
                support = MagazinePoint + magOffset + new Vector3(-0.1f, -0.05f, 0.1f) * k;
            }
            else if (t < 0.72f) { magOffset = new Vector3(-0.05f, -0.25f, 0.05f) * (1f - Ease((t - 0.6f) / 0.12f)); support = MagazinePoint + magOffset; }
            else if (t < 0.78f) support = Vector3.Lerp(MagazinePoint, BoltPoint, (t - 0.72f) / 0.06f);
            else if (t < 0.92f)
            {
                float k = MathF.Sin((t - 0.78f) / 0.14f * MathF.PI);
                boltOffset = new Vector3(0f, 0f, 0.06f * k);
                support = BoltPoint + boltOffset;
            }
            else support = Vector3.Lerp(BoltPoint, SupportPoint, (t - 0.92f) / 0.08f);
        }
        if (Magazine != null)
        {
            Magazine.Transform.LocalPosition = magOffset;
            if (Magazine.ActiveSelf != magShown) Magazine.SetActive(magShown);
        }
        if (Bolt != null) Bolt.Transform.LocalPosition = boltOffset;
        if (ArmL != null)
        {
            // The throwing arm goes up and over, then out of view.
            float up = throwPhase < 1f ? MathF.Sin(throwPhase * MathF.PI) : 0f;
            ArmL.Transform.LocalPosition = support + new Vector3(-0.1f * up, 0.25f * up, 0.1f * up);
            ArmL.Transform.LocalRotation = ArmTurn(ArmDirectionL + new Vector3(0f, -0.8f * up, 0f), 0f);
        }
        if (Model != null)
        {
            // A slash sweeps the blade right to left; a throw drops the weapon out of the way.
            float drop = throwPhase < 1f ? MathF.Sin(MathF.Min(1f, throwPhase * 1.4f) * MathF.PI) : 0f;
            Model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(slash * 1.1f, -slash * 0.35f - drop * 0.6f, slash * 0.6f);
            Model.Transform.LocalPosition = new Vector3(slash * 0.08f - drop * 0.02f, -drop * 0.18f, -slash * 0.06f);
        }
    }


    static float Ease(float t) { t = MathUtil.Clamp01(t); return t * t * (3f - 2f * t); }
}
