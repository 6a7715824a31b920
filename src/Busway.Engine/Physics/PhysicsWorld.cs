using System.Numerics;
using Jitter2;

namespace Busway.Engine.Physics;

/// <summary>
/// The physics of one scene over a Jitter world. The runtime steps it once per fixed step after
/// FixedUpdate; trigger and collision callbacks run right after each step.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private readonly World _world;
    private readonly uint[] _ignoreLayers = new uint[32];

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world = new World { AllowDeactivation = true };
        _world.BroadPhaseFilter = new CollisionFilter(this);
        _world.PostSubStep += OnPostSubStep;
        InitQueries();
    }

    /// <summary>The scene this world belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Gravity in m/s^2; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Solver iterations per step (higher is stiffer and slower).</summary>
    public int SolverIterations
    {
        get => _world.SolverIterations.solver;
        set => _world.SolverIterations = (Math.Max(1, value), _world.SolverIterations.relaxation);
    }

    /// <summary>Substeps per step; more substeps make stiff stacks and joints steadier.</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>True after the scene was unloaded.</summary>
    public bool IsDisposed => _world.IsDisposed;

    /// <summary>Makes two layers pass through each other (or collide again). Also applies to triggers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _ignoreLayers[layerA] |= 1u << layerB;
            _ignoreLayers[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoreLayers[layerA] &= ~(1u << layerB);
            _ignoreLayers[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>True when the two layers do not collide.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_ignoreLayers[layerA] & (1u << layerB)) != 0;
    }

    internal bool LayersCollide(int a, int b) => (_ignoreLayers[a] & (1u << b)) == 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
    }

    /// <summary>
    /// Applies transforms moved by code to their bodies now, so queries in the same step see them.
    /// Steps do this by themselves.
    /// </summary>
    public void SyncTransforms()
    {
        if (IsDisposed) return;
        SyncStructure();
        SyncPoses();
    }

    /// <summary>One fixed step: code-moved transforms in, simulate, poses out, then events.</summary>
    internal void Step(float dt)
    {
        if (IsDisposed) return;
        SyncStructure();
        SyncPoses();
        BeforeSolve(dt);
        _substep = 0;
        _world.Step(dt, multiThread: false);
        StepCount++;
        AfterSolve();
        DispatchEvents();
    }

    public void Dispose()
    {
        if (_world.IsDisposed) return;
        _world.Dispose();
    }
}
