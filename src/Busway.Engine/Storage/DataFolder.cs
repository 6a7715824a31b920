namespace Busway.Engine.Storage;

/// <summary>Where the game keeps its files: --data-dir, else BUSWAY_DATA_DIR, else XDG_DATA_HOME/busway.</summary>
public static class DataFolder
{
    /// <summary>Resolves the data folder and makes sure it exists.</summary>
    public static string Resolve(string? commandLine)
    {
        var chosen = !string.IsNullOrWhiteSpace(commandLine) ? commandLine
            : Environment.GetEnvironmentVariable("BUSWAY_DATA_DIR") is { Length: > 0 } env ? env
            : Path.Combine(XdgDataHome(), "busway");
        var full = Path.GetFullPath(chosen);
        Directory.CreateDirectory(full);
        return full;
    }

    private static string XdgDataHome()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) return xdg;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share");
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
}
