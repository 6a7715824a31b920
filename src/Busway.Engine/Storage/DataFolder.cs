namespace Busway.Engine.Storage;

/// <summary>Where the game keeps its files: --data-dir, else BUSWAY_DATA_DIR, else XDG_DATA_HOME/busway.</summary>
public static class DataFolder
{
    /// <summary>Resolves the data folder and makes sure it exists.</summary>
    public static string Resolve(string? commandLine)
    {
        var chosen = !string.IsNullOrWhiteSpace(commandLine) ? commandLine
            : Environment.GetEnvironmentVariable("BUSWAY_DATA_DIR") is { Length: > 0 } env ? env
            : DefaultUnder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeFolder())
              ?? throw new InvalidOperationException("there is no home folder to keep data in; name one with --data-dir or BUSWAY_DATA_DIR");
        var full = Path.GetFullPath(chosen);
        Directory.CreateDirectory(full);
        return full;
    }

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
}
