using Busway.Engine;
using Busway.Game.Bus;

namespace Busway.Game.Career;

/// <summary>Something in a level that must learn which bus the player drives (interface, sky, camera, traffic).</summary>
public interface IBusAware
{
    /// <summary>Called once the level has created and placed the player's bus.</summary>
    void AttachBus(GameObject bus, bus_design design);
}
