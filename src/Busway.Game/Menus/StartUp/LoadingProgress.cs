#pragma warning disable IDE1006 // p and pi are the loading screens' own names
namespace Busway.Game.Menus.StartUp;

/// <summary>
/// The number a loading screen shows, 0 to 100. It grows each frame by the real load's share of its
/// first 90 % (the rest is activation), slowed down so the bar never leaps: at most about 0.67 a frame.
/// </summary>
public sealed class LoadingProgress
{
    /// <summary>Divisor of the menu and garage loading screens.</summary>
    public const float ScreenPace = 1.49f;

    private readonly float _pace;

    /// <param name="pace">1.49 for the menu and garage screens, 1 for the scene change during a drive.</param>
    public LoadingProgress(float pace = ScreenPace) => _pace = pace;

    /// <summary>The progress, starting at 0.</summary>
    public float p { get; private set; }

    /// <summary><see cref="p"/> truncated to an integer, as shown.</summary>
    public int pi { get; private set; }

    /// <summary>True while the display is within 0..100 and its widgets follow <see cref="p"/>.</summary>
    public bool Showing => p < 101;

    /// <summary>Advances one frame for a load at <paramref name="loadProgress"/> (0..1).</summary>
    public void Step(float loadProgress)
    {
        p += Math.Clamp(loadProgress / 0.9f, 0f, 1f) / _pace;
        if (Showing) pi = (int)p;
    }

    /// <summary>Fraction for a bar or slider: p / 100.</summary>
    public float Fraction => p / 100f;

    /// <summary>Size of the remaining-time scroll bar: 1 - p / 100.</summary>
    public float Remaining => 1f - p / 100f;
}
