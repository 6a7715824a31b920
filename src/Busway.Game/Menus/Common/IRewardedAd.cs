namespace Busway.Game.Menus.Common;

/// <summary>An opt-in rewarded advert as the menus use it: load, ask whether it is ready, show with a reward callback.</summary>
public interface IRewardedAd
{
    bool IsLoaded { get; }

    void Load();

    /// <summary>Shows the advert; <paramref name="rewarded"/> runs when the player earned the reward, <paramref name="closed"/> when it closes.</summary>
    bool Show(Action rewarded, Action closed);
}

/// <summary>No advert provider in this build: nothing ever loads, so every show takes the not-ready path.</summary>
public sealed class NoRewardedAd : IRewardedAd
{
    public bool IsLoaded => false;

    public void Load() { }

    public bool Show(Action rewarded, Action closed) => false;
}
