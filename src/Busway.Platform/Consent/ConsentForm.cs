namespace Busway.Platform.Consent;

/// <summary>
/// A loaded consent form. It can be shown once; the player consents, declines (both are answers
/// and are kept), or closes it without answering, which leaves consent still required. The
/// dismissed callback comes on the main loop in every case.
/// </summary>
public sealed class ConsentForm
{
    private readonly ConsentService _service;
    private Action<FormError?>? _dismissed;

    internal ConsentForm(ConsentService service) => _service = service;

    /// <summary>True while on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>True once shown.</summary>
    public bool WasShown { get; private set; }

    /// <summary>Shows the form; the callback comes when it is dismissed, or with an error when it cannot be shown.</summary>
    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        var error = WasShown ? new FormError(7, "The form has already been shown.") : _service.BeginShow(this);
        if (error is not null)
        {
            _service.Deliver(() => onDismissed(error));
            return;
        }
        WasShown = true;
        IsShowing = true;
        _dismissed = onDismissed;
    }

    /// <summary>The player agreed to personalised adverts.</summary>
    public void Consent() => Close(true);

    /// <summary>The player chose non-personalised adverts.</summary>
    public void DoNotConsent() => Close(false);

    /// <summary>The player closed the form without choosing.</summary>
    public void Dismiss() => Close(null);

    private void Close(bool? personalised)
    {
        if (!IsShowing) return;
        IsShowing = false;
        _service.EndShow(this, personalised);
        var dismissed = _dismissed;
        _dismissed = null;
        if (dismissed is not null) _service.Deliver(() => dismissed(null));
    }
}
