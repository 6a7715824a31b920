#pragma warning disable IDE1006 // the consent scene keeps the designer's names
using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Game.Menus.StartUp;
using Busway.Platform.Consent;

namespace Busway.Game.Ads.Consent;

/// <summary>
/// The consent scene: asks the consent service whether the player must give or renew consent,
/// shows its form for as long as consent is required, then goes on to the start-up loader two
/// seconds later. Every failure (update, form load, form show) is logged and start-up goes on
/// the same way, so the title never hangs.
/// </summary>
public sealed class GDPRScript : Behaviour
{
    /// <summary>The consent service, wired by the scene builder.</summary>
    public ConsentService? consent;

    /// <summary>The loaded consent form, or none.</summary>
    public ConsentForm? _consentForm;

    /// <summary>Seconds on the title once consent is settled.</summary>
    public float titleWait = 2f;

    private RoutineHandle? _titleLoad;

    protected override void Start()
    {
        if (consent is null)
        {
            Log.Warn("consent scene has no consent service wired; going on to start-up");
            title_load();
            return;
        }
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings
            {
                DebugGeography = DebugGeography.Eea,
                TestDeviceHashedIds = [AdUnits.ConsentTestDeviceHashedId],
            },
        };
        consent.RequestConsentInfoUpdate(parameters, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (IsDestroyed) return;
        if (error is not null)
        {
            Log.Warn("Consent information update failed: " + error.Message);
            title_load();
            return;
        }
        if (consent!.IsConsentFormAvailable()) LoadForm();
        else title_load();
    }

    private void LoadForm() => consent!.LoadConsentForm(OnLoadConsentForm);

    private void OnLoadConsentForm(ConsentForm? form, FormError? error)
    {
        if (IsDestroyed) return;
        if (error is not null || form is null)
        {
            Log.Warn("Consent form failed to load: " + (error?.Message ?? "no form came back"));
            title_load();
            return;
        }
        _consentForm = form;
        switch (consent!.ConsentStatus)
        {
            case ConsentStatus.Obtained or ConsentStatus.NotRequired:
                title_load();
                break;
            case ConsentStatus.Required or ConsentStatus.Unknown:
                form.Show(OnShowForm);
                break;
        }
    }

    private void OnShowForm(FormError? error)
    {
        if (IsDestroyed) return;
        if (error is not null)
        {
            Log.Warn("Consent form failed to show: " + error.Message);
            title_load();
            return;
        }
        // Shown again while consent is still required; once given, the load goes on to start-up.
        LoadForm();
    }

    /// <summary>Two seconds more on the title, then the start-up loader.</summary>
    public void title_load()
    {
        if (_titleLoad is { IsRunning: true }) return;
        _titleLoad = StartRoutine(TitleLoad());
    }

    private IEnumerator<Wait> TitleLoad()
    {
        yield return Wait.Seconds(titleWait);
        Runtime.Scenes.Load(SceneNames.LoadMenuInit);
    }
}
