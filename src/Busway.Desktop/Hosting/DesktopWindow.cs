using Raylib_cs;

namespace Busway.Desktop.Hosting;

/// <summary>Opens and closes the one game window.</summary>
internal static class DesktopWindow
{
    /// <summary>The window's size unless the command line asks for another.</summary>
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Busway";

    /// <summary>Opens the window; false when no display could be reached.</summary>
    public static bool Open(bool fullscreen, int width = Width, int height = Height)
    {
        // raylib crashes rather than failing when GLFW finds no display, so look first.
        if (OperatingSystem.IsLinux() && !HasDisplay()) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Environment.GetEnvironmentVariable("BUSWAY_MSAA") == "0" ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return false;
        // Escape belongs to the game (back / pause); closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        if (fullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        return true;
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
