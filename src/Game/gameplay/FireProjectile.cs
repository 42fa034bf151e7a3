using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Hooks;
using Nightjar.Platform.Physics;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// A rocket launcher: one rocket a second after it starts, then one every two seconds, the launch sound on every
/// other rocket. Rockets are copies of <see cref="projectile"/>, parented to the active "Instaniateobjects"; the
/// cycle stops for good at the first call that finds no such object (the mission switches it off when it ends).
/// </summary>
public sealed class FireProjectile : Behaviour
{
    public const float FirstDelay = 1f;
    public const float Period = 2f;

    /// <summary>The rocket template; kept switched off in the scene, its copies are switched on.</summary>
    public RigidBody? projectile;
    public AudioClip? SpawnMissile;
    public float speed = 4f;
    public bool IsOnce;

    protected override void Start() => Invoke(nameof(InstaniateRocket), FirstDelay);

    public void InstaniateRocket()
    {
        if (IsOnce) return;
        var parent = Find(CombatHooks.SpawnParentName);
        if (parent == null) return;
        var rocket = Launch(parent);
        if (rocket == null) return;
        GetComponent<AudioSource>()?.PlayOneShot(SpawnMissile);
        Invoke(nameof(SpawnAgain), Period);
        IsOnce = true;
    }

    public void SpawnAgain()
    {
        var parent = Find(CombatHooks.SpawnParentName);
        if (parent == null) return;
        if (Launch(parent) == null) return;
        IsOnce = false;
        Invoke(nameof(InstaniateRocket), Period);
    }

    /// <summary>A copy of the template at the launcher, under <paramref name="parent"/>, flying along the launcher's forward.</summary>
    RigidBody? Launch(SceneObject parent)
    {
        if (projectile == null || !SceneObject.Exists(projectile.Object)) return null;
        var copy = Runtime.Instantiate(projectile.Object, Transform.Position, Transform.Rotation);
        copy.SetParent(parent, true);
        copy.SetActive(true);
        var body = copy.GetComponent<RigidBody>();
        if (body != null) body.Velocity = Transform.Forward * speed;
        return body;
    }
}
