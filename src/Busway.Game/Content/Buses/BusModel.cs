using Busway.Engine.Rendering;

namespace Busway.Game.Content.Buses;

/// <summary>What kind of vehicle a model is; decides its silhouette and handling preset.</summary>
public enum BusKind { City, Midi, Coach, DoubleDecker, OpenTopDecker, Minibus, Articulated, Lorry, Vintage, Electric }

/// <summary>
/// One buyable model: its size and look. Lengths in metres; the body sits on the ground frame with
/// its centre at the origin, front towards +Z.
/// </summary>
public sealed record BusModel(
    int Index,
    string Name,
    BusKind Kind,
    float Length,
    float Width,
    float Height,
    float Wheelbase,
    int Doors,
    int Seats,
    string VehiclePreset,
    Color Paint,
    Color Accent)
{
    /// <summary>True for the two-deck models.</summary>
    public bool TwoDecks => Kind is BusKind.DoubleDecker or BusKind.OpenTopDecker;

    /// <summary>True when the model pulls a trailer section.</summary>
    public bool HasTrailer => Kind == BusKind.Articulated;

    /// <summary>Height of the floor above the road.</summary>
    public float FloorHeight => Kind switch
    {
        BusKind.Coach => 1.0f,
        BusKind.Lorry => 1.1f,
        BusKind.Vintage => 0.75f,
        BusKind.Minibus => 0.55f,
        _ => 0.42f,
    };

    /// <summary>Wheel radius in metres.</summary>
    public float WheelRadius => Kind switch
    {
        BusKind.Minibus => 0.36f,
        BusKind.Lorry or BusKind.Coach => 0.54f,
        _ => 0.5f,
    };

    /// <summary>Three axles (a tag axle) on the long coach and the lorry.</summary>
    public bool ThreeAxles => Kind == BusKind.Lorry || (Kind == BusKind.Coach && Length > 13f);
}
