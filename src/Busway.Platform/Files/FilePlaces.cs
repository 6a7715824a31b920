namespace Busway.Platform.Files;

/// <summary>A folder the browser offers as a starting point.</summary>
public sealed record FilePlace(string Name, string Path);

/// <summary>The user's home and pictures folders (XDG user dirs where set), plus music for sounds.</summary>
public static class FilePlaces
{
    public static IReadOnlyList<FilePlace> Standard()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        var places = new List<FilePlace> { new("Home", home) };
        Add(places, "Pictures", UserDir("XDG_PICTURES_DIR", home, "Pictures"));
        Add(places, "Music", UserDir("XDG_MUSIC_DIR", home, "Music"));
        Add(places, "Downloads", UserDir("XDG_DOWNLOAD_DIR", home, "Downloads"));
        return places;
    }

    private static void Add(List<FilePlace> places, string name, string path)
    {
        if (Directory.Exists(path)) places.Add(new FilePlace(name, path));
    }

    /// <summary>An XDG user folder: the environment variable, else the name under home.</summary>
    private static string UserDir(string variable, string home, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(value)) return value.Replace("$HOME", home, StringComparison.Ordinal);
        return Path.Combine(home, fallback);
    }
}
