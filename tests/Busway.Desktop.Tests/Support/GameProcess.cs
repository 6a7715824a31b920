using System.Diagnostics;
using System.Text;

namespace Busway.Desktop.Tests.Support;

/// <summary>What a run of the game executable did.</summary>
public sealed record GameRun(int ExitCode, string Output, string Errors, bool TimedOut);

/// <summary>Runs the real game executable (the build output of Busway.Desktop) as a child process.</summary>
public static class GameProcess
{
    // Generous: the machine running the tests may be busy with other work.
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    /// <summary>Runs the game with these arguments; a run that outlives the timeout is killed.</summary>
    public static GameRun Run(IEnumerable<string> args, string? display = null, string? workingDirectory = null,
        IReadOnlyDictionary<string, string>? environment = null, TimeSpan? timeout = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        info.ArgumentList.Add(GameDll());
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        info.Environment.Remove("BUSWAY_DATA_DIR");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;

        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        p.StandardInput.Close();
        var output = new StringBuilder();
        var errors = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var finished = p.WaitForExit(timeout ?? Timeout);
        if (!finished)
        {
            try
            {
                p.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
            }
        }
        p.WaitForExit();
        lock (output) lock (errors)
            return new GameRun(finished ? p.ExitCode : -1, output.ToString(), errors.ToString(), !finished);
    }

    /// <summary>
    /// The game's own build output next to this test build (same configuration), or the copy in
    /// the test folder when the repository layout is not there.
    /// </summary>
    public static string GameDll()
    {
        var baseDir = AppContext.BaseDirectory;
        var parts = baseDir.TrimEnd(Path.DirectorySeparatorChar).Split(Path.DirectorySeparatorChar);
        var bin = Array.LastIndexOf(parts, "bin");
        for (var dir = new DirectoryInfo(baseDir); dir is not null && bin > 0 && bin + 2 < parts.Length; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Busway.slnx"))) continue;
            var own = Path.Combine(dir.FullName, "src", "Busway.Desktop", "bin", parts[bin + 1], parts[bin + 2], "Busway.Desktop.dll");
            if (File.Exists(own)) return own;
            break;
        }
        return Path.Combine(baseDir, "Busway.Desktop.dll");
    }
}
