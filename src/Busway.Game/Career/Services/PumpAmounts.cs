namespace Busway.Game.Career.Services;

/// <summary>The pump's amount buttons and which of them may be used at a fuel level, so no fill overfills the 100-litre tank.</summary>
public static class PumpAmounts
{
    /// <summary>Tank size, litres.</summary>
    public const int Tank = 100;

    /// <summary>Above this level (rounded) the tank counts as full.</summary>
    public const int FullAbove = 95;

    /// <summary>Litres of the six buttons: five, ten, tfive, fifty, sfive, ninty.</summary>
    public static readonly int[] Litres = { 5, 10, 25, 50, 75, 90 };

    /// <summary>Money per litre.</summary>
    public const int PricePerLitre = 1;

    /// <summary>Seconds per litre counted, after the last litre, and the full-tank message.</summary>
    public const float StepSeconds = 0.5f, EndSeconds = 2f, FullMessageSeconds = 1f;

    /// <summary>The level the pump works with: the fuel rounded to a whole litre, halves to even.</summary>
    public static float Round(float level) => MathF.Round(level, MidpointRounding.ToEven);

    /// <summary>True when the button of <paramref name="litres"/> may be used at a rounded level (the upper end inclusive).</summary>
    public static bool Allowed(float rounded, int litres) => rounded <= FullAbove && rounded + litres <= Tank;
}
