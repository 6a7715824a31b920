namespace Busway.Game.Career.Stops;

/// <summary>What a stop does, told by the layer of its trigger's parent.</summary>
public enum StopKind { Boarding, End, Other }

/// <summary>The rules of the stops: arrival speed, kinds, pay and kilometres.</summary>
public static class StopRules
{
    /// <summary>A bus at this speed or faster passes through a stop, km/h.</summary>
    public const float SpeedLimitKmh = 50f;

    public const int BoardingLayer = 9, EndLayer = 11;

    /// <summary>Money paid when passengers board, when they leave at the end stop, and for a finished route.</summary>
    public const int BoardingPay = 40, AlightingPay = 40, RouteBonus = 50;

    /// <summary>Seconds the sequences wait: boarding, alighting, and before the route-completed panel.</summary>
    public const float BoardingSeconds = 12f, AlightingSeconds = 10f, CompletionSeconds = 7f;

    /// <summary>Prizes of the multiplayer ranking.</summary>
    public const int WinnerPrize = 5000, RunnerPrize = 1000;

    /// <summary>True when a bus arriving at this speed is held.</summary>
    public static bool Holds(float speedKmh) => speedKmh < SpeedLimitKmh;

    public static StopKind KindOf(int layer) => layer switch
    {
        BoardingLayer => StopKind.Boarding,
        EndLayer => StopKind.End,
        _ => StopKind.Other,
    };

    /// <summary>Kilometres a route credits: 10 per stop number between its ends.</summary>
    public static int Kilometres(int from, int to) => 10 * Math.Abs(from - to);

    /// <summary>The ranking's money and text for a place, or null for places below 1.</summary>
    public static (int Money, string Text)? Ranking(int place) => place switch
    {
        1 => (WinnerPrize, "You Are The Winner. You Got 5000"),
        >= 2 => (RunnerPrize, "Runner At " + place.ToString(System.Globalization.CultureInfo.InvariantCulture) + ". You Got 1000"),
        _ => null,
    };
}
