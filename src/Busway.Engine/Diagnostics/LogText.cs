using System.Text;

namespace Busway.Engine.Diagnostics;

/// <summary>
/// Makes a message safe to write as one log entry. File names, peer nicknames and chat all reach
/// the log, so a newline or a terminal escape in them must not forge a line or recolour the
/// console: control characters become visible escapes, and the lines of a multi-line message
/// (a stack trace) are kept but marked as continuations.
/// </summary>
public static class LogText
{
    public const string ContinuationPrefix = "    | ";

    public static string Clean(string message)
    {
        if (!NeedsCleaning(message)) return message;
        var text = new StringBuilder(message.Length + 16);
        for (var i = 0; i < message.Length; i++)
        {
            var c = message[i];
            if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n') continue;
            if (c is '\n' or '\r' or '\u2028' or '\u2029') text.Append('\n').Append(ContinuationPrefix);
            else if (c == '\t') text.Append(' ');
            else if (char.IsControl(c)) text.Append("\\x").Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            else text.Append(c);
        }
        return text.ToString();
    }

    private static bool NeedsCleaning(string message)
    {
        foreach (var c in message)
            if (char.IsControl(c) || c is '\u2028' or '\u2029') return true;
        return false;
    }
}
