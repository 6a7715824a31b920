using System.Numerics;
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Engine.Physics;
using Busway.Game.Career.Link;
using Busway.Game.Career.Passengers;
using Busway.Game.Content.Buses;
using Busway.Game.Content.Figures;
using Busway.Game.Core.State;
using Busway.Platform.Roads;

namespace Busway.Game.Bus;

/// <summary>
/// What a level's bus carries for the career: the named sensors the triggers recognise, the
/// driver and seated passengers, the footway nodes at the passenger door, the places the
/// alighting passengers and the walking driver start from, the get-in zone, the effects and
/// the watch. Passengers use the door side given as <c>kerbSide</c> (-1 left, +1 right).
/// </summary>
public static class BusCareerKit
{
    /// <summary>Names of the sensors on the bus.</summary>
    public const string StopSensor = "bus_stop", FrontSensor = "body_Front_stop", RearSensor = "body_rear2_stop";
    public const string HitSensor = "bus_hit", BodySensor = "COLLI", BodySensor4 = "COLLI_4", BodyBase = "ve_Bus_SP_collider_base";
    public const string DamageSensor = "bus_damage", WheelSensor = "wheel_puncture";

    /// <summary>Fits a bus once; a second call finds the kit already there and does nothing.</summary>
    public static void Fit(GameObject bus, bus_design design, ICareerHud hud, int kerbSide, Func<ICareerHud, Career.Events.driver_in>? getInZone = null)
    {
        if (bus.Transform.Find(StopSensor) is not null) return;
        var scene = bus.Scene;
        BusEffects.RegisterTemplates(scene.Runtime.Templates);
        PersonFigures.RegisterTemplates(scene.Runtime.Templates);
        var model = design.Visual?.Model ?? BusModels.Get(1)!;
        var length = design.Visual?.BodyLength ?? model.Length;
        var look = design.Visual?.Exterior.Transform.Parent ?? bus.Transform;
        var ground = bus.Transform.InverseTransformPoint(design.Visual?.Exterior.Transform.Position ?? bus.Transform.Position).Y;
        var w = model.Width;
        var k = kerbSide < 0 ? -1f : 1f;

        design.CareerHud = hud;
        Sensors(bus, w, length, model.Height, ground, design);

        var driverSeat = BusInterior.DriverSeat(model, length);
        design.driver = PersonFigures.Sitting(scene, "driver", look, PersonFigures.DriverShirt, PersonFigures.DriverTrousers, new Engine.Rendering.Color(0.9f, 0.72f, 0.55f));
        design.driver.Transform.LocalPosition = driverSeat + new Vector3(0, 0.05f, 0);
        design.driv_4 = scene.CreateObject("driv_4", look);
        var seated = SeatedPassengers(scene, design.driv_4, model, length);
        // a route starts with an empty bus; one arriving from the area before brings its passengers along
        design.driver.SetActive(true);
        design.driv_4.SetActive(level_data.scene_start != -1 && level_data.carri_mode);

        var doorZ = model.Doors > 0 ? BusGlass.DoorSlots(model, length)[0].Z : length / 2 - 1.25f;
        design.m_currentNode_up = DoorNodes(scene, bus, k, w, doorZ, ground, model.FloorHeight);
        design.m_currentNode_up_far = DoorNodes(scene, bus, -k, w, doorZ, ground, model.FloorHeight);
        design.hotel_humanpos = Place(scene, "hotel_humanpos", bus, new Vector3(k * (w / 2 + 0.7f), ground, doorZ), k);
        // the driver steps out clear of the get-in zone (it reaches 2.45 m out), so getting out does not get him straight back in
        var driverSide = (float)BusGlass.DriverSide;
        design.driver_pos = Place(scene, "driver_pos", bus, new Vector3(driverSide * (w / 2 + 3f), ground, driverSeat.Z), driverSide);
        design.explo = Place(scene, "explo", bus, new Vector3(0, ground + 1.2f, 0), 1);
        design.blast_sound = bus.AddComponent(new AudioSource { Clip = Blast.Value, SpatialBlend = 0.5f });

        var alight = bus.AddComponent(new pess_create_bus { pessanger = PersonFigures.WalkerTemplate });
        for (var i = 0; i < 3; i++)
        {
            var start = Place(scene, $"sit_pess_pos{i + 1}", bus, new Vector3(k * (w / 2 + 0.6f), ground, doorZ - 0.7f * i), k);
            // out to the footway, then along it away from the door
            var away = Node(scene, $"alight_{i + 1}_a", bus, new Vector3(k * (w / 2 + 2.6f + 0.4f * i), ground, doorZ - 1.2f * i));
            var gone = Node(scene, $"alight_{i + 1}_b", bus, new Vector3(k * (w / 2 + 3.2f), ground, doorZ - 9f - 5f * i));
            away.Connect(gone);
            alight.Seat(i, seated[i], start, away);
        }
        design.pess_c_bus = alight;

        design.Mobdriver = WalkingDriver.Create(scene);
        design.dri_anim_cam = DriverCameraMove.Create(scene, bus.Transform);
        design.dri_in_out = CameraMoves(driverSide, w, model.Height, ground, driverSeat);
        if (getInZone is not null)
        {
            var zone = getInZone(hud);
            zone.Transform.SetParent(bus.Transform, keepWorld: false);
            zone.Transform.LocalPosition = new Vector3(driverSide * (w / 2 + 1.2f), ground, driverSeat.Z);
            design.b_driverin = zone.GameObject;
            zone.GameObject.SetActive(false);
        }
        if (bus.GetComponent<BusWatch>() is null) bus.AddComponent(new BusWatch { Design = design });
    }

    private static readonly Lazy<AudioClip> Blast = new(BusEffects.Blast);

    /// <summary>Getting in: from beside the driver's door into the cab. Getting out: from the cab out to where he steps down.</summary>
    private static CameraMoveClip[] CameraMoves(float side, float w, float height, float ground, Vector3 seat)
    {
        var eye = seat + new Vector3(0, 0.75f, 0.1f);
        var ahead = eye + new Vector3(0, -0.2f, 12f);
        var outside = new Vector3(side * (w / 2 + 6.5f), ground + height * 0.8f, seat.Z + 5f);
        var door = new Vector3(side * (w / 2 + 2f), ground + 1f, seat.Z);
        return
        [
            new CameraMoveClip(outside, eye, door, ahead),
            new CameraMoveClip(eye, outside, ahead, door),
        ];
    }

    private static void Sensors(GameObject bus, float w, float length, float height, float ground, bus_design design)
    {
        var scene = bus.Scene;
        void Sensor(string name, Vector3 centre, Vector3 size)
        {
            var o = scene.CreateObject(name, bus.Transform);
            o.Transform.LocalPosition = centre;
            o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        }
        // Sensors start above the road so they do not meet it every step; the wheel sensors reach down to it.
        var mid = ground + 0.6f + (height - 0.6f) / 2;
        var body = new Vector3(w - 0.2f, height - 0.8f, length - 0.4f);
        Sensor(StopSensor, new Vector3(0, ground + 1.2f, -length / 2 + 1.5f), new Vector3(1f, 1f, 1f));
        Sensor(FrontSensor, new Vector3(0, ground + 1.2f, length / 2 - 0.3f), new Vector3(1.5f, 1f, 0.4f));
        Sensor(RearSensor, new Vector3(0, ground + 1.2f, -length / 2 + 0.3f), new Vector3(1.5f, 1f, 0.4f));
        Sensor(HitSensor, new Vector3(0, mid, 0), body);
        Sensor(BodySensor, new Vector3(0, mid, 0), body);
        Sensor(BodySensor4, new Vector3(0, mid, 0), body * 0.9f);
        Sensor(BodyBase, new Vector3(0, mid, 0), body);
        var damage = scene.CreateObject(DamageSensor, bus.Transform);
        damage.Transform.LocalPosition = new Vector3(0, mid, 0);
        damage.AddComponent(new BoxCollider { Size = new Vector3(w + 0.3f, height - 0.8f, length + 0.5f), IsTrigger = true });
        damage.AddComponent(new Career.Events.bus_accide());
        if (design.Visual is { } visual)
            foreach (var wheel in visual.Wheels)
            {
                var p = bus.Transform.InverseTransformPoint(wheel.Object.Transform.Position);
                var o = scene.CreateObject(WheelSensor, bus.Transform);
                o.Transform.LocalPosition = new Vector3(p.X, ground + 0.25f, p.Z);
                o.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.5f, 0.7f), IsTrigger = true });
                o.AddComponent(new Career.Events.puncture
                {
                    bui = design.CareerHud,
                    expl_ = TyreBurstEffect(scene, o),
                    s = o.AddComponent(new AudioSource { Clip = TyreBurstClip.Value, SpatialBlend = 0.6f, Volume = 0.9f }),
                });
            }
    }

    private static readonly Lazy<AudioClip> TyreBurstClip = new(Content.Sounds.BusSounds.TyreBurst);

    /// <summary>The puff of a burst tyre: rubber shreds and dust blown out sideways, then a thin trail of smoke.</summary>
    private static GameObject TyreBurstEffect(Scene scene, GameObject wheel)
    {
        var o = scene.CreateObject("tyre_burst", wheel.Transform);
        o.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        o.AddComponent(new Engine.Rendering.ParticleEmitter
        {
            Kind = Engine.Rendering.ParticleKind.Smoke, Rate = 900, BoxHalfSize = new Vector3(0.3f, 0.2f, 0.4f), StartVelocity = new Vector3(0, 1.5f, 0),
            VelocityJitter = new Vector3(4f, 1.5f, 3f), Lifetime = 1.4f, Size = 0.5f, Color = new Engine.Rendering.Color(0.55f, 0.52f, 0.48f, 0.7f), MaxParticles = 500,
        });
        var shreds = scene.CreateObject("shreds", o.Transform);
        shreds.AddComponent(new Engine.Rendering.ParticleEmitter
        {
            Kind = Engine.Rendering.ParticleKind.Sparks, Rate = 400, BoxHalfSize = new Vector3(0.2f, 0.2f, 0.3f), StartVelocity = new Vector3(0, 2.5f, 0),
            VelocityJitter = new Vector3(5f, 2f, 4f), Lifetime = 0.6f, Size = 0.12f, Color = new Engine.Rendering.Color(0.1f, 0.1f, 0.1f, 0.95f), MaxParticles = 200,
        });
        o.SetActive(false);
        return o;
    }

    private static GameObject[] SeatedPassengers(Scene scene, GameObject group, BusModel model, float length)
    {
        var rng = new Random(model.Index * 31 + 5);
        var pitch = model.Kind == BusKind.Coach ? 0.82f : 0.78f;
        var zr = -length / 2 + 0.8f;
        var seats = new (float X, int Row)[] { (-1, 3), (1, 5), (-1, 7), (1, 2), (-1, 10), (1, 9) };
        var figures = new List<GameObject>();
        for (var i = 0; i < seats.Length; i++)
        {
            var (side, row) = seats[i];
            var z = zr + pitch * row;
            if (z > length / 2 - 2.6f) z = zr + pitch * (i + 1);
            var (shirt, trousers, skin) = PersonFigures.Clothes(rng);
            var name = i < 3 ? $"pessang{i + 1}_sit" : $"seated_{i + 1}";
            var f = PersonFigures.Sitting(scene, name, group.Transform, shirt, trousers, skin);
            // the seat table is laid out for doors on the right; mirrored with the doors
            f.Transform.LocalPosition = new Vector3(side * BusGlass.DoorSide * (model.Width / 2 - 0.3f), model.FloorHeight + 0.5f, z);
            figures.Add(f);
        }
        return figures.ToArray();
    }

    private static PedestrianNode DoorNodes(Scene scene, GameObject bus, float side, float w, float doorZ, float ground, float floor)
    {
        var outside = Node(scene, side < 0 ? "m_currentNode_up_left" : "m_currentNode_up_right", bus, new Vector3(side * (w / 2 + 0.6f), ground, doorZ));
        // one step in through the door, where the body hides the walker
        var inside = Node(scene, "door_inside", bus, new Vector3(side * (w / 2 - 0.7f), ground + floor, doorZ));
        outside.Connect(inside);
        return outside;
    }

    private static PedestrianNode Node(Scene scene, string name, GameObject bus, Vector3 local)
    {
        var o = scene.CreateObject(name, bus.Transform);
        o.Transform.LocalPosition = local;
        return o.AddComponent(new PedestrianNode());
    }

    private static GameObject Place(Scene scene, string name, GameObject bus, Vector3 local, float facingSide)
    {
        var o = scene.CreateObject(name, bus.Transform);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facingSide * MathF.PI / 2);
        return o;
    }
}
