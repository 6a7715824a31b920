using System.Diagnostics;

namespace Busway.Platform.Ads;

/// <summary>Opens an advert's page when the player presses its button.</summary>
public interface ILinkOpener
{
    /// <summary>Opens the page; false when it could not be opened.</summary>
    bool Open(string url);
}

/// <summary>
/// Opens pages with the desktop's "xdg-open" when it is installed, and does nothing otherwise.
/// Only http and https addresses are passed on, as one argument, never through a shell.
/// </summary>
public sealed class XdgLinkOpener : ILinkOpener
{
    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return false;
        var tool = FindOnPath("xdg-open");
        if (tool is null) return false;
        try
        {
            var start = new ProcessStartInfo(tool) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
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
}

/// <summary>Opens nothing; keeps the pages it was asked for (tests, and runs without a desktop).</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    /// <summary>Every page asked for, in order.</summary>
    public List<string> Opened { get; } = new();

    /// <inheritdoc />
    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
