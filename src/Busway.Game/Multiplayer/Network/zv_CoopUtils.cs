#pragma warning disable IDE1006 // the multiplayer helpers keep their designer names
using System.Globalization;
using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Game.Multiplayer.Network;

/// <summary>Small helpers of the multiplayer screens: region codes, time formats, angles.</summary>
public static class zv_CoopUtils
{
    /// <summary>The highlight colour of names and states in the lobby (#5F9DF5).</summary>
    public static readonly Color CoopColor = zv_ColorHelper.HexToColor("5F9DF5");

    /// <summary>The text with the lobby's highlight colour code around it, for logs and rich-text readers.</summary>
    public static string CoopColorStr(string text) => "<color=#5F9DF5>" + text + "</color>";

    public static float ClampAngle(float ang, float min, float max)
    {
        if (ang < -360f) ang += 360f;
        if (ang > 360f) ang -= 360f;
        return Math.Clamp(ang, min, max);
    }

    public static string GetDoubleChar(float f) => f.ToString("00", CultureInfo.InvariantCulture);
    public static string GetThreefoldChar(float f) => f.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>"mm:ss".</summary>
    public static string GetTimeFormat(float m, float s) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);

    /// <summary>The heading of a direction in degrees, 0 along +Z.</summary>
    public static float HorizontalAngle(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 57.29578f;

    /// <summary>The code of region number <paramref name="n"/>; "none" outside the table.</summary>
    public static string IntToRegionCode(int n) => n >= 0 && n < RegionCodes.All.Count ? RegionCodes.All[n].Code : "none";

    /// <summary>The number of a region code; 5 for an unknown or absent one.</summary>
    public static int RegionCodeToInt(string? code)
    {
        for (var i = 0; i < RegionCodes.All.Count; i++)
            if (RegionCodes.All[i].Code == code) return i;
        return 5;
    }

    /// <summary>The display name of a region the client chose itself ("code/*"); any other text as it is.</summary>
    public static string RegionToString(string code)
    {
        if (!code.EndsWith("/*", StringComparison.Ordinal)) return code;
        var bare = code[..^2];
        foreach (var (c, name) in RegionCodes.All)
            if (c == bare) return name;
        return code;
    }

    public static string GetGuid() => Guid.NewGuid().ToString();

    /// <summary>How an unlimited room time reads (the game's font has no infinity sign).</summary>
    public const string NoLimit = "no limit";
}

/// <summary>The colours of the multiplayer notes, and their six-digit hexadecimal form on the wire.</summary>
public static class zv_ColorHelper
{
    public static readonly Color Joined = new(0.2f, 0.85f, 0.3f);
    public static readonly Color Left = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Master = new(0.95f, 0.85f, 0.2f);

    /// <summary>Red, green and blue as six upper-case hexadecimal digits.</summary>
    public static string ColorToHex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return $"{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}";
    }

    /// <summary>Six hexadecimal digits (a leading '#' allowed) as a colour; white for anything else.</summary>
    public static Color HexToColor(string? hex)
    {
        hex = hex?.TrimStart('#') ?? "";
        if (hex.Length != 6 || !int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return Color.White;
        return new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
    }
}
