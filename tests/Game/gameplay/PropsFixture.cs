using System.Numerics;
using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Physics;

namespace Nightjar.Game.Tests.Gameplay;

/// <summary>
/// A running mission (the real controller, HUD and player) in which a test puts props and walks the player in
/// and out of their volumes. Frames last one fixed step, so each frame is one physics step.
/// </summary>
public sealed class PropsFixture
{
    public const float StepSeconds = 0.02f;
    /// <summary>Where the player waits, away from every prop.</summary>
    public static readonly Vector3 Away = new(-40f, 0f, -40f);

    public MissionFixture Mission { get; }
    public Runtime Rt => Mission.Rt;
    public SceneObject Level => Mission.Gc.Levels[Rt.Store.GetInt("Level")]!;

    public PropsFixture(int episode = 2, int level = 0)
    {
        Mission = new MissionFixture(episode, level);
        PutPlayer(Away);
        Steps(1);
    }

    public PlayerBody Body => Mission.Body;

    public void PutPlayer(Vector3 feet) => Mission.Player.GetComponent<CharacterMotor>()!.Teleport(feet);

    /// <summary>Runs <paramref name="count"/> frames of one physics step each.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Rt.Step(StepSeconds);
    }

    public void Seconds(float s) => Steps((int)MathF.Round(s / StepSeconds));

    /// <summary>The bomb panel shared by the test's bombs.</summary>
    public BombPanel Panel => _panel ??= Bombs.Panel(Rt);
    BombPanel? _panel;
}
