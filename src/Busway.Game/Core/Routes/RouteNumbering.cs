using System.Globalization;

namespace Busway.Game.Core.Routes;

/// <summary>A route between two stops with the world scenes that hold its ends.</summary>
public readonly record struct Route(int From, int To)
{
    /// <summary>World scene of the start stop.</summary>
    public int SceneFrom => RouteNumbering.SceneOfStop(From);

    /// <summary>World scene of the end stop.</summary>
    public int SceneTo => RouteNumbering.SceneOfStop(To);

    /// <summary>True when the start number is lower than the end number; equal numbers count as backward.</summary>
    public bool Forward => RouteNumbering.IsForward(From, To);
}

/// <summary>
/// The chain of 26 stops (0 to 25) over 13 world scenes named "0" to "12": scene n holds stops 2n and 2n+1.
/// </summary>
public static class RouteNumbering
{
    public const int StopCount = 26;
    public const int SceneCount = 13;

    /// <summary>Race sections run inside one scene, 0 to 11.</summary>
    public const int RaceSceneCount = 12;

    public static bool IsStop(int stop) => stop is >= 0 and < StopCount;

    public static bool IsScene(int scene) => scene is >= 0 and < SceneCount;

    /// <summary>The world scene that holds a stop. Throws for a number outside 0 to 25.</summary>
    public static int SceneOfStop(int stop) =>
        IsStop(stop) ? stop / 2 : throw new ArgumentOutOfRangeException(nameof(stop), stop, "stops are 0 to 25");

    /// <summary>The first stop number of a world scene (its level manager's first stop).</summary>
    public static int FirstStopOf(int scene) =>
        IsScene(scene) ? scene * 2 : throw new ArgumentOutOfRangeException(nameof(scene), scene, "scenes are 0 to 12");

    /// <summary>Slot of a stop inside its scene: 0 or 1.</summary>
    public static int LocalSlot(int stop, int firstStopOfScene) => stop - firstStopOfScene;

    public static bool IsForward(int from, int to) => from < to;

    /// <summary>The scene name of a world scene: its number in decimal.</summary>
    public static string SceneName(int scene) =>
        IsScene(scene) ? scene.ToString(CultureInfo.InvariantCulture)
            : throw new ArgumentOutOfRangeException(nameof(scene), scene, "scenes are 0 to 12");

    /// <summary>Reads a world scene's name back into its number; false for any other name ("05", "-1", "13", "map").</summary>
    public static bool TryParseSceneName(string? name, out int scene)
    {
        scene = -1;
        if (name is not { Length: 1 or 2 } || !name.All(char.IsAsciiDigit) || (name.Length == 2 && name[0] == '0')) return false;
        var n = int.Parse(name, CultureInfo.InvariantCulture);
        if (!IsScene(n)) return false;
        scene = n;
        return true;
    }

    /// <summary>A route between two stops. Throws for numbers outside 0 to 25.</summary>
    public static Route Between(int from, int to)
    {
        SceneOfStop(from);
        SceneOfStop(to);
        return new Route(from, to);
    }

    /// <summary>The race section of scene l (0 to 11): from stop 2l to stop 2l+1, forward.</summary>
    public static Route RaceSection(int scene) =>
        scene is >= 0 and < RaceSceneCount ? new Route(2 * scene, 2 * scene + 1)
            : throw new ArgumentOutOfRangeException(nameof(scene), scene, "race sections are 0 to 11");
}
