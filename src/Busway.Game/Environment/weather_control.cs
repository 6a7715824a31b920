#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Platform.Effects;

namespace Busway.Game.Surroundings;

/// <summary>Thunder weather: on average one lightning strike every 300 frames while its object is on.</summary>
public sealed class weather_control : Behaviour
{
    /// <summary>Frames are drawn from this many outcomes; one of them strikes.</summary>
    public const int Outcomes = 300;
    public const int StrikeOutcome = 80;

    /// <summary>The lightning effect.</summary>
    public LightningBolt? ligtning { get; set; }

    /// <summary>Where strikes land: somewhere this far ahead of the object.</summary>
    public float MinDistance { get; set; } = 120f;
    public float MaxDistance { get; set; } = 320f;

    public Random Random { get; set; } = new(29);

    public int Strikes { get; private set; }

    protected override void Update()
    {
        if (Random.Next(Outcomes) != StrikeOutcome || ligtning is null) return;
        Strikes++;
        var yaw = (float)(Random.NextDouble() * 2 - 1) * 1.1f;
        var distance = MinDistance + (float)Random.NextDouble() * (MaxDistance - MinDistance);
        var flat = new Vector3(Transform.Forward.X, 0, Transform.Forward.Z);
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        var dir = Vector3.Transform(Vector3.Normalize(flat), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        var foot = Transform.Position + dir * distance;
        foot.Y = 0;
        ligtning.Fire(foot + new Vector3(0, 160, 0), foot);
    }
}
