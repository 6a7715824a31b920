using System.Globalization;

namespace Busway.Desktop.Hosting;

/// <summary>
/// Numbers on the command line, read in the invariant culture with messages a player understands
/// (the parser's own would name .NET types, and would take "0,5" as 5).
/// </summary>
public static class OptionNumbers
{
    public static bool TryWhole(string option, string text, out long value, out string? error)
    {
        error = null;
        if (long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        error = $"{option} must be a whole number, not '{text}'";
        return false;
    }

    public static bool TryFraction(string option, string text, out float value, out string? error)
    {
        error = null;
        value = 0;
        if (text.Contains(','))
        {
            error = $"{option} takes a decimal point, not a comma: use a dot, e.g. 0.5 (not '{text}')";
            return false;
        }
        if (float.TryParse(text.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value))
            return true;
        error = $"{option} must be a number such as 0.5, not '{text}'";
        return false;
    }
}
