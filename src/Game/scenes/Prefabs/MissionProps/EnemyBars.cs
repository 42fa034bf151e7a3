using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Minimap;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>
/// The health bar over an enemy of the tactical kit: a camera-facing bar above the head whose width follows
/// the enemy's health, with the death burst and the remains it leaves when the enemy falls. The enemy also gets
/// its minimap marker.
/// </summary>
public static class EnemyBars
{
    public const string RigName = "HealthBar";
    public const float Height = 2.2f;
    public static readonly Vector3 BarSize = new(0.8f, 0.08f, 1f);

    /// <summary>Puts a bar over <paramref name="enemy"/> (a root made by the kit) and returns it.</summary>
    public static EnemyHealthbar Attach(Runtime rt, SceneObject enemy)
    {
        MinimapRegistry.Mark(enemy, MarkerKind.Enemy);
        var rig = Props.Empty(rt, enemy, RigName, new Vector3(0f, Height, 0f));
        // The background is a dark rule above and below the bar's full width: camera-facing quads in one spot
        // would fight over depth, so nothing is drawn behind the fill itself.
        var bg = Props.Empty(rt, rig, "healthBg", Vector3.Zero);
        var edge = new Vector3(BarSize.X + 0.06f, 0.025f, 1f);
        foreach (var (name, y) in new[] { ("Over", BarSize.Y / 2f + 0.0125f), ("Under", -BarSize.Y / 2f - 0.0125f) })
            Props.Shape(rt, bg, name, PrimitiveShape.Quad, PropLooks.BarBack, new Vector3(0f, y, 0f), edge).GetComponent<MeshRenderer>()!.Billboard = true;

        var bar = Props.Empty(rt, rig, "EnemyHealthbar", Vector3.Zero);
        var fill = Props.Shape(rt, bar, "BarFill", PrimitiveShape.Quad, PropLooks.BarFill, Vector3.Zero, BarSize);
        fill.GetComponent<MeshRenderer>()!.Billboard = true;

        var burst = PropEffects.DeathBurst(rt, rig, "newDeathPart", new Vector3(0f, 1.1f - Height, 0f));
        var remains = PropEffects.Remains(rt, rig, "deathParticles", new Vector3(0f, -Height, 0f));

        var body = enemy.GetComponent<CharacterRig>()?.Body ?? enemy.FindChild("Body");
        return bar.AddComponent(new EnemyHealthbar
        {
            Character = body,
            newDeathPart = burst,
            deathParticles = remains,
            healthBg = bg,
            healthScript = enemy.GetComponent<HealthComponent>() != null ? enemy : null,
            Pooled = enemy.GetComponent<EnemyAI>()?.Pooled == true,
        });
    }
}
