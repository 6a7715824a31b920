#pragma warning disable IDE1006, CS8981 // the scene's name for it
using Busway.Engine;
using Busway.Platform.Ads.InGame;

namespace Busway.Game.Ads.Placements;

/// <summary>Asks the in-world advertising to check the player's consent when first enabled.</summary>
public sealed class inad_check : Behaviour
{
    public InGameAds? inGame;

    /// <summary>Also log the answer (the main menu does).</summary>
    public bool logStatus;

    protected override void Start()
    {
        if (inGame is null) return;
        inGame.CheckConsent();
        if (logStatus) Log.Info("Inad Status : " + (inGame.IsDataUseConsented() ? "true" : "false"));
    }
}
