namespace Busway.Platform.Ads;

/// <summary>
/// Draws the adverts over the game. The provider owns what happens (countdowns, rewards, closing);
/// the presenter draws that state and forwards the player's presses to the session or banner.
/// </summary>
public interface IAdPresenter
{
    /// <summary>A full-screen advert started; draw it until <see cref="FullScreenAdSession.IsClosed"/>.</summary>
    void ShowFullScreen(FullScreenAdSession session);

    /// <summary>A banner loaded or was shown again.</summary>
    void ShowBanner(BannerView banner);

    /// <summary>A banner was hidden or destroyed.</summary>
    void HideBanner(BannerView banner);
}
