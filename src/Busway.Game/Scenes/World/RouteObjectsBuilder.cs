/*
 * Turns the stations chosen in w.Layout into scene objects and hands them to later code through
 * w.Result. Build runs one pass per kind of object; each pass reads the layout, places triggers
 * and markers under w.Markers, and adds plain scenery to the batched meshes. Most positions are in
 * the road frame, with the lane offset and facing both picked by the same forward flag. Several
 * groups are filled and then left inactive, to be switched on when they are needed. The ad and
 * hotel passes also record the ground they take in w.Reserved.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Content;
using Busway.Platform.Roads;

namespace Busway.Game.Scenes.World;

/// <summary>
/// The level's working objects along the road: scene boundaries and entry points, save-and-exit
/// anchors, traffic spawn points and anchors, ad spaces and billboards, slow zones, tyre spikes,
/// the hotel stop, route arrows and the race's hard-mode obstacles.
/// </summary>
public static class RouteObjectsBuilder
{
    /// <summary>
    /// Distance from the centre line to the outer edge of a lane, so 2 * Edge spans the lanes of
    /// both directions.
    /// </summary>
    private const float Edge = WorldLayout.LaneWidth;

    public static void Build(WorldBuild w)
    {
        Boundaries(w);
        Anchors(w);
        Traffic(w);
        AdSpaces(w);
        SlowZones(w);
        Spikes(w);
        // Hotel reads the layout's hotel without a check of its own, so this test has to stay in
        // front of it.
        if (w.Layout.Hotel is not null) Hotel(w);
        RouteArrows(w);
        HardMode(w);
    }

    private static void Boundaries(WorldBuild w)
    {
        var l = w.Layout;
        var r = w.Result;
        var m = w.Materials;
        // A scene with no neighbour on this side has a null boundary and gets neither trigger nor
        // sign.
        if (l.PrevBoundary is { } ps)
        {
            r.PrevSceneTrigger = w.Place(WorldNames.PrevSceneTrigger, w.Markers, ps, 0);
            // The box is 5 m high and centred at 2.5 m, so it stands on the road; its width covers
            // both lanes with 1 m to spare on each side.
            w.Trigger(r.PrevSceneTrigger, new Vector3(2 * Edge + 2, 5f, 4f), new Vector3(0, 2.5f, 0));
            // The sign stands 12 m inside the scene. A scene owns the stops FirstStop and
            // FirstStop + 1, so with FirstStop = 4 this one names stop 3 and the one at the far
            // end names stop 6.
            DirectionSign(w, ps + 12, false, $"{StopNames.Of(l.Spec.FirstStop - 1)} <");
        }
        if (l.NextBoundary is { } ns)
        {
            r.NextSceneTrigger = w.Place(WorldNames.NextSceneTrigger, w.Markers, ns, 0);
            w.Trigger(r.NextSceneTrigger, new Vector3(2 * Edge + 2, 5f, 4f), new Vector3(0, 2.5f, 0));
            DirectionSign(w, ns - 12, true, $"{StopNames.Of(l.Spec.FirstStop + 2)} >");
        }
        // Entry poses sit in the middle of the lane for their direction, facing along it and 5 cm
        // above the road.
        r.SceneForPos = w.Place(WorldNames.SceneForwardPos, w.Markers, l.ForwardEntry, WorldLayout.LaneU(true), true, 0.05f);
        r.SceneBackPos = w.Place(WorldNames.SceneBackwardPos, w.Markers, l.BackwardEntry, WorldLayout.LaneU(false), false, 0.05f);
        r.MSceneFPos = SpawnGroup(w, WorldNames.MultiSceneForwardPos, l.ForwardEntry, true);
        r.MSceneBPos = SpawnGroup(w, WorldNames.MultiSceneBackwardPos, l.BackwardEntry, false);
        _ = m;
    }

    /// <summary>
    /// Makes a group with four child poses, the first at s and the rest queued behind it at 16 m
    /// intervals against the direction of travel. For s = 100 they are at 100, 84, 68 and 52 going
    /// forward, and at 100, 116, 132 and 148 going back.
    /// </summary>
    private static GameObject SpawnGroup(WorldBuild w, string name, float s, bool forward)
    {
        var g = w.Place(name, w.Markers, s, WorldLayout.LaneU(forward), forward, 0.05f);
        for (var i = 0; i < 4; i++)
            w.Place($"spawn_{i}", g, s - (forward ? 1 : -1) * 16f * i, WorldLayout.LaneU(forward), forward, 0.05f);
        g.SetActive(false);
        return g;
    }

    /// <summary>
    /// Puts a post and a lettered board beyond the kerb of the given direction. The board is turned
    /// to face against that direction, so that drivers coming along the lane can read it.
    /// </summary>
    private static void DirectionSign(WorldBuild w, float s, bool forward, string text)
    {
        var k = WorldLayout.KerbSide(forward);
        var u = k * (Edge + 2.4f);
        var y = w.GroundAt(s, u);
        w.Visual[w.Materials.DarkMetal].Add(MeshBuilder.Cylinder(0.07f, 2.6f, 6), w.FrameMatrix(s, u, y));
        var sign = w.Scene.CreateObject("direction_sign", w.Scenery.Transform);
        // At gives the height of the road, which can differ from the ground beside it, so Y is
        // replaced to keep the board on top of its post.
        sign.Transform.SetPositionAndRotation(w.Path.At(s, u) with { Y = y + 2.8f }, w.Path.Facing(s, !forward));
        sign.AddComponent(new MeshRenderer { Mesh = PropMeshes.Board(3.2f, 0.7f), Material = w.Materials.Sign(text, new Color(0.05f, 0.4f, 0.2f), Color.White, 256, 56), Static = true });
    }

    /// <summary>
    /// Lays a save-and-exit trigger and a restart anchor at each restart station, all forward ones
    /// first and then the backward ones. The index i becomes part of the trigger's name, so the
    /// order of the layout lists matters.
    /// </summary>
    private static void Anchors(WorldBuild w)
    {
        var l = w.Layout;
        var r = w.Result;
        var group = w.Group("save_exit", w.Markers);
        for (var dir = 0; dir < 2; dir++)
        {
            var forward = dir == 0;
            var list = forward ? l.RestartForward : l.RestartBackward;
            for (var i = 0; i < list.Count; i++)
            {
                var s = list[i];
                var trig = w.Place(WorldNames.SaveExit(forward, i), group, s, WorldLayout.LaneU(forward), forward);
                w.Trigger(trig, new Vector3(Edge + 0.5f, 4f, 3f), new Vector3(0, 2f, 0));
                r.SaveExitTriggers.Add(trig);
                // The anchor lies 6 m past the trigger in the direction of travel: for s = 200
                // that is 206 going forward and 194 going back. The trigger reaches only 1.5 m
                // from its centre, so the anchor point is outside it. Its name is the prefix plus
                // the trigger's name, which ties the two together.
                var anchor = w.Place(WorldNames.RestartAnchorPrefix + trig.Name, group, s + (forward ? 6 : -6), WorldLayout.LaneU(forward), forward, 0.05f);
                (forward ? r.F : r.B).Add(anchor);
            }
        }
    }

    private static void Traffic(WorldBuild w)
    {
        var l = w.Layout;
        var r = w.Result;
        var group = w.Group("traffic", w.Markers);
        foreach (var s in l.SpawnStations)
        foreach (var forward in new[] { true, false })
        {
            if (l.InFerryGap(s)) continue;
            // The spawn point is stored together with this node, so a station without a usable
            // node ahead in its lane gets no spawn point for that direction.
            var node = w.LaneNodeAhead(s, forward);
            // just past the ferry's water the lane's next node may lie across it: a car put there drove into the river
            if (node is null || Vector3.Distance(node.Position, w.Path.At(s, WorldLayout.LaneU(forward))) > 20f) continue;
            var p = w.Place(WorldNames.TrafficSpawn, group, s, WorldLayout.LaneU(forward), forward, 0.05f);
            p.Tag = WorldNames.TriggerTag;
            p.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true });
            r.SpawnPoints.Add(new SpawnPoint(p, node));
        }
        foreach (var st in l.Stops)
        {
            var p = w.Place(WorldNames.TrafficStartSpawner, group, st.S + 60, 0, true, 0.05f);
            // The forward node comes first and the backward one second. The layout must leave a
            // lane node ahead in both directions 60 m after each stop, as the ! operators check
            // nothing at run time.
            var nodes = new[] { w.LaneNodeAhead(st.S + 60, true)!, w.LaneNodeAhead(st.S + 60, false)! };
            r.StartSpawners.Add(new StartSpawner(p, nodes));
        }
        r.TrafficAnchor = w.Place(WorldNames.TrafficAnchor, w.Markers, l.ForwardEntry, 0);
        // Both anchors share one pose and only the first starts active.
        r.TrafficAnchorLow = w.Place(WorldNames.TrafficAnchorLow, w.Markers, l.ForwardEntry, 0);
        r.TrafficAnchorLow.SetActive(false);
    }

    /// <summary>
    /// Gives each site a marker with two board spaces as children, 40 m apart on opposite sides of
    /// the road, then makes the two movable billboards. The layout needs at least one site, because
    /// the billboards start at the first.
    /// </summary>
    private static void AdSpaces(WorldBuild w)
    {
        var m = w.Materials;
        var r = w.Result;
        var group = w.Group("ad_spaces", w.Markers);
        foreach (var site in w.Layout.AdBoards)
        {
            var marker = w.Place(WorldNames.AdSpace, group, site.S, site.Side * 16f);
            w.Trigger(marker, new Vector3(2f, 2f, 2f), new Vector3(0, 1f, 0));
            for (var i = 0; i < 2; i++)
            {
                var s = site.S + i * 40f;
                var side = i == 0 ? site.Side : -site.Side;
                var u = side * 15f;
                // Each board faces the traffic coming towards it, turned a little to the road.
                var forward = i == 0;
                // The order of creation matters: the billboards below find their spaces by child
                // index, 0 and 1.
                var space = w.Scene.CreateObject(i == 0 ? WorldNames.AdSpace1 : WorldNames.AdSpace2, marker.Transform);
                var y = w.GroundAt(s, u);
                // About 20 degrees of turn. The second board swaps both side and direction, so the
                // signs cancel: with site.Side = 1 both boards get -0.35.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * (forward ? -1 : 1) * 0.35f);
                space.Transform.SetPositionAndRotation(w.Path.At(s, u) with { Y = y }, w.Path.Facing(s, !forward) * turn);
                // Rotation comes before translation; the other way round, the frame would swing
                // about the world origin.
                var frame = Matrix4x4.CreateFromQuaternion(space.Transform.Rotation) * Matrix4x4.CreateTranslation(space.Transform.Position);
                w.Visual[m.DarkMetal].Add(PropMeshes.BillboardFrame.Value, frame);
                w.Reserved.Add(Area.Around(s, u, 5, 5));
            }
            r.AdSpaces.Add(marker);
        }
        // The two boards that the traffic pass moves to the nearest spaces, and their companions.
        var first = r.AdSpaces[0];
        var boards = new List<GameObject>();
        for (var i = 0; i < 2; i++)
        {
            var space = first.Transform.GetChild(i);
            var board = w.Scene.CreateObject(i == 0 ? WorldNames.Billboard1 : WorldNames.Billboard2, group.Transform);
            board.Transform.SetPositionAndRotation(space.Position, space.Rotation);
            w.Renderer("poster", board, PropMeshes.Board(6f, 3f, 0.04f), m.Poster, new Vector3(0, 5.5f, 0.02f));
            var post = w.Scene.CreateObject(i == 0 ? WorldNames.Billboard1Post : WorldNames.Billboard2Post, group.Transform);
            // The companion starts 15 m straight below its board's space.
            post.Transform.SetPositionAndRotation(space.Position - new Vector3(0, 15, 0), space.Rotation);
            // The array runs board, post, board, post, so each companion directly follows its
            // board.
            boards.Add(board);
            boards.Add(post);
        }
        r.Billboards = boards.ToArray();
    }

    private static void SlowZones(WorldBuild w)
    {
        var group = w.Group("slow_zones", w.Markers);
        foreach (var s in w.Layout.SlowZones)
        foreach (var forward in new[] { true, false })
        {
            // The centre lies 30 m before the station and the box is 50 m long, so a driver is in
            // the zone from 55 m to 5 m ahead of it. For s = 500 that is 445 to 495 going forward
            // and 555 to 505 going back. One lane's width keeps it to its own direction.
            var z = w.Place(WorldNames.SlowZone, group, s - (forward ? 30 : -30), WorldLayout.LaneU(forward), forward);
            w.Trigger(z, new Vector3(Edge, 3f, 50f), new Vector3(0, 1.5f, 0));
            w.Result.SlowZones.Add(z);
        }
    }

    /// <summary>
    /// Closes the side street of the second junction with a spike strip, cones and a barrier, so
    /// the layout must have at least two junctions. All of them are placed from p, along the street
    /// direction d and its sideways vector rr.
    /// </summary>
    private static void Spikes(WorldBuild w)
    {
        var j = w.Layout.Junctions[1];
        var (o, d, rr) = RoadMeshBuilder.SideFrame(w, j);
        var y = w.Path.HeightAt(j.S) + 0.02f;
        var m = w.Materials;
        // The strip lies 22 m short of the street's end. For a length of 60 it is at 38, with the
        // cones at 34 and the barrier and sign at 41.
        var t = j.Length - 22;
        var p = o + d * t;
        // The height is that of the main road at the junction, raised 2 cm to keep the strip from
        // flickering against the surface.
        p.Y = y;
        var rot = MathUtil.LookRotation(d, Vector3.UnitY);
        var spikes = w.Scene.CreateObject(WorldNames.Spikes, w.Markers.Transform);
        spikes.Transform.SetPositionAndRotation(p, rot);
        spikes.Tag = WorldNames.TriggerTag;
        spikes.AddComponent(new MeshRenderer { Mesh = StripAcross(), Material = m.DarkMetal });
        spikes.AddComponent(new BoxCollider { Size = new Vector3(2 * Edge, 0.3f, 0.6f), Center = new Vector3(0, 0.15f, 0), IsTrigger = true });
        w.Result.Spikes.Add(spikes);
        // A police barrier and cones say the road is closed beyond.
        var barrier = new MeshBuilder();
        Shapes.Box(barrier, new Vector3(0, 0.9f, 0), new Vector3(2 * Edge - 1, 0.35f, 0.1f));
        w.Visual[m.Stripes].Add(barrier.Build(), Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p + d * 3));
        for (var v = -Edge + 0.5f; v < Edge; v += 1.4f)
            w.Visual[m.Stripes].Add(PropMeshes.TrafficCone.Value, Matrix4x4.CreateTranslation(p - d * 4 + rr * v));
        var sign = w.Scene.CreateObject("closed_sign", w.Scenery.Transform);
        sign.Transform.SetPositionAndRotation(p + d * 3 + new Vector3(0, 1.6f, 0), MathUtil.LookRotation(-d, Vector3.UnitY));
        sign.AddComponent(new MeshRenderer { Mesh = PropMeshes.Board(2.6f, 0.6f), Material = m.Sign("ROAD CLOSED", new Color(0.8f, 0.1f, 0.1f), Color.White, 200, 40), Static = true });
    }

    /// <summary>
    /// Builds a flat bar across both lanes with a row of small four-sided cones every 0.2 m, their
    /// bases on its top face at 0.06 m.
    /// </summary>
    private static Mesh StripAcross()
    {
        var b = new MeshBuilder();
        Shapes.Box(b, new Vector3(0, 0.03f, 0), new Vector3(2 * Edge, 0.06f, 0.3f));
        for (var x = -Edge + 0.1f; x < Edge; x += 0.2f) Shapes.Cone(b, new Vector3(x, 0.06f, 0), 0.03f, 0.09f, 4);
        return b.Build("spikes");
    }

    /// <summary>
    /// Builds the hotel beside its bay, the walk between door and bus, and two sets of four hidden
    /// figures. One random generator serves the building and then the figures, so reordering those
    /// calls changes what each one draws.
    /// </summary>
    private static void Hotel(WorldBuild w)
    {
        var h = w.Layout.Hotel!;
        var m = w.Materials;
        var rng = w.Random(500);
        var side = h.Side;
        var forward = side == WorldLayout.KerbSide(true);
        var bayU = side * (Edge + WorldLayout.BayDepth / 2);
        var stop = w.Place(WorldNames.HotelStop, w.Markers, h.S, bayU, forward);
        w.Trigger(stop, new Vector3(3.4f, 4f, 14f), new Vector3(0, 2f, 0));
        var doorS = h.S;
        var doorU = side * 26f;
        // Turns local +Z towards the road: a quarter turn left for a hotel on the right side, a
        // quarter turn right for one on the left.
        var yaw = side > 0 ? -MathF.PI / 2 : MathF.PI / 2;
        var ground = w.GroundAt(h.S, side * 34f);
        var style = new BuildingStyle(26, 14, 4, false, new Color(0.98f, 0.92f, 0.8f), false, true, Hotel: true);
        var frame = w.FrameMatrix(h.S, side * 33f, ground, yaw);
        Buildings.Add(w, frame, style, rng);
        TownBuilder.AddCollider(w, w.Scenery, frame, style);
        var sign = w.Scene.CreateObject("hotel_sign", w.Scenery.Transform);
        // At 25.9 m the board hangs 0.1 m on the road side of the door line at 26 m, so the wall
        // does not hide it.
        sign.Transform.SetPositionAndRotation(w.Path.At(h.S, side * 25.9f) with { Y = ground + Buildings.Height(style) + 1.2f },
            w.Path.Facing(h.S) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        sign.AddComponent(new MeshRenderer { Mesh = PropMeshes.Board(9f, 1.8f), Material = m.Sign("HOTEL", new Color(0.45f, 0.1f, 0.2f), new Color(1f, 0.9f, 0.5f), 200, 48), Static = true });
        // The smaller u has to come first, so the two limits swap roles and signs when the hotel
        // is on the left. The reserved area below follows the same order.
        RoadMeshBuilder.Ribbon(w.Solid[m.Paving], h.S - 3, h.S + 3, (s, u) => w.Path.At(s, u, 0.2f),
            _ => side > 0 ? Edge + WorldLayout.BayDepth + 3.3f : -26f, _ => side > 0 ? 26f : -(Edge + WorldLayout.BayDepth + 3.3f), 6f);
        w.Reserved.Add(new Area(h.S - 16, h.S + 16, side > 0 ? 8 : -45, side > 0 ? 45 : -8));

        var path = w.Group("hotel_path", w.Scenery);
        var nodes = new List<Busway.Platform.Roads.PedestrianNode>();
        // Nodes run from the door towards the bay every 4 m. How many there are depends on the
        // lane and bay widths, so the last one can only be renamed once the loop is done.
        for (var u = 26f; u >= Edge + WorldLayout.BayDepth + 0.5f; u -= 4f)
            nodes.Add(Figures.Node(w, nodes.Count == 0 ? "m_startNode" : "ped_node", path, w.Path.At(doorS, side * u, 0.2f)));
        nodes[^1].GameObject.Name = "m_endNode";
        for (var i = 0; i + 1 < nodes.Count; i++) nodes[i].ConnectBoth(nodes[i + 1]);
        var human1Pos = w.Scene.CreateObject("human1_pos", stop.Transform);
        // The opposite turn to the building's, so figures here face away from the road and towards
        // the hotel.
        human1Pos.Transform.SetPositionAndRotation(w.Path.At(doorS, doorU, 0.2f), w.Path.Facing(doorS) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw));
        var humans = new GameObject[4];
        for (var i = 0; i < 4; i++)
            humans[i] = Figures.Walker(w, $"human{i + 1}", stop, human1Pos.Transform.Position, human1Pos.Transform.Rotation, rng, visible: false);
        var passengers = w.Place(WorldNames.HotelPassengers, w.Markers, doorS + 4, doorU);
        var busPos = w.Scene.CreateObject("bus_pos", passengers.Transform);
        busPos.Transform.SetPositionAndRotation(w.Path.At(doorS + 4, side * (Edge + WorldLayout.BayDepth + 0.6f), 0.2f), w.Path.Facing(doorS));
        var figures = new GameObject[4];
        for (var i = 0; i < 4; i++)
            figures[i] = Figures.Walker(w, $"human{i + 1}", passengers, busPos.Transform.Position, busPos.Transform.Rotation, rng, visible: false);
        // This second set of figures belongs to its own group, which is switched off as a whole;
        // the first set hangs under the stop and is only made invisible.
        passengers.SetActive(false);
        w.Result.Hotel = new HotelParts(stop, human1Pos, humans, nodes[0], nodes[^1], passengers, figures, busPos);
    }

    /// <summary>
    /// Fills one hidden group of signs per direction, each sign naming the scene's stop at that end
    /// of the route. The signs of a direction share one material.
    /// </summary>
    private static void RouteArrows(WorldBuild w)
    {
        var r = w.Result;
        r.MapForw = w.Group(WorldNames.MapForward, w.Markers);
        r.MapBack = w.Group(WorldNames.MapBackward, w.Markers);
        var m = w.Materials;
        foreach (var forward in new[] { true, false })
        {
            var parent = forward ? r.MapForw : r.MapBack;
            var text = forward ? $"> {StopNames.Of(w.Layout.Spec.FirstStop + 1)}" : $"< {StopNames.Of(w.Layout.Spec.FirstStop)}";
            var mat = m.Sign(text, new Color(0.95f, 0.7f, 0.1f), new Color(0.1f, 0.1f, 0.1f), 256, 48);
            // For a length of 1000 the signs come at 120, 380 and 640; 900 is already outside the
            // limit.
            for (var s = 120f; s < w.Layout.Spec.Length - 100; s += 260f)
            {
                if (w.Layout.InFerryGap(s) || !w.IsFree(s, 0, 30)) continue;
                var k = WorldLayout.KerbSide(forward);
                var u = k * (Edge + 2.6f);
                var y = w.GroundAt(s, u);
                var sign = w.Scene.CreateObject("route_arrow", parent.Transform);
                sign.Transform.SetPositionAndRotation(w.Path.At(s, u) with { Y = y + 1.6f }, w.Path.Facing(s, !forward));
                sign.AddComponent(new MeshRenderer { Mesh = PropMeshes.Board(2.6f, 0.5f), Material = mat });
            }
        }
        r.MapForw.SetActive(false);
        r.MapBack.SetActive(false);
    }

    /// <summary>
    /// Strews cones along the forward lane between the first two stops, so the layout must list at
    /// least two, in order of station. The group stays inactive until hard mode is wanted.
    /// </summary>
    private static void HardMode(WorldBuild w)
    {
        var r = w.Result;
        r.HardMode = w.Group(WorldNames.HardMode, w.Markers);
        var st = w.Layout.Stops;
        var rng = w.Random(600);
        var cone = PropMeshes.TrafficCone.Value;
        for (var s = st[0].S + 120; s < st[1].S - 120; s += 45)
        {
            if (!w.IsFree(s, 0, 15) || w.Layout.InFerryGap(s)) continue;
            // The cone stands 0.8 m left or right of the lane's middle with equal chance. Skipped
            // stations draw no number, so a change in what is free also shifts the sides of later
            // cones.
            var u = WorldLayout.LaneU(true) + (rng.NextDouble() < 0.5 ? -0.8f : 0.8f);
            var o = w.Place("obstacle", r.HardMode, s, u, true, 0.02f);
            o.Tag = "Untagged";
            o.AddComponent(new MeshRenderer { Mesh = cone, Material = w.Materials.Stripes });
            // IsTrigger is not set here, unlike on the spikes.
            o.AddComponent(new BoxCollider { Size = new Vector3(0.45f, 0.75f, 0.45f), Center = new Vector3(0, 0.37f, 0) });
        }
        r.HardMode.SetActive(false);
    }
}
