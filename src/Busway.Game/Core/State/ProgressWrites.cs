using Busway.Game.Core.Keys;

namespace Busway.Game.Core.State;

/// <summary>
/// The one way money, fuel and kilometres change: set the carried value, write it to the secure
/// store, save, and read the stored value back, so what the player sees is what survives a restart.
/// </summary>
public static class ProgressWrites
{
    /// <summary>Adds (or with a negative amount takes) money; the sum stops at the ends of the int range instead of wrapping.</summary>
    public static void ChangeMoney(Prefs prefs, int amount)
    {
        game_logi_val.mon_have = Sum(game_logi_val.mon_have, amount);
        prefs.Set(StoredKeys.Money, game_logi_val.mon_have);
        prefs.Save();
        game_logi_val.mon_have = prefs.Get(StoredKeys.Money);
    }

    /// <summary>Sets the fuel in the tank, in litres.</summary>
    public static void SetFuel(Prefs prefs, float litres)
    {
        game_logi_val.pet_size = litres;
        prefs.Set(StoredKeys.Fuel, game_logi_val.pet_size);
        prefs.Save();
        game_logi_val.pet_size = prefs.Get(StoredKeys.Fuel);
    }

    /// <summary>Adds kilometres driven.</summary>
    public static void AddKilometres(Prefs prefs, int km)
    {
        game_logi_val.km_v = Sum(game_logi_val.km_v, km);
        prefs.Set(StoredKeys.Kilometres, game_logi_val.km_v);
        prefs.Save();
        game_logi_val.km_v = prefs.Get(StoredKeys.Kilometres);
    }

    /// <summary>Adds driving time, in minutes (the menu shows it as hours).</summary>
    public static void AddDrivingMinutes(Prefs prefs, float minutes)
    {
        if (!(minutes > 0) || float.IsInfinity(minutes)) return;
        var total = prefs.Get(StoredKeys.DrivingMinutes);
        if (!float.IsFinite(total) || total < 0) total = 0;
        prefs.Set(StoredKeys.DrivingMinutes, total + minutes);
        prefs.Save();
    }

    private static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
