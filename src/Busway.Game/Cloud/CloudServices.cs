using Busway.Engine;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Platform.GameServices;

namespace Busway.Game.Cloud;

/// <summary>The run's game services: the host's, or local ones keeping saved games in the configured folder.</summary>
public static class CloudServices
{
    public static IGameServices For(Runtime runtime)
    {
        if (runtime.Services.Get<IGameServices>() is { } existing) return existing;
        var data = runtime.Services.Require<GameFolders>().Data;
        var prefs = runtime.Services.Require<Prefs>();
        var services = new LocalGameServices(runtime, Path.Combine(data, CloudKeys.AccountFolder), () => SavedGamesFolder(prefs, data));
        runtime.Services.Set<IGameServices>(services);
        return services;
    }

    /// <summary>The configured folder when it is an absolute path, else "SavedGames" in the data folder.</summary>
    public static string SavedGamesFolder(Prefs prefs, string data)
    {
        var configured = prefs.Get(CloudKeys.Folder);
        return !string.IsNullOrWhiteSpace(configured) && Path.IsPathFullyQualified(configured)
            ? configured
            : Path.Combine(data, CloudKeys.DefaultFolder);
    }

    /// <summary>Points saved games at another folder. Refused (false) unless the path is absolute and the folder exists or can be made.</summary>
    public static bool SetFolder(Prefs prefs, string? folder)
    {
        var text = folder?.Trim() ?? "";
        if (text.Length == 0)
        {
            prefs.Set(CloudKeys.Folder, "");
            prefs.Save();
            return true;
        }
        if (!Path.IsPathFullyQualified(text)) return false;
        try { Directory.CreateDirectory(text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return false; }
        prefs.Set(CloudKeys.Folder, Path.GetFullPath(text));
        prefs.Save();
        return true;
    }
}
