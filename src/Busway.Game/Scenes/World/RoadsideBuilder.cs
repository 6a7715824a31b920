/*
 * Walks the road once on each side, from 30 m inside one end to 30 m short of the other, and adds
 * one piece of the scene's chosen kind at each step clear of towns, the ferry gap, water and taken
 * ground. Build walks and chooses; Fence and Rail are fixed meshes made on first use and then
 * shared, while each hedge or wall piece gets its own Box. All of it goes into the shared visual
 * batches, with no colliders.
 */
using System.Numerics;
using Busway.Engine.Rendering;
using Busway.Game.Content;

namespace Busway.Game.Scenes.World;

/// <summary>
/// What lines the open road between the towns, by the scene's character: field hedges, dry-stone
/// walls, post-and-rail fences, snow poles or crash barriers. Visual only; the verges stay open.
/// </summary>
public static class RoadsideBuilder
{
    public static void Build(WorldBuild w)
    {
        var kind = w.Character.Roadside;
        if (kind == Roadside.None) return;
        var rng = w.Random(600);
        var m = w.Materials;
        var path = w.Path;
        // Metres of station per piece. The fence mesh is 6 m long and the rail 4 m, so a change
        // here needs the same change there.
        var step = kind switch { Roadside.SnowPoles => 25f, Roadside.Railings => 4f, _ => 6f };
        foreach (var side in new[] { -1, 1 })
        for (var s = path.Start + 30; s < path.End - 30; s += step)
        {
            if (w.Layout.InTown(s) || w.Layout.InFerryGap(s)) continue;
            var near = kind is Roadside.SnowPoles or Roadside.Railings;
            var u = side * (w.Ground.CorridorEdge(s, side) + (near ? 0.2f : 2.8f));
            if (!w.IsFree(s, u, 1) || InWater(w, s, u)) continue;
            var y = near ? w.Path.HeightAt(s) : w.GroundAt(s, u);
            // The meshes are centred on their own origin, so the frame sits half a step on: at s =
            // 100 a fence covers 100 to 106. Poles ignore it and stand at s itself.
            var at = w.FrameMatrix(s + step / 2, u, y);
            switch (kind)
            {
                case Roadside.Hedges:
                    // This continue goes on with the road loop, leaving a gap at about one step in
                    // eight.
                    if (rng.NextDouble() < 0.12) continue;
                    w.Visual[m.Leaves].Add(Box(new Vector3(0, 0.6f, 0), new Vector3(1f, 1.5f + (float)rng.NextDouble() * 0.4f, step + 0.3f)), at, new Color(0.62f, 0.82f, 0.5f));
                    break;
                case Roadside.StoneWalls:
                    if (rng.NextDouble() < 0.06) continue;
                    w.Visual[m.Stone].Add(Box(new Vector3(0, 0.35f, 0), new Vector3(0.7f, 1.3f, step + 0.2f)), at, new Color(0.85f, 0.83f, 0.78f));
                    break;
                case Roadside.Fences:
                    w.Visual[m.Wood].Add(Fence.Value, at);
                    break;
                case Roadside.SnowPoles:
                    w.Visual[m.Painted].Add(TownMeshes.SnowPole.Value, w.FrameMatrix(s, u, y));
                    break;
                case Roadside.Railings:
                    w.Visual[m.Metal].Add(Rail.Value, at);
                    break;
            }
        }
    }

    /// <summary>
    /// The 8 m margin is measured along the road, from the river's centre station at this u.
    /// </summary>
    private static bool InWater(WorldBuild w, float s, float u) =>
        w.Ground.Water.Any(b => MathF.Abs(s - WorldGround.RiverCenter(b, u)) < b.HalfWidth + 8);

    private static Mesh Box(Vector3 center, Vector3 size)
    {
        var b = new MeshBuilder();
        Shapes.Box(b, center, size);
        return b.Build();
    }

    /// <summary>Six metres of post and rail along local Z.</summary>
    private static readonly Lazy<Mesh> Fence = new(() =>
    {
        var b = new MeshBuilder();
        Shapes.Box(b, new Vector3(0, 0.55f, -3f), new Vector3(0.14f, 1.3f, 0.14f));
        Shapes.Box(b, new Vector3(0, 0.95f, 0), new Vector3(0.06f, 0.12f, 6.1f));
        Shapes.Box(b, new Vector3(0, 0.5f, 0), new Vector3(0.06f, 0.12f, 6.1f));
        return b.Build("fence");
    });

    /// <summary>Four metres of crash barrier along local Z.</summary>
    private static readonly Lazy<Mesh> Rail = new(() =>
    {
        var b = new MeshBuilder();
        Shapes.Box(b, new Vector3(0, 0.35f, -2f), new Vector3(0.1f, 0.8f, 0.1f));
        Shapes.Box(b, new Vector3(0, 0.6f, 0), new Vector3(0.05f, 0.3f, 4.05f));
        return b.Build("rail");
    });
}
