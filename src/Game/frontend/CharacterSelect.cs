/*
 * Swaps two characters and their stats panels, while the coin count is read from the store every
 * frame. Both selection handlers lead to Pick, which switches the whole screen in one call. The
 * remaining handlers leave for the menu, open a link or pass the two sound icons to SoundSwitch.
 */
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Frontend;

/// <summary>The team members: two characters with their stats, shown one at a time. Nothing is stored.</summary>
public sealed class CharacterSelect : Behaviour
{
    public SceneObject? Character1;
    public SceneObject? Chacater2;
    public SceneObject? CharStats1;
    public SceneObject? CharStats2;
    public TextLabel? CoinsText;
    public SceneObject? SoundOn;
    public SceneObject? SoundOff;
    /// <summary>The two name buttons, showing which one is on the stand.</summary>
    public ChoiceButtons? Choices;

    NumberLabel _coins;

    protected override void Update() => _coins.Show(CoinsText, Runtime.Store.GetInt("GameCurrency"));

    public void SelectChar1() => Pick(true);
    public void SelectChar2() => Pick(false);

    /// <summary>
    /// Each pair gets opposite states, so one character shows at a time; Choices must hold the
    /// first character's button at index 0 and the second's at 1.
    /// </summary>
    void Pick(bool first)
    {
        Character1?.SetActive(first);
        Chacater2?.SetActive(!first);
        CharStats1?.SetActive(first);
        CharStats2?.SetActive(!first);
        Choices?.Choose(first ? 0 : 1);
        SoundManager.instance?.PlayBackNextClick();
    }

    public void MainMenu()
    {
        SoundManager.instance?.PlayBackNextClick();
        Runtime.Scenes.Load(SceneNames.MainMenu);
    }

    public void ShowPrivacypolicy()
    {
        SoundManager.instance?.PlayBackNextClick();
        OutsideLinks.OpenPrivacyPolicyB(Runtime);
    }

    public void SoundOnn() => SoundSwitch.TurnOn(Runtime, SoundOn, SoundOff);
    public void SoundOFFF() => SoundSwitch.TurnOff(Runtime, SoundOn, SoundOff);
}
