using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>One binding button of the key list (action * 2 + slot): a click makes it listen for a key.</summary>
public sealed class BindingCell : Behaviour
{
    public OptionsMenu? Menu;
    public int Cell;

    public void Listen() => Menu?.Listen(Cell);
}
