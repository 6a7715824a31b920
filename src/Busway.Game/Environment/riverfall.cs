#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Core.State;

namespace Busway.Game.Surroundings;

/// <summary>A river edge: the player's bus falling in fails the level (not in multiplayer).</summary>
public sealed class riverfall : Behaviour
{
    /// <summary>Names of the bus's body colliders.</summary>
    public static readonly string[] BusBodies = { "COLLI_4", "COLLI" };

    /// <summary>The in-level interface.</summary>
    public IRiverFail? bui { get; set; }

    public bool Fell { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Fell || level_data.multiplayer_mode || Array.IndexOf(BusBodies, other.GameObject.Name) < 0) return;
        Fell = true;
        bui?.w_serv_on();
        bui?.riverfall();
    }
}
