#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Career.Hud;
using Busway.Game.Core.State;

namespace Busway.Game.Career;

// The roadside service menu: paid tow-back and refill, or the same for watching a rewarded advert.
public sealed partial class Busui_manager
{
    public const int TowPrice = 500;
    public const int RefillPrice = 150;
    public const float RefillLitres = 30;
    public const float FullTank = 100;

    public GameObject? serv_ui { get; set; }
    public GameObject? serv_paid_ui { get; set; }
    public GameObject? serv_reward_ui { get; set; }
    public GameObject? rep_succes { get; set; }
    public GameObject? pet_succes { get; set; }
    public Button? paid_m { get; set; }
    public Text? paid_m_t { get; set; }
    public Button? to_pay { get; set; }
    public Text? to_pay_t { get; set; }
    public GameObject? loading_ { get; set; }
    public GameObject? tow_servi { get; set; }
    public GameObject? tow_servi_rew { get; set; }
    public GameObject? tow_img { get; set; }

    /// <summary>The free tow and free tank buttons, offered only once a reward was earned.</summary>
    public GameObject? reward_choices { get; set; }

    public bool rewardad_load { get; private set; }

    /// <summary>Rewards earned and not yet taken: each buys one free tow or one free tank.</summary>
    public int RewardsOwed { get; private set; }

    private LevelAds? _ads;
    private LevelAds Ads => _ads ??= new LevelAds(Runtime.Services);

    public void RequestBanner() => Ads.RequestBanner();
    public void HideBanner() => Ads.HideBanner();

    public void servi_on()
    {
        Ads.HideBanner();
        Engine?.Pause(true);
        serv_ui?.SetActive(true);
        pau_ui?.SetActive(false);
        // Opened from the pause menu: that panel is gone, so time runs again (the bus itself
        // stays held); the repair and filling bars need it.
        Time.TimeScale = 1;
        HideDriving();
    }

    public void servi_off()
    {
        serv_ui?.SetActive(false);
        ShowDriving();
        if (paid_m is not null) paid_m.Interactable = true;
        Engine?.Pause(false);
        Ads.RequestBanner();
    }

    public void serv_paid_on()
    {
        serv_ui?.SetActive(false);
        if (to_pay is not null) to_pay.Interactable = true;
        if (to_pay_t is not null) to_pay_t.Value = "Tow Service\n500£";
        serv_paid_ui?.SetActive(true);
    }

    public void serv_paid_off()
    {
        serv_paid_ui?.SetActive(false);
        if (to_pay is not null) to_pay.Interactable = true;
        Engine?.Pause(false);
        ShowDriving();
        Ads.RequestBanner();
    }

    /// <summary>Pays for the tow whatever the balance: money may go below zero.</summary>
    public void repair_paid()
    {
        amount_dec(TowPrice);
        lv_mr?.repair_bus();
        serv_paid_ui?.SetActive(false);
        rep_succes?.SetActive(true);
    }

    /// <summary>Adds 30 litres for 150, never past a full tank; the balance is not checked.</summary>
    public void pet_paid()
    {
        SetFuel(Math.Min(game_logi_val.pet_size + RefillLitres, FullTank));
        amount_dec(RefillPrice);
        serv_paid_ui?.SetActive(false);
        pet_succes?.SetActive(true);
    }

    public void serv_reward_on()
    {
        serv_ui?.SetActive(false);
        serv_reward_ui?.SetActive(true);
        reward_choices?.SetActive(RewardsOwed > 0);
    }

    public void serv_reward_off()
    {
        serv_reward_ui?.SetActive(false);
        Engine?.Pause(false);
        ShowDriving();
        Ads.RequestBanner();
    }

    public void adreward()
    {
        serv_reward_ui?.SetActive(false);
        var ad = Ads.Rewarded;
        if (ad.CanShow)
        {
            ad.Show();
            return;
        }
        rewardad_load = false;
        loading_?.SetActive(true);
        ad.Load();
        Log.Info("Rewarded ad is not ready yet");
    }

    /// <summary>The free tow-back: only with a reward earned and not yet taken.</summary>
    public void repairsucces()
    {
        if (!TakeReward()) return;
        lv_mr?.repair_bus();
        serv_reward_ui?.SetActive(false);
        rep_succes?.SetActive(true);
    }

    /// <summary>The free full tank: only with a reward earned and not yet taken.</summary>
    public void pet_success()
    {
        if (!TakeReward()) return;
        SetFuel(FullTank);
        serv_reward_ui?.SetActive(false);
        pet_succes?.SetActive(true);
    }

    public void load_window_cl()
    {
        loading_?.SetActive(false);
        servi_off();
        Ads.RequestBanner();
    }

    public void amount_dec(int amo)
    {
        if (Prefs is { } prefs) ProgressWrites.ChangeMoney(prefs, -amo);
        else game_logi_val.mon_have -= amo;
    }

    private void SetFuel(float litres)
    {
        if (Prefs is { } prefs) ProgressWrites.SetFuel(prefs, litres);
        else game_logi_val.pet_size = litres;
    }

    private bool TakeReward()
    {
        if (RewardsOwed <= 0)
        {
            Log.Warn("a free service was asked for without an earned reward; nothing granted");
            return false;
        }
        RewardsOwed--;
        reward_choices?.SetActive(RewardsOwed > 0);
        return true;
    }

    private void PrepareRewarded()
    {
        var ad = Ads.Rewarded;
        ad.Loaded += OnRewardedLoaded;
        ad.Rewarded += OnRewardEarned;
        ad.Closed += OnRewardedClosed;
        ad.FailedToShow += OnRewardedFailedToShow;
        ad.Load();
    }

    protected override void OnDestroy() => ReleaseRewarded();

    // The advert outlives the level: a finished level stops listening to it.
    private void ReleaseRewarded()
    {
        if (_ads is null) return;
        var ad = _ads.Rewarded;
        ad.Loaded -= OnRewardedLoaded;
        ad.Rewarded -= OnRewardEarned;
        ad.Closed -= OnRewardedClosed;
        ad.FailedToShow -= OnRewardedFailedToShow;
    }

    private void OnRewardedLoaded() => rewardad_load = true;

    private void OnRewardedFailedToShow(string message) => Log.Warn($"rewarded advert could not be shown: {message}");

    private void OnRewardEarned()
    {
        if (IsDestroyed) return;
        RewardsOwed++;
        serv_reward_on();
        rewardad_load = false;
        Ads.Rewarded.Load();
    }

    private void OnRewardedClosed()
    {
        if (IsDestroyed) return;
        rewardad_load = false;
        Ads.Rewarded.Load();
        // The reward's panel stays open after an earned reward so the player can take it.
        if (RewardsOwed == 0) servi_off();
    }
}
