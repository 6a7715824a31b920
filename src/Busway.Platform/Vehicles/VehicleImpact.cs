using System.Numerics;
using Busway.Engine.Physics;

namespace Busway.Platform.Vehicles;

/// <summary>A hit the vehicle took: what it hit, how hard, and the damage it added.</summary>
public readonly record struct VehicleImpact(Collider Other, Vector3 Point, float SpeedChange, float RelativeSpeed, float Damage);
