using Busway.Engine.Rendering;

namespace Busway.Platform.Ads.House;

/// <summary>
/// One of our own adverts: the texts a native advert shows, the pictures the overlays draw, and
/// the page its button opens. Pictures are painted in code when first asked for.
/// </summary>
public sealed class HouseAd
{
    private readonly Func<Texture> _icon;
    private readonly Func<Texture> _image;
    private Texture? _iconTexture;
    private Texture? _imageTexture;
    private Texture? _choicesTexture;

    public HouseAd(string id, string headline, string body, string advertiser, string callToAction, string store,
        double? starRating, string url, Color accent, Func<Texture> icon, Func<Texture> image)
    {
        Id = id;
        Headline = headline;
        Body = body;
        Advertiser = advertiser;
        CallToAction = callToAction;
        Store = store;
        StarRating = starRating;
        Url = url;
        Accent = accent;
        _icon = icon;
        _image = image;
    }

    public string Id { get; }
    public string Headline { get; }
    public string Body { get; }
    public string Advertiser { get; }
    public string CallToAction { get; }
    public string Store { get; }

    /// <summary>Stars out of five, or null when the advert carries no rating.</summary>
    public double? StarRating { get; }

    /// <summary>The page the advert's button opens.</summary>
    public string Url { get; }

    /// <summary>The advert's main colour, for frames and buttons.</summary>
    public Color Accent { get; }

    /// <summary>The square app icon.</summary>
    public Texture Icon => _iconTexture ??= _icon();

    /// <summary>The wide picture (16:9).</summary>
    public Texture Image => _imageTexture ??= _image();

    /// <summary>The small "ad" mark shown in a corner.</summary>
    public Texture AdChoices => _choicesTexture ??= HouseAdArt.ChoicesMark();
}
