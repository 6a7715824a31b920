using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Career.Events;
using Busway.Game.Scenes.World;

namespace Busway.Game.Traffic;

/// <summary>
/// Lets the bus get past the physically driven traffic on a straight road: the bus carries a probe
/// a few metres ahead of its nose; a driven car the probe reaches pulls over by a lane until the
/// bus's body has gone by, and once the bus's rear has left the space round the car it will do so
/// again. All three volumes ride above the road so they never meet it.
/// </summary>
public static class Overtaking
{
    public const string Trigger = "overtake_trigger", End = "overtake_end", Rearm = "overtake_rearm";

    /// <summary>How far ahead of the bus's nose the probe reaches, metres.</summary>
    public const float ProbeReach = 12f;

    /// <summary>The space round a car that the bus must leave: behind it, and ahead of its nose, metres.</summary>
    public const float BehindCar = 18f, AheadOfCar = 5f;

    private const float Low = 0.8f, High = 2.6f;

    /// <summary>Fits the overtaking volumes to a driven traffic car (once).</summary>
    public static void Fit(GameObject car, TrafficCarKind kind)
    {
        if (car.Transform.Find(Trigger) is not null) return;
        var scene = car.Scene;
        var s = kind.Size;
        // a driven car's origin sits at its ride height; the volumes are placed from the ground
        var ground = -kind.Physics.Chassis.RideHeight;
        var band = new Vector3(0, ground + (Low + High) / 2, 0);
        var height = High - Low;

        var ask = Volume(scene, car, Trigger, band, new Vector3(s.X + 0.4f, height, s.Z + 1f));
        var around = new Vector3(6f, height, BehindCar + s.Z + AheadOfCar);
        var aroundCentre = band + new Vector3(0, 0, (AheadOfCar - BehindCar) / 2);
        var end = Volume(scene, car, End, aroundCentre, around);
        end.SetActive(false);
        var rearm = Volume(scene, car, Rearm, aroundCentre, around);

        ask.AddComponent(new increase_col { my = car, my1 = end });
        end.AddComponent(new stay_col { my1 = car });
        rearm.AddComponent(new on_trig_exit { on_trig = ask });
    }

    /// <summary>Fits the bus's probe ahead of its nose (once); the bus's body sensor gives its length.</summary>
    public static void FitProbe(GameObject bus)
    {
        if (bus.Transform.Find(increase_col.ProbeName) is not null) return;
        var body = bus.Transform.Find(BusCareerKit.BodyBase)?.GameObject.GetComponent<BoxCollider>();
        var nose = body is null ? 6f : body.Transform.LocalPosition.Z + body.Size.Z / 2 + 0.2f;
        var ground = body is null ? 0f : body.Transform.LocalPosition.Y - body.Size.Y / 2 - 0.6f;
        var probe = bus.Scene.CreateObject(increase_col.ProbeName, bus.Transform);
        probe.Transform.LocalPosition = new Vector3(0, ground + (Low + High) / 2, nose + ProbeReach / 2);
        probe.AddComponent(new BoxCollider { Size = new Vector3(1.4f, High - Low, ProbeReach), IsTrigger = true });
    }

    private static GameObject Volume(Scene scene, GameObject car, string name, Vector3 centre, Vector3 size)
    {
        var o = scene.CreateObject(name, car.Transform);
        o.Tag = WorldNames.TriggerTag;
        o.Transform.LocalPosition = centre;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return o;
    }
}
