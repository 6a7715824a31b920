namespace Busway.Platform.GameServices;

/// <summary>The game's request to end the application; the host stops after the frame in which it was made.</summary>
public sealed class AppLifetime
{
    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the application.</summary>
    public void Quit() => QuitRequested = true;
}
