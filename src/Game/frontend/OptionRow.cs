using Nightjar.Platform.Engine;
using Nightjar.Platform.Settings;

namespace Nightjar.Game.Frontend;

/// <summary>One row of the options screen: its buttons (the row, its arrows) call these for the row's option.</summary>
public sealed class OptionRow : Behaviour
{
    public OptionsMenu? Menu;
    public OptionId Option;

    public void StepOption() => Menu?.Step(Option, 1);
    public void StepDown() => Menu?.Step(Option, -1);
    public void StepUp() => Menu?.Step(Option, 1);
    public void SliderClicked() => Menu?.SliderClicked((int)Option);
}
