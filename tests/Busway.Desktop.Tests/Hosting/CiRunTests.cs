using System.Diagnostics;
using Busway.Desktop.Tests.Support;

namespace Busway.Desktop.Tests.Hosting;

/// <summary>
/// The repository's .ci/run on a machine where it may not install anything. Every tool that could
/// change the machine (apt-get, sudo) and the test command itself are stand-ins that only record
/// how they were called, and the library cache is empty, so every library reads as missing.
/// </summary>
public sealed class CiRunTests
{
    private static string? RepositoryScript()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var script = Path.Combine(dir.FullName, ".ci", "run");
            if (File.Exists(Path.Combine(dir.FullName, "Busway.slnx")) && File.Exists(script)) return script;
        }
        return null;
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static void Tool(string folder, string name, string body)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Fact]
    public async Task Without_a_way_to_install_it_names_packages_apt_knows_and_still_runs_the_tests()
    {
        if (!OperatingSystem.IsLinux() || RepositoryScript() is not { } script) return; // not run from a checkout
        using var tmp = new TempFolder();
        Directory.CreateDirectory(Path.Combine(tmp.Path, ".ci"));
        File.Copy(script, Path.Combine(tmp.Path, ".ci", "run"));
        var stubs = Path.Combine(tmp.Path, "stubs");
        Directory.CreateDirectory(stubs);
        var calls = Path.Combine(tmp.Path, "calls");
        Tool(stubs, "dotnet", $"echo \"dotnet $*\" >> '{calls}'");
        Tool(stubs, "ldconfig", "exit 0");
        Tool(stubs, "sudo", $"echo \"sudo $*\" >> '{calls}'; exit 1");
        Tool(stubs, "apt-get", $"echo \"apt-get $*\" >> '{calls}'; exit 100");
        // This apt knows the sound library by its older name only.
        Tool(stubs, "apt-cache", "[ \"$1\" = show ] && [ \"$2\" = libasound2 ]");

        var info = new ProcessStartInfo("/bin/bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(tmp.Path, ".ci", "run"));
        info.Environment["PATH"] = stubs + ":/usr/bin:/bin";
        using var p = Process.Start(info)!;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var output = p.StandardOutput.ReadToEndAsync(limit.Token);
        var errors = p.StandardError.ReadToEndAsync(limit.Token);
        await p.WaitForExitAsync(limit.Token);
        var said = await output + await errors;

        Assert.True(p.ExitCode == 0, said);
        var ran = File.ReadAllLines(calls);
        Assert.Contains("dotnet test Busway.slnx", ran);
        Assert.DoesNotContain(ran, line => line.StartsWith("apt-get install", StringComparison.Ordinal) && line.Contains("alsa"));
        // What it tells the reader to install is a command apt can carry out as it stands.
        var advice = said.Split('\n').Single(line => line.Contains("apt-get install", StringComparison.Ordinal));
        Assert.Contains("libasound2", advice);
        Assert.Contains("libgl1", advice);
        Assert.DoesNotContain(" alsa", advice);
    }
}
