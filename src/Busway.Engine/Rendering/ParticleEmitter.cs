using System.Numerics;

namespace Busway.Engine.Rendering;

/// <summary>Kinds of particle the painter knows how to draw.</summary>
public enum ParticleKind { Rain, Snow, Fire, Smoke, Sparks }

/// <summary>
/// Emits simple particles in a box around its object. The simulation runs here (so it is the same
/// headless); painters only draw <see cref="Particles"/>.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    private readonly Random _random = new(1234);
    private Particle[] _particles = new Particle[256];
    private int _count;
    private float _carry;

    public ParticleKind Kind { get; set; } = ParticleKind.Rain;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 400f;

    /// <summary>Half extents of the spawn box around the object.</summary>
    public Vector3 BoxHalfSize { get; set; } = new(20, 0.5f, 20);

    public Vector3 StartVelocity { get; set; } = new(0, -12, 0);
    public Vector3 VelocityJitter { get; set; } = new(0.5f, 1f, 0.5f);
    public float Lifetime { get; set; } = 1.5f;
    public float Size { get; set; } = 0.05f;
    public Color Color { get; set; } = new(0.7f, 0.75f, 0.85f, 0.6f);
    public bool Emitting { get; set; } = true;
    public int MaxParticles { get; set; } = 4000;

    /// <summary>Live particles. Do not keep the span past this frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            p.Position += p.Velocity * dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                i--;
            }
        }
        if (!Emitting) return;
        _carry += Rate * dt;
        var origin = Transform.Position;
        while (_carry >= 1f && _count < MaxParticles)
        {
            _carry -= 1f;
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _count * 2));
            _particles[_count++] = new Particle
            {
                Position = origin + Jitter(BoxHalfSize),
                Velocity = StartVelocity + Jitter(VelocityJitter),
                Life = Lifetime * (0.7f + 0.6f * (float)_random.NextDouble()),
            };
        }
        if (_carry > 1f) _carry = 0;
    }

    private Vector3 Jitter(Vector3 half) => new(
        ((float)_random.NextDouble() * 2 - 1) * half.X,
        ((float)_random.NextDouble() * 2 - 1) * half.Y,
        ((float)_random.NextDouble() * 2 - 1) * half.Z);
}
