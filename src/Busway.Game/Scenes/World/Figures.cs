/*
 * Makes people and footway nodes for the scene. Person picks the clothes and places the figure;
 * Walker builds on it, adding the walking behaviour and listing it in w.Result, as Node does for
 * nodes. Looks, speed and walking seed come from the caller's Random, so the same seed and order
 * of calls give the same people.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Content;
using Busway.Platform.Roads;

namespace Busway.Game.Scenes.World;

/// <summary>People of the world: clothes drawn from a seeded palette.</summary>
public static class Figures
{
    private static readonly Color[] Shirts =
    {
        new(0.8f, 0.2f, 0.2f), new(0.2f, 0.4f, 0.8f), new(0.9f, 0.8f, 0.3f), new(0.3f, 0.6f, 0.3f),
        new(0.9f, 0.9f, 0.9f), new(0.55f, 0.3f, 0.6f), new(0.95f, 0.55f, 0.2f), new(0.25f, 0.25f, 0.3f),
    };
    private static readonly Color[] Trousers = { new(0.15f, 0.18f, 0.3f), new(0.3f, 0.25f, 0.2f), new(0.2f, 0.2f, 0.22f), new(0.5f, 0.45f, 0.35f) };
    private static readonly Color[] Skins = { new(0.95f, 0.8f, 0.68f), new(0.8f, 0.6f, 0.45f), new(0.55f, 0.38f, 0.26f), new(0.9f, 0.72f, 0.55f) };

    /// <summary>A person object (a movable renderer) at a pose.</summary>
    public static GameObject Person(WorldBuild w, string name, GameObject parent, Vector3 position, Quaternion rotation, Random rng)
    {
        // Three draws in a fixed order: shirt, trousers, skin. Another draw here, or a longer
        // palette, changes the figures made later from the same Random.
        var mesh = PropMeshes.Person(Shirts[rng.Next(Shirts.Length)], Trousers[rng.Next(Trousers.Length)], Skins[rng.Next(Skins.Length)]);
        var o = w.Scene.CreateObject(name, parent.Transform);
        o.Transform.SetPositionAndRotation(position, rotation);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = w.Materials.Figure });
        return o;
    }

    /// <summary>A person who walks the footway network; hidden until a behaviour shows it when <paramref name="visible"/> is false.</summary>
    public static GameObject Walker(WorldBuild w, string name, GameObject parent, Vector3 position, Quaternion rotation, Random rng, bool visible, PedestrianNode? first = null)
    {
        var o = Person(w, name, parent, position, rotation, rng);
        // Speeds run from 1.1 up to about 1.6, so a draw of 0.5 gives 1.35.
        var walker = o.AddComponent(new PedestrianWalker { m_currentNode = first, Speed = 1.1f + (float)rng.NextDouble() * 0.5f });
        walker.Seed(rng.Next());
        // Hidden walkers are listed too, so users of the list can't take its entries to be active.
        w.Result.Walkers.Add(walker);
        o.SetActive(visible);
        return o;
    }

    /// <summary>A footway node.</summary>
    public static PedestrianNode Node(WorldBuild w, string name, GameObject parent, Vector3 position)
    {
        var o = w.Scene.CreateObject(name, parent.Transform);
        o.Transform.Position = position;
        // The node starts without links; the caller connects it to its neighbours.
        var n = o.AddComponent(new PedestrianNode());
        w.Result.PedestrianNodes.Add(n);
        return n;
    }
}
