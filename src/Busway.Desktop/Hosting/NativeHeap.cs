using System.Runtime.InteropServices;
using Busway.Engine.Diagnostics;

namespace Busway.Desktop.Hosting;

/// <summary>
/// Keeps the C heap's memory in the process between frames. A software OpenGL driver allocates its
/// vertex and triangle buffers afresh for every draw; with the C library's default limits each
/// big one is mapped from the system and handed back when freed, and every page of it faults in
/// again on the next frame (about half of the frame thread's time in a busy scene).
/// </summary>
internal static class NativeHeap
{
    private const int TrimThreshold = -1, TopPad = -2, MmapThreshold = -3;

    /// <summary>Raises glibc's limits; does nothing where there is no glibc.</summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // 32 MB is the largest mapping threshold every glibc accepts
            var mapped = mallopt(MmapThreshold, 32 << 20) == 1;
            var trimmed = mallopt(TrimThreshold, 256 << 20) == 1;
            var padded = mallopt(TopPad, 64 << 20) == 1;
            if (!(mapped && trimmed && padded)) Log.Shared.Info("native heap: the C library kept some of its own limits");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // not glibc (musl has no tunable heap): nothing to do
        }
    }

    [DllImport("libc")]
    private static extern int mallopt(int param, int value);
}
