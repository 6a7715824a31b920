#pragma warning disable IDE1006 // designer names
namespace Busway.Game.Bus;

// The bus's advertising surfaces.
public sealed partial class bus_design
{
    /// <summary>Shows the dashboard and rear advertising surfaces, each only where this bus has one.</summary>
    public void Inad_on()
    {
        Visual?.DashAd?.SetActive(true);
        Visual?.RearAd?.SetActive(true);
    }
}
