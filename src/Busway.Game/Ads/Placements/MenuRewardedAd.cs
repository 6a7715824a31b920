using Busway.Game.Menus.Common;

namespace Busway.Game.Ads.Placements;

/// <summary>
/// A rewarded advert unit as the menus use it. An advert that fails to show counts as closed
/// without a reward: the menu resets the feature and asks for another.
/// </summary>
public sealed class MenuRewardedAd(RewardedSlot slot) : IRewardedAd
{
    public RewardedSlot Slot { get; } = slot;

    public bool IsLoaded => Slot.IsLoaded;

    public void Load() => Slot.Load();

    public bool Show(Action rewarded, Action closed) => Slot.Show(rewarded, closed, _ => closed());
}
