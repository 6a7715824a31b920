/*
 * Scatters trees, bushes, cacti and verge tufts over the country, working in the road's frame,
 * where s runs along the path and u across it. Build walks a jittered grid, lets biome, noise and
 * distance from the road decide whether a cell grows anything, and adds the meshes to the shared
 * w.Visual batches. It then calls GroundDetail, which fills a batch of its own. Both passes skip
 * spots that w.IsFree or InWater rejects, so w.Ground.Water has to be filled before Build runs.
 */
using System.Numerics;
using Busway.Engine.Rendering;
using Busway.Game.Content;

namespace Busway.Game.Scenes.World;

/// <summary>Trees, bushes and the ground detail that make the country between and around the towns.</summary>
public static class SceneryBuilder
{
    private const float Grid = 13f;

    public static void Build(WorldBuild w)
    {
        var l = w.Layout;
        var m = w.Materials;
        var rng = w.Random(700);
        var biome = l.Spec.Biome;
        var seed = l.Spec.Seed;
        for (var s = w.Path.Start - 200; s < w.Path.End + 200; s += Grid)
        for (var u = -320f; u <= 320f; u += Grid)
        {
            // The shift is at most half a cell, 6.5 each way, so the plants lose the grid's
            // straight rows but keep its average spacing.
            var ss = s + ((float)rng.NextDouble() - 0.5f) * Grid;
            var uu = u + ((float)rng.NextDouble() - 0.5f) * Grid;
            var au = MathF.Abs(uu);
            // The grid runs 200 past both path ends, so s is clamped before the corridor lookup;
            // the extra 4 keeps plants back from the corridor's edge.
            if (au < w.Ground.CorridorEdge(Math.Clamp(ss, w.Path.Start, w.Path.End), uu > 0 ? 1 : -1) + 4f) continue;
            var p = w.Path.At(ss, uu);
            var density = Noise.Fractal(p.X / 160f, p.Z / 160f, seed + 3, 2);
            var chance = biome switch
            {
                Biome.Desert => 0.05f,
                Biome.Snow => 0.15f + density * 0.55f,
                _ => 0.08f + MathF.Max(0, density - 0.35f) * 1.3f,
            };
            // Example for the default biome: density 0.6 gives 0.08 + 0.25 * 1.3 = 0.405. With
            // Trees at 1, in town and 25 from the road, that falls to 0.405 * 0.25 * 0.6, about
            // 0.06.
            chance *= w.Character.Trees;
            if (l.InTown(ss) && au < 60) chance *= 0.25f;
            if (au < 30) chance *= 0.6f;
            // Far out the fog softens the woods: fewer trees there cost less and look the same.
            if (au > 170) chance *= 0.55f;
            var roll = (float)rng.NextDouble();
            var kind = rng.NextDouble();
            var scale = 0.75f + (float)rng.NextDouble() * 0.6f;
            var yaw = (float)rng.NextDouble() * MathF.Tau;
            if (roll > chance || !w.IsFree(ss, uu, 3) || InWater(w, ss, uu)) continue;
            // Sinking the plant by 0.1 helps hide the gap a slope would leave under its base.
            var y = w.Ground.HeightAtFrame(ss, uu, p.X, p.Z) - 0.1f;
            var at = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p with { Y = y });
            var tint = new Color(0.85f + (float)rng.NextDouble() * 0.3f, 0.85f + (float)rng.NextDouble() * 0.3f, 0.85f + (float)rng.NextDouble() * 0.2f);
            switch (biome)
            {
                case Biome.Desert:
                    if (kind < 0.6) w.Visual[m.Cactus].Add(PropMeshes.Cactus, at, tint);
                    else w.Visual[m.Leaves].Add(PropMeshes.Bush, at, new Color(0.75f, 0.7f, 0.45f));
                    break;
                case Biome.Snow:
                    w.Visual[m.Bark].Add(PropMeshes.PineTrunk, at);
                    w.Visual[m.Pine].Add(PropMeshes.Pine, at, kind < 0.5 ? new Color(0.85f, 0.9f, 0.9f) : tint);
                    break;
                default:
                    // With Pines at 0.3 this gives 30% pines, 55% broad crowns and 15% bushes;
                    // from 0.85 up no crowns are left and pines eat into the bushes.
                    if (kind < w.Character.Pines)
                    {
                        w.Visual[m.Bark].Add(PropMeshes.PineTrunk, at);
                        w.Visual[m.Pine].Add(PropMeshes.Pine, at, tint);
                    }
                    else if (kind < 0.85)
                    {
                        w.Visual[m.Bark].Add(PropMeshes.Trunk, at);
                        w.Visual[m.Leaves].Add(PropMeshes.Crown, at, tint);
                    }
                    else w.Visual[m.Leaves].Add(PropMeshes.Bush, at, tint);
                    break;
            }
        }
        GroundDetail(w);
    }

    /// <summary>
    /// The river's centre is looked up at this u, so a slanting river is followed; with a half
    /// width of 10, anything nearer than 16 along s counts as water.
    /// </summary>
    private static bool InWater(WorldBuild w, float s, float u) =>
        w.Ground.Water.Any(b => MathF.Abs(s - WorldGround.RiverCenter(b, u)) < b.HalfWidth + 6);

    /// <summary>Tufts and flowers along the verges: the ground detail that dry weather and better graphics show.</summary>
    private static void GroundDetail(WorldBuild w)
    {
        var detail = w.Result.GroundDetail;
        var batch = new StaticBatches();
        var rng = w.Random(800);
        var m = w.Materials;
        var colour = w.Layout.Spec.Biome switch
        {
            Biome.Snow => new Color(0.6f, 0.65f, 0.55f),
            Biome.Desert => new Color(0.7f, 0.62f, 0.35f),
            _ => new Color(0.55f, 0.8f, 0.35f),
        };
        for (var s = w.Path.Start; s < w.Path.End; s += 5f)
        foreach (var side in new[] { -1, 1 })
        {
            if (rng.NextDouble() < 0.45) continue;
            var u = side * (w.Ground.CorridorEdge(s, side) + 1f + (float)rng.NextDouble() * 8f);
            if (!w.IsFree(s, u, 1) || InWater(w, s, u) || w.Layout.InFerryGap(s)) continue;
            var p = w.Path.At(s, u);
            p.Y = w.Ground.HeightAtFrame(s, u, p.X, p.Z) - 0.05f;
            var sc = 0.25f + (float)rng.NextDouble() * 0.3f;
            // The draw comes before the biome test, so each tuft uses up the same random numbers
            // in every biome.
            var flower = rng.NextDouble() < 0.15 && w.Layout.Spec.Biome == Biome.Meadow;
            batch[m.Leaves].Add(PropMeshes.Bush, Matrix4x4.CreateScale(sc, sc * 0.7f, sc) * Matrix4x4.CreateTranslation(p),
                flower ? new Color(1f, 0.85f, 0.3f) : colour);
        }
        // The tufts go to the scene here, under the detail's own transform, which lets them be
        // switched apart from the trees.
        batch.Flush(w.Scene, detail.Transform, "gro_mat");
    }
}
