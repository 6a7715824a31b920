#pragma warning disable IDE1006 // designer names
using Busway.Game.Core.State;

namespace Busway.Game.Bus;

// Night and day beams, switched by the sky at dusk and dawn.
public sealed partial class bus_design
{
    private bool? _nightBeams;

    /// <summary>True once the sky said it is night (before that, the night chosen in the menus).</summary>
    public bool NightBeams => _nightBeams ?? level_data.nig_on == 1;

    /// <summary>Night beams: the long beam and the cab light join the head lamps.</summary>
    public void head_l_night()
    {
        _nightBeams = true;
        ApplyLamps();
    }

    /// <summary>Day beams: only the dipped beam with the head lamps.</summary>
    public void head_l_day()
    {
        _nightBeams = false;
        ApplyLamps();
    }
}
