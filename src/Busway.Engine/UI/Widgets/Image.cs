using Busway.Engine.Rendering;

namespace Busway.Engine.UI;

/// <summary>A coloured or textured rectangle; filled images make gauges and progress bars.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Whole or filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The shape of the fill when <see cref="Type"/> is Filled.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="UI.FillOrigin"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Filled fraction, 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }

    /// <summary>Radial fills turn clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the texture's aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounded corners, in canvas units (plain and simple images only).</summary>
    public float CornerRadius { get; set; }

    /// <summary>The rectangle the picture covers inside a widget rectangle, honouring <see cref="PreserveAspect"/>.</summary>
    public Rect DrawRect(Rect rect)
    {
        if (!PreserveAspect || Texture is null || rect.IsEmpty) return rect;
        var aspect = Texture.Width / (float)Texture.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
    }
}

/// <summary>A background rectangle for a group of widgets; it blocks presses to what lies under it.</summary>
public sealed class Panel : Image
{
    /// <summary>A panel in the default dark, slightly see-through colour.</summary>
    public Panel() => Color = new Color(0.08f, 0.1f, 0.14f, 0.86f);
}
