using Busway.Engine.Diagnostics;

namespace Busway.Game.Core.Links;

/// <summary>
/// The web pages the game's link buttons open and the words its screenshot share carries, in one
/// table. Every page is the project's own page unless "links.conf" in the data folder names
/// another ("name = https://..." lines, '#' starts a comment); only absolute https addresses are
/// taken from the file.
/// </summary>
public sealed class LinkSettings
{
    /// <summary>Name of the optional file in the data folder.</summary>
    public const string FileName = "links.conf";

    /// <summary>The project's page: where every link leads unless the file says otherwise.</summary>
    public const string ProjectPage = "https://busway.example/";

    public const string ShareText = "share_text", ShareLink = "share_link", ShareSubject = "share_subject";

    /// <summary>The link buttons of the menus, by button name.</summary>
    public static readonly IReadOnlyList<string> Buttons =
    [
        "credits_web", "down_horn", "adnet_pol", "pri_link", "pellix_pol", "fangroup", "chat_join", "vidchan", "photo_follow",
        "social_like", "truck_game", "car_game", "down_livery_f", "down_livery_design", "buslivery_tuto", "human_tuto", "dasb_tuto",
    ];

    private static readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal)
    {
        [ShareText] = "Driving my bus in Busway! ",
        [ShareSubject] = "Busway",
    };

    private readonly Dictionary<string, string> _values;

    private LinkSettings(Dictionary<string, string> values) => _values = values;

    /// <summary>The running game's table: the one loaded at start-up, else the built-in one.</summary>
    public static LinkSettings Of(Busway.Engine.Runtime runtime) => runtime.Services.Get<LinkSettings>() ?? Defaults;

    /// <summary>The built-in table.</summary>
    public static LinkSettings Defaults { get; } = new(DefaultValues());

    /// <summary>The page a link button opens, or null for a name that is no link button.</summary>
    public string? Page(string button) => Buttons.Contains(button) && _values.TryGetValue(button, out var url) ? url : null;

    /// <summary>The address the screenshot share ends with.</summary>
    public string ShareLinkUrl => _values[ShareLink];

    /// <summary>The words before it, and the share's subject.</summary>
    public string ShareTextValue => _values[ShareText];
    public string ShareSubjectValue => _values[ShareSubject];

    /// <summary>The table with the data folder's file laid over the defaults; a bad line is skipped with a warning.</summary>
    public static LinkSettings Load(string dataFolder)
    {
        var values = DefaultValues();
        string[] lines;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (!File.Exists(path)) return new LinkSettings(values);
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Shared.Warn($"links: cannot read {FileName} ({e.Message}); using the project's page");
            return new LinkSettings(values);
        }
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var eq = line.IndexOf('=');
            var name = eq > 0 ? line[..eq].Trim() : "";
            var value = eq > 0 ? line[(eq + 1)..].Trim() : "";
            if (!values.ContainsKey(name))
                Log.Shared.Warn($"links: {FileName} line {n + 1} names no link; skipped");
            else if (Texts.ContainsKey(name))
                values[name] = value.Length <= 200 ? value : value[..200];
            else if (IsHttps(value)) values[name] = value;
            else Log.Shared.Warn($"links: {FileName} line {n + 1} is not an https address; {name} keeps its default");
        }
        return new LinkSettings(values);
    }

    /// <summary>Absolute https with a host: the only addresses the browser is handed.</summary>
    public static bool IsHttps(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    private static Dictionary<string, string> DefaultValues()
    {
        var values = new Dictionary<string, string>(Texts, StringComparer.Ordinal) { [ShareLink] = ProjectPage };
        foreach (var b in Buttons) values[b] = ProjectPage;
        return values;
    }
}
