namespace Busway.Engine.Storage;

/// <summary>Where the game keeps its files: --data-dir, else BUSWAY_DATA_DIR, else XDG_DATA_HOME/busway (<see cref="TryResolve"/>).</summary>
public static class DataFolder
{
    /// <summary>
    /// The default data folder, `busway` under the XDG data home. A relative XDG_DATA_HOME is
    /// invalid by the XDG rules and ignored; without an absolute home folder there is no default
    /// (null), so data never lands in whatever the working folder happens to be.
    /// </summary>
    public static string? DefaultUnder(string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, "busway");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) return null;
        return Path.Combine(home, ".local", "share", "busway");
    }

    // HOME first; .NET falls back to the password database when it is unset.
    private static string? HomeFolder()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home)) return home;
        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrWhiteSpace(profile) ? null : profile;
    }

    /// <summary>
    /// Joins a file name under a folder of the data folder, refusing anything that would leave it
    /// (separators, "..", rooted names). Returns null when refused.
    /// </summary>
    public static string? SafeChild(string dataFolder, string subFolder, string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName.Contains('/') || fileName.Contains('\\') ||
            fileName is "." or ".." || fileName.Contains('\0') || Path.IsPathRooted(fileName))
            return null;
        var root = Path.GetFullPath(Path.Combine(dataFolder, subFolder));
        var full = Path.GetFullPath(Path.Combine(root, fileName));
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) && full.Length > prefix.Length ? full : null;
    }

    /// <summary>Longest data folder path accepted; the files inside need room too.</summary>
    public const int MaxPathLength = 3800;

    /// <summary>
    /// Resolves the data folder and makes sure it exists, or says in words why a folder cannot be
    /// used (a file, under a file, inside /proc or /sys, too long, not permitted) instead.
    /// </summary>
    public static bool TryResolve(string? commandLine, out string folder, out string problem)
    {
        folder = "";
        problem = "";
        var from = !string.IsNullOrWhiteSpace(commandLine) ? "--data-dir"
            : Environment.GetEnvironmentVariable("BUSWAY_DATA_DIR") is { Length: > 0 } ? "BUSWAY_DATA_DIR" : "the default data folder";
        var chosen = from == "--data-dir" ? commandLine!
            : from == "BUSWAY_DATA_DIR" ? Environment.GetEnvironmentVariable("BUSWAY_DATA_DIR")!
            : DefaultUnder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeFolder());
        if (chosen is null)
        {
            problem = "there is no home folder to keep data in (HOME is unset or relative)";
            return false;
        }
        string full;
        try
        {
            full = Path.GetFullPath(chosen);
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            problem = $"the data folder from {from} is not a usable path";
            return false;
        }
        string Named(string why) => $"the data folder {full} (from {from}) {why}";
        if (full.Length > MaxPathLength || full.Split('/').Any(part => System.Text.Encoding.UTF8.GetByteCount(part) > 255))
            problem = $"the data folder from {from} is too long a path";
        else if (IsUnder(full, "/proc") || IsUnder(full, "/sys"))
            problem = Named("is inside a system folder that holds no files");
        else if (File.Exists(full))
            problem = Named("is a file, not a folder");
        else if (FileAbove(full) is { } file)
            problem = Named($"is under {file}, which is a file");
        else
        {
            try
            {
                Directory.CreateDirectory(full);
            }
            catch (UnauthorizedAccessException)
            {
                problem = Named("cannot be made: permission denied");
            }
            catch (IOException e)
            {
                problem = Named($"cannot be made: {e.Message}");
            }
        }
        if (problem.Length > 0) return false;
        folder = full;
        return true;
    }

    private static bool IsUnder(string full, string root) => full == root || full.StartsWith(root + "/", StringComparison.Ordinal);

    private static string? FileAbove(string full)
    {
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            if (File.Exists(dir)) return dir;
        return null;
    }
}
