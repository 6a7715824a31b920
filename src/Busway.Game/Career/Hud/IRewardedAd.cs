namespace Busway.Game.Career.Hud;

/// <summary>
/// The opt-in rewarded advert of the service menu, as the interface sees it: load one, show it,
/// and hear back. <see cref="Rewarded"/> is the only event that earns anything.
/// </summary>
public interface IRewardedAd
{
    /// <summary>An advert is loaded and can be shown.</summary>
    bool CanShow { get; }

    /// <summary>Starts loading a new advert; <see cref="Loaded"/> follows when one is ready.</summary>
    void Load();

    /// <summary>Shows the loaded advert.</summary>
    void Show();

    event Action Loaded;

    /// <summary>The player watched enough to earn the reward.</summary>
    event Action Rewarded;

    event Action Closed;

    /// <summary>The advert could not be shown, with a plain message.</summary>
    event Action<string> FailedToShow;
}

/// <summary>The banner advert the interface hides under its panels and asks for again afterwards.</summary>
public interface IBannerAd
{
    void Hide();
    void Request();
}

/// <summary>
/// Stands in until the advert layer exists: never has an advert of its own, so the player sees the
/// no-advert panel, and grants nothing unless something raises <see cref="RaiseReward"/> (a test, or
/// an advert layer built on it).
/// </summary>
public sealed class StandInRewardedAd : IRewardedAd
{
    /// <summary>Whether an advert counts as loaded; false unless a test says otherwise.</summary>
    public bool Ready { get; set; }

    public int Shows { get; private set; }

    public bool CanShow => Ready;

    public void Load()
    {
        if (Ready) Loaded?.Invoke();
    }

    public void Show()
    {
        if (!Ready)
        {
            FailedToShow?.Invoke("no advert loaded");
            return;
        }
        Shows++;
    }

    /// <summary>The advert reports a reward earned.</summary>
    public void RaiseReward() => Rewarded?.Invoke();

    /// <summary>The advert reports that it closed.</summary>
    public void RaiseClosed() => Closed?.Invoke();

    public event Action? Loaded;
    public event Action? Rewarded;
    public event Action? Closed;
    public event Action<string>? FailedToShow;
}

/// <summary>The advert services of a level, with harmless stand-ins where the host set none.</summary>
internal sealed class LevelAds(Engine.ServiceRegistry services)
{
    public IRewardedAd Rewarded { get; } = services.Get<IRewardedAd>() ?? new StandInRewardedAd();

    public void HideBanner() => services.Get<IBannerAd>()?.Hide();

    public void RequestBanner() => services.Get<IBannerAd>()?.Request();
}
