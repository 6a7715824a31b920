#pragma warning disable IDE1006 // prf_pl is the wiring name the advert placement uses
using Busway.Engine;

namespace Busway.Game.Menus.StartUp;

/// <summary>The app-open slot while the game shows no adverts: start-up goes straight on to the menu.</summary>
public sealed class NoAppOpenAd : Behaviour, IAppOpenAd
{
    /// <summary>The start-up loading behaviour to hand back to.</summary>
    public prefs_pla? prf_pl;

    public void ShowAppOpenAd() => prf_pl?.scene_on();
}
