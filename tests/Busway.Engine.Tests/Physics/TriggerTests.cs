/*
 * Checks which trigger events reach which objects, and in which step, as colliders overlap, part,
 * are switched off or are destroyed. Most of the tests build their scene with StopAndBus, where
 * Recorder components on the zone, the bus and its child box write to one shared list. A line
 * reads "receiver event other/tag/body", with "-" when the other collider has no rigid body. Tests
 * step the scene and compare these lines, through Fold where the number of stays does not matter.
 */
using System.Numerics;
using Busway.Engine.Physics;
using Xunit;

namespace Busway.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Moves its object along +X by one of the ways game code moves things.</summary>
    private sealed class Mover : Behaviour
    {
        public string Mode = "";
        public Vector3 Speed = new(10, 0, 0);

        protected override void FixedUpdate()
        {
            var step = Speed * Time.FixedDeltaTime;
            // Modes without a case here, "velocity" and "still", leave the object alone: the first
            // coasts on the velocity set in StopAndBus, the second stays where it was put.
            switch (Mode)
            {
                case "kinematic": GetComponent<Rigidbody>()!.MovePosition(Transform.Position + step); break;
                case "teleport": Transform.Position += step; break;
            }
        }
    }

    /// <summary>
    /// Points at the list of the latest StopAndBus call, which replaces it each time, so no test
    /// sees another's events. This relies on xUnit running the tests of one class one after
    /// another.
    /// </summary>
    private static List<string> Journal = null!;

    /// <summary>A static stop zone and a bus whose box is on a child; everything records into one journal.</summary>
    private static PhysicsScene StopAndBus(Vector3 busAt, string mode = "velocity", List<string>? journal = null)
    {
        var log = journal ?? new List<string>();
        Journal = log;
        return PhysicsScene.Build(s =>
        {
            var zone = PhysicsScene.Box(s, "stop_zone", new Vector3(0, 1, 0), new Vector3(4, 4, 4));
            zone.Tag = "BusStop";
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.AddComponent<Recorder>().Journal = log;

            var bus = s.CreateObject("bus");
            bus.Transform.Position = busAt;
            // Gravity is off so the bus keeps its height and only the chosen mode moves it.
            // MovePosition is used with a kinematic body; the other modes keep a dynamic one.
            var rb = PhysicsScene.Body(bus, mass: 12000, gravity: false, kinematic: mode == "kinematic");
            if (mode == "velocity") rb.Velocity = new Vector3(10, 0, 0);
            bus.AddComponent<Mover>().Mode = mode;
            bus.AddComponent<Recorder>().Journal = log;
            // The collider sits on this child while the rigid body sits on its parent, so one
            // overlap has to be reported to both "bus_body" and "bus".
            var body = PhysicsScene.Box(s, "bus_body", busAt, new Vector3(2, 1, 1), bus.Transform);
            body.Tag = "Bus";
            body.AddComponent<Recorder>().Journal = log;
        });
    }

    /// <summary>One receiver's events with runs of stays folded into one "stay*".</summary>
    private static List<string> Fold(IEnumerable<string> journal, string receiver)
    {
        var folded = new List<string>();
        // The added space keeps receiver "bus" from also matching lines that start with
        // "bus_body".
        foreach (var line in journal.Where(l => l.StartsWith(receiver + " ")))
        {
            var entry = line.Contains(" stay ") ? line.Replace(" stay ", " stay* ") : line;
            // Only a repeated stay is dropped. A second enter or exit in a row is kept, so a
            // doubled event still fails the comparison.
            if (folded.Count == 0 || folded[^1] != entry || !entry.Contains("stay*")) folded.Add(entry);
        }
        return folded;
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("kinematic")]
    [InlineData("teleport")]
    public void A_bus_passing_through_a_stop_zone_gives_enter_stays_exit_with_names_tags_and_body(string mode)
    {
        using var t = StopAndBus(new Vector3(-10, 1, 0), mode);
        // At 10 m/s the centre goes from -10 to about 12, well past the zone's far side at 2, so
        // the exit falls inside the run.
        t.Seconds(2.2f);

        Assert.Equal(new[]
        {
            "stop_zone enter bus_body/Bus/bus", "stop_zone stay* bus_body/Bus/bus", "stop_zone exit bus_body/Bus/bus",
        }, Fold(Journal, "stop_zone"));
        Assert.Equal(new[]
        {
            "bus_body enter stop_zone/BusStop/-", "bus_body stay* stop_zone/BusStop/-", "bus_body exit stop_zone/BusStop/-",
        }, Fold(Journal, "bus_body"));
        Assert.Equal(new[]
        {
            "bus enter stop_zone/BusStop/-", "bus stay* stop_zone/BusStop/-", "bus exit stop_zone/BusStop/-",
        }, Fold(Journal, "bus"));
        // About 0.6 s inside at 10 m/s (6 m of overlap travel): stays every step in between.
        var stays = Journal.Count(l => l.StartsWith("stop_zone stay"));
        // The centre is inside from -3 to 3, as the zone and the box reach 2 m and 1 m from their
        // centres. That is 30 steps of 0.2 m, and the range leaves room for the edges.
        Assert.InRange(stays, 25, 36);
    }

    [Fact]
    public void Enter_fires_in_the_step_the_overlap_begins()
    {
        using var t = StopAndBus(new Vector3(-3.5f, 1, 0), "teleport");
        // Front at -2.5; the zone starts at -2. One step moves 0.2 m.
        t.Steps(2);
        // After two steps the front is at -2.1, still 0.1 m short of the zone; the third brings it
        // to -1.9.
        Assert.Empty(Journal);
        t.Steps(1);
        Assert.Contains("stop_zone enter bus_body/Bus/bus", Journal);
    }

    /// <summary>
    /// An object that is itself deactivated or destroyed hears no exit, so "deactivate_bus_body"
    /// expects one on the zone and the bus only. When just a collider is disabled or removed, all
    /// three objects are still there to hear it.
    /// </summary>
    [Theory]
    // what is done, expected exits, whether it can be undone
    [InlineData("disable_bus_collider", "stop_zone,bus_body,bus", true)]
    [InlineData("deactivate_bus_body", "stop_zone,bus", true)]
    [InlineData("deactivate_bus", "stop_zone", true)]
    [InlineData("destroy_bus", "stop_zone", false)]
    [InlineData("destroy_bus_body", "stop_zone,bus", false)]
    [InlineData("remove_bus_collider", "stop_zone,bus_body,bus", false)]
    [InlineData("disable_zone_collider", "stop_zone,bus_body,bus", true)]
    [InlineData("deactivate_zone", "bus_body,bus", true)]
    [InlineData("destroy_zone", "bus_body,bus", false)]
    public void Leaving_the_world_while_inside_gives_one_exit_and_then_silence(string action, string exits, bool undoable)
    {
        using var t = StopAndBus(new Vector3(0, 1, 0), "still");
        t.Steps(3);
        Assert.Contains("stop_zone stay bus_body/Bus/bus", Journal);
        // Drops the enter and the first stays, so what follows comes only from the action.
        Journal.Clear();

        // Destroy takes effect at the end of the frame, after that frame's step reported its stays.
        Act(t, action, undo: false);
        t.Steps(2);
        var expected = exits.Split(',').Select(r => r == "stop_zone" ? "stop_zone exit bus_body/Bus/bus" : $"{r} exit stop_zone/BusStop/-");
        var firstExit = Journal.FindIndex(l => l.Contains(" exit "));
        Assert.True(firstExit >= 0);
        // Stays may still come before the first exit, but nothing else may.
        Assert.All(Journal.Take(firstExit), l => Assert.Contains(" stay ", l));
        // Both sides are sorted because the order among receivers is not fixed. Everything from
        // the first exit on must match, so a second exit or a late stay fails.
        Assert.Equal(expected.OrderBy(x => x), Journal.Skip(firstExit).OrderBy(x => x));

        Journal.Clear();
        t.Steps(10);
        Assert.Empty(Journal);

        // A destroyed object or collider cannot be brought back, so those cases end here.
        if (!undoable) return;
        // The bus never moved, so the overlap is there again at once and the next step must report
        // a new enter.
        Act(t, action, undo: true);
        t.Steps(1);
        Assert.Contains("stop_zone enter bus_body/Bus/bus", Journal);
        Assert.Contains("bus enter stop_zone/BusStop/-", Journal);
    }

    /// <summary>
    /// Here undo doubles as the new enabled or active state: false takes the thing out of the
    /// world, true puts it back. The destroy and remove cases ignore it.
    /// </summary>
    private static void Act(PhysicsScene t, string action, bool undo)
    {
        var bus = t.Get("bus");
        var body = t.Get("bus_body");
        var zone = t.Get("stop_zone");
        switch (action)
        {
            case "disable_bus_collider": body.GetComponent<BoxCollider>()!.Enabled = undo; break;
            case "deactivate_bus_body": body.SetActive(undo); break;
            case "deactivate_bus": bus.SetActive(undo); break;
            case "destroy_bus": t.Scene.Destroy(bus); break;
            case "destroy_bus_body": t.Scene.Destroy(body); break;
            case "remove_bus_collider": t.Scene.Destroy(body.GetComponent<BoxCollider>()); break;
            case "disable_zone_collider": zone.GetComponent<BoxCollider>()!.Enabled = undo; break;
            case "deactivate_zone": zone.SetActive(undo); break;
            case "destroy_zone": t.Scene.Destroy(zone); break;
        }
    }

    [Fact]
    public void A_trigger_disabled_inside_its_own_enter_callback_exits_at_once_and_reports_nothing_more()
    {
        var log = new List<string>();
        using var t = StopAndBus(new Vector3(-3.5f, 1, 0), "teleport", log);
        t.Get("stop_zone").AddComponent<DisableOnEnter>();
        // One second carries the bus 10 m, right through the zone, so a trigger left enabled would
        // have reported stays.
        t.Seconds(1);
        Assert.Equal(new[] { "stop_zone enter bus_body/Bus/bus", "stop_zone exit bus_body/Bus/bus" }, Fold(log, "stop_zone"));
        Assert.DoesNotContain(log, l => l.Contains("stay"));
    }

    private sealed class DisableOnEnter : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => GetComponent<BoxCollider>()!.Enabled = false;
    }

    [Fact]
    public void Two_triggers_report_each_other()
    {
        var log = new List<string>();
        using var t = PhysicsScene.Build(s =>
        {
            var zone = PhysicsScene.Box(s, "zone", Vector3.Zero, new Vector3(4, 4, 4));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.AddComponent<Recorder>().Journal = log;
            var sensor = s.CreateObject("sensor");
            sensor.Tag = "Sensor";
            sensor.Transform.Position = new Vector3(1, 0, 0);
            var sphere = sensor.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            // One side needs a rigid body, since two static colliders do not report each other.
            // Only the sensor has one, hence the "-" after the zone's tag below.
            PhysicsScene.Body(sensor, kinematic: true);
            sensor.AddComponent<Recorder>().Journal = log;
        });
        t.Steps(1);
        Assert.Equal(new[] { "sensor enter zone/Untagged/-", "zone enter sensor/Sensor/sensor" }, log.OrderBy(x => x));
    }

    [Fact]
    public void Static_colliders_do_not_report_each_other_and_triggers_never_push()
    {
        var log = new List<string>();
        using var t = PhysicsScene.Build(s =>
        {
            PhysicsScene.Ground(s);
            var zone = PhysicsScene.Box(s, "zone", new Vector3(0, 1, 0), new Vector3(4, 4, 4));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.AddComponent<Recorder>().Journal = log;
            // Both the kerb and the ground lie within the zone, which spans -1 to 3 in height, so
            // silence about them is not for want of an overlap.
            PhysicsScene.Box(s, "kerb", new Vector3(0, 0.1f, 0), new Vector3(1, 0.2f, 1));
            PhysicsScene.Body(PhysicsScene.Box(s, "crate", new Vector3(0.5f, 2, 0.5f), new Vector3(0.5f, 0.5f, 0.5f)));
        });
        t.Seconds(2);
        Assert.DoesNotContain(log, l => l.Contains("ground") || l.Contains("kerb"));
        Assert.Contains("zone enter crate/Untagged/crate", log);
        // The crate fell through the zone and rests on the kerb (top at 0.2).
        Assert.InRange(t.Get("crate").Transform.Position.Y, 0.4f, 0.5f);
    }

    [Fact]
    public void Ignored_layer_pairs_report_no_trigger_events()
    {
        var log = new List<string>();
        using var t = StopAndBus(new Vector3(0, 1, 0), "still", log);
        t.Get("stop_zone").Layer = 8;
        t.Get("bus_body").Layer = 9;
        // The pair is given as 9, 8 here and lifted as 8, 9 below, so the rule must hold in either
        // order.
        t.World.IgnoreLayerCollision(9, 8);
        t.Steps(3);
        Assert.Empty(log);
        t.World.IgnoreLayerCollision(8, 9, ignore: false);
        // The two boxes have overlapped since the start; once the rule is lifted, the next step
        // must report this as a fresh enter.
        t.Steps(1);
        Assert.Contains("stop_zone enter bus_body/Bus/bus", log);
    }
}
