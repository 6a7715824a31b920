namespace Busway.Game.Career.Hud;

/// <summary>Hands a picture to whatever the player shares with; reports, on the frame thread, where it went (or null).</summary>
public interface IPictureShare
{
    void Share(string picturePath, string text, string subject, string mimeType, Action<string?> done);
}

/// <summary>
/// The desktop's share: copies the picture into the user's pictures folder (XDG_PICTURES_DIR, else
/// ~/Pictures) on a worker thread and reports the copy's path.
/// </summary>
public sealed class PicturesFolderShare(Engine.Runtime runtime, string? picturesFolder = null) : IPictureShare
{
    public string Folder { get; } = picturesFolder ?? DefaultFolder();

    public void Share(string picturePath, string text, string subject, string mimeType, Action<string?> done)
    {
        var folder = Folder;
        Task.Run(() =>
        {
            string? result = null;
            try
            {
                Directory.CreateDirectory(folder);
                var target = Path.Combine(folder, Path.GetFileName(picturePath));
                File.Copy(picturePath, target, overwrite: true);
                result = target;
                Engine.Diagnostics.Log.Shared.Info($"shared {mimeType} picture to {target} ({subject}: {text})");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Engine.Diagnostics.Log.Shared.Warn($"could not share the picture: {e.Message}");
            }
            runtime.Post(() => done(result));
        });
    }

    private static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        var mine = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (!string.IsNullOrEmpty(mine)) return mine;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }
}
