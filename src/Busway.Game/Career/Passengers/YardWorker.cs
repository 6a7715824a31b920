using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Content.Figures;
using Busway.Platform.Roads;

namespace Busway.Game.Career.Passengers;

/// <summary>
/// A depot hand waiting by the path: when the walking driver comes close he sets off along the
/// footway to his work, and the marker at the end of his way goes a little after he arrives.
/// </summary>
public static class YardWorker
{
    public const string Waiting = "yard_worker", Walking = char_end_finder.WalkerName, Engage = "worker_engage", Finish = "worker_finish";

    /// <summary>Places the worker standing at a spot, facing a way, and his way through the given points.</summary>
    public static (char_engage Engage, char_end_finder Finish) Place(Scene scene, Vector3 at, Quaternion facing, IReadOnlyList<Vector3> way, int seed)
    {
        var root = scene.CreateObject("yard_worker_group");
        var clothes = new Random(seed);
        var standing = PersonFigures.Standing(scene, Waiting, root.Transform, clothes);
        standing.Transform.SetPositionAndRotation(at, facing);

        PedestrianNode? first = null, previous = null;
        for (var i = 0; i < way.Count; i++)
        {
            var o = scene.CreateObject($"worker_way_{i}", root.Transform);
            o.Transform.Position = way[i];
            var node = o.AddComponent(new PedestrianNode());
            first ??= node;
            previous?.Connect(node);
            previous = node;
        }

        // the same person, dressed the same, who walks
        var walker = scene.CreateObject(Walking, root.Transform);
        walker.Transform.SetPositionAndRotation(at, facing);
        PersonFigures.BuildWalker(walker, new Random(seed));
        walker.GetComponentInChildren<Busway.Engine.Rendering.MeshRenderer>(includeInactive: true)!.Mesh = standing.GetComponent<Busway.Engine.Rendering.MeshRenderer>()!.Mesh;
        walker.GetComponent<PedestrianWalker>()!.m_currentNode = first;
        walker.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        walker.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.7f, 0.6f), Center = new Vector3(0, 0.85f, 0), IsTrigger = true });
        walker.SetActive(false);

        var near = scene.CreateObject(Engage, root.Transform);
        // wide enough to reach the path the driver walks beside him
        near.Transform.Position = at;
        near.AddComponent(new BoxCollider { Size = new Vector3(14f, 3f, 8f), Center = new Vector3(0, 1.5f, 0), IsTrigger = true });
        var engage = near.AddComponent(new char_engage { ideal = standing, walking = walker });

        var end = scene.CreateObject(Finish, root.Transform);
        end.Transform.Position = way[^1];
        end.AddComponent(new BoxCollider { Size = new Vector3(2f, 2.5f, 2f), Center = new Vector3(0, 1.2f, 0), IsTrigger = true });
        var finish = end.AddComponent(new char_end_finder());
        return (engage, finish);
    }
}
