/*
 * Sets up every stop of the layout with the objects each game mode needs, placed in the road's
 * frame with s along and u across. For each stop Build makes two shelters, then the markers of
 * both directions through Direction, then the race markers through Race. Results are stored in
 * w.Result, mostly in arrays indexed by the stop's Slot, so a slot must fit them all. Many
 * variants share the same spot, so boarding groups and start, end and race markers are left
 * inactive, to be switched on as a route needs them; the single start positions stay active.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Content;

namespace Busway.Game.Scenes.World;

/// <summary>
/// Builds each stop: shelters with the stop's name on both sides of the road, and for each travel
/// direction the boarding stop with its trigger, zone, locator and queue, the start, end and race
/// markers with their companions, and the start positions of single and multiplayer.
/// </summary>
public static class StopBuilder
{
    private const float Edge = WorldLayout.LaneWidth;

    public static void Build(WorldBuild w)
    {
        var r = w.Result;
        // Both groups must exist before the loop, since Direction hangs the boarding stops under
        // them. They are switched off as a whole afterwards, so a boarding stop shows only once
        // its direction's group is active.
        r.ForwardStops = w.Group(WorldNames.ForwardStops, w.Markers);
        r.BackwardStops = w.Group(WorldNames.BackwardStops, w.Markers);
        foreach (var st in w.Layout.Stops)
        {
            Shelter(w, st, true);
            Shelter(w, st, false);
            foreach (var forward in new[] { true, false }) Direction(w, st, forward);
            Race(w, st);
        }
        r.ForwardStops.SetActive(false);
        r.BackwardStops.SetActive(false);
    }

    /// <summary>Road-frame lateral of a bay's centre for a direction.</summary>
    public static float BayU(bool forward) => WorldLayout.KerbSide(forward) * (Edge + WorldLayout.BayDepth / 2f);

    private static void Shelter(WorldBuild w, StopSite st, bool forward)
    {
        var k = WorldLayout.KerbSide(forward);
        // The shelter stands 6 ahead of the stop's centre in the direction of travel, so the two
        // shelters of a stop are 12 apart along the road.
        var s = st.S + (forward ? 6f : -6f);
        var u = k * (Edge + WorldLayout.BayDepth + 0.25f + 1.45f);
        // Left and right kerbs need opposite quarter turns for the open front to face the road.
        var yaw = (k < 0 ? 90f : -90f) * MathUtil.Deg2Rad;
        var y = w.Path.HeightAt(s) + 0.17f;
        var m = w.Materials;
        var frame = w.FrameMatrix(s, u, y, yaw);
        w.Visual[m.Metal].Add(PropMeshes.ShelterFrame.Value, frame);
        w.Visual[m.Glass].Add(PropMeshes.ShelterGlass.Value, frame);
        // Frame and glass are batched, so this object carries only the name board, the collider
        // and the flag.
        var shelter = w.Scene.CreateObject($"bus_shelter_{st.Number}_{(forward ? "f" : "b")}", w.Scenery.Transform);
        shelter.Transform.SetPositionAndRotation(w.Path.At(s, u) with { Y = y }, w.Path.Facing(s) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        var sign = m.Sign(st.Name, new Color(0.10f, 0.22f, 0.45f), Color.White, 320, 64);
        w.Renderer("name_board", shelter, PropMeshes.Board(3.4f, 0.68f), sign, new Vector3(0, 3.05f, 0.9f)).GetComponent<MeshRenderer>()!.Static = true;
        // The collider covers just the rear, from -0.7 to -0.3 in local z, so the space in front
        // of it stays free to stand in.
        shelter.AddComponent(new Busway.Engine.Physics.BoxCollider { Center = new Vector3(0, 1.3f, -0.5f), Size = new Vector3(4f, 2.6f, 0.4f) });
        w.Result.Shelters.Add(shelter);

        // The stop flag where the bus halts, facing the traffic that comes to it.
        var flagS = st.S + (forward ? 11f : -11f);
        var flagU = k * (Edge + WorldLayout.BayDepth + 0.6f);
        var flagY = w.Path.HeightAt(flagS) + 0.17f;
        w.Visual[m.DarkMetal].Add(MeshBuilder.Cylinder(0.05f, 2.8f, 6), w.FrameMatrix(flagS, flagU, flagY));
        var flag = w.Scene.CreateObject("stop_flag", shelter.Transform);
        // Facing is asked for the opposite direction, which turns the board towards the arriving
        // bus.
        flag.Transform.SetPositionAndRotation(w.Path.At(flagS, flagU) with { Y = flagY + 2.7f }, w.Path.Facing(flagS, !forward));
        flag.AddComponent(new MeshRenderer { Mesh = PropMeshes.Board(0.9f, 0.5f), Material = m.Sign("BUS", new Color(0.1f, 0.5f, 0.2f), Color.White, 96, 48), Static = true });
    }

    /// <summary>
    /// Creates one direction's full set of markers for a stop. Most share st.S and the bay's centre
    /// and differ only in name, layer, beacon and the parts beneath them.
    /// </summary>
    private static void Direction(WorldBuild w, StopSite st, bool forward)
    {
        var r = w.Result;
        var slot = st.Slot;
        var bayU = BayU(forward);
        var d = forward ? "f" : "b";
        var m = w.Materials;

        var boarding = w.Place(WorldNames.BoardingStop(st.Number, forward), forward ? r.ForwardStops : r.BackwardStops, st.S, bayU, forward);
        // The layer must be set before StopParts, which copies it to the trigger; set later, the
        // trigger would keep the old one.
        boarding.Layer = WorldNames.BoardingStopLayer;
        StopParts(w, boarding, m.Beacon);
        // The queue is looked up by the boarding object itself, not by slot or number.
        r.Queues[boarding] = Queue(w, boarding, st, forward);
        (forward ? r.ForwardBoarding : r.BackwardBoarding)[slot] = boarding;

        // A start stop gets only a beacon, with no trigger, zone or locator, because nothing has
        // to detect an arrival there.
        var startStop = w.Place(WorldNames.Slot(forward ? WorldNames.ForwardStartStop : WorldNames.BackwardStartStop, slot), w.Markers, st.S, bayU, forward);
        Beacon(w, startStop, m.Beacon);
        // The sign hangs 5.2 up and 14 before the stop, turned against travel so the driver can
        // read it. For a stop at 500 that is 486 going forward and 514 going back.
        var startHidden = w.Place(WorldNames.Slot(forward ? WorldNames.ForwardStartHidden : WorldNames.BackwardStartHidden, slot), w.Markers, st.S - (forward ? 14 : -14), bayU, !forward, 5.2f);
        w.Renderer("start_sign", startHidden, PropMeshes.Board(3f, 0.8f), m.Sign("START", new Color(0.1f, 0.55f, 0.2f), Color.White, 160, 48));
        var endStop = w.Place(WorldNames.Slot(forward ? WorldNames.ForwardEndStop : WorldNames.BackwardEndStop, slot), w.Markers, st.S, bayU, forward);
        endStop.Layer = WorldNames.EndStopLayer;
        StopParts(w, endStop, m.FinishBeacon);
        var endHidden = w.Place(WorldNames.Slot(forward ? WorldNames.ForwardEndHidden : WorldNames.BackwardEndHidden, slot), w.Markers, st.S - (forward ? 14 : -14), bayU, !forward, 5.2f);
        w.Renderer("end_sign", endHidden, PropMeshes.Board(3f, 0.8f), m.Sign("LAST STOP", new Color(0.7f, 0.12f, 0.1f), Color.White, 200, 48));
        foreach (var o in new[] { startStop, startHidden, endStop, endHidden }) o.SetActive(false);
        if (forward)
        {
            r.ForwStartStop[slot] = startStop; r.FSHidden[slot] = startHidden; r.ForwEndStop[slot] = endStop; r.FEHidden[slot] = endHidden;
        }
        else
        {
            r.BackStartStop[slot] = startStop; r.BSHidden[slot] = startHidden; r.BackEndStop[slot] = endStop; r.BEHidden[slot] = endHidden;
        }

        var pos = w.Place(WorldNames.Slot(forward ? WorldNames.ForwardStartPos : WorldNames.BackwardStartPos, slot), w.Markers, st.S, bayU, forward, 0.05f);
        (forward ? r.ForwStartPos : r.BackStartPos)[slot] = pos;

        var spawn = w.Place(WorldNames.Slot(forward ? WorldNames.MultiForwardStartPos : WorldNames.MultiBackwardStartPos, slot), w.Markers, st.S, bayU, forward, 0.05f);
        // The first player starts in the bay and the others queue in the lane behind, 16 apart:
        // for a stop at 500 going forward, at 500, 484, 468 and 452; going back, at 500, 516, 532
        // and 548.
        for (var i = 0; i < 4; i++)
        {
            var back = st.S - (forward ? 1 : -1) * 16f * i;
            var u = i == 0 ? bayU : WorldLayout.LaneU(forward);
            // Each place is worked out along the road, so it follows a bend; keepWorld holds that
            // pose when the parent is set.
            w.Place($"spawn_{i}", spawn, back, u, forward, 0.05f).Transform.SetParent(spawn.Transform, keepWorld: true);
        }
        spawn.SetActive(false);
        (forward ? r.MForwStartPos : r.MBackStartPos)[slot] = spawn;

        // Both directions share the same base name here, so the f or b at the end is what tells
        // the two objects apart.
        var mStart = w.Place($"{WorldNames.Slot(WorldNames.MultiStopStart, slot)}_{d}", w.Markers, st.S, bayU, forward);
        Beacon(w, mStart, m.Beacon);
        var mEnd = w.Place($"{WorldNames.Slot(WorldNames.MultiStopEnd, slot)}_{d}", w.Markers, st.S, bayU, forward);
        mEnd.Layer = WorldNames.EndStopLayer;
        StopParts(w, mEnd, m.FinishBeacon);
        mStart.SetActive(false);
        mEnd.SetActive(false);
        (forward ? r.MBusStopStartForward : r.MBusStopStartBackward)[slot] = mStart;
        (forward ? r.MBusStopEndForward : r.MBusStopEndBackward)[slot] = mEnd;
    }

    /// <summary>The trigger the bus meets, the zone that arms it, the locator at the bay's front, and a marker.</summary>
    private static void StopParts(WorldBuild w, GameObject stop, Material beacon)
    {
        var trig = w.Scene.CreateObject(WorldNames.StopTrigger, stop.Transform);
        trig.Layer = stop.Layer;
        w.Trigger(trig, new Vector3(3.4f, 3.5f, 13f), new Vector3(0, 1.75f, 0));
        var zone = w.Scene.CreateObject(WorldNames.StopZone, stop.Transform);
        // The zone reaches 18 from the centre and the trigger 6.5, so a bus driving in meets the
        // zone 11.5 before the trigger and can be armed in time.
        w.Trigger(zone, new Vector3(7f, 4f, 36f), new Vector3(0, 2f, 0));
        var locator = w.Scene.CreateObject(WorldNames.StopLocator, stop.Transform);
        // 6.5 is the front end of the trigger, so the locator is reached only when the bus has
        // pulled well forward.
        locator.Transform.LocalPosition = new Vector3(0, 0, 6.5f);
        w.Trigger(locator, new Vector3(3.4f, 3f, 1.5f), new Vector3(0, 1.5f, 0));
        Beacon(w, stop, beacon);
    }

    /// <summary>
    /// Floor plate and post form one mesh under the parent, so they appear and vanish with it. The
    /// plate's underside is 0.01 above the parent's origin to keep it from lying in the same plane
    /// as the road.
    /// </summary>
    private static void Beacon(WorldBuild w, GameObject parent, Material material)
    {
        var b = new MeshBuilder();
        Shapes.Box(b, new Vector3(0, 0.03f, 0), new Vector3(3.0f, 0.04f, 12.6f));
        Shapes.Box(b, new Vector3(0, 2.2f, 6.6f), new Vector3(0.5f, 4.4f, 0.5f));
        w.Renderer("stop_marker", parent, b.Build("stop_marker"), material);
    }

    private static StopQueue Queue(WorldBuild w, GameObject stop, StopSite st, bool forward)
    {
        // The seed differs by stop and direction: stop 3 uses 31 forward and 32 back. The figures
        // below draw from this one generator in turn, so reordering their creation changes how
        // people look.
        var rng = w.Random(st.Number * 10 + (forward ? 1 : 2));
        var root = w.Scene.CreateObject(WorldNames.Queue, stop.Transform);
        var k = WorldLayout.KerbSide(forward);
        var dir = forward ? 1f : -1f;
        var yaw = (k < 0 ? 90f : -90f) * MathUtil.Deg2Rad;
        var standing = new GameObject[3];
        var walkers = new GameObject[3];
        var starts = new GameObject[3];
        // For a stop at 500 going forward the three stand at 503.5, 504.6 and 505.7; going back,
        // at 496.5, 495.4 and 494.3. A higher index is therefore further ahead.
        for (var i = 0; i < 3; i++)
        {
            // pess3 stands at the front of the queue, nearest the bus door.
            var s = st.S + dir * (3.5f + i * 1.1f);
            var u = k * (Edge + WorldLayout.BayDepth + 1.2f);
            var p = w.Path.At(s, u, 0.17f);
            var rot = w.Path.Facing(s) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            standing[i] = Figures.Person(w, $"pess{i + 1}", root, p, rot, rng);
            // Keeps the starting pose in an object of its own, so it is still known after the
            // walker has moved away.
            starts[i] = w.Scene.CreateObject($"human{i + 1}_pos", root.Transform);
            starts[i].Transform.SetPositionAndRotation(p, rot);
            // The walker begins on the same spot as the standing figure and is hidden, otherwise
            // two people would show inside each other.
            walkers[i] = Figures.Walker(w, $"human{i + 1}", root, p, rot, rng, visible: false);
        }
        // This node is 0.9 nearer the road than the queue and level with the stop's centre.
        var kerb = Figures.Node(w, "kerb_node", root, w.Path.At(st.S, k * (Edge + WorldLayout.BayDepth + 0.3f), 0.17f));
        return new StopQueue(root, standing, walkers, starts, kerb);
    }

    /// <summary>
    /// Any stop can begin or end a race, so each gets both sets. Races run forward only: the lines
    /// and gantries span the whole road at u 0, but the start position is in the forward lane.
    /// </summary>
    private static void Race(WorldBuild w, StopSite st)
    {
        var r = w.Result;
        var m = w.Materials;
        var slot = st.Slot;
        var u = WorldLayout.LaneU(true);
        var start = w.Place(WorldNames.Slot(WorldNames.RaceStartStop, slot), w.Markers, st.S, 0);
        Line(w, start, m.Stripes);
        // The gantry is turned against the forward direction, so its banner faces the racers.
        var startHidden = w.Place(WorldNames.Slot(WorldNames.RaceStartHidden, slot), w.Markers, st.S, 0, false);
        Gantry(w, startHidden, m.Sign("START", new Color(0.1f, 0.1f, 0.12f), Color.White, 200, 48));
        var end = w.Place(WorldNames.Slot(WorldNames.RaceEndStop, slot), w.Markers, st.S, 0);
        Line(w, end, m.Stripes);
        var finish = w.Scene.CreateObject(WorldNames.RaceFinish, end.Transform);
        // Only the end line has a trigger; it is as wide as both lanes, so a bus on the wrong side
        // still crosses it.
        w.Trigger(finish, new Vector3(2 * Edge, 4f, 2f), new Vector3(0, 2f, 0));
        var endHidden = w.Place(WorldNames.Slot(WorldNames.RaceEndHidden, slot), w.Markers, st.S, 0, false);
        Gantry(w, endHidden, m.Sign("FINISH", new Color(0.1f, 0.1f, 0.12f), Color.White, 200, 48));
        foreach (var o in new[] { start, startHidden, end, endHidden }) o.SetActive(false);
        r.RaceStartStop[slot] = start; r.RaceStartHidden[slot] = startHidden; r.RaceEndStop[slot] = end; r.RaceEndHidden[slot] = endHidden;
        // The bus starts 8 short of the line, and this position is left active, unlike the four
        // markers above.
        r.RaceStartPos[slot] = w.Place(WorldNames.Slot(WorldNames.RaceStartPos, slot), w.Markers, st.S - 8, u, true, 0.05f);
    }

    private static void Line(WorldBuild w, GameObject parent, Material material)
    {
        var b = new MeshBuilder();
        Shapes.Box(b, new Vector3(0, 0.05f, 0), new Vector3(2 * Edge, 0.02f, 1.2f));
        w.Renderer("line", parent, b.Build("race_line"), material);
    }

    private static void Gantry(WorldBuild w, GameObject parent, Material sign)
    {
        var b = new MeshBuilder();
        Shapes.Box(b, new Vector3(-Edge - 1.2f, 3f, 0), new Vector3(0.3f, 6f, 0.3f));
        Shapes.Box(b, new Vector3(Edge + 1.2f, 3f, 0), new Vector3(0.3f, 6f, 0.3f));
        // The beam's half length, Edge + 1.35, ends flush with the outer faces of the posts: 1.2
        // plus half their 0.3 thickness.
        Shapes.Box(b, new Vector3(0, 6f, 0), new Vector3(2 * Edge + 2.7f, 0.3f, 0.3f));
        w.Renderer("gantry", parent, b.Build("gantry"), w.Materials.DarkMetal);
        w.Renderer("banner", parent, PropMeshes.Board(4.5f, 1.1f), sign, new Vector3(0, 6.75f, 0));
    }
}
