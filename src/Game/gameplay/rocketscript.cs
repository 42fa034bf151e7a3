using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Gameplay;

// The scenes name this behaviour in lower case; the name stays.
#pragma warning disable CS8981
/// <summary>A fired rocket: on touching an object tagged "Blast" its first child (the explosion) goes off, and a second later the rocket is gone.</summary>
public sealed class rocketscript : Behaviour
{
    public const string BlastTag = "Blast";
    public const float LingerSeconds = 1f;

    protected override void OnTriggerEnter(Component other)
    {
        if (!other.Object.CompareTag(BlastTag)) return;
        if (Object.ChildCount > 0)
        {
            var blast = Object.GetChild(0);
            blast.SetActive(true);
            blast.GetComponent<ParticleSystem>()?.Play();
            Nightjar.Platform.Kits.Combat.CombatEffects.Of(Runtime).Blast(Transform.Position, 1.2f);
        }
        Invoke(nameof(DestroyProp), LingerSeconds);
    }

    public void DestroyProp() => Destroy(Object);
}
#pragma warning restore CS8981
