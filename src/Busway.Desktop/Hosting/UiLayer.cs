using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Hosting;

/// <summary>
/// Where the host hands the frame to the UI painter. Until the canvas painter is wired in, it
/// writes a status line with raylib's built-in font so a running window shows readable text.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        var line = $"Busway - {runtime.ActiveScene.Name} - {Raylib.GetFPS()} fps";
        Raylib.DrawRectangle(8, 8, Raylib.MeasureText(line, 20) + 16, 32, new Color(0, 0, 0, 140));
        Raylib.DrawText(line, 16, 14, 20, Color.RayWhite);
    }

    public void Dispose() { }
}
