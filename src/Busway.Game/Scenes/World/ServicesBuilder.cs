/*
 * Builds the places where a bus is served or stopped beside the road: one concrete yard holding
 * workshop, pumps and wash bay, and a plaza for each toll feature. Positions are in the road's
 * frame, s along and u across, and are multiplied by a side of 1 or -1 so that one set of numbers
 * serves both sides of the road. Still geometry goes into the w.Visual and w.Solid batches, while
 * things the game must find, such as pumps, bay, service point and toll gates, become objects with
 * triggers and are recorded in w.Result. Yard and Toll also reserve their ground in w.Reserved.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Content;

namespace Busway.Game.Scenes.World;

/// <summary>The roadside services: the fuel station with its pumps, the washing bay, the service workshop and the toll plazas.</summary>
public static class ServicesBuilder
{
    private const float Edge = WorldLayout.LaneWidth;

    public static void Build(WorldBuild w)
    {
        Yard(w);
        FuelStation(w);
        WashBay(w);
        Workshop(w);
        foreach (var f in w.Layout.Features.Where(f => f.Kind == Feature.Toll)) Toll(w, f.S);
    }

    /// <summary>
    /// The yard stretches from 22 before the workshop to 14 past the wash bay, so the layout must
    /// put Service.S below Wash.S. Its side comes from Fuel alone; workshop and wash bay stand on
    /// the concrete only when their sides agree with it.
    /// </summary>
    private static void Yard(WorldBuild w)
    {
        var l = w.Layout;
        var side = l.Fuel.Side;
        float a = l.Service.S - 22, b = l.Wash.S + 14;
        var y = w.Path.HeightAt(l.Fuel.S);
        // The two edge functions swap with the side so that the lower u always comes first: Edge
        // to Edge + 27 on the positive side, -(Edge + 27) to -Edge on the other.
        RoadMeshBuilder.Ribbon(w.Solid[w.Materials.Concrete], a, b, (s, u) => w.Path.At(s, u, 0.025f),
            _ => side > 0 ? Edge : -(Edge + 27), _ => side > 0 ? Edge + 27 : -Edge, 4f);
        // The pad levels the terrain to the road height at the fuel station, less 0.1 to keep the
        // ground from showing through the concrete, and reaches 3 beyond its outer edge.
        w.Ground.Pads.Add(new Pad(new Area(a, b, side > 0 ? 0 : -(Edge + 30), side > 0 ? Edge + 30 : 0), y - 0.1f, 14f));
        w.Reserved.Add(new Area(a - 4, b + 4, side > 0 ? 0 : -(Edge + 40), side > 0 ? Edge + 40 : 0));
    }

    private static void FuelStation(WorldBuild w)
    {
        var l = w.Layout;
        var m = w.Materials;
        var side = l.Fuel.Side;
        var s = l.Fuel.S;
        var y = w.Path.HeightAt(s) + 0.03f;
        var canopyU = side * (Edge + 13);
        var canopy = new MeshBuilder();
        foreach (var ds in new[] { -7f, 7f })
        foreach (var du in new[] { -4f, 4f })
            Shapes.Box(canopy, new Vector3(du, 2.6f, ds), new Vector3(0.4f, 5.2f, 0.4f));
        Shapes.Box(canopy, new Vector3(0, 5.45f, 0), new Vector3(11f, 0.5f, 18f));
        w.Visual[m.Painted].Add(canopy.Build(), w.FrameMatrix(s, canopyU, y), new Color(0.95f, 0.95f, 0.95f));
        var stripe = new MeshBuilder();
        // The stripe is 0.05 larger than the roof slab, so its faces stand 0.025 proud and do not
        // flicker against the slab's.
        Shapes.Box(stripe, new Vector3(0, 5.45f, 0), new Vector3(11.05f, 0.2f, 18.05f));
        w.Visual[m.Painted].Add(stripe.Build(), w.FrameMatrix(s, canopyU, y), new Color(0.9f, 0.15f, 0.12f));
        var sign = w.Scene.CreateObject("fuel_sign", w.Scenery.Transform);
        // At Edge + 7.4 the sign hangs just in front of the stripe, whose near face is at 13 -
        // 5.525 = 7.475. The quarter turn flips with the side so that the board looks at the road.
        sign.Transform.SetPositionAndRotation(w.Path.At(s, side * (Edge + 7.4f)) with { Y = y + 5.5f },
            w.Path.Facing(s) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, side > 0 ? -MathF.PI / 2 : MathF.PI / 2));
        sign.AddComponent(new MeshRenderer { Mesh = PropMeshes.Board(5f, 0.9f), Material = m.Sign("FUEL", new Color(0.85f, 0.12f, 0.1f), Color.White, 160, 40), Static = true });

        for (var i = 0; i < 2; i++)
        {
            // The pumps are 8 apart but their triggers are 11 long, so the two overlap for 3
            // around s and a bus standing there touches both.
            var ps = s + (i == 0 ? -4f : 4f);
            var pump = w.Place(WorldNames.Pump, w.Markers, ps, side * (Edge + 7.2f));
            w.Trigger(pump, new Vector3(3.6f, 4f, 11f), new Vector3(0, 2f, 0));
            var cam = w.Scene.CreateObject(WorldNames.PumpCamera, pump.Transform);
            var camPos = w.Path.At(ps - 10, side * (Edge + 1.5f)) with { Y = y + 3.2f };
            cam.Transform.Position = camPos;
            // The camera is a child of the pump but is posed in world space. Its position has to
            // be set first, because LookAt works out the direction from it.
            cam.Transform.LookAt(w.Path.At(ps, side * (Edge + 10.5f)) with { Y = y + 1.2f });
            // The pump seen by the player is batched 3.3 further from the road than the pump
            // object, which only marks where the bus stands.
            w.Visual[m.Painted].Add(PropMeshes.Pump.Value, w.FrameMatrix(ps, side * (Edge + 10.5f), y, side > 0 ? -MathF.PI / 2 : MathF.PI / 2));
            w.Result.Pumps.Add(pump);
        }
        var shop = new BuildingStyle(12, 8, 1, false, new Color(0.95f, 0.95f, 0.92f), false, true);
        // Mesh and collider take the same frame and style; change them together or the wall that
        // is seen and the wall that is hit drift apart.
        var frame = w.FrameMatrix(s, side * (Edge + 27), y, side > 0 ? -MathF.PI / 2 : MathF.PI / 2);
        Buildings.Add(w, frame, shop, w.Random(401));
        TownBuilder.AddCollider(w, w.Scenery, frame, shop);
    }

    private static void WashBay(WorldBuild w)
    {
        var l = w.Layout;
        var m = w.Materials;
        var side = l.Wash.Side;
        var s = l.Wash.S;
        var u = side * (Edge + 8.5f);
        var y = w.Path.HeightAt(s) + 0.03f;
        var shed = new MeshBuilder();
        foreach (var ds in new[] { -8f, 0f, 8f })
        foreach (var du in new[] { -2.6f, 2.6f })
            Shapes.Box(shed, new Vector3(du, 2.4f, ds), new Vector3(0.25f, 4.8f, 0.25f));
        Shapes.Box(shed, new Vector3(0, 4.9f, 0), new Vector3(6.4f, 0.25f, 17f));
        // The single side wall goes on the side away from the road, leaving the bay open towards
        // it.
        Shapes.Box(shed, new Vector3(side > 0 ? 2.7f : -2.7f, 2.5f, 0), new Vector3(0.1f, 4.6f, 16f));
        w.Visual[m.Painted].Add(shed.Build(), w.FrameMatrix(s, u, y), new Color(0.3f, 0.55f, 0.85f));
        var bay = w.Place(WorldNames.WashBay, w.Markers, s, u);
        w.Trigger(bay, new Vector3(3.4f, 4f, 10f), new Vector3(0, 2f, 0));
        var spray = w.Scene.CreateObject(WorldNames.WashSpray, bay.Transform);
        spray.Transform.LocalPosition = new Vector3(0, 4.2f, 0);
        // At 300 a second and 1.2 seconds of life about 360 drops are alive, well under the limit
        // of 600. Falling at 3 they cover some 3.6 of the 4.2 down to the ground.
        spray.AddComponent(new ParticleEmitter
        {
            Kind = ParticleKind.Smoke, Rate = 300, BoxHalfSize = new Vector3(2f, 0.2f, 6f), StartVelocity = new Vector3(0, -3f, 0),
            VelocityJitter = new Vector3(1f, 0.5f, 1f), Lifetime = 1.2f, Size = 0.25f, Color = new Color(0.9f, 0.95f, 1f, 0.5f), MaxParticles = 600,
        });
        // The spray starts switched off and makes no drops until it is activated.
        spray.SetActive(false);
        w.Result.WashBay = bay;
        var sign = w.Scene.CreateObject("wash_sign", w.Scenery.Transform);
        // The roof ends 8.5 from s, so 8.6 puts the board just clear of it, turned against the
        // forward direction to face traffic travelling that way.
        sign.Transform.SetPositionAndRotation(w.Path.At(s - 8.6f, u) with { Y = y + 5.6f }, w.Path.Facing(s, false));
        sign.AddComponent(new MeshRenderer { Mesh = PropMeshes.Board(4f, 0.8f), Material = m.Sign("WASH", new Color(0.15f, 0.4f, 0.8f), Color.White, 160, 40), Static = true });
    }

    private static void Workshop(WorldBuild w)
    {
        var l = w.Layout;
        var m = w.Materials;
        var side = l.Service.Side;
        var s = l.Service.S;
        var y = w.Path.HeightAt(s) + 0.03f;
        var style = new BuildingStyle(16, 12, 2, true, Color.White, false, true);
        var frame = w.FrameMatrix(s, side * (Edge + 21), y, side > 0 ? -MathF.PI / 2 : MathF.PI / 2);
        Buildings.Add(w, frame, style, w.Random(402));
        TownBuilder.AddCollider(w, w.Scenery, frame, style);
        var point = w.Place(WorldNames.ServicePoint, w.Markers, s, side * (Edge + 8f));
        w.Trigger(point, new Vector3(5f, 4f, 12f), new Vector3(0, 2f, 0));
        w.Result.ServicePoint = point;
        var sign = w.Scene.CreateObject("service_sign", w.Scenery.Transform);
        sign.Transform.SetPositionAndRotation(w.Path.At(s, side * (Edge + 14.9f)) with { Y = y + 7.4f },
            w.Path.Facing(s) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, side > 0 ? -MathF.PI / 2 : MathF.PI / 2));
        sign.AddComponent(new MeshRenderer { Mesh = PropMeshes.Board(6f, 1f), Material = m.Sign("SERVICE", new Color(0.2f, 0.2f, 0.25f), new Color(1f, 0.85f, 0.2f), 200, 40), Static = true });
    }

    private static void Toll(WorldBuild w, float s0)
    {
        var m = w.Materials;
        var y = w.Path.HeightAt(s0) + 0.02f;
        var gantry = new MeshBuilder();
        Shapes.Box(gantry, new Vector3(-Edge - 3f, 3.2f, 0), new Vector3(0.5f, 6.4f, 0.5f));
        Shapes.Box(gantry, new Vector3(Edge + 3f, 3.2f, 0), new Vector3(0.5f, 6.4f, 0.5f));
        Shapes.Box(gantry, new Vector3(0, 6.5f, 0), new Vector3(2 * Edge + 7f, 0.6f, 12f));
        w.Visual[m.Painted].Add(gantry.Build(), w.FrameMatrix(s0, 0, y), new Color(0.2f, 0.35f, 0.6f));
        // Each direction gets its own sign, booth, gate, arm and stop line, mirrored about s0. The
        // signs sit at 6.05 because the gantry roof ends at 6.
        foreach (var forward in new[] { true, false })
        {
            var sign = w.Scene.CreateObject("toll_sign", w.Scenery.Transform);
            sign.Transform.SetPositionAndRotation(w.Path.At(s0 + (forward ? -6.05f : 6.05f), 0) with { Y = y + 6.5f }, w.Path.Facing(s0, !forward));
            sign.AddComponent(new MeshRenderer { Mesh = PropMeshes.Board(5f, 0.55f), Material = m.Sign("TOLL PLAZA", new Color(0.2f, 0.35f, 0.6f), Color.White, 256, 32), Static = true });

            var k = WorldLayout.KerbSide(forward);
            // The gate lies 3 past the middle in the direction of travel: s0 + 3 going forward, s0
            // - 3 going back.
            var gateS = s0 + (forward ? 3f : -3f);
            w.Visual[m.Painted].Add(PropMeshes.Booth.Value, w.FrameMatrix(s0, k * (Edge + 2.0f), y));
            var gate = w.Place(forward ? WorldNames.TollGateForward : WorldNames.TollGateBackward, w.Markers, gateS, WorldLayout.LaneU(forward), forward);
            w.Trigger(gate, new Vector3(3.4f, 4f, 9f), new Vector3(0, 2f, 0));
            var post = w.Path.At(gateS, k * (Edge + 0.4f)) with { Y = y };
            w.Visual[m.Painted].Add(PropMeshes.BarrierPost.Value, Matrix4x4.CreateFromQuaternion(w.Path.Facing(gateS)) * Matrix4x4.CreateTranslation(post));
            var arm = w.Scene.CreateObject(WorldNames.TollArm, gate.Transform);
            // The half turn on the positive kerb side makes the arm reach inwards over the lane
            // from either kerb. It has its own object under the gate, outside the static batch, so
            // it can move.
            arm.Transform.SetPositionAndRotation(post + new Vector3(0, 1.0f, 0), w.Path.Facing(gateS) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, k < 0 ? 0 : MathF.PI));
            w.Renderer("arm", arm, PropMeshes.BarrierArm(Edge + 0.2f), m.Stripes);
            w.Result.TollGates.Add(gate);
            // Five before the gate is s0 - 2 going forward and s0 + 2 going back; the gate's
            // trigger, 9 long, begins 0.5 beyond that line.
            var stop = gateS - (forward ? 5 : -5);
            // The equality picks the negative half of the road for forward traffic that keeps left
            // and for backward traffic that keeps right, and the positive half otherwise.
            RoadMeshBuilder.Ribbon(w.Visual[m.WhitePaint], stop - 0.2f, stop + 0.2f, (s, u) => w.Path.At(s, u, 0.045f),
                _ => forward == WorldLayout.KeepLeft ? -Edge + 0.2f : 0.2f, _ => forward == WorldLayout.KeepLeft ? -0.2f : Edge - 0.2f);
        }
        w.Reserved.Add(new Area(s0 - 30, s0 + 30, -26, 26));
    }
}
