using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// The weapon holder "Weapon Pivot V Bob": its children are the weapon objects (child 12 is the grenade).
/// It sways with the look, bobs with the stride, kicks back on each shot and dips during a reload.
/// </summary>
public sealed class WeaponHolder : Behaviour
{
    public const string ObjectName = "Weapon Pivot V Bob";
    public const int GrenadeChildIndex = 12;

    public Vector3 RestPosition = new(0.22f, -0.2f, -0.42f);
    public Vector3 AimPosition = new(0f, -0.12f, -0.32f);
    public WeaponList? List;
    public PlayerCamera? View;

    Vector2 _sway;

    /// <summary>How far the weapon is raised to the eye, 0 (at the hip) to 1 (on the sights).</summary>
    public float AimAmount { get; private set; }
    /// <summary>Looking through a scope: the view weapon steps aside for the scope's picture.</summary>
    public bool Scoped => AimAmount > 0.9f && List?.Current is { HasScope: true };

    /// <summary>The grenade weapon: child 12's <see cref="Weapon"/>.</summary>
    public Weapon? GrenadeWeapon => Object.ChildCount > GrenadeChildIndex ? Object.GetChild(GrenadeChildIndex).GetComponent<Weapon>() : null;

    protected internal override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || List == null) return;
        var input = Object.GetComponentInParent<PlayerInput>();
        var motor = Object.GetComponentInParent<PlayerMotor>();
        var look = input?.Controls.Look ?? Vector2.Zero;
        _sway = Vector2.Lerp(_sway, new Vector2(Math.Clamp(-look.X * 0.004f, -0.04f, 0.04f), Math.Clamp(-look.Y * 0.004f, -0.04f, 0.04f)), MathF.Min(1f, dt * 10f));
        bool aiming = motor?.IsAiming ?? false;
        var w = List.Current;
        // Aimed, the weapon comes to the middle with its sight line on the view's axis.
        bool canAim = aiming && w != null && !w.Profile.IsMelee;
        AimAmount = MathUtil.MoveTowards(AimAmount, canAim ? 1f : 0f, dt * 6f);
        float ease = AimAmount * AimAmount * (3f - 2f * AimAmount);
        var aimPos = w == null ? AimPosition : new Vector3(0f, -w.SightHeight, w.Profile.Group == WeaponGroup.Pistol ? AimPosition.Z - 0.14f : AimPosition.Z);
        var basePos = Vector3.Lerp(RestPosition, aimPos, ease);
        float phase = View?.Phase ?? 0f, weight = View?.BobWeight ?? 0f;
        float bobScale = aiming ? 0.25f : 1f;
        var bob = new Vector3(MathF.Cos(phase) * 0.012f, -MathF.Abs(MathF.Sin(phase)) * 0.016f, 0f) * weight * bobScale;
        float kick = w?.Kick ?? 0f;
        // A reload tilts the weapon in towards the middle so the hands working the magazine stay in view.
        float reloadDip = w != null && w.IsReloading ? MathF.Sin(w.ReloadProgress * MathF.PI) * 0.05f : 0f;
        if (reloadDip > 0f) basePos += new Vector3(-0.12f, 0.13f, 0.06f) * (reloadDip / 0.05f);
        float draw = List.IsDrawing ? 0.12f : 0f;
        Transform.LocalPosition = basePos + bob + new Vector3(_sway.X, _sway.Y - reloadDip - draw, kick * 0.05f);
        float sprintTilt = (motor?.IsSprinting ?? false) ? 18f : 0f;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll((sprintTilt + reloadDip * 300f) * MathF.PI / 180f, (kick * 4f + reloadDip * 100f) * MathF.PI / 180f, reloadDip * 8f);
    }
}
