#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using Busway.Engine;

namespace Busway.Game.Multiplayer.Level;

/// <summary>A place a player's bus can appear: the room controller lists them in registration order.</summary>
public sealed class zv_SpawnPoint : Behaviour
{
    /// <summary>How far from the point the bus may appear, metres (across the road only).</summary>
    public float SpawnSpace { get; set; } = 0.5f;

    /// <summary>The stop marker index the point's name gives ("0", "1", ...); 0 for a name that is no number.</summary>
    public int StopIndex => int.TryParse(Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
}
