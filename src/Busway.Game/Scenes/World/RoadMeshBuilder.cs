/*
 * Turns the road layout into meshes, working in path coordinates: station s along the main road
 * and lateral offset u, negative on the left. Build paves, verges and paints each run of main
 * road, then adds turning discs, side roads, bridges and quays. Ribbon, Wall, Disc and UpRibbon do
 * the geometry; the other methods choose ranges, offsets and heights for them. The class keeps no
 * state: the result goes into the material batches, ground pads and reserved areas of the
 * WorldBuild passed along. RoadNetworkBuilder reuses Runs and SideFrame, so its lanes share this
 * geometry's ends and side road axes.
 */
using System.Numerics;
using Busway.Engine.Rendering;
using Busway.Game.Content;

namespace Busway.Game.Scenes.World;

/// <summary>
/// Paves the roads: the main road with its bays, shoulders, kerbs and pavements, the side roads,
/// the turning circles, bridge decks and ferry quays, and paints the lane markings.
/// </summary>
public static class RoadMeshBuilder
{
    /// <summary>
    /// One lane lies either side of u = 0, so a lane's width is also the offset of the
    /// carriageway's edge.
    /// </summary>
    private const float Edge = WorldLayout.LaneWidth;
    /// <summary>
    /// Heights stack upwards from the path: asphalt at 0.02, paint 0.025 above it so the two
    /// surfaces do not coincide, kerb tops 0.15 above the asphalt.
    /// </summary>
    private const float Lift = 0.02f, PaintLift = 0.045f, KerbHeight = 0.15f, Pavement = 3.1f;

    /// <summary>Radius of the kerb round each corner of a junction mouth: wide enough for a lorry to turn in its lane.</summary>
    public const float Fillet = 8.5f;

    /// <summary>Half the width of a junction mouth along the main road's edge.</summary>
    public const float MouthHalf = Edge + Fillet;

    public static void Build(WorldBuild w)
    {
        var l = w.Layout;
        var m = w.Materials;
        var path = w.Path;
        foreach (var (a, b) in Runs(l))
        {
            // Bay depth is asked for each side and added outwards, so the asphalt widens at a bay
            // and the verge, which uses the same depth, meets it without a gap.
            Ribbon(w.Solid[m.Asphalt], a, b, (s, u) => path.At(s, u, Lift), s => -Edge - l.BayDepthAt(s, -1), s => Edge + l.BayDepthAt(s, 1));
            foreach (var side in new[] { -1, 1 }) Verges(w, a, b, side);
            Markings(w, a, b);
        }
        // An end of the path that falls in the ferry's water gets no turning circle.
        foreach (var end in new[] { path.Start, path.End })
            if (!l.InFerryGap(end)) Disc(w.Solid[m.Asphalt], path.At(end, 0, Lift), WorldLayout.TurnRadius + 4.5f);
        foreach (var j in l.Junctions) SideRoad(w, j);
        foreach (var f in l.Features)
        {
            if (f.Kind == Feature.Bridge) Bridge(w, f.S);
            if (f.Kind == Feature.Ferry) Quays(w);
        }
    }

    /// <summary>Stretches of main road between its ends and around the ferry's water.</summary>
    public static IEnumerable<(float From, float To)> Runs(WorldLayout l)
    {
        // With a road from 0 to 1000 and water from 400 to 500 this yields (0, 400) and (500,
        // 1000); without a ferry, the whole path as one run.
        if (l.FerryGap is { } g)
        {
            yield return (l.Path.Start, g.From);
            yield return (g.To, l.Path.End);
        }
        else yield return (l.Path.Start, l.Path.End);
    }

    /// <summary>Frame of a side road: origin at the main road's edge, t along the side road, v to its right.</summary>
    public static (Vector3 Origin, Vector3 Dir, Vector3 Right) SideFrame(WorldBuild w, JunctionSite j)
    {
        var origin = w.Path.At(j.S, j.Side * Edge);
        // RightAt points to positive u, so multiplying by the side (-1 or +1) makes t grow away
        // from the main road on either side.
        var dir = w.Path.RightAt(j.S) * j.Side;
        return (origin, dir, Vector3.Cross(Vector3.UnitY, dir));
    }

    /// <summary>A strip from station a to b between two lateral offsets; pos maps (station, offset) to the world.</summary>
    public static void Ribbon(MeshBatch batch, float a, float b, Func<float, float, Vector3> pos, Func<float, float> left, Func<float, float> right, float step = RoadPath.Step)
    {
        // Rounding up keeps each quad no longer than step: 10 m at a step of 4 gives three quads
        // of 3.33 m. The minimum of one means a range shorter than step still gets a quad.
        var n = Math.Max(1, (int)MathF.Ceiling((b - a) / step));
        var mb = batch.Reserve(n * 4);
        for (var i = 0; i < n; i++)
        {
            var s0 = a + (b - a) * i / n;
            var s1 = a + (b - a) * (i + 1) / n;
            float l0 = left(s0), l1 = left(s1), r0 = right(s0), r1 = right(s1);
            // A quad is dropped when it has no width at both ends; with width at one end it stays,
            // as the tip of a taper. A negative width counts as none, so callers must pass the
            // lower offset as left, also on the negative side of the road.
            if (r0 - l0 < 1e-3f && r1 - l1 < 1e-3f) continue;
            // Texture coordinates are the offset and station themselves, so the pattern runs on
            // unbroken from quad to quad and between ribbons that share a mapping.
            Shapes.GroundQuad(mb, pos(s0, l0), pos(s1, l1), pos(s1, r1), pos(s0, r0),
                new Vector2(l0, -s0), new Vector2(l1, -s1), new Vector2(r1, -s1), new Vector2(r0, -s0));
        }
    }

    /// <summary>A vertical strip facing outwards along a lateral line (kerb faces, deck sides).</summary>
    public static void Wall(MeshBatch batch, float a, float b, Func<float, Vector3> bottom, float height, Func<float, Vector3> outward, float step = RoadPath.Step)
    {
        var n = Math.Max(1, (int)MathF.Ceiling((b - a) / step));
        var mb = batch.Reserve(n * 4);
        for (var i = 0; i < n; i++)
        {
            var s0 = a + (b - a) * i / n;
            var s1 = a + (b - a) * (i + 1) / n;
            var p0 = bottom(s0);
            var p1 = bottom(s1);
            var up = new Vector3(0, height, 0);
            // Sampled once at the middle of the segment. Just the sign of its dot product is used,
            // so the vector need not have unit length.
            var o = outward((s0 + s1) / 2);
            // Wind so the face points along `outward`.
            var facing = Vector3.Dot(Vector3.Cross(p1 - p0, up), o) > 0;
            // Swapping p0 and p1 reverses the winding, so callers can give a line in either
            // direction and still get the face on the outward side.
            if (facing) mb.AddQuad(p0, p1, p1 + up, p0 + up, new Vector2(s1 - s0, height));
            else mb.AddQuad(p1, p0, p0 + up, p1 + up, new Vector2(s1 - s0, height));
        }
    }

    /// <summary>A flat disc (triangle fan) facing up.</summary>
    public static void Disc(MeshBatch batch, Vector3 center, float radius, int segments = 24)
    {
        var mb = batch.Reserve(segments + 1);
        var c = mb.AddVertex(center, Vector3.UnitY, new Vector2(center.X, -center.Z));
        // Read after the centre is added, since the batch may already hold other shapes: the rim's
        // indices count from here, not from zero.
        var first = mb.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var p = center + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
            mb.AddVertex(p, Vector3.UnitY, new Vector2(p.X, -p.Z));
        }
        // The modulo closes the fan: with 24 segments the last triangle joins rim vertex 23 back
        // to vertex 0. Going from +Z towards +X makes the triangles face up.
        for (var i = 0; i < segments; i++)
            mb.AddTriangle(c, first + i, first + (i + 1) % segments);
    }

    private static void Verges(WorldBuild w, float a, float b, int side)
    {
        var l = w.Layout;
        var m = w.Materials;
        var path = w.Path;
        // Distance from the centre line to the asphalt's edge on this side, bay included; always
        // positive, so callers apply the sign.
        float EdgeAt(float s) => Edge + l.BayDepthAt(s, side);
        Func<float, float, Vector3> at = (s, u) => path.At(s, u, Lift);
        // Shoulders everywhere outside towns, kerbs and pavements inside them (with gaps at junction mouths and yards).
        foreach (var (s0, s1, town) in Stretches(l, a, b, side))
        {
            if (!town)
            {
                // The gravel lies 0.03 below the asphalt. The two sides are written out separately
                // because Ribbon skips a strip whose left offset is not below its right one.
                if (side < 0) Ribbon(w.Visual[m.Gravel], s0, s1, (s, u) => path.At(s, u, Lift - 0.03f), s => -EdgeAt(s) - 1.2f, s => -EdgeAt(s));
                else Ribbon(w.Visual[m.Gravel], s0, s1, (s, u) => path.At(s, u, Lift - 0.03f), s => EdgeAt(s), s => EdgeAt(s) + 1.2f);
                continue;
            }
            Vector3 Bottom(float s) => at(s, side * EdgeAt(s));
            // RightAt times side points away from the road; negated, it turns the kerb's face
            // towards the traffic.
            Vector3 Inward(float s) => -path.RightAt(s) * side;
            Wall(w.Solid[m.Kerb], s0, s1, Bottom, KerbHeight, Inward);
            Func<float, float, Vector3> top = (s, u) => path.At(s, u, Lift + KerbHeight);
            if (side < 0)
            {
                Ribbon(w.Solid[m.Kerb], s0, s1, top, s => -EdgeAt(s) - 0.25f, s => -EdgeAt(s));
                Ribbon(w.Solid[m.Paving], s0, s1, top, s => -EdgeAt(s) - 0.25f - Pavement, s => -EdgeAt(s) - 0.25f);
            }
            else
            {
                Ribbon(w.Solid[m.Kerb], s0, s1, top, s => EdgeAt(s), s => EdgeAt(s) + 0.25f);
                Ribbon(w.Solid[m.Paving], s0, s1, top, s => EdgeAt(s) + 0.25f, s => EdgeAt(s) + 0.25f + Pavement);
            }
            // Back face of the pavement: it starts 0.4 below the asphalt and its top ends level
            // with the paving, so the raised edge does not hang open over lower ground.
            Wall(w.Visual[m.Kerb], s0, s1, s => path.At(s, side * (EdgeAt(s) + 0.25f + Pavement), Lift - 0.4f), KerbHeight + 0.4f, s => path.RightAt(s) * side);
        }
    }

    /// <summary>Splits a run into rural and town stretches for one side, leaving the junction mouths open.</summary>
    private static IEnumerable<(float S0, float S1, bool Town)> Stretches(WorldLayout l, float a, float b, int side)
    {
        // Only junctions on this side cut the verge; the kerb opposite a T-junction runs on.
        var cuts = l.Junctions.Where(j => j.Side == side).Select(j => (S0: j.S - MouthHalf, S1: j.S + MouthHalf)).ToList();
        const float step = 2f;
        var start = a;
        bool? state = null;
        (float S0, float S1)? inCut = null;
        // Walks the run in 2 m samples, with state null inside a mouth. Mouth edges are still
        // exact: for a mouth from 85 to 115 and even samples, the change is seen at 86 and 116,
        // but the stretches end at 85 and resume at 115. A change between town and country falls
        // on the sample that sees it.
        for (var s = a; s < b; s += step)
        {
            var cut = cuts.FirstOrDefault(c => s >= c.S0 && s < c.S1);
            var isCut = cut != default;
            bool? now = isCut ? null : l.InTown(s);
            if (state is null && now is not null)
            {
                // leaving a mouth: the stretch starts exactly at its edge
                start = inCut is { } was ? was.S1 : s;
                state = now;
            }
            else if (state is not null && now != state)
            {
                // Where town meets country the old stretch ends at s and the next starts there,
                // leaving no gap. On entering a mouth the start set below is provisional and is
                // replaced on the way out.
                yield return (start, isCut ? cut.S0 : s, state.Value);
                state = now;
                start = s;
            }
            // Must come last in the loop: the next sample reads it to learn which mouth it has
            // just left.
            inCut = isCut ? cut : null;
        }
        // A run that ends inside a mouth has no open stretch, so nothing is left to yield.
        if (state is not null) yield return (start, b, state.Value);
    }

    private static void Markings(WorldBuild w, float a, float b)
    {
        var l = w.Layout;
        var path = w.Path;
        var white = w.Materials.WhitePaint;
        var yellow = w.Materials.YellowPaint;
        Func<float, float, Vector3> at = (s, u) => path.At(s, u, PaintLift);
        bool NearJunction(float s) => l.Junctions.Any(j => MathF.Abs(s - j.S) < 9f);
        var rail = l.FeatureOf(Feature.Railway);

        // Centre line: dashes, solid near the level crossing.
        for (var s = a + 2; s < b - 2; )
        {
            var town = l.InTown(s);
            var dash = town ? 3f : 4f;
            var gap = town ? 3f : 7f;
            // Within 40 m of the crossing two solid lines are laid in 2 m pieces. The early
            // continue also bypasses the junction test below, so they are not broken there.
            if (rail is not null && MathF.Abs(s - rail.S) < 40)
            {
                Ribbon(w.Visual[white], s, s + 2, at, _ => -0.2f, _ => -0.08f);
                Ribbon(w.Visual[white], s, s + 2, at, _ => 0.08f, _ => 0.2f);
                s += 2;
                continue;
            }
            // The position moves on even when a dash is left out, so the rhythm carries through a
            // junction. The short step lets a dash follow a bend.
            if (!NearJunction(s)) Ribbon(w.Visual[white], s, MathF.Min(s + dash, b), at, _ => -0.07f, _ => 0.07f, 1.5f);
            s += dash + gap;
        }
        // Edge lines, broken across bays and open at junction mouths.
        foreach (var side in new[] { -1, 1 })
        {
            float U(float s) => side * (Edge - 0.18f);
            for (var s = a; s < b; s += 2f)
            {
                if (l.Junctions.Any(j => j.Side == side && MathF.Abs(s - j.S) < MouthHalf)) continue;
                var bay = l.BayDepthAt(s, side) > 0.01f;
                // Drops every other 2 m piece along a bay: at s = 100 the index is 50 and the
                // piece is skipped, at 102 it is 51 and painted.
                if (bay && (int)(s / 2f) % 2 == 0) continue;
                Ribbon(w.Visual[white], s, s + 2f, at, x => U(x) - 0.07f, x => U(x) + 0.07f);
            }
            // Yellow box along the back of each bay.
            foreach (var st in l.Stops.Select(st => st.S).Concat(l.Hotel is { } h && h.Side == side ? new[] { h.S } : Array.Empty<float>()))
            {
                float Back(float s) => side * (Edge + l.BayDepthAt(s, side) - 0.25f);
                var s0 = st - WorldLayout.BayHalfLength;
                var s1 = st + WorldLayout.BayHalfLength;
                // Min and Max put the offsets in the order Ribbon needs on both sides: a back line
                // at 5 gives 4.88 to 5, one at -5 gives -5 to -4.88.
                Ribbon(w.Visual[yellow], s0, s1, at, s => MathF.Min(Back(s), Back(s) - side * 0.12f), s => MathF.Max(Back(s), Back(s) - side * 0.12f));
                Ribbon(w.Visual[yellow], s0, s0 + 0.15f, at, _ => MathF.Min(side * Edge, side * (Edge + WorldLayout.BayDepth)), _ => MathF.Max(side * Edge, side * (Edge + WorldLayout.BayDepth)));
                Ribbon(w.Visual[yellow], s1 - 0.15f, s1, at, _ => MathF.Min(side * Edge, side * (Edge + WorldLayout.BayDepth)), _ => MathF.Max(side * Edge, side * (Edge + WorldLayout.BayDepth)));
            }
        }
        // Stop lines at junction approaches and zebra crossings beside the stops.
        foreach (var j in l.Junctions)
        {
            // The 9 m matches StopBack in RoadNetworkBuilder, where the stopping nodes stand, so
            // change both together. The range tests leave the line to the run that contains it.
            if (j.S - 9 > a && j.S - 9 < b) Ribbon(w.Visual[white], j.S - 9.4f, j.S - 9f, at, _ => -Edge + 0.2f, _ => -0.2f);
            if (j.S + 9 > a && j.S + 9 < b) Ribbon(w.Visual[white], j.S + 9f, j.S + 9.4f, at, _ => 0.2f, _ => Edge - 0.2f);
        }
        foreach (var st in l.Stops)
        {
            // Places the crossing 6 m beyond the end of the bay's taper, where the road is back to
            // its plain width; one that does not fit in this run is skipped.
            var z = st.S + WorldLayout.BayHalfLength + WorldLayout.BayTaper + 6;
            if (z < a || z + 3 > b) continue;
            // Half-metre stripes with half-metre gaps: if Edge were 3.5, they would start at -3.1
            // and then each metre up to 2.9, seven in all.
            for (var u = -Edge + 0.4f; u < Edge - 0.3f; u += 1.0f)
            {
                var uu = u;
                Ribbon(w.Visual[white], z, z + 3.2f, at, _ => uu, _ => uu + 0.5f, 3.2f);
            }
        }
    }

    private static void SideRoad(WorldBuild w, JunctionSite j)
    {
        var (o, d, r) = SideFrame(w, j);
        // The whole side road is level, at the main road's height at the junction, whatever height
        // the frame's origin has.
        var y = w.Path.HeightAt(j.S) + Lift;
        Vector3 At(float t, float v) => new Vector3(o.X, y, o.Z) + d * t + r * v;
        var m = w.Materials;
        // Starting at t = -1.5 runs the asphalt under the main road's edge, so no seam opens where
        // the two meet, even on a bend.
        Ribbon(w.Solid[m.Asphalt], -1.5f, j.Length, (t, v) => At(t, v), _ => -Edge, _ => Edge, 4f);
        Disc(w.Solid[m.Asphalt], At(j.Length, 0), WorldLayout.TurnRadius + 4.5f);
        // The mouth flares into the main road with a rounded corner either side.
        float Flare(float t) => t <= 0 ? Fillet : Fillet - MathF.Sqrt(MathF.Max(0, Fillet * Fillet - (Fillet - t) * (Fillet - t)));
        // Flare adds the width left outside a circle of radius Fillet: 8.5 m at t = 0, about 1.14
        // m at t = 4.25 and none at t = 8.5. SideKerb bends its kerb round the same circle, so the
        // two must stay in step.
        Ribbon(w.Solid[m.Asphalt], -1.5f, Fillet, (t, v) => At(t, v), _ => Edge, t => Edge + Flare(t), 1f);
        Ribbon(w.Solid[m.Asphalt], -1.5f, Fillet, (t, v) => At(t, v), t => -Edge - Flare(t), _ => -Edge, 1f);
        // Half a metre short of the turning disc, whose radius is TurnRadius + 4.5, so the kerbs
        // do not run into it.
        var end = j.Length - WorldLayout.TurnRadius - 5f;
        if (w.Layout.InTown(j.S))
            foreach (var v in new[] { -1, 1 }) SideKerb(w, At, r, v, end);
        else
        {
            Ribbon(w.Visual[m.Gravel], Fillet, j.Length, (t, v) => At(t, v) - new Vector3(0, 0.03f, 0), _ => -Edge - 1f, _ => -Edge, 4f);
            Ribbon(w.Visual[m.Gravel], Fillet, j.Length, (t, v) => At(t, v) - new Vector3(0, 0.03f, 0), _ => Edge, _ => Edge + 1f, 4f);
        }
        // Dashes of 3 m every 9 m: a 40 m side road gets them at 10, 19 and 28. At already
        // includes Lift, so just the difference to PaintLift is added.
        for (var t = 10f; t < j.Length - 6; t += 9f)
            Ribbon(w.Visual[m.WhitePaint], t, t + 3f, (tt, v) => At(tt, v) + new Vector3(0, PaintLift - Lift, 0), _ => -0.07f, _ => 0.07f, 3f);
        // Ends at t = 6, the station where RoadNetworkBuilder puts the last node of the side
        // road's inbound lane.
        Ribbon(w.Visual[m.WhitePaint], 5.6f, 6f, (tt, v) => At(tt, v) + new Vector3(0, PaintLift - Lift, 0), _ => 0.2f, _ => Edge - 0.2f, 0.4f);
        // Lateral bounds go from low to high, so they swap with the side: a 40 m road spans 0 to
        // 56 on the right and -56 to 0 on the left. The pad lies 0.12 below the road's height,
        // under both asphalt and gravel; the next one is shorter but wide enough for the flared
        // mouth.
        w.Ground.Pads.Add(new Pad(new Area(j.S - 6, j.S + 6, j.Side > 0 ? 0 : -(j.Length + 16), j.Side > 0 ? j.Length + 16 : 0), y - Lift - 0.12f, 18f));
        w.Ground.Pads.Add(new Pad(new Area(j.S - MouthHalf - 4, j.S + MouthHalf + 4, j.Side > 0 ? 0 : -(Edge + Fillet + 4), j.Side > 0 ? Edge + Fillet + 4 : 0), y - Lift - 0.12f, 12f));
        w.Reserved.Add(new Area(j.S - 26, j.S + 26, j.Side > 0 ? 0 : -(j.Length + 20), j.Side > 0 ? j.Length + 20 : 0));
    }

    /// <summary>
    /// Kerb and pavement down one side (v = -1 or +1) of a town's side road: round the mouth's corner,
    /// where they meet the main road's pavement, then straight to the turning circle.
    /// </summary>
    private static void SideKerb(WorldBuild w, Func<float, float, Vector3> at, Vector3 right, int v, float end)
    {
        var m = w.Materials;
        var lift = new Vector3(0, KerbHeight, 0);
        // Corner: a quarter circle about (t = Fillet, |v| = Edge + Fillet), rho from its centre.
        Vector3 Corner(float phi, float rho) => at(Fillet - rho * MathF.Cos(phi), v * (Edge + Fillet - rho * MathF.Sin(phi)));
        var centre = at(Fillet, v * (Edge + Fillet));
        const float quarter = MathF.PI / 2, step = MathF.PI / 16;
        // Here the range is an angle: phi = 0 is on the main road's edge, phi = 90 degrees on the
        // side road's edge, in eight steps. The circle's centre lies on the pavement side, so
        // pointing away from it faces the asphalt.
        Wall(w.Solid[m.Kerb], 0, quarter, phi => Corner(phi, Fillet), KerbHeight, phi => Corner(phi, Fillet) - centre, step);
        // A smaller rho is further from the road, so the kerb's top lies just inside the circle
        // and the paving inside that, down to a radius of 5.15.
        UpRibbon(w.Solid[m.Kerb], 0, quarter, (phi, rho) => Corner(phi, rho) + lift, Fillet - 0.25f, Fillet, step);
        UpRibbon(w.Solid[m.Paving], 0, quarter, (phi, rho) => Corner(phi, rho) + lift, Fillet - 0.25f - Pavement, Fillet - 0.25f, step);
        // Straight on to the turning circle.
        Wall(w.Solid[m.Kerb], Fillet, end, t => at(t, v * Edge), KerbHeight, _ => -right * v, 4f);
        // Offsets are given as positive distances and mirrored by v, which reverses the winding on
        // one side; UpRibbon corrects for that.
        UpRibbon(w.Solid[m.Kerb], Fillet, end, (t, u) => at(t, v * u) + lift, Edge, Edge + 0.25f, 4f);
        UpRibbon(w.Solid[m.Paving], Fillet, end, (t, u) => at(t, v * u) + lift, Edge + 0.25f, Edge + 0.25f + Pavement, 4f);
    }

    /// <summary>Like <see cref="Ribbon"/> between two fixed offsets, each quad wound to face up whatever the mapping's handedness.</summary>
    private static void UpRibbon(MeshBatch batch, float a, float b, Func<float, float, Vector3> pos, float lo, float hi, float step)
    {
        var n = Math.Max(1, (int)MathF.Ceiling((b - a) / step));
        var mb = batch.Reserve(n * 4);
        for (var i = 0; i < n; i++)
        {
            var s0 = a + (b - a) * i / n;
            var s1 = a + (b - a) * (i + 1) / n;
            Vector3 p0 = pos(s0, lo), p1 = pos(s1, lo), p2 = pos(s1, hi), p3 = pos(s0, hi);
            // World coordinates serve as texture coordinates, as in Disc, because phi and rho are
            // not both lengths in metres.
            var uv0 = new Vector2(p0.X, -p0.Z);
            var uv1 = new Vector2(p1.X, -p1.Z);
            var uv2 = new Vector2(p2.X, -p2.Z);
            var uv3 = new Vector2(p3.X, -p3.Z);
            // A negative Y in the cross product means the quad would face down; exchanging p1 and
            // p3, with their texture coordinates, turns it over.
            if (Vector3.Cross(p1 - p0, p3 - p0).Y >= 0) Shapes.GroundQuad(mb, p0, p1, p2, p3, uv0, uv1, uv2, uv3);
            else Shapes.GroundQuad(mb, p0, p3, p2, p1, uv0, uv3, uv2, uv1);
        }
    }

    private static void Bridge(WorldBuild w, float center)
    {
        var path = w.Path;
        var m = w.Materials;
        const float half = 36f, deckEdge = Edge + 1.3f;
        float a = center - half, b = center + half;
        // Build has already paved the carriageway, so the deck adds just the strips beside it. At
        // 0.01 they lie above the gravel shoulder, which is 0.1 narrower and so disappears beneath
        // them.
        Ribbon(w.Solid[m.Concrete], a, b, (s, u) => path.At(s, u, Lift - 0.01f), _ => -deckEdge, _ => -Edge);
        Ribbon(w.Solid[m.Concrete], a, b, (s, u) => path.At(s, u, Lift - 0.01f), _ => Edge, _ => deckEdge);
        foreach (var side in new[] { -1, 1 })
        {
            Wall(w.Visual[m.Concrete], a, b, s => path.At(s, side * deckEdge, -1.4f), 1.42f, s => path.RightAt(s) * side);
            var rails = w.Visual[m.Metal];
            // Each post is 1 m tall and centred 0.52 above the road, so its top is at 1.02, the
            // height of the handrail laid next.
            for (var s = a; s <= b; s += 2.5f)
                rails.Add(MeshBuilder.Box(new Vector3(0.08f, 1.0f, 0.08f)), w.FrameMatrix(s, side * (deckEdge - 0.1f), path.HeightAt(s) + 0.52f));
            Ribbon(rails, a, b, (s, u) => path.At(s, u, 1.02f), _ => side * (deckEdge - 0.1f) - 0.06f, _ => side * (deckEdge - 0.1f) + 0.06f);
            Wall(rails, a, b, s => path.At(s, side * (deckEdge - 0.04f), 0.9f), 0.12f, s => path.RightAt(s) * side);
        }
        var under = w.Visual[m.Concrete];
        // The negated offset mirrors the strip, which turns its faces downwards to form the
        // underside at -1.4.
        Ribbon(under, a, b, (s, u) => path.At(s, -u, -1.4f), _ => -deckEdge, _ => deckEdge);
        foreach (var ds in new[] { -20f, 20f })
        {
            var s = center + ds;
            // The piers begin at the deck's underside; a box 10 m tall centred 5 m lower reaches
            // 11.4 m below the road.
            var top = path.HeightAt(s) - 1.4f;
            var mesh = MeshBuilder.Box(new Vector3(2 * deckEdge - 1, 10f, 1.6f));
            under.Add(mesh, w.FrameMatrix(s, 0, top - 5f));
        }
        w.Reserved.Add(new Area(a - 10, b + 10, -40, 40));
    }

    private static void Quays(WorldBuild w)
    {
        // Needs a layout with a ferry gap: Value throws without one, so Build calls this just for
        // a ferry feature.
        var g = w.Layout.FerryGap!.Value;
        var path = w.Path;
        var m = w.Materials;
        // One 24 m quay on each bank; edge is the end that meets the water.
        foreach (var (from, to, edge) in new[] { (g.From - 24, g.From, g.From), (g.To, g.To + 24, g.To) })
        {
            Ribbon(w.Solid[m.Concrete], from, to, (s, u) => path.At(s, u, Lift - 0.01f), _ => -11f, _ => -Edge);
            Ribbon(w.Solid[m.Concrete], from, to, (s, u) => path.At(s, u, Lift - 0.01f), _ => Edge, _ => 11f);
            var y = path.HeightAt(edge);
            var face = MeshBuilder.Box(new Vector3(22f, 5f, 0.6f));
            // The 22 m box spans both 11 m aprons, and its centre 2.5 below the road puts its top
            // level with the road's height.
            w.Visual[m.Concrete].Add(face, w.FrameMatrix(edge, 0, y - 2.5f));
            // Five posts across the quay, at -10, -5, 0, 5 and 10, set 0.8 m back from the water.
            // Comparing floats exactly works here because edge was copied from g.From.
            for (var u = -10f; u <= 10f; u += 5f)
                w.Visual[m.DarkMetal].Add(MeshBuilder.Cylinder(0.2f, 0.6f, 8), w.FrameMatrix(edge + (edge == g.From ? -0.8f : 0.8f), u, y));
            // A metre wider than the concrete on each side and 0.12 below the road at the water's
            // edge, so the ground stays under the slab's borders.
            w.Ground.Pads.Add(new Pad(new Area(from, to, -12, 12), y - 0.12f, 12f));
        }
        w.Reserved.Add(new Area(g.From - 30, g.To + 30, -80, 80));
    }
}
