using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Content;

namespace Busway.Game.Scenes.World;

/// <summary>
/// The small things of a town: benches and bins on the pavements, cars parked in front of the
/// buildings, a speed-limit sign where the town starts and the national limit where it ends,
/// and a sign at each town's far end naming the next place and how far it is.
/// </summary>
public static class StreetFurniture
{
    private const float Edge = WorldLayout.LaneWidth;

    private static readonly Color[] CarPaints =
    {
        new(0.75f, 0.1f, 0.1f), new(0.15f, 0.25f, 0.6f), new(0.9f, 0.9f, 0.88f), new(0.2f, 0.2f, 0.22f),
        new(0.55f, 0.58f, 0.6f), new(0.2f, 0.45f, 0.3f), new(0.85f, 0.7f, 0.2f),
    };

    public static void Build(WorldBuild w, GameObject colliders)
    {
        foreach (var st in w.Layout.Stops)
        {
            var rng = w.Random(500 + st.Slot);
            foreach (var side in new[] { -1, 1 })
            {
                Pavement(w, st, side, rng);
                Parking(w, colliders, st, side, rng);
            }
            Limits(w, st);
            NextPlace(w, st);
        }
    }

    private static bool NearJunction(WorldBuild w, float s, int side, float clear) =>
        w.Layout.Junctions.Any(j => j.Side == side && MathF.Abs(s - j.S) < clear);

    /// <summary>Benches facing the road and bins beside them, at the back of the pavement.</summary>
    private static void Pavement(WorldBuild w, StopSite st, int side, Random rng)
    {
        var m = w.Materials;
        for (var s = st.TownStart + 25 + (float)rng.NextDouble() * 10; s < st.TownEnd - 20; s += 38 + (float)rng.NextDouble() * 20)
        {
            if (MathF.Abs(s - st.S) < 40 || NearJunction(w, s, side, 14)) continue;
            var u = side * (Edge + w.Layout.BayDepthAt(s, side) + 3.0f);
            var y = w.Path.HeightAt(s) + 0.17f;
            var yaw = side > 0 ? -MathF.PI / 2 : MathF.PI / 2;
            w.Visual[m.Painted].Add(TownMeshes.Bench.Value, w.FrameMatrix(s, u, y, yaw));
            w.Visual[m.Painted].Add(TownMeshes.Bin.Value, w.FrameMatrix(s + 1.6f, u, y));
        }
    }

    /// <summary>A row of parked cars on the verge between the pavement and the buildings.</summary>
    private static void Parking(WorldBuild w, GameObject colliders, StopSite st, int side, Random rng)
    {
        var m = w.Materials;
        var u0 = Edge + 3.1f + 0.25f;
        var du = 2.6f;
        for (var s = st.TownStart + 20; s < st.TownEnd - 20; s += 5.6f)
        {
            if (rng.NextDouble() < 0.55 || MathF.Abs(s - st.S) < 50 || NearJunction(w, s, side, 18)) continue;
            if (w.Layout.BayDepthAt(s, side) > 0 || w.Layout.Hotel is { } h && MathF.Abs(s - h.S) < 30) continue;
            var u = side * (u0 + du);
            if (!w.IsFree(s, u, 1.5f)) continue;
            var y = w.Path.HeightAt(s) + 0.02f;
            var car = w.FrameMatrix(s, u, y - 0.12f, rng.NextDouble() < 0.5 ? 0 : MathF.PI);
            w.Visual[m.Painted].Add(TownMeshes.ParkedCar.Value, car, CarPaints[rng.Next(CarPaints.Length)]);
            var o = w.Scene.CreateObject("parked_car", colliders.Transform);
            Matrix4x4.Decompose(car, out _, out var rot, out var pos);
            o.Transform.SetPositionAndRotation(pos, rot);
            o.AddComponent(new BoxCollider { Center = new Vector3(0, 0.75f, 0), Size = new Vector3(1.8f, 1.5f, 4.3f) });
            w.Reserved.Add(Area.Around(s, u, 2.8f, 1.5f));
        }
    }

    /// <summary>The town's limit facing traffic coming in, the open road's limit facing traffic going out.</summary>
    private static void Limits(WorldBuild w, StopSite st)
    {
        var town = w.Character.SpeedLimit;
        var open = w.Character.SpeedLimit >= 80 ? 100 : 80;
        foreach (var forward in new[] { true, false })
        {
            var kerb = WorldLayout.KerbSide(forward);
            var entry = forward ? st.TownStart - 2 : st.TownEnd + 2;
            RoundSign(w, entry, kerb * (Edge + 2.2f), forward, town);
            var exit = forward ? st.TownEnd + 14 : st.TownStart - 14;
            RoundSign(w, exit, kerb * (Edge + 2.2f), forward, open);
        }
    }

    private static void RoundSign(WorldBuild w, float s, float u, bool forward, int kmh)
    {
        var m = w.Materials;
        var y = w.GroundAt(s, u);
        w.Visual[m.DarkMetal].Add(MeshBuilder.Cylinder(0.05f, 2.4f, 6), w.FrameMatrix(s, u, y));
        // The face looks at the drivers it is meant for.
        w.Visual[m.SpeedSign(kmh)].Add(TownMeshes.RoundSign.Value, w.FrameMatrix(s, u, y + 2.2f, forward ? MathF.PI : 0));
    }

    /// <summary>At the far end of each town, for each direction, the name of the next stop and its distance.</summary>
    private static void NextPlace(WorldBuild w, StopSite st)
    {
        var l = w.Layout;
        foreach (var forward in new[] { true, false })
        {
            var next = forward ? st.Number + 1 : st.Number - 1;
            if (next < 0 || next >= StopNames.Count) continue;
            var km = Distance(l, st, forward);
            var text = $"{StopNames.Of(next)} {km.ToString("0.0", CultureInfo.InvariantCulture)} km";
            var s = forward ? st.TownEnd - 4 : st.TownStart + 4;
            var kerb = WorldLayout.KerbSide(forward);
            var u = kerb * (Edge + 2.4f);
            if (!w.IsFree(s, u)) continue;
            var y = w.GroundAt(s, u);
            var m = w.Materials;
            w.Visual[m.DarkMetal].Add(MeshBuilder.Cylinder(0.07f, 2.7f, 6), w.FrameMatrix(s, u - 1.3f, y));
            w.Visual[m.DarkMetal].Add(MeshBuilder.Cylinder(0.07f, 2.7f, 6), w.FrameMatrix(s, u + 1.3f, y));
            var sign = m.Sign(text, new Color(0.08f, 0.3f, 0.6f), Color.White, 256, 48);
            w.Visual[sign].Add(PropMeshes.Board(3.4f, 0.7f), w.FrameMatrix(s, u, y + 2.75f, forward ? MathF.PI : 0));
        }
    }

    /// <summary>Road distance to the next stop: within the scene, or on into the neighbouring one (about its stop's station).</summary>
    private static float Distance(WorldLayout l, StopSite st, bool forward)
    {
        var other = l.Stops.FirstOrDefault(o => o.Number == st.Number + (forward ? 1 : -1));
        float metres;
        if (other is not null) metres = MathF.Abs(other.S - st.S);
        else if (forward)
        {
            var nextSpec = WorldSceneTable.Get(Math.Min(l.Spec.Number + 1, WorldSceneTable.Count - 1));
            metres = l.Spec.Length - st.S + nextSpec.Length * 0.3f;
        }
        else
        {
            var prevSpec = WorldSceneTable.Get(Math.Max(l.Spec.Number - 1, 0));
            metres = st.S + prevSpec.Length * 0.3f;
        }
        return MathF.Max(0.1f, MathF.Round(metres / 100f) / 10f);
    }

    private static Mesh Slab(Vector3 center, Vector3 size)
    {
        var b = new MeshBuilder();
        Shapes.Box(b, center, size);
        return b.Build();
    }
}
