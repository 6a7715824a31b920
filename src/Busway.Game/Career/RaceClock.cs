using System.Globalization;

namespace Busway.Game.Career;

/// <summary>The race clock's text and best-time rule.</summary>
public static class RaceClock
{
    /// <summary>"mm:ss": seconds rounded half to even, 60 rolling into the next minute.</summary>
    public static string Format(float totalSeconds)
    {
        if (float.IsNaN(totalSeconds) || totalSeconds < 0) totalSeconds = 0;
        var minutes = (int)MathF.Floor(totalSeconds / 60f);
        var seconds = (int)Math.Round(totalSeconds % 60f, MidpointRounding.ToEven);
        if (seconds == 60)
        {
            seconds = 0;
            minutes++;
        }
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The stored key of the best time of a race ending in a scene: "sce" and the scene number.</summary>
    public static string BestTimeKey(int endScene) => "sce" + endScene.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when an elapsed time should replace the stored best.</summary>
    public static bool IsNewBest(bool hasBest, float best, float elapsed) => !hasBest || elapsed < best;
}
