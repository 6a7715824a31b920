#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Surroundings;

/// <summary>Turns a wind turbine's rotor half a degree about its z axis every frame.</summary>
public sealed class turbine_rotation_ : Behaviour
{
    public const float DegreesPerFrame = 0.5f;

    protected override void Update() => Transform.Rotate(new Vector3(0, 0, DegreesPerFrame));
}
