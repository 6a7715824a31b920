/*
 * Gives the physics tests a scene that runs without a window, along with static builders for
 * boxes, bodies and ground and a component that logs callbacks. Build registers the caller's
 * delegate as a scene and loads it at once, so the objects exist when it returns. The test then
 * advances time through Steps or Seconds and finds objects by name with Get. Disposing it disposes
 * the host, so tests hold it in a using declaration.
 */
using Xunit;
using System.Numerics;
using Busway.Engine.Diagnostics;
using Busway.Engine.Hosting;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;

namespace Busway.Engine.Tests.Physics;

/// <summary>A headless host with one scene built by a test, stepped one physics step per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    private PhysicsScene(Action<Scene> build)
    {
        Log.Shared.WriteToConsole = false;
        // The frame time equals the fixed step, which is what lets one frame give one physics
        // step.
        Host = new HeadlessHost(Time.FixedDelta);
        Host.Runtime.Scenes.Register("physics_test", build);
        Scene = Host.Runtime.Scenes.LoadNow("physics_test");
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public PhysicsWorld World => Scene.Physics;

    public static PhysicsScene Build(Action<Scene> build) => new(build);

    /// <summary>Runs frames until the world has taken this many more steps.</summary>
    public void Steps(int count)
    {
        var target = World.StepCount + count;
        // The guard ends the loop if the world stops stepping: a count of 1 allows at most 6
        // frames. The assert below then fails on too few steps, and also if a frame took too many.
        for (var guard = 0; World.StepCount < target && guard < count * 3 + 3; guard++) Host.RunFrame();
        Assert.Equal(target, World.StepCount);
    }

    /// <summary>
    /// Rounds because the float quotient can land just under a whole number, and a plain cast would
    /// then drop a step.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Time.FixedDelta));

    public GameObject Get(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException(name);

    public void Dispose() => Host.Dispose();

    // Builders used across the physics tests.

    public static GameObject Box(Scene s, string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public static Rigidbody Body(GameObject o, float mass = 1f, bool gravity = true, bool kinematic = false)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        rb.IsKinematic = kinematic;
        return rb;
    }

    /// <summary>A flat square of ground made of a grid of triangles, as a static mesh collider.</summary>
    public static GameObject Ground(Scene s, float half = 50f, int cells = 10, float height = 0f, string name = "ground")
    {
        var mesh = new Mesh(name);
        var n = cells + 1;
        var pos = new Vector3[n * n];
        for (var z = 0; z < n; z++)
        for (var x = 0; x < n; x++)
            pos[z * n + x] = new Vector3(-half + 2 * half * x / cells, height, -half + 2 * half * z / cells);
        var idx = new List<int>();
        for (var z = 0; z < cells; z++)
        for (var x = 0; x < cells; x++)
        {
            // Corners of one cell, with n vertices to a row. For 10 cells n is 11, and the cell at
            // x 2, z 1 has a 13, b 14, c 24 and d 25. Its two triangles share the diagonal from b
            // to c.
            int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
            // Front faces up: cross(b - a, c - a) points +Y.
            idx.AddRange(new[] { a, c, b, b, c, d });
        }
        mesh.Positions = pos;
        mesh.Indices = idx.ToArray();
        var o = s.CreateObject(name);
        o.AddComponent<MeshCollider>().Mesh = mesh;
        return o;
    }
}

/// <summary>Writes every physics callback it receives into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Can be set to one list shared by several recorders, which keeps the order of events across
    /// objects.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    /// <summary>
    /// Without an attached body the last part is a dash, as in "a enter zone/t/-".
    /// </summary>
    private void Note(string kind, Collider other) =>
        Journal.Add($"{Name} {kind} {other.Name}/{other.Tag}/{other.AttachedRigidbody?.Name ?? "-"}");

    protected override void OnTriggerEnter(Collider other) => Note("enter", other);
    protected override void OnTriggerStay(Collider other) => Note("stay", other);
    protected override void OnTriggerExit(Collider other) => Note("exit", other);

    public List<Collision> Collisions { get; } = new();
    public List<Collision> CollisionExits { get; } = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Note("hit", collision.Other);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        CollisionExits.Add(collision);
        Note("unhit", collision.Other);
    }
}
