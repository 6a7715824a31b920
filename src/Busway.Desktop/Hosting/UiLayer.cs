using Busway.Desktop.Ui;
using Busway.Engine;

namespace Busway.Desktop.Hosting;

/// <summary>Where the host hands the frame to the canvas painter, after the 3D pass.</summary>
internal sealed class UiLayer : IDisposable
{
    private readonly UiPainter _painter = new();

    public void Draw(Runtime runtime, int screenWidth, int screenHeight) => _painter.Draw(runtime, screenWidth, screenHeight);

    public void Dispose() => _painter.Dispose();
}
