using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Menus.StartUp;

/// <summary>Reads the stored progress into the carried state, and undoes a rental left selected.</summary>
public static class ProgressLoad
{
    /// <summary>Damage, kilometres, profile, current bus, money and fuel from the secure store; injury, bloom and traffic from the plain one.</summary>
    public static void IntoCarriedState(Prefs prefs)
    {
        game_logi_val.bus_dem = prefs.Get(StoredKeys.BusDamage);
        game_logi_val.km_v = prefs.Get(StoredKeys.Kilometres);
        game_logi_val.prf_name = prefs.Get(StoredKeys.ProfileName);
        game_logi_val.prf_img = prefs.Get(StoredKeys.ProfileImage);
        level_data.cur_bus = prefs.Get(StoredKeys.CurrentBus);
        game_logi_val.mon_have = prefs.Get(StoredKeys.Money);
        game_logi_val.pet_size = prefs.Get(StoredKeys.Fuel);
        game_logi_val.human_dem = prefs.Get(StoredKeys.DriverInjury);
        level_data.bloom_ef = prefs.Get(StoredKeys.Bloom);
        game_logi_val.tr_high = prefs.Get(StoredKeys.DenseTraffic);
    }

    /// <summary>
    /// A coin-bought model that is still marked not owned was only rented for the last run:
    /// the player starts this run with the default bus again. Returns whether it was reset.
    /// </summary>
    public static bool ReturnRentedBus(Prefs prefs)
    {
        if (BusIdentifier.Parse(prefs.Get(StoredKeys.CurrentBus)) is not { } bus) return false;
        if (OwnershipTexts.For(bus.Model) is not { } ownership) return false;
        if (prefs.Get(ownership.Key) != OwnershipTexts.NotOwned) return false;
        prefs.Set(StoredKeys.CurrentBus, BusIdentifier.FirstRunText);
        prefs.Save();
        level_data.cur_bus = BusIdentifier.FirstRunText;
        return true;
    }
}
