namespace Busway.Platform.Vehicles.Powertrain;

/// <summary>Gear numbers as the gearbox reports them.</summary>
public static class Gears
{
    public const int Reverse = -1;
    public const int Neutral = 0;

    /// <summary>Display text: "R", "N" or the gear number.</summary>
    public static string Label(int gear) => gear switch { Reverse => "R", Neutral => "N", _ => gear.ToString() };
}
