using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Bot;

/// <summary>A place the bot walks onto when no enemy is left or in sight (a bomb trigger, say), until it is done.</summary>
public sealed class BotObjective
{
    public BotObjective(SceneObject target, Func<bool>? isDone, Func<float>? progress = null) { Target = target; IsDone = isDone; Progress = progress; }

    public SceneObject Target { get; }
    /// <summary>True once the objective needs no more visits; null means "while the target is active".</summary>
    public Func<bool>? IsDone { get; }

    /// <summary>How far the work at the target has got, 0..1 (a defusal under way); null when it has no progress.</summary>
    public Func<float>? Progress { get; }

    public bool Pending => SceneObject.Exists(Target) && Target.ActiveInHierarchy && (IsDone == null || !IsDone());
}
