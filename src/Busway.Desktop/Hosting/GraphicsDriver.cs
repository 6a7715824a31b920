using System.Runtime.InteropServices;

namespace Busway.Desktop.Hosting;

/// <summary>What the window's OpenGL driver says about itself.</summary>
internal static class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The driver's renderer name, or null when it cannot be read (no context, no library).</summary>
    public static string? RendererName()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var text = glGetString(GlRenderer);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// True for Mesa's CPU rasterisers (llvmpipe, softpipe), as under Xvfb or without a graphics
    /// card: every pixel is shaded on the CPU, and four samples a pixel cost about three times the frame.
    /// </summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null &&
        (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
         renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
         renderer.Contains("software rasterizer", StringComparison.OrdinalIgnoreCase));

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);
}
