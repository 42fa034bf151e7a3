using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// The kill counter's state: once the target is met the counter turns to the met colour and the line under it
/// says what is left, the bombs still armed in an episode-2 mission.
/// </summary>
public sealed class KillTargetView : Behaviour
{
    public const string TargetMet = "TARGET MET";
    public const string DefuseTwo = "TARGET MET - NOW DEFUSE THE 2 BOMBS";
    public const string DefuseOne = "TARGET MET - NOW DEFUSE THE LAST BOMB";

    public GameController? Controller;
    public TextLabel? Kills;
    public TextLabel? Target;
    public TextLabel? Caption;
    /// <summary>The line under the counter, in <see cref="LinePanel"/>, which is off until the target is met.</summary>
    public TextLabel? Line;
    public SceneObject? LinePanel;
    public Color Normal = Color.White;
    public Color TargetColor = Color.White;
    public Color Met = Color.White;
    public string CaptionText = "KILLS";
    public string MetCaption = "DONE";

    protected override void LateUpdate()
    {
        var gc = Controller;
        if (gc == null) return;
        var counters = GameManager.Instance;
        bool met = gc.TotalLevelEnemies > 0 && counters.KilledEnemiesCount >= gc.TotalLevelEnemies;
        if (Kills != null) Kills.Color = met ? Met : Normal;
        if (Target != null) Target.Color = met ? Met : TargetColor;
        if (Caption != null) Caption.Text = met ? MetCaption : CaptionText;
        if (Line == null) return;
        var text = met ? LineFor(Store.GetInt("Episode"), counters.BombDiffuseCount) : "";
        Line.Text = text;
        var panel = LinePanel ?? Line.Object;
        if (panel.ActiveSelf != text.Length > 0) panel.SetActive(text.Length > 0);
    }

    /// <summary>What the line says once the kills are done: the bombs left in episode 2, otherwise only that the target is met.</summary>
    public static string LineFor(int episode, int defused)
    {
        if (episode != 2) return TargetMet;
        return (2 - defused) switch
        {
            >= 2 => DefuseTwo,
            1 => DefuseOne,
            _ => TargetMet,
        };
    }
}
