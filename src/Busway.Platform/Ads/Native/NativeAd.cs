using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Platform.Ads.House;

namespace Busway.Platform.Ads.Native;

/// <summary>
/// A loaded native advert: its texts and pictures for the game to lay out, and the registration
/// of the objects that show them. Pressing the registered call-to-action opens the advert's page;
/// the other assets are only counted as seen.
/// </summary>
public sealed class NativeAd
{
    private readonly AdProvider _provider;
    private readonly Dictionary<string, GameObject> _registered = new();

    internal NativeAd(AdProvider provider, HouseAd creative)
    {
        _provider = provider;
        Creative = creative;
    }

    /// <summary>What the advert shows.</summary>
    public HouseAd Creative { get; }

    public string GetHeadlineText() => Creative.Headline;
    public string GetBodyText() => Creative.Body;
    public string GetAdvertiserText() => Creative.Advertiser;
    public string GetCallToActionText() => Creative.CallToAction;
    public string GetStore() => Creative.Store;

    /// <summary>Stars out of five, or null without a rating.</summary>
    public double? GetStarRating() => Creative.StarRating;

    public Texture GetIconTexture() => Creative.Icon;
    public Texture GetAdChoicesLogoTexture() => Creative.AdChoices;
    public IReadOnlyList<Texture> GetImageTextures() => [Creative.Image];

    /// <summary>The objects registered so far, by asset name ("icon", "headline", "cta"...).</summary>
    public IReadOnlyDictionary<string, GameObject> Registered => _registered;

    /// <summary>Times the advert's button was pressed.</summary>
    public int Clicks { get; private set; }

    public bool RegisterIconImageGameObject(GameObject obj) => Register("icon", obj);
    public bool RegisterAdChoicesLogoGameObject(GameObject obj) => Register("choices", obj);
    public bool RegisterHeadlineTextGameObject(GameObject obj) => Register("headline", obj);
    public bool RegisterAdvertiserTextGameObject(GameObject obj) => Register("advertiser", obj);
    public bool RegisterBodyTextGameObject(GameObject obj) => Register("body", obj);
    public bool RegisterStoreGameObject(GameObject obj) => Register("store", obj);

    /// <summary>Registers the pictures shown for <see cref="GetImageTextures"/>; true when at least one object was given.</summary>
    public int RegisterImageGameObjects(IEnumerable<GameObject> objects)
    {
        var n = 0;
        foreach (var o in objects) if (Register("image" + n, o)) n++;
        return n;
    }

    /// <summary>Registers the button; pressing it opens the advert's page.</summary>
    public bool RegisterCallToActionGameObject(GameObject obj)
    {
        if (!Register("cta", obj)) return false;
        var trigger = obj.GetComponent<PointerTrigger>() ?? obj.AddComponent<PointerTrigger>();
        if (obj.GetComponent<Graphic>() is { } graphic) graphic.RaycastTarget = true;
        trigger.OnUp.AddListener(e =>
        {
            if (e.ReleasedInside) Click();
        });
        return true;
    }

    /// <summary>The player pressed the advert's button.</summary>
    public void Click()
    {
        Clicks++;
        _provider.Links.Open(Creative.Url);
    }

    private bool Register(string asset, GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return false;
        _registered[asset] = obj;
        return true;
    }
}
