using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Menus.Common;

/// <summary>
/// Every change of money in the garage and menus: the carried value moves, is written to the secure
/// store, saved, and read back, so what the screens show is what is stored.
/// </summary>
public static class Wallet
{
    /// <summary>Adds (or with a negative amount takes) coins. The sum saturates at the int range instead of wrapping.</summary>
    public static void Change(Prefs prefs, int amount)
    {
        var sum = Math.Clamp((long)game_logi_val.mon_have + amount, int.MinValue, int.MaxValue);
        game_logi_val.mon_have = (int)sum;
        prefs.Set(StoredKeys.Money, game_logi_val.mon_have);
        prefs.Save();
        game_logi_val.mon_have = prefs.Get(StoredKeys.Money);
    }

    /// <summary>Re-reads the stored money into the carried state and returns it.</summary>
    public static int Reload(Prefs prefs) => game_logi_val.mon_have = prefs.Get(StoredKeys.Money);
}
