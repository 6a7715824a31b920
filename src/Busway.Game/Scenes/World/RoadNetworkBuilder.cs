using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Content;
using Busway.Platform.Roads;

namespace Busway.Game.Scenes.World;

/// <summary>
/// Lays the traffic network: a node chain along each lane, turning loops at the road's ends (and at
/// the ferry quays) so no vehicle runs out of road, side roads at the junctions with their lights.
/// </summary>
public static class RoadNetworkBuilder
{
    private const float Spacing = 10f, LoopRadius = 6f, LoopBack = 8f, ChainEnd = 16f;

    /// <summary>
    /// Stations on each lane, from the junction's centre: its stop line behind, where side traffic
    /// turning across the road joins it (soon, clear of the cars waiting at the other stop line), and
    /// where traffic turning in on the near side joins (further on, so a lorry swings round in its lane).
    /// </summary>
    private const float StopBack = 9f, JoinAcross = 6f, JoinAlong = 13f;

    public static void Build(WorldBuild w)
    {
        var sysObj = w.Group(WorldNames.TrafficSystem);
        w.Result.Traffic = sysObj.AddComponent(new TrafficSystem());
        var parent = w.Group("road_nodes");
        var l = w.Layout;
        var runIndex = 0;
        foreach (var (a, b) in RoadMeshBuilder.Runs(l))
        {
            var fwd = Chain(w, parent, $"road_f_{runIndex}", Stations(l, a + ChainEnd, b - ChainEnd, true), true);
            var back = Chain(w, parent, $"road_b_{runIndex}", Enumerable.Reverse(Stations(l, a + ChainEnd, b - ChainEnd, false)).ToList(), false);
            Link(fwd);
            Link(back);
            var loopEnd = Loop(w, parent, $"loop_{runIndex}_end", b - LoopBack, true);
            var loopStart = Loop(w, parent, $"loop_{runIndex}_start", a + LoopBack, false);
            fwd[^1].Connect(loopEnd[0]);
            loopEnd[^1].Connect(back[0]);
            back[^1].Connect(loopStart[0]);
            loopStart[^1].Connect(fwd[0]);
            w.Result.MainRuns.Add((fwd[0], fwd[^1], true));
            w.Result.MainRuns.Add((back[0], back[^1], false));
            runIndex++;
        }
        w.ForwardLane.Sort((x, y) => x.S.CompareTo(y.S));
        w.BackwardLane.Sort((x, y) => x.S.CompareTo(y.S));
        foreach (var arms in l.Junctions.GroupBy(j => j.S)) Junction(w, parent, arms.OrderBy(j => j.Arm).ToList());
    }

    /// <summary>Stations of a lane's nodes: every 10 m plus the stop lines of junctions.</summary>
    private static List<float> Stations(WorldLayout l, float a, float b, bool forward)
    {
        var dir = forward ? 1f : -1f;
        var keys = l.Junctions.Select(j => j.S).Distinct()
            .SelectMany(s => new[] { s - dir * StopBack, s + dir * JoinAcross, s + dir * JoinAlong })
            .Where(s => s > a && s < b).ToList();
        var list = new List<float>(keys);
        for (var s = a; s <= b; s += Spacing)
            if (keys.All(k => MathF.Abs(k - s) > 4f)) list.Add(s);
        list.Sort();
        return list;
    }

    private static float SpeedClass(WorldLayout l, float s)
    {
        if (l.InTown(s) || l.Junctions.Any(j => MathF.Abs(s - j.S) < 30)) return 1;
        if (l.Features.Any(f => f.Kind is Feature.Railway or Feature.Toll && MathF.Abs(s - f.S) < 50)) return 1;
        return 2;
    }

    private static List<RoadNode> Chain(WorldBuild w, GameObject parent, string name, List<float> stations, bool forward)
    {
        var nodes = new List<RoadNode>();
        GameObject? seg = null;
        var segStartHeading = 0f;
        for (var i = 0; i < stations.Count; i++)
        {
            var s = stations[i];
            if (i % 10 == 0)
            {
                if (seg is not null) TagStraight(w, seg, segStartHeading, stations[i - 1]);
                seg = w.Group($"{name}_{i / 10}", parent);
                segStartHeading = w.Path.HeadingAt(s);
            }
            var node = Node(w, seg!, w.Path.At(s, WorldLayout.LaneU(forward), 0.05f), SpeedClass(w.Layout, s), forward);
            nodes.Add(node);
            (forward ? w.ForwardLane : w.BackwardLane).Add((s, node));
        }
        if (seg is not null) TagStraight(w, seg, segStartHeading, stations[^1]);
        return nodes;
    }

    private static void TagStraight(WorldBuild w, GameObject seg, float startHeading, float lastStation)
    {
        if (MathF.Abs(w.Path.HeadingAt(lastStation) - startHeading) < 2.5f * MathUtil.Deg2Rad) seg.Tag = WorldNames.StraightRoadTag;
    }

    private static RoadNode Node(WorldBuild w, GameObject parent, Vector3 position, float speedClass, bool forward)
    {
        var o = w.Scene.CreateObject("node", parent.Transform);
        o.Transform.Position = position;
        var n = o.AddComponent(new RoadNode
        {
            SpeedLimit = speedClass,
            DriveSide = WorldLayout.KeepLeft ? DriveSide.Left : DriveSide.Right,
            Lane = 0,
        });
        _ = forward;
        w.Result.RoadNodes.Add(n);
        return n;
    }

    private static void Link(List<RoadNode> chain)
    {
        for (var i = 0; i + 1 < chain.Count; i++) chain[i].Connect(chain[i + 1]);
    }

    /// <summary>A half circle from the arriving lane to the leaving one, around a centre station.</summary>
    private static List<RoadNode> Loop(WorldBuild w, GameObject parent, string name, float center, bool atEnd)
    {
        var seg = w.Group(name, parent);
        var inSide = MathF.Sign(WorldLayout.LaneU(atEnd));
        var nodes = new List<RoadNode>();
        for (var deg = 0; deg <= 180; deg += 36)
        {
            var phi = deg * MathUtil.Deg2Rad;
            var s = center + (atEnd ? 1 : -1) * LoopRadius * MathF.Sin(phi);
            var u = inSide * LoopRadius * MathF.Cos(phi);
            var p = w.Path.At(s, u, 0.05f);
            nodes.Add(Node(w, seg, p, 1, atEnd));
        }
        Link(nodes);
        return nodes;
    }

    /// <summary>
    /// A junction's nodes and light. A T-junction's side road is reached from both directions and
    /// sends its traffic both ways. At a crossroads each arm is reached from, and leads back into,
    /// the lane on its own side only, so no one turns across the other lane or meets a car turning
    /// in face to face; both arms then go on the one side phase of the light.
    /// </summary>
    private static void Junction(WorldBuild w, GameObject parent, IReadOnlyList<JunctionSite> arms)
    {
        var j0 = arms[0];
        RoadNode? LaneAt(List<(float S, RoadNode Node)> lane, float s) => lane.FirstOrDefault(n => MathF.Abs(n.S - s) < 0.01f).Node;
        var fStop = LaneAt(w.ForwardLane, j0.S - StopBack)!;
        var bStop = LaneAt(w.BackwardLane, j0.S + StopBack)!;

        var lightObj = w.Group($"traffic_light_{j0.Index}", w.Markers);
        lightObj.Transform.Position = w.Path.At(j0.S, 0);
        var m = w.Materials;
        var light = lightObj.AddComponent(new TrafficLight
        {
            Cycle = new TrafficLightCycle(),
            CycleTime = j0.Index * 7f,
            RedOn = m.LightRedOn, RedOff = m.LightRedOff, AmberOn = m.LightAmberOn, AmberOff = m.LightAmberOff,
            GreenOn = m.LightGreenOn, GreenOff = m.LightGreenOff,
        });
        w.Result.Lights.Add(light);
        fStop.Light = light;
        fStop.LightPhase = 0;
        bStop.Light = light;
        bStop.LightPhase = 0;

        foreach (var j in arms)
        {
            var (way, sideStop) = SideRoad(w, parent, j);
            var single = arms.Count == 1;
            var forwardSide = j.Side == WorldLayout.KerbSide(true);
            if (single || forwardSide) fStop.Connect(way);
            if (single || !forwardSide) bStop.Connect(way);
            var fAfter = LaneAt(w.ForwardLane, j0.S + (forwardSide ? JoinAlong : JoinAcross));
            var bAfter = LaneAt(w.BackwardLane, j0.S - (forwardSide ? JoinAcross : JoinAlong));
            if (fAfter is not null && (single || forwardSide)) sideStop.Connect(fAfter);
            if (bAfter is not null && (single || !forwardSide)) sideStop.Connect(bAfter);
            sideStop.Light = light;
            sideStop.LightPhase = 1;
            var (o, d, _) = RoadMeshBuilder.SideFrame(w, j);
            var y = w.Path.HeightAt(j.S);
            var sidePos = new Vector3(o.X, y, o.Z) + d * 7f + Vector3.Cross(Vector3.UnitY, d) * (-MathF.Sign(WorldLayout.LaneU(true)) * (WorldLayout.LaneWidth + 0.8f));
            Signal(w, light, 1, sidePos, MathUtil.LookRotation(d, Vector3.UnitY));
        }

        var kerbF = WorldLayout.KerbSide(true);
        Signal(w, light, 0, w.Path.At(j0.S - 11, kerbF * (WorldLayout.LaneWidth + 0.8f)), w.Path.Facing(j0.S, forward: false));
        Signal(w, light, 0, w.Path.At(j0.S + 11, -kerbF * (WorldLayout.LaneWidth + 0.8f)), w.Path.Facing(j0.S, forward: true));
    }

    /// <summary>A side road's lanes and turning loop; returns its first node and the stop line back onto the main road.</summary>
    private static (RoadNode Way, RoadNode SideStop) SideRoad(WorldBuild w, GameObject parent, JunctionSite j)
    {
        var (o, d, r) = RoadMeshBuilder.SideFrame(w, j);
        var y = w.Path.HeightAt(j.S) + 0.07f;
        Vector3 At(float t, float v) => new Vector3(o.X, y, o.Z) + d * t + r * v;
        var seg = w.Group($"side_road_{j.Index}", parent);
        seg.Tag = WorldNames.StraightRoadTag;
        var outbound = new List<RoadNode>();
        for (var t = 8f; t <= j.Length - 8; t += Spacing) outbound.Add(Node(w, seg, At(t, WorldLayout.LaneU(true)), 1, true));
        var loop = new List<RoadNode>();
        for (var deg = 36; deg < 180; deg += 36)
        {
            var phi = deg * MathUtil.Deg2Rad;
            loop.Add(Node(w, seg, At(j.Length - 4 + LoopRadius * MathF.Sin(phi), MathF.Sign(WorldLayout.LaneU(true)) * LoopRadius * MathF.Cos(phi)), 1, true));
        }
        var inbound = new List<RoadNode>();
        for (var t = j.Length - 8; t >= 6; t -= Spacing) inbound.Add(Node(w, seg, At(t, WorldLayout.LaneU(false)), 1, false));
        if (inbound[^1] is { } last && Vector3.Distance(last.Position, At(6, WorldLayout.LaneU(false))) > 1)
            inbound.Add(Node(w, seg, At(6, WorldLayout.LaneU(false)), 1, false));
        Link(outbound);
        Link(loop);
        Link(inbound);
        outbound[^1].Connect(loop[0]);
        loop[^1].Connect(inbound[0]);
        return (outbound[0], inbound[^1]);
    }

    private static void Signal(WorldBuild w, TrafficLight light, int phase, Vector3 position, Quaternion rotation)
    {
        var pole = w.Scene.CreateObject("signal", light.GameObject.Transform);
        pole.Transform.SetPositionAndRotation(position, rotation);
        // the pole never changes: it goes into the static batch; only the lamps switch their looks
        w.Visual[w.Materials.DarkMetal].Add(PropMeshes.SignalPole.Value, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
        MeshRenderer Lamp(string name, float h) =>
            w.Renderer(name, pole, PropMeshes.SignalLamp.Value, w.Materials.LightRedOff, new Vector3(0, h, 0.15f)).GetComponent<MeshRenderer>()!;
        light.AddHead(phase, Lamp("red", 3.77f), Lamp("amber", 3.45f), Lamp("green", 3.13f));
    }
}
