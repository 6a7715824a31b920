/*
 * Builds what cuts across the road: for each railway feature a track with barriers, rail nodes and
 * a waiting train, for each water band a trigger box, and for a ferry gap two docks and a ferry.
 * Build is the entry and passes on road distances, which the road's path turns into world
 * positions. Much of the still geometry goes into the batches of w.Visual; things that move or
 * trigger become scene objects, with the railway parts, river edges and ferry recorded in
 * w.Result. The path, ground, materials, marker group and result must be ready before Build runs.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Content;
using Busway.Platform.Roads;

namespace Busway.Game.Scenes.World;

/// <summary>Where the road crosses a railway or water: the level crossing with its train, and the river edges and ferry.</summary>
public static class CrossingBuilder
{
    private const float Edge = WorldLayout.LaneWidth;

    /// <summary>Half length of the railway line either side of the road.</summary>
    public const float RailReach = 430f;

    public static void Build(WorldBuild w)
    {
        foreach (var f in w.Layout.Features)
        {
            if (f.Kind == Feature.Railway) Railway(w, f.S);
        }
        foreach (var band in w.Ground.Water) RiverEdge(w, band);
        if (w.Layout.FerryGap is { } gap) Ferry(w, gap);
    }

    private static void Railway(WorldBuild w, float sr)
    {
        var m = w.Materials;
        var path = w.Path;
        var y = path.HeightAt(sr);
        var origin = path.PointAt(sr);
        var along = path.RightAt(sr);
        var across = path.TangentAt(sr);
        var facing = MathUtil.LookRotation(along, Vector3.UnitY);
        // Pose in the track's own axes: t metres along the rails, c along the road, h above the
        // road's height at the crossing. The term h - origin.Y + y swaps the origin's height for
        // y. Local Z runs along the rails, so the long boxes below have their length in Z.
        Matrix4x4 At(float t, float c, float h) => Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(origin + along * t + across * c + new Vector3(0, h - origin.Y + y, 0));

        var ballast = new MeshBuilder();
        // The boxes are centred on their pose: ballast fills -0.45 to -0.15 m and the rails -0.13
        // to 0.01 m, so the rail tops stand 1 cm above the road while the ballast stays below it.
        Shapes.Box(ballast, Vector3.Zero, new Vector3(3.6f, 0.3f, 2 * RailReach));
        w.Visual[m.Gravel].Add(ballast.Build(), At(0, 0, -0.3f));
        foreach (var c in new[] { -0.72f, 0.72f })
        {
            var rail = new MeshBuilder();
            Shapes.Box(rail, Vector3.Zero, new Vector3(0.08f, 0.14f, 2 * RailReach));
            w.Visual[m.Rail].Add(rail.Build(), At(0, c, -0.06f));
        }
        var sleeper = MeshBuilder.Box(new Vector3(2.5f, 0.12f, 0.24f));
        for (var t = -RailReach; t <= RailReach; t += 0.8f)
        {
            // No sleeper is laid on the road or within 1.6 m of its edge; ballast and rails run
            // straight through.
            if (MathF.Abs(t) < Edge + 1.6f) continue;
            w.Visual[m.Wood].Add(sleeper, At(t, 0, -0.16f));
        }
        w.Reserved.Add(new Area(sr - 12, sr + 12, -2000, 2000));

        var crossing = w.Place(WorldNames.RailwayCrossing, w.Markers, sr, 0);
        w.Trigger(crossing, new Vector3(2 * Edge + 1f, 4f, 50f), new Vector3(0, 2f, 0));
        var check = w.Place(WorldNames.RailwayCheck, crossing, sr, 0);
        GameObject Barrier(string name, bool forward)
        {
            var k = WorldLayout.KerbSide(forward);
            // Each barrier stands 7 m before the track on its own traffic's side: forward traffic
            // meets it at sr - 7, oncoming traffic at sr + 7. The board comes 4 m earlier still,
            // at sr - 11 or sr + 11.
            var s = sr + (forward ? -7f : 7f);
            var post = path.At(s, k * (Edge + 0.5f));
            w.Visual[m.Painted].Add(PropMeshes.BarrierPost.Value, Matrix4x4.CreateTranslation(post));
            var arm = w.Scene.CreateObject(name, crossing.Transform);
            // The half turn lets one arm mesh serve both kerbs. The arm is an object of its own,
            // and the one returned, so that it can move while the post stays in the static batch.
            arm.Transform.SetPositionAndRotation(post + new Vector3(0, 1.0f, 0), path.Facing(s) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, k < 0 ? 0 : MathF.PI));
            w.Renderer("arm", arm, PropMeshes.BarrierArm(Edge + 0.3f), m.Stripes);
            // Crossing board facing the traffic that comes to it.
            var board = w.Scene.CreateObject("crossing_sign", w.Scenery.Transform);
            board.Transform.SetPositionAndRotation(path.At(s - (forward ? 4 : -4), k * (Edge + 1.4f), 2.6f), path.Facing(s, !forward));
            board.AddComponent(new MeshRenderer { Mesh = PropMeshes.Board(1.6f, 0.5f), Material = m.Sign("RAILWAY", Color.White, new Color(0.8f, 0.1f, 0.1f), 160, 48), Static = true });
            w.Visual[m.DarkMetal].Add(MeshBuilder.Cylinder(0.05f, 2.4f, 6), Matrix4x4.CreateTranslation(path.At(s - (forward ? 4 : -4), k * (Edge + 1.4f))));
            return arm;
        }
        var b1 = Barrier(WorldNames.Barrier1, true);
        var b2 = Barrier(WorldNames.Barrier2, false);

        var rails = w.Group("rail_nodes");
        // Lays a one-way chain of nodes 20 m apart and returns its first. The t == to test lets
        // the end node in, since the sign is 0 there; the break also ends the loop when from
        // equals to and the step is 0. From -410 to 430 gives 43 nodes, the last exactly on the
        // end because 840 divides by 20.
        RoadNode Chain(string firstName, float from, float to)
        {
            var nodes = new List<RoadNode>();
            var step = MathF.Sign(to - from) * 20f;
            for (var t = from; MathF.Sign(to - t) == MathF.Sign(step) || t == to; t += step)
            {
                var o = w.Scene.CreateObject(nodes.Count == 0 ? firstName : "rail_node", rails.Transform);
                o.Transform.Position = origin + along * t + new Vector3(0, y - origin.Y + 0.1f, 0);
                var n = o.AddComponent(new RoadNode { SpeedLimit = 3 });
                if (nodes.Count > 0) nodes[^1].Connect(n);
                nodes.Add(n);
                w.Result.RailNodes.Add(n);
                if (t == to) break;
            }
            return nodes[0];
        }
        // Each chain begins 20 m in from its end of the line, so a train put on the start marker
        // at the very end has its first node ahead of it.
        var n1 = Chain(WorldNames.TrainStart1Node, -RailReach + 20, RailReach);
        var n2 = Chain(WorldNames.TrainStart2Node, RailReach - 20, -RailReach);
        var start1 = w.Scene.CreateObject(WorldNames.TrainStart1, crossing.Transform);
        start1.Transform.SetPositionAndRotation(origin + along * -RailReach + new Vector3(0, y - origin.Y, 0), facing);
        var start2 = w.Scene.CreateObject(WorldNames.TrainStart2, crossing.Transform);
        start2.Transform.SetPositionAndRotation(origin + along * RailReach + new Vector3(0, y - origin.Y, 0), MathUtil.LookRotation(-along, Vector3.UnitY));
        GameObject Release(string name, float t)
        {
            var o = w.Scene.CreateObject(name, crossing.Transform);
            o.Transform.SetPositionAndRotation(origin + along * t + new Vector3(0, y - origin.Y, 0), facing);
            w.Trigger(o, new Vector3(5f, 6f, 3f), new Vector3(0, 3f, 0));
            // Both release triggers, 80 m either side of the road, stay off until other code
            // switches them on.
            o.SetActive(false);
            return o;
        }
        var rel1 = Release(WorldNames.TrainRelease1, -80f);
        var rel2 = Release(WorldNames.TrainRelease2, 80f);

        var train = Train(w, crossing, start1.Transform.Position, facing);
        w.Result.Railway = new RailwayParts(crossing, check, b1, b2, train, start1, start2, n1, n2, rel1, rel2);
    }

    private static GameObject Train(WorldBuild w, GameObject parent, Vector3 position, Quaternion rotation)
    {
        var train = w.Scene.CreateObject(WorldNames.Train, parent.Transform);
        train.Transform.SetPositionAndRotation(position, rotation);
        train.Tag = WorldNames.TriggerTag;
        train.AddComponent(new Rigidbody { IsKinematic = true, Mass = 80000, UseGravity = false });
        train.AddComponent(new TrafficVehicle { m_velocityMin = 45, MaxSpeedKmh = 70, ReachRadius = 6, LookAhead = 0 });
        var cars = new[]
        {
            PropMeshes.RailCar(new Color(0.85f, 0.2f, 0.15f), true),
            PropMeshes.RailCar(new Color(0.2f, 0.45f, 0.7f), false),
            PropMeshes.RailCar(new Color(0.2f, 0.45f, 0.7f), false),
        };
        // The train's origin is its nose and everything trails along negative Z: car centres lie
        // at -9, -27.6 and -46.2 m. The rear end at -55.2 m and the body box around -27.6 m are
        // worked out for three cars, so another number of cars needs both changed.
        for (var i = 0; i < cars.Length; i++)
            w.Renderer(i == 0 ? "locomotive" : "carriage", train, cars[i], w.Materials.Painted, new Vector3(0, 0, -9f - i * 18.6f));
        var front = w.Scene.CreateObject(WorldNames.TrainEnd1, train.Transform);
        front.Transform.LocalPosition = new Vector3(0, 2f, 0);
        front.AddComponent(new BoxCollider { Size = new Vector3(3f, 3.6f, 1f) });
        var rear = w.Scene.CreateObject(WorldNames.TrainEnd2, train.Transform);
        rear.Transform.LocalPosition = new Vector3(0, 2f, -9f - 2 * 18.6f - 9f);
        rear.AddComponent(new BoxCollider { Size = new Vector3(3f, 3.6f, 1f) });
        var body = w.Scene.CreateObject("train_body", train.Transform);
        body.AddComponent(new BoxCollider { Center = new Vector3(0, 2.2f, -9f - 18.6f), Size = new Vector3(3f, 3.8f, 55f) });
        // Built complete but left inactive at the first start marker; whoever runs the crossing
        // must activate it.
        train.SetActive(false);
        return train;
    }

    private static void RiverEdge(WorldBuild w, WaterBand band)
    {
        var edge = w.Place(WorldNames.RiverEdge, w.Markers, band.Center, 0);
        var pos = edge.Transform.Position;
        // The road's height is no use here, as the road may pass well above the water, so Y is
        // taken from the band's level instead.
        edge.Transform.Position = pos with { Y = band.Level - 1.2f };
        w.Trigger(edge, new Vector3(band.SteepBanks ? 120f : 90f, 3.6f, 2 * band.HalfWidth));
        w.Result.RiverEdges.Add(edge);
    }

    private static void Ferry(WorldBuild w, (float From, float To) gap)
    {
        var path = w.Path;
        // The docks lie 11.5 m inside the gap and the deck is 22 m long, which leaves half a metre
        // between deck and bank. For a gap from 100 to 200 the docks are at 111.5 and 188.5, and
        // the docked deck covers 100.5 to 122.5.
        var dockA = w.Place(WorldNames.FerryDockA, w.Markers, gap.From + 11.5f, 0);
        var dockB = w.Place(WorldNames.FerryDockB, w.Markers, gap.To - 11.5f, 0);
        // Both docks take the height of the gap's near side, so the crossing between them is
        // level.
        foreach (var d in new[] { dockA, dockB }) d.Transform.Position = d.Transform.Position with { Y = path.HeightAt(gap.From) + 0.02f };
        var ferry = w.Scene.CreateObject(WorldNames.Ferry, w.Markers.Transform);
        ferry.Transform.SetPositionAndRotation(dockA.Transform.Position, dockA.Transform.Rotation);
        ferry.AddComponent(new MeshRenderer { Mesh = PropMeshes.FerryHull.Value, Material = w.Materials.Painted });
        ferry.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 200000 });
        // The box's top is level with the ferry's origin, so its deck lies 2 cm above the road at
        // the near bank.
        ferry.AddComponent(new BoxCollider { Center = new Vector3(0, -0.2f, 0), Size = new Vector3(10f, 0.4f, 22f) });
        ferry.Tag = WorldNames.GroundTag;
        w.Result.Ferry = ferry;
    }
}
