/*
 * Runs the coin offers: a rewarded advert and two link visits, both paid through amount_inc.
 * net_mess_open_vc opens the panel when there is internet and hides offers already used. Adverts
 * go through ShowAd, which pays inside the reward callback, while link offers store a used key and
 * pay after a short routine. The remaining methods open and close the small windows and open link
 * pages.
 */
#pragma warning disable IDE1006 // designer names
using Busway.Engine.Routines;
using Busway.Game.Core.Keys;
using Busway.Platform.GameServices;

namespace Busway.Game.Menus.MainMenu;

// The coins panel, its advert and offers, the small windows and the link buttons.
public sealed partial class main_menu
{
    public void net_mess_open_vc()
    {
        // Refresh comes first because HasInternet reads the reachability object's current state.
        Reach?.Refresh();
        if (!HasInternet) { Show(net_req); return; }
        var prefs = Prefs;
        // An offer is visible while its key is absent from Prefs; Offer writes that key, which is
        // what makes it a one-time reward.
        Show(vidch_sub, !prefs.Has(StoredKeys.VideoChannelOffer));
        Show(fang_join, !prefs.Has(StoredKeys.FanGroupOffer));
        Show(reward_ui);
        Show(net_req, false);
        if (!Ad.IsLoaded) Ad.Load();
    }

    public void net_mess_close() => Show(net_req, false);

    public void adreward() => ShowAd(() =>
    {
        amount_inc(MenuFees.AdReward);
        Show(reward_receive);
    });

    /// <summary>Shows the rewarded advert, or the loading window when none is ready; a new one is asked for either way.</summary>
    private void ShowAd(Action onReward)
    {
        var ad = Ad;
        // Show takes two callbacks: the first pays through onReward, the second does the same
        // clean-up without paying. If no advert is loaded or Show returns false, control falls
        // through to the loading window below.
        if (ad.IsLoaded && ad.Show(() =>
            {
                Show(reward_ui, false);
                onReward();
                rewardad_load = false;
                ad.Load();
            }, () =>
            {
                rewardad_load = false;
                ad.Load();
                Show(reward_ui, false);
            }))
        {
            Show(reward_ui, false);
            return;
        }
        rewardad_load = false;
        Show(reward_ui, false);
        Show(loading);
        ad.Load();
    }

    public void vidchan_sub() => Offer("vidchan", StoredKeys.VideoChannelOffer);

    public void fangroup_earn() => Offer("fangroup", StoredKeys.FanGroupOffer);

    private void Offer(string page, IntKey usedKey)
    {
        open_link(page);
        // The key is saved before the two-second wait in OfferPays, so reopening the panel
        // meanwhile no longer shows this offer.
        Prefs.Set(usedKey, 1);
        Prefs.Save();
        Show(reward_ui, false);
        StartRoutine(OfferPays());
    }

    private IEnumerator<Wait> OfferPays()
    {
        yield return Wait.Seconds(2);
        amount_inc(MenuFees.OfferReward);
        Show(coin_receive);
    }

    public void nomoney_butt()
    {
        Show(nomoney_c_gif, false);
        net_mess_open_vc();
    }

    public void close_gift()
    {
        Show(nomoney_c_gif, false);
        foreach (var o in new[] { text_b, horn_b, horn_b_gif, text_b_gif }) Show(o, false);
    }

    public void close_nocoin() => Show(nomoney_c_gif, false);
    public void coin_rece_close() => Show(coin_receive, false);
    public void reward_rece_close() => Show(reward_receive, false);
    public void vc_close() => Show(reward_ui, false);

    public void load_window_cl()
    {
        Show(loading, false);
        Show(reward_ui, false);
    }

    public void load_window_close() => load_window_cl();

    public void links_open() => Show(links_w);

    public void links_close() => Show(links_w, false);

    /// <summary>Opens a page in the system browser, only ever from the player's press of its button.</summary>
    public void open_link(string button)
    {
        if (MenuLinks.Url(Runtime, button) is not { } url) return;
        var opener = Runtime.Services.Get<ILinkOpener>();
        // A missing opener and a failed open are treated alike: a log line, with no message to the
        // player.
        if (opener is null || !opener.Open(url)) Log.Info($"could not open {url}");
    }
}
