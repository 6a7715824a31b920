namespace Busway.Platform.Files;

/// <summary>A named set of file extensions the browser lists (".png", ".jpg"...), compared without regard to case.</summary>
public sealed record FileFilter(string Name, IReadOnlyList<string> Extensions, string DefaultExtension)
{
    /// <summary>Extensions never listed, whatever the filter.</summary>
    public static readonly IReadOnlyList<string> Hidden = [".lnk", ".tmp", ".zip", ".rar", ".exe"];

    public static readonly FileFilter Images = new("Images", [".jpg", ".png", ".jpeg"], ".png");
    public static readonly FileFilter Audio = new("Audio", [".mp3", ".ogg", ".wav"], ".mp3");

    /// <summary>True when the file's extension is one of the filter's (any case) and not a hidden one.</summary>
    public bool Accepts(string path)
    {
        var ext = Path.GetExtension(path);
        if (string.IsNullOrEmpty(ext)) return false;
        if (Hidden.Any(h => h.Equals(ext, StringComparison.OrdinalIgnoreCase))) return false;
        return Extensions.Any(e => e.Equals(ext, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The filter's own spelling of a file's extension (".PNG" gives ".png"), or null when it does not accept it.</summary>
    public string? CanonicalExtension(string path)
    {
        var ext = Path.GetExtension(path);
        return Extensions.FirstOrDefault(e => e.Equals(ext, StringComparison.OrdinalIgnoreCase));
    }
}
