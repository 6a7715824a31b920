using System.Numerics;
using Busway.Engine.Rendering;
using Busway.Platform.Vehicles.Data;

namespace Busway.Game.Traffic;

/// <summary>One kind of traffic vehicle: its size, how it is drawn and, when physically driven, its wheel physics.</summary>
public sealed record TrafficCarKind(string Name, Vector3 Size, float CabinShare, float CabinHeight, VehicleParameters Physics);

/// <summary>The traffic's vehicle kinds and paints.</summary>
public static class TrafficCarKinds
{
    public static readonly TrafficCarKind Car = new("car", new Vector3(1.8f, 1.45f, 4.4f), 0.55f, 0.55f, VehicleCatalog.Car);
    public static readonly TrafficCarKind Van = new("van", new Vector3(2.0f, 2.2f, 5.4f), 0.8f, 0.0f, VehicleCatalog.Van);
    public static readonly TrafficCarKind Lorry = new("lorry", new Vector3(2.5f, 3.4f, 9f), 0.25f, 0.0f, VehicleCatalog.Lorry);

    /// <summary>Kinds in the order pool slots take them (mostly cars).</summary>
    public static readonly TrafficCarKind[] Rotation = { Car, Car, Van, Car, Car, Lorry, Car, Van, Car, Car };

    public static readonly Color[] Paints =
    {
        new(0.78f, 0.1f, 0.1f), new(0.1f, 0.28f, 0.7f), new(0.92f, 0.92f, 0.9f), new(0.12f, 0.12f, 0.13f),
        new(0.62f, 0.64f, 0.66f), new(0.95f, 0.72f, 0.1f), new(0.1f, 0.45f, 0.25f), new(0.45f, 0.2f, 0.5f),
        new(0.9f, 0.45f, 0.12f), new(0.3f, 0.55f, 0.8f),
    };
}
