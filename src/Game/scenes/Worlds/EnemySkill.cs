using Nightjar.Game.Shared;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Scenes.Worlds;

/// <summary>
/// How sharp a mission's enemies are: a scale on the damage of their bullets and on their aim error, extra
/// reaction time before a first shot, how far they hear gunfire and a scale on how far they see. Early missions
/// get sloppy, slow, short-sighted guards who stay at their posts; the last ones get close to the kit's full soldiers.
/// </summary>
public readonly record struct EnemySkill(float Damage, float Spread, float Reaction, float Hearing, float Sight)
{
    public static readonly EnemySkill Full = new(1f, 1f, 0f, 40f, 1f);
    public const float MaxSight = 50f;

    /// <summary>The skill of mission <paramref name="mission"/> (0..19): a straight climb from the first to the last.</summary>
    public static EnemySkill ForMission(int mission)
    {
        float d = Math.Clamp(mission, 0, 19) / 19f;
        return new EnemySkill(
            Damage: 0.35f + 0.1f * d,
            Spread: 2.2f - 0.3f * d,
            Reaction: 0.3f + 0.3f * (1f - d),
            Hearing: 22f + 10f * d,
            Sight: 0.6f + 0.15f * d);
    }

    /// <summary>
    /// This skill at a difficulty: Regular keeps it; Recruit's men hit softer, aim wider and shoot later;
    /// Veteran's the other way.
    /// </summary>
    public EnemySkill At(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Recruit => this with { Damage = Damage * 0.7f, Spread = Spread * 1.3f, Reaction = Reaction + 0.3f },
        Difficulty.Veteran => this with { Damage = Damage * 1.2f, Spread = Spread * 0.85f, Reaction = Reaction - 0.1f },
        _ => this,
    };

    public void ApplyTo(EnemyAI enemy)
    {
        enemy.BulletDamage *= Damage;
        enemy.Spread *= Spread;
        enemy.ReactionTime = MathF.Max(0.1f, enemy.ReactionTime + Reaction);
        enemy.HearingRange = MathF.Min(enemy.HearingRange, Hearing);
        // Snipers see furthest; keep them to the length of a yard so a fight starts where it can be answered.
        enemy.SightRange = MathF.Min(enemy.SightRange * Sight, MaxSight);
    }
}
