/*
 * Supplies an X display for drawing: the session's own when DISPLAY is set, otherwise an Xvfb
 * server started on a free number, with DISPLAY pointed at it. Acquire prints a note and returns
 * null when neither can be had. The caller disposes the result, which stops the server only if it
 * was started here.
 */
using System.Diagnostics;

namespace Busway.Bench.Rendering;

/// <summary>The session's display, or a private Xvfb started for the bench.</summary>
internal sealed partial class BenchDisplay : IDisposable
{
    private readonly Process? _xvfb;

    private BenchDisplay(Process? xvfb) => _xvfb = xvfb;

    public static BenchDisplay? Acquire(TextWriter o)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new BenchDisplay(null);
        for (var n = 150; n < 170; n++)
        {
            // A lock file marks the number as taken, so the next one is tried, up to 169.
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            try
            {
                var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x720x24 -nolisten tcp")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                });
                if (xvfb is null) break;
                // Waits up to 5 s (50 x 100 ms) for the server's socket, since a client cannot
                // connect before it exists.
                for (var i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(100);
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                // the window library reads the C environment, which .NET's own copy does not reach
                setenv("DISPLAY", $":{n}", 1);
                return new BenchDisplay(xvfb);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // Xvfb could not be started at all, so another display number would not help.
                break;
            }
        }
        Table.Note(o, "skipped: no display and no Xvfb");
        return null;
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            _xvfb.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        _xvfb.Dispose();
    }
}
