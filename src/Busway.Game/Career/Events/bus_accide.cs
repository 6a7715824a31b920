#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Core.State;

namespace Busway.Game.Career.Events;

/// <summary>The bus's damage trigger in a race: everything it hits but the ground and the world's triggers adds damage.</summary>
public sealed class bus_accide : Behaviour
{
    public const int DamagePerHit = 4;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!level_data.race_mode || other.GameObject.Tag is "bus_nohit" or "bus_nohit1") return;
        game_logi_val.bus_dem += DamagePerHit;
    }
}
