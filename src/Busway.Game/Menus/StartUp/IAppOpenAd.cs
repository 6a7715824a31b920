namespace Busway.Game.Menus.StartUp;

/// <summary>The app-open advert as start-up sees it: show it if one is ready, and let start-up go on afterwards.</summary>
public interface IAppOpenAd
{
    /// <summary>Shows the advert, or lets start-up continue at once when none can be shown.</summary>
    void ShowAppOpenAd();
}
