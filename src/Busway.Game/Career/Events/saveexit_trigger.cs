#pragma warning disable IDE1006, CS8981 // designer names
using System.Globalization;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Core.State;

namespace Busway.Game.Career.Events;

/// <summary>A restart anchor recorder: passing it records this scene and its own name as the saved route position.</summary>
public sealed class saveexit_trigger : Behaviour
{
    /// <summary>This player's network user id; the multiplayer bus carries it as its collider's name.</summary>
    public string? LocalUserId { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var mine = level_data.multiplayer_mode ? LocalUserId is { } id && other.Name == id : other.Name == BusCareerKit.HitSensor;
        if (!mine) return;
        if (!int.TryParse(Scene.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var scene))
        {
            Log.Warn($"scene '{Scene.Name}' is not a number; the restart position is not recorded");
            return;
        }
        level_data.scene_n_s = scene;
        level_data.bus_pos = GameObject.Name;
    }
}
