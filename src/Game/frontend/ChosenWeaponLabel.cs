using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.UI;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Frontend;

/// <summary>
/// Shows the weapon a mission will start with, read from the stored "SelectedGunIndex" every frame (so a choice
/// made on this screen shows at once): <see cref="Prefix"/> and the weapon's name in capitals. A slot that holds no
/// weapon starts the mission with the pistol, and reads so.
/// </summary>
public sealed class ChosenWeaponLabel : Behaviour
{
    public TextLabel? Label;
    public string Prefix = "";

    int _shown = int.MinValue;

    protected override void Update()
    {
        int slot = Store.GetInt(WeaponList.StoredSlotKey);
        if (slot == _shown || Label == null) return;
        _shown = slot;
        Label.Text = Prefix + NameOf(slot);
    }

    /// <summary>The name of the weapon a mission starts with for a stored slot.</summary>
    public static string NameOf(int slot) => (WeaponCatalog.ForSlot(slot) ?? WeaponCatalog.Pistol).Name.ToUpperInvariant();
}
