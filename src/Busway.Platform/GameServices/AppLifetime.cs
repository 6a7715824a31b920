using Busway.Engine.Hosting;

namespace Busway.Platform.GameServices;

/// <summary>The game's request to end the application; the host stops after the frame in which it was made.</summary>
public sealed class AppLifetime
{
    private readonly Action? _onQuit;

    /// <summary>A lifetime that only records the request (nothing listens).</summary>
    public AppLifetime() { }

    /// <summary>A lifetime that also tells <paramref name="onQuit"/> when the game asks to quit.</summary>
    public AppLifetime(Action onQuit) => _onQuit = onQuit;

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the application.</summary>
    public void Quit()
    {
        QuitRequested = true;
        _onQuit?.Invoke();
    }

    /// <summary>Installs a lifetime whose quit ends <paramref name="host"/>'s frame loop.</summary>
    public static AppLifetime InstallFor(GameHost host)
    {
        var lifetime = new AppLifetime(() => host.QuitRequested = true);
        host.Runtime.Services.Set(lifetime);
        return lifetime;
    }
}
