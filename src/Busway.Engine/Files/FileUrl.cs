using System.Text;

namespace Busway.Engine.Files;

/// <summary>Turns a "file:///" URL (or a plain absolute path) into a local path.</summary>
public static class FileUrl
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The local path a URL names, or an error text. Accepts "file:///path", "file://localhost/path",
    /// "file:/path" and absolute paths; percent escapes are decoded as UTF-8. '?' and '#' are kept as
    /// part of the path, because the game builds its URLs by putting "file:///" before a raw path.
    /// </summary>
    public static bool TryToPath(string? url, out string path, out string error)
    {
        path = "";
        error = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            error = "no file named";
            return false;
        }
        string encoded;
        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            var rest = url[5..];
            if (rest.StartsWith("//", StringComparison.Ordinal))
            {
                var slash = rest.IndexOf('/', 2);
                var host = slash < 0 ? rest[2..] : rest[2..slash];
                if (host.Length > 0 && !host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
                {
                    error = "only local files can be requested";
                    return false;
                }
                rest = slash < 0 ? "" : rest[slash..];
            }
            encoded = rest;
        }
        else if (HasScheme(url))
        {
            error = "only file:/// URLs can be requested";
            return false;
        }
        else
        {
            // A plain path is taken as it is: '%' may be part of a real file name.
            if (!IsUsable(url, out error)) return false;
            path = url;
            return true;
        }

        if (!TryDecode(encoded, out var decoded) || !IsUsable(decoded, out error))
        {
            if (error.Length == 0) error = "bad file URL";
            return false;
        }
        path = decoded;
        return true;
    }

    private static bool IsUsable(string path, out string error)
    {
        error = "";
        if (path.Contains('\0'))
        {
            error = "bad file URL";
            return false;
        }
        if (!Path.IsPathFullyQualified(path))
        {
            error = "file path is not absolute";
            return false;
        }
        return true;
    }

    // "http:", "content:", "data:" and the like; a single letter is a Windows drive, not a scheme.
    private static bool HasScheme(string url)
    {
        var colon = url.IndexOf(':');
        if (colon < 2) return false;
        for (var i = 0; i < colon; i++)
        {
            var c = url[i];
            var ok = char.IsAsciiLetter(c) || (i > 0 && (char.IsAsciiDigit(c) || c is '+' or '-' or '.'));
            if (!ok) return false;
        }
        return true;
    }

    private static bool TryDecode(string text, out string decoded)
    {
        decoded = "";
        var bytes = new List<byte>(text.Length);
        Span<byte> utf8 = stackalloc byte[4];
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '%')
            {
                if (i + 2 >= text.Length || !char.IsAsciiHexDigit(text[i + 1]) || !char.IsAsciiHexDigit(text[i + 2])) return false;
                bytes.Add(Convert.ToByte(text.Substring(i + 1, 2), 16));
                i += 2;
            }
            else
            {
                var n = char.IsSurrogate(c) && i + 1 < text.Length
                    ? Encoding.UTF8.GetBytes(text.AsSpan(i++, 2), utf8)
                    : Encoding.UTF8.GetBytes(text.AsSpan(i, 1), utf8);
                for (var k = 0; k < n; k++) bytes.Add(utf8[k]);
            }
        }
        try
        {
            decoded = StrictUtf8.GetString(bytes.ToArray());
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }
}
