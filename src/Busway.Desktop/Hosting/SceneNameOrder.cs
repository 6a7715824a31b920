using System.Globalization;

namespace Busway.Desktop.Hosting;

/// <summary>Scene names as a player reads them: the world scenes 0 to 12 by number, then the rest by name.</summary>
public static class SceneNameOrder
{
    public static IReadOnlyList<string> Sort(IEnumerable<string> names) =>
        names.OrderBy(n => IsNumber(n, out _) ? 0 : 1)
            .ThenBy(n => IsNumber(n, out var v) ? v : 0)
            .ThenBy(n => n, StringComparer.Ordinal)
            .ToList();

    private static bool IsNumber(string name, out int value) =>
        int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
