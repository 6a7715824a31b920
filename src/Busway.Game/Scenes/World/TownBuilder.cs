/*
 * Fills each stop's surroundings with rows of buildings, lamps, walkers and name signs, then lines
 * the side roads and hands over to StreetFurniture. Buildings along the main road claim their
 * plots in w.Reserved, and later placement asks IsFree, so the order of calls decides who gets the
 * ground. Each job draws from a random stream seeded by slot or junction index, so the same scene
 * comes out the same, but an extra draw changes what follows in that stream.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Content;
using Busway.Platform.Roads;

namespace Busway.Game.Scenes.World;

/// <summary>
/// The towns around the stops: rows of buildings along the main road and the side road, street
/// lamps (their lights belong to the night group), a place-name sign at each end, and people
/// walking the pavements.
/// </summary>
public static class TownBuilder
{
    private const float Edge = WorldLayout.LaneWidth;
    public static void Build(WorldBuild w)
    {
        var colliders = w.Group("town_colliders", w.Scenery);
        colliders.Tag = WorldNames.GroundTag;
        foreach (var st in w.Layout.Stops)
        {
            var rng = w.Random(100 + st.Slot);
            foreach (var side in new[] { -1, 1 })
            {
                // The front row goes first on each side so that its plots are claimed before the
                // back row looks for room. All four rows of a stop share one random stream, so
                // their order also affects which buildings appear.
                Row(w, colliders, st, side, 12.2f, rng, near: true);
                Row(w, colliders, st, side, BackSetback(w.Character), rng, near: false);
            }
            Lamps(w, st);
            Walkers(w, st, w.Random(200 + st.Slot));
            NameSigns(w, st);
        }
        foreach (var j in w.Layout.Junctions) SideRoadRow(w, colliders, j, w.Random(300 + j.Index));
        // This comes last because parked cars and distance signs test IsFree against the plots
        // claimed above.
        StreetFurniture.Build(w, colliders);
    }

    /// <summary>
    /// Walks along one side of the road with s as the near edge of the next plot, picking a kind
    /// and size and placing it if the plot is free. Each pass moves s forward, so the loop ends.
    /// Only the start of a plot is checked against the limit, so the last building may reach past
    /// it.
    /// </summary>
    private static void Row(WorldBuild w, GameObject colliders, StopSite st, int side, float setback, Random rng, bool near)
    {
        var c = w.Character;
        var limit = near ? WorldLayout.TownHalfLength - 10 : c.BackRow;
        var kinds = near ? c.Front : c.Back;
        for (var s = st.S - limit; s < st.S + limit;)
        {
            var kind = SceneCharacter.Pick(kinds, rng);
            var (width, depth) = TownBuildings.Footprint(kind, rng);
            var center = s + width / 2;
            // The front wall stands at the row's line plus the kind's setback. A Detached 9 m deep
            // in the front row has its front at 12.2 + 5 = 17.2 m and its centre at 21.7 m.
            var u = side * (setback + TownBuildings.Setback(kind) + depth / 2);
            // The claim adds a margin of 0.8 m and half the setback front and back: the 9 m deep
            // Detached claims 7.8 m each way, from 13.9 to 29.5 m.
            var area = Area.Around(center, u, width / 2 + 0.8f, depth / 2 + TownBuildings.Setback(kind) / 2 + 0.8f);
            if (!Free(w, area))
            {
                // A small step and a fresh pick let a narrower kind fit where this one did not.
                s += 4;
                continue;
            }
            Place(w, colliders, center, u, side, kind, width, depth, rng, area);
            // The space between buildings varies from half to one and a half times the scene's
            // Gap, so a Gap of 4 gives 2 to 6 m.
            s += width + c.Gap * (0.5f + (float)rng.NextDouble());
        }
    }

    /// <summary>How far the second row stands from the centre line: behind the deepest front buildings.</summary>
    private static float BackSetback(SceneCharacter c) =>
        c.Front.Any(k => k.Kind is BuildingKind.Factory or BuildingKind.Warehouse) ? 50f : 36f;

    /// <summary>
    /// Tests the four corners and the middle as points, then the distance to water measured along
    /// the road. A band with a HalfWidth of 10 turns away plots whose middle is less than 35 m from
    /// its Center.
    /// </summary>
    private static bool Free(WorldBuild w, Area a) =>
        w.IsFree(a.S0, a.U0) && w.IsFree(a.S1, a.U0) && w.IsFree(a.S0, a.U1) && w.IsFree(a.S1, a.U1) &&
        w.IsFree((a.S0 + a.S1) / 2, (a.U0 + a.U1) / 2) && !w.Ground.Water.Any(b => MathF.Abs((a.S0 + a.S1) / 2 - b.Center) < b.HalfWidth + 25);

    private static void Place(WorldBuild w, GameObject colliders, float s, float u, int side, BuildingKind kind, float width, float depth, Random rng, Area area)
    {
        // The lower of the front and back heights is used, so on a slope the building digs into
        // the high side and does not hang over the low one.
        var ground = MathF.Min(w.GroundAt(s, u - side * depth / 2), w.GroundAt(s, u + side * depth / 2));
        // Front faces the road: local +Z points to the centre line.
        var yaw = side > 0 ? -MathF.PI / 2 : MathF.PI / 2;
        var frame = w.FrameMatrix(s, u, ground, yaw);
        TownBuildings.Add(w, colliders, kind, frame, width, depth, rng);
        w.Reserved.Add(area);
    }

    /// <summary>A solid box for a building, on its own object.</summary>
    public static void AddCollider(WorldBuild w, GameObject colliders, Matrix4x4 frame, BuildingStyle style)
    {
        var o = w.Scene.CreateObject("building", colliders.Transform);
        // The transform takes position and rotation only, so any scale in the frame is dropped;
        // the box gets its size from the style.
        Matrix4x4.Decompose(frame, out _, out var rot, out var pos);
        o.Transform.SetPositionAndRotation(pos, rot);
        var h = Buildings.Height(style);
        // The frame's origin is at ground level, so the box is raised by half its height.
        o.AddComponent(new BoxCollider { Center = new Vector3(0, h / 2, 0), Size = new Vector3(style.Width, h, style.Depth) });
    }

    /// <summary>
    /// Works in world space from the side road's own frame: d leads along the road and r across it.
    /// The first and last 16 m stay empty to keep buildings off the junction and the far end.
    /// </summary>
    private static void SideRoadRow(WorldBuild w, GameObject colliders, JunctionSite j, Random rng)
    {
        var (o, d, r) = RoadMeshBuilder.SideFrame(w, j);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var t = 16f; t < j.Length - 16;)
            {
                var kind = SceneCharacter.Pick(w.Character.Front, rng);
                if (kind == BuildingKind.Church) kind = BuildingKind.Detached;
                var (fw, fd) = TownBuildings.Footprint(kind, rng);
                // The caps keep large kinds in scale with a side road: a 30 x 20 m Factory becomes
                // 14 x 11 m.
                var width = MathF.Min(fw, 14f);
                var depth = MathF.Min(fd, 11f);
                var c = o + d * (t + width / 2) + r * (side * (Edge + 4.5f + depth / 2));
                var ground = w.Ground.HeightAt(c.X, c.Z);
                // A building on the +r side looks along -r, so its local +Z front faces the side
                // road.
                var facing = -r * side;
                var rot = MathUtil.LookRotation(facing, Vector3.UnitY);
                var frame = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(c with { Y = ground });
                TownBuildings.Add(w, colliders, kind, frame, width, depth, rng);
                t += width + 3f + (float)rng.NextDouble() * 5f;
            }
        }
    }

    private static void Lamps(WorldBuild w, StopSite st)
    {
        var m = w.Materials;
        for (var s = st.TownStart + 12; s < st.TownEnd - 12; s += 30)
        foreach (var side in new[] { -1, 1 })
        {
            // Lamps on the right are moved by half the 30 m spacing, so the two sides alternate
            // every 15 m.
            var ls = s + (side > 0 ? 15 : 0);
            if (w.Layout.Junctions.Any(j => j.Side == side && MathF.Abs(ls - j.S) < RoadMeshBuilder.MouthHalf + 1)) continue;
            if (MathF.Abs(ls - st.S) < 9) continue;
            var u = side * (Edge + w.Layout.BayDepthAt(ls, side) + 0.6f);
            var y = w.Path.HeightAt(ls) + 0.17f;
            // Half a turn on the right side points the lamp's local +X arm back over the road, as
            // on the left.
            var yaw = side > 0 ? MathF.PI : 0;
            var frame = w.FrameMatrix(ls, u, y, yaw);
            w.Visual[m.DarkMetal].Add(PropMeshes.LampPost.Value, frame);
            w.Night[m.LampGlow].Add(PropMeshes.LampHead.Value, frame);
            // The light is placed in the lamp's own space, 1.55 m out and 6.8 m up, so it follows
            // the yaw. Both it and the glowing head belong to the night set, while the post is in
            // the normal batch.
            var head = Vector3.Transform(new Vector3(1.55f, 6.8f, 0), frame);
            var lamp = w.Scene.CreateObject("street_light", w.Result.NightMode.Transform);
            lamp.Transform.Position = head;
            lamp.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.82f, 0.55f), Intensity = 1.6f, Range = 20f });
        }
    }

    /// <summary>
    /// Lays a one-way ring of nodes on each pavement: out along the kerb side at 1.3 m, back at 2.4
    /// m, so people going opposite ways pass without meeting head on.
    /// </summary>
    private static void Walkers(WorldBuild w, StopSite st, Random rng)
    {
        var parent = w.Group($"pavement_{st.Number}", w.Scenery);
        foreach (var side in new[] { -1, 1 })
        {
            var outward = new List<PedestrianNode>();
            var back = new List<PedestrianNode>();
            for (var s = st.TownStart + 10; s <= st.TownEnd - 10; s += 8)
            {
                var bay = w.Layout.BayDepthAt(s, side);
                outward.Add(Figures.Node(w, "ped_node", parent, w.Path.At(s, side * (Edge + bay + 1.3f), 0.17f)));
            }
            for (var s = st.TownEnd - 10; s >= st.TownStart + 10; s -= 8)
            {
                var bay = w.Layout.BayDepthAt(s, side);
                back.Add(Figures.Node(w, "ped_node", parent, w.Path.At(s, side * (Edge + bay + 2.4f), 0.17f)));
            }
            for (var i = 0; i + 1 < outward.Count; i++) outward[i].Connect(outward[i + 1]);
            for (var i = 0; i + 1 < back.Count; i++) back[i].Connect(back[i + 1]);
            // These two links close the ring, so a walker who reaches the end of a lane has
            // somewhere to go.
            outward[^1].Connect(back[0]);
            back[^1].Connect(outward[0]);
            for (var k = 0; k < 4; k++)
            {
                var list = k % 2 == 0 ? outward : back;
                // The last node is left out because the walker needs list[i + 1] as its first
                // target; a lane must hold at least two nodes.
                var i = rng.Next(list.Count - 1);
                var p = list[i].Position;
                Figures.Walker(w, "pedestrian", parent, p, Quaternion.Identity, rng, visible: true, list[i + 1]);
            }
        }
    }

    private static void NameSigns(WorldBuild w, StopSite st)
    {
        var m = w.Materials;
        var sign = m.Sign(st.Name, Color.White, new Color(0.1f, 0.1f, 0.1f), 256, 64);
        foreach (var forward in new[] { true, false })
        {
            // Drivers meet the name 4 m before the town speed limit, which stands 2 m outside the
            // same end.
            var s = forward ? st.TownStart - 6 : st.TownEnd + 6;
            var u = WorldLayout.KerbSide(forward) * (Edge + 2.2f);
            var y = w.GroundAt(s, u);
            w.Visual[m.DarkMetal].Add(MeshBuilder.Cylinder(0.06f, 2.2f, 6), w.FrameMatrix(s, u - 0.9f, y));
            w.Visual[m.DarkMetal].Add(MeshBuilder.Cylinder(0.06f, 2.2f, 6), w.FrameMatrix(s, u + 0.9f, y));
            var o = w.Scene.CreateObject("place_sign", w.Scenery.Transform);
            // The direction is reversed so that the board faces the traffic it is meant for.
            o.Transform.SetPositionAndRotation(w.Path.At(s, u) with { Y = y + 2.4f }, w.Path.Facing(s, !forward));
            o.AddComponent(new MeshRenderer { Mesh = PropMeshes.Board(2.4f, 0.6f), Material = sign, Static = true });
        }
    }
}
