using Busway.Game.Bus;

namespace Busway.Game.Multiplayer.Vehicles;

/// <summary>What a bus's lamps, doors, wipers and light strip are doing, as one number.</summary>
[Flags]
public enum EquipmentBits
{
    None = 0,
    HeadLamps = 1,
    BrakeLamps = 2,
    ReverseLamps = 4,
    LeftIndicator = 8,
    RightIndicator = 16,
    DoorsOpen = 32,
    Wipers = 64,
    LightStrip = 128,
    All = 255,
}

/// <summary>
/// The state the owner's equipment calls leave on a bus, read off one bus and laid onto a copy.
/// The calls only tell a copy what changed; a copy made later (a player who joins, or who drives
/// into the scene after the lamps went on) learns the whole state from this instead.
/// </summary>
public static class BusEquipmentState
{
    public static EquipmentBits Read(bus_design bus)
    {
        var bits = EquipmentBits.None;
        if (bus.HeadLampsOn) bits |= EquipmentBits.HeadLamps;
        if (bus.BrakeLampsOn) bits |= EquipmentBits.BrakeLamps;
        if (bus.ReverseLampsOn) bits |= EquipmentBits.ReverseLamps;
        if (bus.LeftIndicatorOn) bits |= EquipmentBits.LeftIndicator;
        if (bus.RightIndicatorOn) bits |= EquipmentBits.RightIndicator;
        if (bus.door_open_s) bits |= EquipmentBits.DoorsOpen;
        if (bus.wiperon) bits |= EquipmentBits.Wipers;
        if (bus.led_stripe_off) bits |= EquipmentBits.LightStrip;
        return bits;
    }

    /// <summary>
    /// Runs the equipment calls that bring the copy to <paramref name="wanted"/>, and only those:
    /// a lamp already on is left alone (an indicator switched on again would restart its flash).
    /// Unknown bits are ignored.
    /// </summary>
    public static void Apply(bus_design bus, EquipmentBits wanted)
    {
        var differ = (Read(bus) ^ wanted) & EquipmentBits.All;
        if (differ == EquipmentBits.None) return;
        bool On(EquipmentBits bit) => (wanted & bit) != 0;
        if (differ.HasFlag(EquipmentBits.HeadLamps)) Run(On(EquipmentBits.HeadLamps), bus.head_lig_on_rpx, bus.head_lig_off_rpx);
        if (differ.HasFlag(EquipmentBits.BrakeLamps)) Run(On(EquipmentBits.BrakeLamps), bus.brake_lig_on_rpx, bus.brake_lig_off_rpx);
        if (differ.HasFlag(EquipmentBits.ReverseLamps)) Run(On(EquipmentBits.ReverseLamps), bus.reverse_lig_on_rpx, bus.reverse_lig_off_rpx);
        if (differ.HasFlag(EquipmentBits.LeftIndicator)) Run(On(EquipmentBits.LeftIndicator), bus.indicater_lefton_rpx, bus.indicater_leftoff_rpx);
        if (differ.HasFlag(EquipmentBits.RightIndicator)) Run(On(EquipmentBits.RightIndicator), bus.indicater_righton_rpx, bus.indicater_rightoff_rpx);
        // the rest are toggles: one call turns them the other way
        if (differ.HasFlag(EquipmentBits.DoorsOpen)) bus.bus_door_oc_rpx();
        if (differ.HasFlag(EquipmentBits.Wipers)) bus.wiper_onoff_rpx();
        if (differ.HasFlag(EquipmentBits.LightStrip)) bus.led_stripe_on_off_rpx();
    }

    private static void Run(bool on, Action switchOn, Action switchOff)
    {
        if (on) switchOn();
        else switchOff();
    }
}
