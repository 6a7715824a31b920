using System.Globalization;
using System.Text;

namespace Busway.Game.Cloud;

/// <summary>The cloud record "myfile": money and kilometres as ASCII text, "money|kilometres".</summary>
public static class CloudRecord
{
    public const string Name = "myfile";

    public static string Build(int money, int kilometres) =>
        money.ToString(CultureInfo.InvariantCulture) + "|" + kilometres.ToString(CultureInfo.InvariantCulture);

    public static byte[] Encode(string text) => Encoding.ASCII.GetBytes(text);

    /// <summary>
    /// Reads a record: exactly two decimal integers (an optional leading minus, no grouping) around
    /// one "|". Anything else (empty, extra fields, blanks, overflow, non-ASCII) is refused.
    /// </summary>
    public static bool TryParse(byte[]? bytes, out int money, out int kilometres)
    {
        money = kilometres = 0;
        if (bytes is null || bytes.Length == 0 || bytes.Length > 64 || bytes.Any(b => b > 0x7F)) return false;
        var parts = Encoding.ASCII.GetString(bytes).Split('|');
        return parts.Length == 2 && Number(parts[0], out money) && Number(parts[1], out kilometres);
    }

    private static bool Number(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && text.Length > 0 && text[0] != '+';
}
