using System.Reflection;

namespace Busway.Game.Menus.StartUp;

/// <summary>The version string loading screens show as "Ver: " + version.</summary>
public static class AppVersion
{
    /// <summary>The game's version, without build metadata.</summary>
    public static string Version { get; } = Read();

    /// <summary>"Ver: " followed by the version.</summary>
    public static string Caption => "Ver: " + Version;

    private static string Read()
    {
        var assembly = typeof(AppVersion).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info)) return info.Split('+')[0];
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
