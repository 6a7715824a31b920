using System.Globalization;
using Busway.Engine.Storage;

namespace Busway.Game.Core;

/// <summary>How a bus is painted: a built-in livery texture or an imported picture file.</summary>
public enum LiveryKind { BuiltIn, Png, Jpg, Jpeg }

/// <summary>
/// The string that names a complete bus: "MMbfrlwK_.." with a two-digit model, five one-digit part
/// codes (bumper, front light, roof, rear light, wheel), a livery letter, "_", and for a built-in
/// livery its two-digit texture number. For an imported livery the whole string is the picture's
/// file name in "Livery". Parsing never throws; anything that could name a path outside that
/// folder (separators, dots, odd characters, overlong text) is refused.
/// </summary>
public readonly record struct BusIdentifier
{
    /// <summary>The bus every new player starts with: model 1, all parts 0, built-in livery 6.</summary>
    public const string FirstRunText = "0100000O_06";

    /// <summary>Longest accepted string (it is also a file name).</summary>
    public const int MaxLength = 64;

    /// <summary>Folder of imported liveries inside the data folder.</summary>
    public const string LiveryFolder = "Livery";

    private BusIdentifier(string text, int model, int bumper, int frontLight, int roof, int rearLight, int wheel,
        char liveryLetter, int builtInLivery)
    {
        Text = text;
        Model = model;
        Bumper = bumper;
        FrontLight = frontLight;
        Roof = roof;
        RearLight = rearLight;
        Wheel = wheel;
        LiveryLetter = liveryLetter;
        BuiltInLivery = builtInLivery;
    }

    /// <summary>The string itself.</summary>
    public string Text { get; }

    /// <summary>Index into the scene's bus templates, 0 to 99 (0 is the plain model).</summary>
    public int Model { get; }

    public int Bumper { get; }
    public int FrontLight { get; }
    public int Roof { get; }
    public int RearLight { get; }

    /// <summary>Wheel material index.</summary>
    public int Wheel { get; }

    /// <summary>Character 7: 'O' built-in, 'P' png, 'J' jpg, any other letter jpeg.</summary>
    public char LiveryLetter { get; }

    /// <summary>Built-in livery texture index, or -1 for an imported livery.</summary>
    public int BuiltInLivery { get; }

    public LiveryKind Livery => KindOf(LiveryLetter);

    /// <summary>The seven characters of model and parts.</summary>
    public string ModelAndParts => Text[..7];

    /// <summary>The picture's file name for an imported livery, or null for a built-in one.</summary>
    public string? LiveryFileName => Livery == LiveryKind.BuiltIn ? null : Text + ExtensionOf(LiveryLetter);

    /// <summary>Full path of the imported livery picture inside the data folder, or null.</summary>
    public string? LiveryPath(string dataFolder) =>
        LiveryFileName is { } file ? DataFolder.SafeChild(dataFolder, LiveryFolder, file) : null;

    public override string ToString() => Text;

    /// <summary>Decodes a bus string; false for anything malformed, including null.</summary>
    public static bool TryParse(string? text, out BusIdentifier id)
    {
        id = default;
        if (text is null || text.Length < 9 || text.Length > MaxLength) return false;
        foreach (var c in text)
            if (!IsSafe(c)) return false;
        if (!IsDigit(text[0]) || !IsDigit(text[1])) return false;
        for (var i = 2; i < 7; i++)
            if (!IsDigit(text[i])) return false;
        var letter = text[7];
        if (!char.IsAsciiLetter(letter) || text[8] != '_') return false;
        var livery = -1;
        if (letter == 'O')
        {
            if (text.Length < 11 || !IsDigit(text[9]) || !IsDigit(text[10])) return false;
            livery = Digit(text[9]) * 10 + Digit(text[10]);
        }
        id = new BusIdentifier(text, Digit(text[0]) * 10 + Digit(text[1]), Digit(text[2]), Digit(text[3]),
            Digit(text[4]), Digit(text[5]), Digit(text[6]), letter, livery);
        return true;
    }

    /// <summary>Decodes a bus string, or null.</summary>
    public static BusIdentifier? Parse(string? text) => TryParse(text, out var id) ? id : null;

    /// <summary>A bus with a built-in livery. Throws when a number does not fit its characters.</summary>
    public static BusIdentifier BuiltIn(int model, int bumper, int frontLight, int roof, int rearLight, int wheel, int livery)
    {
        Check(model, 99, nameof(model));
        Check(bumper, 9, nameof(bumper));
        Check(frontLight, 9, nameof(frontLight));
        Check(roof, 9, nameof(roof));
        Check(rearLight, 9, nameof(rearLight));
        Check(wheel, 9, nameof(wheel));
        Check(livery, 99, nameof(livery));
        var ic = CultureInfo.InvariantCulture;
        var text = string.Create(ic, $"{model:00}{bumper}{frontLight}{roof}{rearLight}{wheel}O_{livery:00}");
        return Parse(text)!.Value;
    }

    /// <summary>The same model and parts painted with an imported picture: letter from the extension, then "_1".</summary>
    public BusIdentifier WithImportedLivery(string extension) => Parse(ModelAndParts + LetterFor(extension) + "_1")!.Value;

    /// <summary>"P" for .png, "J" for .jpg, "E" for .jpeg, "O" for anything else.</summary>
    public static char LetterFor(string extension) => extension.ToLowerInvariant() switch
    {
        ".png" => 'P',
        ".jpg" => 'J',
        ".jpeg" => 'E',
        _ => 'O',
    };

    /// <summary>The picture extension a livery letter stands for (".jpeg" for any letter but O, P and J).</summary>
    public static string ExtensionOf(char letter) => KindOf(letter) switch
    {
        LiveryKind.Png => ".png",
        LiveryKind.Jpg => ".jpg",
        LiveryKind.Jpeg => ".jpeg",
        _ => "",
    };

    private static LiveryKind KindOf(char letter) => letter switch
    {
        'O' => LiveryKind.BuiltIn,
        'P' => LiveryKind.Png,
        'J' => LiveryKind.Jpg,
        _ => LiveryKind.Jpeg,
    };

    private static bool IsDigit(char c) => c is >= '0' and <= '9';
    private static int Digit(char c) => c - '0';
    private static bool IsSafe(char c) => char.IsAsciiLetterOrDigit(c) || c is '_' or '-';

    private static void Check(int value, int max, string name)
    {
        if (value < 0 || value > max) throw new ArgumentOutOfRangeException(name, value, $"must be 0 to {max}");
    }
}
