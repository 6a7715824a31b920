/*
 * Fetches one native advert and spreads its parts over the widgets of a panel. Start asks the
 * provider for the advert; the load callback only stores it and raises nativeLoaded, and the next
 * Update lowers that flag and calls Display. Display fills the widgets, sizes two text boxes,
 * registers the objects with the advert, chooses between stars and advertiser, and turns the panel
 * on last. Awake hides the panel beforehand, so without a provider or a loaded advert it is never
 * turned on here. Widgets left unwired are skipped.
 */
#pragma warning disable IDE1006 // the placement keeps the designer's names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Platform.Ads;
using Busway.Platform.Ads.Native;

namespace Busway.Game.Ads.Placements;

/// <summary>
/// The native advert panel: loads one advert when first enabled and lays it out in the panel's
/// own widgets (picture, icon, headline, advertiser or stars and store, body, button). A failed
/// load is logged and the panel stays hidden.
/// </summary>
public sealed class adnet_native : Behaviour
{
    /// <summary>
    /// IsStarLit recognises a lit star by comparing its colour with this value, so it must stay
    /// different from StarDim.
    /// </summary>
    public static readonly Color StarLit = new(1f, 0.74f, 0.1f);
    public static readonly Color StarDim = new(0.78f, 0.79f, 0.82f);

    public AdProvider? provider;
    public string idApp = AdUnits.AppId;
    public string idNative = AdUnits.Native;
    public NativeAd? adNative;
    /// <summary>
    /// Raised by the load callback and lowered by Update: an advert is waiting to be laid out. It
    /// does not tell whether one is on display.
    /// </summary>
    public bool nativeLoaded;

    public GameObject? adNativePanel;
    public Image? adIcon, adChoices, adbackground;
    public Text? adHeadline, adCallToAction, adAdvertiser, adDescr, adstore;

    /// <summary>Five star children, lit by the rating.</summary>
    public GameObject? star_rating;

    /// <summary>The widest a text box may grow inside the panel (canvas units); the boxes follow the text's length up to this.</summary>
    public float textRoom = float.MaxValue;

    protected override void Awake() => adNativePanel?.SetActive(false);

    protected override void Start()
    {
        if (provider is null)
        {
            Log.Warn("native advert placement has no advert provider wired");
            return;
        }
        AdSdkSetup.Initialize(provider);
        request_ad_native();
    }

    /// <summary>
    /// Each call makes its own loader and does not check for a request still pending; whichever
    /// advert arrives last takes over adNative and is laid out again.
    /// </summary>
    public void request_ad_native()
    {
        if (provider is null) return;
        var loader = new NativeAdLoader(provider, idNative);
        loader.OnNativeAdLoaded += ad =>
        {
            // The answer can come after the panel's object has been destroyed; the advert is then
            // ignored.
            if (IsDestroyed) return;
            adNative = ad;
            nativeLoaded = true;
        };
        loader.OnAdFailedToLoad += e => Log.Warn("Native ad failed to load: " + e.GetMessage());
        loader.LoadAd(AdRequest.Plain);
    }

    protected override void Update()
    {
        if (!nativeLoaded || adNative is null) return;
        // Lowered before Display, so each arrival is laid out once and an exception in Display is
        // not repeated every frame.
        nativeLoaded = false;
        Display(adNative);
    }

    /// <summary>Width of the headline's box by its length in characters.</summary>
    public static float HeadlineWidth(int length) => length switch
    {
        <= 0 => 0,
        <= 2 => 50,
        <= 5 => 100,
        <= 8 => 150,
        <= 11 => 200,
        <= 14 => 250,
        <= 17 => 300,
        <= 20 => 350,
        <= 23 => 400,
        _ => 470,
    };

    /// <summary>Width of the advertiser's box by its length in characters.</summary>
    public static float AdvertiserWidth(int length) => length switch
    {
        <= 0 => 0,
        <= 5 => 150,
        <= 11 => 250,
        _ => 350,
    };

    private void Display(NativeAd ad)
    {
        if (adIcon is not null) adIcon.Texture = ad.GetIconTexture();
        var choices = ad.GetAdChoicesLogoTexture();
        if (adChoices is not null) adChoices.Texture = choices;
        Set(adHeadline, ad.GetHeadlineText());
        Set(adAdvertiser, ad.GetAdvertiserText());
        Set(adCallToAction, ad.GetCallToActionText());
        Set(adDescr, ad.GetBodyText());
        Set(adstore, ad.GetStore());

        // Both boxes are resized only when there is an advertiser; otherwise they keep their
        // present size. A 10-character headline gets 200 by 50 and a 10-character advertiser 250
        // by 60, before textRoom caps the widths.
        if (!string.IsNullOrEmpty(ad.GetAdvertiserText()))
        {
            Resize(adHeadline, HeadlineWidth(ad.GetHeadlineText().Length), 50);
            Resize(adAdvertiser, AdvertiserWidth(ad.GetAdvertiserText().Length), 60);
        }

        // Only the first picture is used, and the object registered is the one that displays it.
        if (ad.GetImageTextures() is { Count: > 0 } images && adbackground is not null)
        {
            adbackground.Texture = images[0];
            ad.RegisterImageGameObjects([adbackground.GameObject]);
        }
        Register(adIcon, ad.RegisterIconImageGameObject);
        if (adChoices is not null)
        {
            // Without a logo the widget is hidden instead of registered, so no empty picture
            // shows.
            if (choices is not null) ad.RegisterAdChoicesLogoGameObject(adChoices.GameObject);
            else adChoices.GameObject.SetActive(false);
        }
        Register(adHeadline, ad.RegisterHeadlineTextGameObject);
        // The button the text sits on takes the press.
        if (adCallToAction is not null)
            ad.RegisterCallToActionGameObject(adCallToAction.Transform.Parent?.GameObject ?? adCallToAction.GameObject);
        Register(adAdvertiser, ad.RegisterAdvertiserTextGameObject);
        Register(adDescr, ad.RegisterBodyTextGameObject);
        Register(adstore, ad.RegisterStoreGameObject);

        // A missing or negative rating takes the other branch. A rating of 0 counts as a rating:
        // the stars and store appear with no star lit, and the advertiser is hidden.
        if (ad.GetStarRating() is { } rating && rating >= 0)
        {
            LightStars(rating);
            adAdvertiser?.GameObject.SetActive(false);
            star_rating?.SetActive(true);
            adstore?.GameObject.SetActive(true);
        }
        else
        {
            LightStars(0);
            star_rating?.SetActive(false);
            adstore?.GameObject.SetActive(false);
            adAdvertiser?.GameObject.SetActive(true);
        }
        // Turned on only now, when texts, pictures and stars are all in place.
        adNativePanel?.SetActive(true);
    }

    /// <summary>Star k (1 to 5) lights when the rating is above k - 0.5.</summary>
    private void LightStars(double rating)
    {
        if (star_rating is null) return;
        var stars = star_rating.Transform;
        // Child k - 1 is star k, so the children's order matters, and a row with fewer than five
        // is lit as far as it goes. A rating of 3.5 lights three stars, since 3.5 is not above 4 -
        // 0.5; 3.6 lights four.
        for (var k = 1; k <= 5 && k <= stars.ChildCount; k++)
        {
            var lit = rating > k - 0.5;
            if (stars.GetChild(k - 1).GameObject.GetComponent<Graphic>() is { } star) star.Color = lit ? StarLit : StarDim;
        }
    }

    /// <summary>True when star k (1 to 5) is lit.</summary>
    public bool IsStarLit(int k) =>
        star_rating is not null && k >= 1 && k <= star_rating.Transform.ChildCount
        && star_rating.Transform.GetChild(k - 1).GameObject.GetComponent<Graphic>()?.Color == StarLit;

    private void Resize(Text? text, float width, float height)
    {
        if (text?.GetComponent<RectTransform>() is not { } rt) return;
        // Only the width is capped by textRoom; the height is applied as given.
        rt.SizeDelta = new Vector2(Math.Min(width, textRoom), height);
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    private static void Register<T>(T? widget, Func<GameObject, bool> register) where T : Component
    {
        // The result of the registration is dropped, so a refusal goes unnoticed here.
        if (widget is not null) register(widget.GameObject);
    }
}
