using System.Diagnostics;

namespace Busway.Desktop.Tests.Support;

/// <summary>
/// A display for window tests: the session's own when DISPLAY is set, otherwise a private Xvfb on
/// the first free display number from :99 up. When neither exists, <see cref="SkipReason"/> says why.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int FirstDisplay = 99;
    private const int LastDisplay = 140;
    private readonly Process? _xvfb;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            SkipReason = "no display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
            return;
        }
        for (var n = FirstDisplay; n <= LastDisplay && Display is null; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p is null) continue;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            if (WaitForSocket(n, p))
            {
                _xvfb = p;
                Display = $":{n}";
            }
            else
            {
                Stop(p);
            }
        }
        if (Display is null) SkipReason = $"Xvfb could not start on any display :{FirstDisplay}..:{LastDisplay}";
    }

    /// <summary>The DISPLAY value to give the game, or null when there is none.</summary>
    public string? Display { get; }

    /// <summary>Why window tests cannot run here, or null.</summary>
    public string? SkipReason { get; }

    private static bool WaitForSocket(int n, Process p)
    {
        var socket = $"/tmp/.X11-unix/X{n}";
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (p.HasExited) return false;
            if (File.Exists(socket)) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private static void Stop(Process p)
    {
        const int sigterm = 15;
        try
        {
            // A polite stop lets Xvfb remove its lock file and socket; a kill would leave them behind.
            if (!p.HasExited && OperatingSystem.IsLinux()) SendSignal(p.Id, sigterm);
            if (!p.HasExited && !p.WaitForExit(5000))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }

    public void Dispose()
    {
        if (_xvfb is not null) Stop(_xvfb);
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "window";
}
