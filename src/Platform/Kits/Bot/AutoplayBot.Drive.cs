using System.Numerics;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Platform.Kits.Bot;

public sealed partial class AutoplayBot
{
    public void Drive(PlayerBody player, PlayerControls controls)
    {
    }
}
