/*
 * Prints benchmark results as Markdown table lines and times actions for them. Header opens a
 * table of five columns, and Row and Note write lines with the same columns and widths, so a
 * change of layout has to be made in all three.
 */
using System.Diagnostics;

namespace Busway.Bench;

/// <summary>Measures repeated runs and prints median and spread as a table row.</summary>
public static class Table
{
    public static void Header(TextWriter o, string title)
    {
        o.WriteLine();
        o.WriteLine($"## {title}");
        o.WriteLine($"| {"measure",-48} | {"median",12} | {"p10",10} | {"p90",10} | {"goal",12} |");
        o.WriteLine($"|{new string('-', 50)}|{new string('-', 14)}|{new string('-', 12)}|{new string('-', 12)}|{new string('-', 14)}|");
    }

    public static void Row(TextWriter o, string measure, IReadOnlyList<double> samples, string unit, string goal)
    {
        var s = samples.OrderBy(x => x).ToArray();
        if (s.Length == 0)
        {
            o.WriteLine($"| {measure,-48} | {"n/a",12} | {"",10} | {"",10} | {goal,12} |");
            return;
        }
        // Picks the nearest sample in sorted order, without interpolating: with 15 samples p10 is
        // index round(1.4) = 1 and p90 is index round(12.6) = 13.
        double P(double q) => s[Math.Clamp((int)Math.Round(q * (s.Length - 1)), 0, s.Length - 1)];
        o.WriteLine($"| {measure,-48} | {P(0.5).ToString("0.000") + " " + unit,12} | {P(0.1),10:0.000} | {P(0.9),10:0.000} | {goal,12} |");
    }

    public static void Note(TextWriter o, string text) => o.WriteLine($"| {text,-48} | {"",12} | {"",10} | {"",10} | {"",12} |");

    /// <summary>Times an action many times, in milliseconds.</summary>
    public static List<double> TimeMs(int runs, Action action, int warmup = 20)
    {
        // The untimed runs come first so that JIT compilation and cold caches stay out of the
        // samples.
        for (var i = 0; i < warmup; i++) action();
        var list = new List<double>(runs);
        var sw = new Stopwatch();
        for (var i = 0; i < runs; i++)
        {
            sw.Restart();
            action();
            list.Add(sw.Elapsed.TotalMilliseconds);
        }
        return list;
    }
}
