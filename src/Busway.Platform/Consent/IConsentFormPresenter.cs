namespace Busway.Platform.Consent;

/// <summary>Draws the consent form over the game and passes the player's answer back to it.</summary>
public interface IConsentFormPresenter
{
    /// <summary>The form is on screen; draw it until <see cref="ConsentForm.IsShowing"/> turns false.</summary>
    void Show(ConsentForm form);
}
