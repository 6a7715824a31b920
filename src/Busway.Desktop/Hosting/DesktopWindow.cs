using Busway.Engine.Diagnostics;
using Raylib_cs;

namespace Busway.Desktop.Hosting;

/// <summary>Opens and closes the one game window.</summary>
internal static class DesktopWindow
{
    /// <summary>The window's size unless the command line asks for another.</summary>
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Busway";

    /// <summary>Whether the open window's driver does its work on a thread of its own (Mesa's GL thread on a CPU rasteriser).</summary>
    public static bool GlThreaded { get; private set; }

    /// <summary>Opens the window; false when no display could be reached.</summary>
    public static bool Open(bool fullscreen, int width = Width, int height = Height)
    {
        // raylib crashes rather than failing when GLFW finds no display, so look first.
        if (OperatingSystem.IsLinux() && !HasDisplay()) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeHeap.KeepFreedMemory();
        // Four samples a pixel smooth the edges on a graphics card but triple the frame of a CPU
        // rasteriser. Which one paints is known only once a window is open, and raylib cannot take
        // multisampling away again, so the window opens without, and again with it on a card.
        // BUSWAY_MSAA=1 or 0 forces it on or off.
        var msaa = Environment.GetEnvironmentVariable("BUSWAY_MSAA");
        // On a CPU rasteriser the driver's work is most of the frame; its own thread takes it off the game's.
        MesaGlThread.Ask();
        GlThreaded = false;
        if (!Init(multisample: msaa == "1", width, height)) return false;
        var renderer = GraphicsDriver.RendererName();
        if (GraphicsDriver.IsSoftware(renderer))
        {
            GlThreaded = MesaGlThread.Asked;
            Log.Shared.Info($"window: {renderer} paints on the CPU; " + (msaa == "1" ? "multisampling on" : "no multisampling (BUSWAY_MSAA=1 turns it on)") +
                (GlThreaded ? ", the driver's work on its own thread (BUSWAY_GLTHREAD=0 keeps it on the frame thread)" : ""));
        }
        else if (msaa is null || MesaGlThread.Asked)
        {
            MesaGlThread.Withdraw();
            Raylib.CloseWindow();
            if (!Init(multisample: msaa != "0", width, height)) return false;
        }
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

    private static bool Init(bool multisample, int width, int height)
    {
        Raylib.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        return Raylib.IsWindowReady();
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
