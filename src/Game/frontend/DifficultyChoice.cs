using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>
/// The difficulty row of the mode screen: Recruit, Regular or Veteran, stored at once under its own key and
/// shown chosen; the next mission is fought at it. A fresh install plays Regular.
/// </summary>
public sealed class DifficultyChoice : Behaviour
{
    /// <summary>The row's buttons, in the order Recruit, Regular, Veteran.</summary>
    public ChoiceButtons? Choices;

    protected override void Start() => Show();

    public void Recruit() => Set(Difficulty.Recruit);
    public void Regular() => Set(Difficulty.Regular);
    public void Veteran() => Set(Difficulty.Veteran);

    void Set(Difficulty d)
    {
        SoundManager.instance?.OnButtonPressedSound();
        DifficultyLevel.Write(Store, d);
        Show();
    }

    void Show() => Choices?.Choose((int)DifficultyLevel.Read(Store) - (int)Difficulty.Recruit);
}
