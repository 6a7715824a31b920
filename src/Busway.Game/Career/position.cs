#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;

namespace Busway.Game.Career;

/// <summary>Keeps its object on a target: the bus, or the walking driver while he is out.</summary>
public sealed class position : Behaviour
{
    public GameObject? posi { get; set; }
    public GameObject? bus { get; set; }
    public GameObject? human { get; set; }

    protected override void OnEnable() => posi ??= bus;

    protected override void Update()
    {
        if (posi is { IsDestroyed: false }) Transform.Position = posi.Transform.Position;
    }

    public void bus_t_hum() => posi = human;
    public void hum_t_bus() => posi = bus;
}
