namespace Busway.Platform.Ads;

/// <summary>Whether the game is in front of the player.</summary>
public enum AppState { Foreground, Background }

/// <summary>
/// The game going to the background and coming back, as the platform reports it. Reports may come
/// from any thread (a window's focus callback); listeners always hear them on the main loop.
/// </summary>
public sealed class AppStateEvents
{
    private readonly MainLoopTimer _loop;

    public AppStateEvents(MainLoopTimer loop) => _loop = loop;

    /// <summary>Heard on the main loop.</summary>
    public event Action<AppState>? AppStateChanged;

    /// <summary>Reports a change; safe from any thread.</summary>
    public void Report(AppState state) => _loop.Post(() => AppStateChanged?.Invoke(state));
}
