using Busway.Engine.UI;
using EngineImage = Busway.Engine.UI.Image;

namespace Busway.Desktop.Ui;

/// <summary>What decides how a draw item looks, folded into one number, and the pixel arithmetic of cached pictures.</summary>
internal static class UiLook
{
    /// <summary>
    /// Equal for two items that paint the same pixels: the same graphic at the same place, size,
    /// turn, alpha and scale, with the same colour, tint and picture version, fill or words.
    /// </summary>
    public static int Hash(in UiDrawItem item)
    {
        var h = new HashCode();
        var g = item.Graphic;
        h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(g));
        h.Add(item.ScreenRect);
        h.Add(item.Clip);
        h.Add(item.Alpha);
        h.Add(item.PixelScale);
        h.Add(item.Pivot);
        h.Add(item.Rotation);
        h.Add(g.Color * g.Tint);
        switch (g)
        {
            case EngineImage image:
                if (image.Texture is { } t)
                {
                    h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(t));
                    h.Add(t.Version);
                }
                h.Add(image.Type);
                h.Add(image.FillMethod);
                h.Add(image.FillOrigin);
                h.Add(image.FillAmount);
                h.Add(image.FillClockwise);
                h.Add(image.PreserveAspect);
                h.Add(image.CornerRadius);
                break;
            case Text text:
                h.Add(text.Value);
                h.Add(text.FontSize);
                h.Add(text.Alignment);
                h.Add(text.Wrap);
                h.Add(text.Bold);
                h.Add(text.LineSpacing);
                h.Add(text.OutlineColor);
                h.Add(text.OutlineWidth);
                h.Add(text.ShadowColor);
                h.Add(text.ShadowOffset);
                break;
        }
        return h.ToHashCode();
    }

    /// <summary>Turns RGBA with colour multiplied by alpha back into straight alpha, in place.</summary>
    public static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255) continue;
            if (a == 0)
            {
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 0;
                continue;
            }
            for (var c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, (rgba[i + c] * 255 + a / 2) / a);
        }
    }
}
