/*
 * Builds two parallel sets of plain keys for a saved route that differ only in their name prefix,
 * so code handed Career or FreeRide can work on either one alike. The private constructor keeps
 * these two as the only sets, and StoredKeys.AllWithSlots appends their All lists to the fixed
 * keys.
 */
namespace Busway.Game.Core.Keys;

/// <summary>The ten plain keys of one saved route: career ("c_") or free ride ("f_").</summary>
public sealed class SaveSlotKeys
{
    public static readonly SaveSlotKeys Career = new("c_");
    public static readonly SaveSlotKeys FreeRide = new("f_");

    private SaveSlotKeys(string prefix)
    {
        Prefix = prefix;
        // The prefix turns this into "c_store" or "f_store", so one slot never overwrites the
        // other. Here and below, the null first-run value means first run writes nothing.
        Stored = new IntKey(prefix + "store", KeyStore.Plain, 0, null, "a route is saved");
        WorldLevelFrom = new IntKey(prefix + "w_level_f", KeyStore.Plain, 0, null, "world scene of the start stop");
        WorldLevelTo = new IntKey(prefix + "w_level_t", KeyStore.Plain, 0, null, "world scene of the end stop");
        // A missing entry reads 0, which is also a real stop number, so test Stored before
        // trusting the stops.
        StopFrom = new IntKey(prefix + "lev_data_from", KeyStore.Plain, 0, null, "start stop");
        StopTo = new IntKey(prefix + "lev_data_to", KeyStore.Plain, 0, null, "end stop");
        BusPosition = new StringKey(prefix + "bus_pos", KeyStore.Plain, "", null, "saved route position string");
        SceneOfPosition = new IntKey(prefix + "scene_n_s", KeyStore.Plain, 0, null, "scene the position was recorded in");
        SkyValue = new FloatKey(prefix + "scene_skyv", KeyStore.Plain, 0f, null, "time of day");
        Rain = new IntKey(prefix + "scene_rain", KeyStore.Plain, 0, null, "rain or snow");
        Night = new IntKey(prefix + "scene_night", KeyStore.Plain, 0, null, "night lighting");
        // Must stay last: it copies the properties, which are null until assigned above.
        All = [Stored, WorldLevelFrom, WorldLevelTo, StopFrom, StopTo, BusPosition, SceneOfPosition, SkyValue, Rain, Night];
    }

    /// <summary>"c_" or "f_".</summary>
    public string Prefix { get; }

    public IntKey Stored { get; }
    public IntKey WorldLevelFrom { get; }
    public IntKey WorldLevelTo { get; }
    public IntKey StopFrom { get; }
    public IntKey StopTo { get; }
    public StringKey BusPosition { get; }
    public IntKey SceneOfPosition { get; }
    public FloatKey SkyValue { get; }
    public IntKey Rain { get; }
    public IntKey Night { get; }

    /// <summary>The ten keys in their stored order.</summary>
    public IReadOnlyList<StoredKey> All { get; }
}
