#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Career.Link;

namespace Busway.Game.Career.Events;

/// <summary>The get-in zone beside the bus: the walking driver stepping into it gets back in.</summary>
public sealed class driver_in : Behaviour
{
    public ICareerHud? bd { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Name == WalkingDriver.ColliderName) bd?.driver_in();
    }

    /// <summary>A zone object with its trigger.</summary>
    public static driver_in Create(Scene scene, ICareerHud hud)
    {
        var o = scene.CreateObject("b_driverin");
        o.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(2.5f, 2.5f, 2.5f), Center = new System.Numerics.Vector3(0, 1.25f, 0), IsTrigger = true });
        return o.AddComponent(new driver_in { bd = hud });
    }
}
