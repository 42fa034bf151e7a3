using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// The health pickup: spins in place and fills the player's hit points to 100 each time the player walks in.
/// Its sparkle goes 3.5 seconds after the pickup starts, or at the first pickup if that comes sooner.
/// </summary>
public sealed class IncreseHealth : Behaviour
{
    public const float SpinDegreesPerSecond = 100f;
    public const float ParticlesLife = 3.5f;
    public const float FullHealth = 100f;

    public SceneObject? Particles;

    protected override void Start() => Invoke(nameof(hideParticles), ParticlesLife);

    public void hideParticles()
    {
        if (Particles != null) Destroy(Particles);
    }

    protected override void Update() => PickupSpin.AboutZ(Transform, SpinDegreesPerSecond * Time.DeltaTime);

    protected override void OnTriggerEnter(Component other)
    {
        if (!other.Object.CompareTag(BombDisposeScript.PlayerTag)) return;
        var body = other.Object.GetComponentInParent<PlayerBody>() ?? CombatWorld.Of(Runtime).Player as PlayerBody;
        if (body != null) body.HitPoints = FullHealth;
        // The sparkle may be gone already; the pickup still works.
        if (SceneObject.Exists(Particles)) Destroy(Particles!);
    }
}
