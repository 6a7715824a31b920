using Busway.Game.Career.Hud;
using Busway.Platform.Ads;

namespace Busway.Game.Ads.Placements;

/// <summary>
/// The roadside service menu's rewarded advert. <see cref="Rewarded"/> is raised only by the
/// provider's reward, once the player has watched to the end; closing early raises only
/// <see cref="Closed"/>.
/// </summary>
public sealed class ServiceRewardedAd : IRewardedAd
{
    private readonly MainLoopTimer _loop;

    public ServiceRewardedAd(RewardedSlot slot, MainLoopTimer loop)
    {
        Slot = slot;
        _loop = loop;
        slot.Loaded += () => Loaded?.Invoke();
    }

    public RewardedSlot Slot { get; }

    public bool CanShow => Slot.IsLoaded;

    public event Action? Loaded;
    public event Action? Rewarded;
    public event Action? Closed;
    public event Action<string>? FailedToShow;

    /// <summary>Asks for an advert; when one is already waiting (from an earlier level), says so at the next frame.</summary>
    public void Load()
    {
        if (Slot.IsLoaded) _loop.Post(() => Loaded?.Invoke());
        else Slot.Load();
    }

    public void Show()
    {
        if (!Slot.Show(() => Rewarded?.Invoke(), () => Closed?.Invoke(), m => FailedToShow?.Invoke(m)))
            FailedToShow?.Invoke("no advert loaded");
    }
}
