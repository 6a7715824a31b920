#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;

namespace Busway.Game.Career.Events;

/// <summary>Keeps its object at the position of another every frame.</summary>
public sealed class pos : Behaviour
{
    public GameObject? posi { get; set; }

    protected override void Update()
    {
        if (posi is { IsDestroyed: false }) Transform.Position = posi.Transform.Position;
    }
}
