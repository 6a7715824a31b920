#pragma warning disable IDE1006 // m_currentNode keeps the name the game's scenes use
using System.Numerics;
using Busway.Engine;

namespace Busway.Platform.Roads;

/// <summary>
/// Walks its object over the footway network: towards <see cref="m_currentNode"/>, and on arrival on to
/// one of that node's next nodes. At a node without next nodes the walker stands still.
/// </summary>
public sealed class PedestrianWalker : Behaviour
{
    private Random _random = new(1);

    /// <summary>The node the walker goes to next.</summary>
    public PedestrianNode? m_currentNode;

    /// <summary>Walking speed, metres per second.</summary>
    public float Speed { get; set; } = 1.3f;

    /// <summary>Distance at which a node counts as reached.</summary>
    public float ArriveRadius { get; set; } = 0.4f;

    /// <summary>True while the walker has somewhere to go.</summary>
    public bool IsWalking { get; private set; }

    /// <summary>Seeds the choice between several next nodes, so walks repeat.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>Moves the walker by one time step.</summary>
    public void Step(float dt)
    {
        IsWalking = false;
        var budget = Speed * dt;
        for (var guard = 0; guard < 4 && m_currentNode is not null && budget > 0; guard++)
        {
            var pos = Transform.Position;
            var to = m_currentNode.Position - pos;
            var dist = to.Length();
            if (dist <= ArriveRadius)
            {
                var next = m_currentNode.Next;
                if (next.Count == 0) return;
                m_currentNode = next[next.Count == 1 ? 0 : _random.Next(next.Count)];
                continue;
            }
            IsWalking = true;
            var move = MathF.Min(budget, dist);
            var dir = to / dist;
            Transform.Position = pos + dir * move;
            var flat = new Vector3(dir.X, 0, dir.Z);
            if (flat.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
            budget -= move;
        }
    }
}
