#pragma warning disable IDE1006 // designer names
namespace Busway.Game.Career.Link;

/// <summary>What the filling and repair bars of the service flow need of the interface that shows them.</summary>
public interface IServicePanels
{
    /// <summary>True while the bus's engine runs.</summary>
    bool EngineRunning { get; }

    void engine_on_off();

    /// <summary>Closes the service menu and unpauses the bus.</summary>
    void servi_off();

    void RequestBanner();
}
