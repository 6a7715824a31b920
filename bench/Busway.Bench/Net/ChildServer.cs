using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Busway.Bench.Net;

/// <summary>The standalone room server in a child process, so that its memory is measured alone.</summary>
internal sealed partial class ChildServer : IDisposable
{
    private readonly Process _process;

    public ChildServer()
    {
        // BUSWAY_BENCH_SERVER names another build of the server to compare with.
        var dll = Environment.GetEnvironmentVariable("BUSWAY_BENCH_SERVER") is { Length: > 0 } other
            ? other : Path.Combine(AppContext.BaseDirectory, "Busway.Server.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { dll, "--port", "0" }) start.ArgumentList.Add(arg);
        _process = Process.Start(start) ?? throw new InvalidOperationException("could not start the server");
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 30 && _process.StandardOutput.ReadLine() is { } line)
        {
            if (Listening().Match(line) is { Success: true } m)
            {
                Port = int.Parse(m.Groups[1].Value);
                break;
            }
        }
        if (Port == 0) throw new InvalidOperationException("the server did not say where it listens");
        // Keep reading so that a full pipe never stalls the server's log.
        _ = Task.Run(() => { while (_process.StandardOutput.ReadLine() is not null) { } });
    }

    public int Port { get; }

    /// <summary>Resident memory now and at its peak, in MB, as the kernel counts it.</summary>
    public (double Now, double Peak) MemoryMb()
    {
        double Read(string key) =>
            File.ReadLines($"/proc/{_process.Id}/status").Where(l => l.StartsWith(key, StringComparison.Ordinal))
                .Select(l => double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024).FirstOrDefault();
        return (Read("VmRSS:"), Read("VmHWM:"));
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(5000);
        _process.Dispose();
    }

    [GeneratedRegex(@"listening on [^:]+:(\d+)")]
    private static partial Regex Listening();
}
