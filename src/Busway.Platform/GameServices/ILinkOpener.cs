using System.Diagnostics;

namespace Busway.Platform.GameServices;

/// <summary>Opens a web page in the system's browser; only ever called when the player presses a link.</summary>
public interface ILinkOpener
{
    /// <summary>Opens an https address; false when it was refused or no browser could be started.</summary>
    bool Open(string url);
}

/// <summary>
/// The desktop browser through xdg-open, when that program is on the PATH. Only absolute https
/// addresses are passed on, as a single argument (never through a shell).
/// </summary>
public sealed class SystemBrowser : ILinkOpener
{
    private readonly Func<string, string?> _findProgram;

    public SystemBrowser() : this(FindOnPath) { }

    /// <summary>With another way of finding the opener program (tests).</summary>
    public SystemBrowser(Func<string, string?> findProgram) => _findProgram = findProgram;

    /// <summary>Addresses that may be opened: absolute https.</summary>
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    public bool Open(string url)
    {
        if (!IsAllowed(url)) return false;
        if (_findProgram("xdg-open") is not { } program) return false;
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(new Uri(url).AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The full path of an executable on the PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
