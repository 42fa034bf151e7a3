using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// The bar over an enemy: its width follows the enemy's health (as a fraction of 100). When the health is used
/// up, or the enemy's health object is gone, it plays the death effect once (the body vanishes, a burst goes
/// off and a lasting effect is left where the body stood) and removes itself.
/// </summary>
public sealed class EnemyHealthbar : Behaviour
{
    /// <summary>The enemy's body.</summary>
    public SceneObject? Character;
    /// <summary>The death burst, with a particle system.</summary>
    public SceneObject? newDeathPart;
    /// <summary>The effect left in the world where the body stood.</summary>
    public SceneObject? deathParticles;
    /// <summary>The bar's background.</summary>
    public SceneObject? healthBg;
    /// <summary>Carries the enemy's health component.</summary>
    public SceneObject? healthScript;
    /// <summary>The last health fraction shown.</summary>
    public float Enemyhealth;

    /// <summary>The enemy comes back from a pool: the bar is switched off instead of destroyed, and set up again with him.</summary>
    public bool Pooled;

    HealthComponent? _health;
    // Where the remains hung before they were left in the world, to take them back for the next life.
    SceneObject? _remainsHome;
    Vector3 _remainsAt;
    Quaternion _remainsTurn;

    protected override void Update()
    {
        var health = Health();
        if (health == null)
        {
            Log.Write("Destroying2");
            DeathEffect();
            Remove();
            return;
        }
        Enemyhealth = health.Health / 100f;
        Transform.LocalScale = new Vector3(Enemyhealth, 1f, 1f);
        if (Enemyhealth <= 0f)
        {
            DeathEffect();
            Log.Write("Destroying1");
            Remove();
        }
    }

    /// <summary>The enemy's health component, or null once it or its object was destroyed.</summary>
    HealthComponent? Health()
    {
        if (!SceneObject.Exists(healthScript)) return null;
        if (_health == null || _health.Object != healthScript) _health = healthScript!.GetComponent<HealthComponent>();
        return Component.Exists(_health) ? _health : null;
    }

    void Remove()
    {
        if (Pooled) Runtime.Retire(Object);
        else Destroy(Object);
    }

    void DeathEffect()
    {
        if (SceneObject.Exists(deathParticles))
        {
            if (Pooled && _remainsHome == null && deathParticles!.Parent != null)
            {
                _remainsHome = deathParticles.Parent;
                _remainsAt = deathParticles.Transform.LocalPosition;
                _remainsTurn = deathParticles.Transform.LocalRotation;
            }
            deathParticles!.SetParent(null, true);
            deathParticles.SetActive(true);
            if (SceneObject.Exists(Character)) deathParticles.Transform.Position = Character!.Transform.Position;
        }
        if (SceneObject.Exists(Character)) Character!.SetActive(false);
        if (SceneObject.Exists(newDeathPart))
        {
            newDeathPart!.SetActive(true);
            newDeathPart.GetComponent<ParticleSystem>()?.Play();
        }
        if (SceneObject.Exists(healthBg)) healthBg!.SetActive(false);
    }

    /// <summary>The next life: the body, the background and a full bar back, the remains of the last fall taken up again.</summary>
    protected override void OnReused()
    {
        Object.SetActive(true);
        Transform.LocalScale = Vector3.One;
        Enemyhealth = 0f;
        _health = null;
        if (SceneObject.Exists(Character)) Character!.SetActive(true);
        if (SceneObject.Exists(healthBg)) healthBg!.SetActive(true);
        if (SceneObject.Exists(newDeathPart)) newDeathPart!.SetActive(false);
        if (SceneObject.Exists(deathParticles) && SceneObject.Exists(_remainsHome))
        {
            deathParticles!.SetActive(false);
            deathParticles.SetParent(_remainsHome, false);
            deathParticles.Transform.LocalPosition = _remainsAt;
            deathParticles.Transform.LocalRotation = _remainsTurn;
            deathParticles.GetComponent<ParticleSystem>()?.Rewind();
        }
        _remainsHome = null;
    }
}
