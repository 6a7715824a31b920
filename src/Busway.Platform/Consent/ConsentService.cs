using System.Security.Cryptography;
using System.Text;
using Busway.Platform.Ads;

namespace Busway.Platform.Consent;

/// <summary>
/// The local consent service: decides whether the player must be asked about personalised
/// advertising (by <see cref="ConsentSettings.Region"/>, or a debug geography for listed test
/// devices), serves the consent form and keeps the answer. Answers come on the main loop after
/// <see cref="ConsentSettings.AnswerDelaySeconds"/>.
/// </summary>
public sealed class ConsentService
{
    private readonly MainLoopTimer _loop;
    private readonly IConsentStorage _storage;
    private bool _formAvailable;

    public ConsentService(MainLoopTimer loop, IConsentStorage storage, ConsentSettings? settings = null)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
        Settings = settings ?? new ConsentSettings();
    }

    /// <summary>How the service behaves; may be changed between calls.</summary>
    public ConsentSettings Settings { get; set; }

    /// <summary>Draws the form; without one a shown form waits for an answer given in code.</summary>
    public IConsentFormPresenter? Presenter { get; set; }

    /// <summary>The status as of the last update (the stored answer before any).</summary>
    public ConsentStatus ConsentStatus
    {
        get => _status ??= _storage.Load()?.Status ?? ConsentStatus.Unknown;
        private set => _status = value;
    }

    private ConsentStatus? _status;

    /// <summary>The region of the last update.</summary>
    public ConsentRegion? Region { get; private set; }

    /// <summary>The form now on screen, or null.</summary>
    public ConsentForm? Showing { get; private set; }

    /// <summary>Forms loaded and shown so far.</summary>
    public int FormsLoaded { get; private set; }

    public int FormsShown { get; private set; }

    /// <summary>This device's identifier as test-device lists give it.</summary>
    public string HashedDeviceId => HashDeviceId(Settings.DeviceId);

    /// <summary>Adverts may be requested: consent was given or is not needed.</summary>
    public bool CanRequestAds => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>The player allowed personalised adverts (or was never asked because it is not required).</summary>
    public bool PersonalisedAdsAllowed =>
        ConsentStatus == ConsentStatus.NotRequired || (ConsentStatus == ConsentStatus.Obtained && _storage.Load()?.PersonalisedAds == true);

    /// <summary>The upper-case hex form of a device identifier's hash, 32 characters.</summary>
    public static string HashDeviceId(string deviceId) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(deviceId ?? "")), 0, 16);

    /// <summary>True when the last update found a form to show.</summary>
    public bool IsConsentFormAvailable() => _formAvailable;

    /// <summary>Asks whether consent must be given or renewed; the callback gets an error or null.</summary>
    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> done)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(done);
        var settings = Settings;
        _loop.After(settings.AnswerDelaySeconds, () =>
        {
            if (settings.FailUpdate)
            {
                done(new FormError(2, "Error making request: the consent service cannot be reached."));
                return;
            }
            var region = RegionFor(parameters, settings);
            Region = region;
            var stored = _storage.Load();
            ConsentStatus = region == ConsentRegion.Other ? ConsentStatus.NotRequired
                : stored?.Status == ConsentStatus.Obtained ? ConsentStatus.Obtained
                : ConsentStatus.Required;
            _formAvailable = region == ConsentRegion.Eea;
            done(null);
        });
    }

    /// <summary>Loads the form; the callback gets the form or an error.</summary>
    public void LoadConsentForm(Action<ConsentForm?, FormError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var settings = Settings;
        _loop.After(settings.AnswerDelaySeconds, () =>
        {
            if (settings.FailLoadForm) done(null, new FormError(3, "Form load failed: the form could not be fetched."));
            else if (!_formAvailable) done(null, new FormError(4, "No form is available; request a consent-information update first."));
            else
            {
                FormsLoaded++;
                done(new ConsentForm(this), null);
            }
        });
    }

    /// <summary>Forgets the stored answer (a debug reset).</summary>
    public void Reset()
    {
        _storage.Clear();
        ConsentStatus = ConsentStatus.Unknown;
        _formAvailable = false;
    }

    internal FormError? BeginShow(ConsentForm form)
    {
        if (Settings.FailShowForm) return new FormError(5, "The form could not be shown.");
        if (Showing is not null) return new FormError(6, "Another form is showing.");
        Showing = form;
        FormsShown++;
        Presenter?.Show(form);
        return null;
    }

    // personalised: null when the player closed the form without choosing.
    internal void EndShow(ConsentForm form, bool? personalised)
    {
        if (Showing == form) Showing = null;
        if (personalised is { } yes)
        {
            _storage.Save(new ConsentRecord(ConsentStatus.Obtained, yes));
            ConsentStatus = ConsentStatus.Obtained;
        }
    }

    internal void Deliver(Action work) => _loop.Post(work);

    private ConsentRegion RegionFor(ConsentRequestParameters parameters, ConsentSettings settings)
    {
        var debug = parameters.ConsentDebugSettings;
        if (debug is null || debug.DebugGeography == DebugGeography.Disabled) return settings.Region;
        if (!debug.TestDeviceHashedIds.Contains(HashDeviceId(settings.DeviceId), StringComparer.OrdinalIgnoreCase)) return settings.Region;
        return debug.DebugGeography == DebugGeography.Eea ? ConsentRegion.Eea : ConsentRegion.Other;
    }
}
