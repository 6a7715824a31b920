/*
 * Reads option tokens as numbers for the command line's custom parsers. Whole and WholeLong share
 * one ranged reader, Wholes reads a list, and Decimal reads fractions. A value that fails adds an
 * error to the parse result and yields 0 or an empty array, so callers must look at the errors
 * before using the number.
 */
using System.CommandLine.Parsing;
using System.Globalization;

namespace Busway.Server;

/// <summary>
/// Numbers on the server's command line, read in the invariant culture with messages an operator
/// understands: the parser's own name .NET types, and would take "0,5" as 5.
/// </summary>
public static class OptionNumbers
{
    public static int Whole(ArgumentResult result) => (int)WholeIn(result, int.MinValue, int.MaxValue);

    public static long WholeLong(ArgumentResult result) => WholeIn(result, long.MinValue, long.MaxValue);

    public static int[] Wholes(ArgumentResult result)
    {
        var values = new List<int>();
        // The first bad token ends the list: 1 x 3 reports 'x' and gives an empty array, not a
        // partial one.
        foreach (var token in result.Tokens)
            if (TryWhole(token.Value, int.MinValue, int.MaxValue, out var v)) values.Add((int)v);
            else
            {
                result.AddError($"{NameOf(result)} must be a whole number, not '{token.Value}'.");
                return [];
            }
        return [.. values];
    }

    public static double Decimal(ArgumentResult result)
    {
        var text = TextOf(result);
        if (text.Contains(','))
            result.AddError($"{NameOf(result)} takes a decimal point, not a comma: use a dot, e.g. 0.5 (not '{text}').");
        else if (double.TryParse(text.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v)
                 && double.IsFinite(v))
            return v;
        else result.AddError($"{NameOf(result)} must be a number such as 0.5, not '{text}'.");
        // Reached only after an error was added; the finite check above sends NaN and infinity
        // here too.
        return 0;
    }

    private static long WholeIn(ArgumentResult result, long min, long max)
    {
        var text = TextOf(result);
        if (TryWhole(text, min, max, out var v)) return v;
        result.AddError($"{NameOf(result)} must be a whole number, not '{text}'.");
        return 0;
    }

    /// <summary>
    /// Parsing as long first lets 3000000000 be refused for an int by its range instead of wrapping
    /// round in the cast.
    /// </summary>
    private static bool TryWhole(string text, long min, long max, out long value) =>
        long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static string TextOf(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    private static string NameOf(ArgumentResult result) => result.Parent is OptionResult o ? o.Option.Name : "the value";
}
