using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;

namespace Nightjar.Platform.Kits.Arena;

/// <summary>Locks the pointer for play when the arena starts; Escape frees it, a click locks it again.</summary>
public sealed class ArenaPointer : Behaviour
{
    protected internal override void Start() => Input.SetPointerMode(true);

    protected internal override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Input.SetPointerMode(false);
        else if (!Input.PointerLocked && Input.GetMouseButtonDown(MouseButton.Left)) Input.SetPointerMode(true);
    }
}
