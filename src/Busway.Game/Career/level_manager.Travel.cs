#pragma warning disable IDE1006 // designer names
using Busway.Game.Core;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Career;

// Moving to the neighbour scenes and the tow back to the last anchor.
public sealed partial class level_manager
{
    public void next_scene() => ChangeScene(forward: true);
    public void pre_scene() => ChangeScene(forward: false);

    private void ChangeScene(bool forward)
    {
        var target = forward ? ne_sce : pr_sce;
        if (string.IsNullOrWhiteSpace(target) || !Runtime.Scenes.Exists(target))
        {
            Log.Warn($"{Scene.Name}: no {(forward ? "next" : "previous")} scene to go to");
            return;
        }
        level_data.scene_start = forward ? 1 : 0;
        level_data.scene_trans = target;
        Runtime.Scenes.Load(level_data.multiplayer_mode ? target : SceneNames.LoadLocation);
    }

    /// <summary>Tows the bus back to its last restart anchor; with no anchor yet it stays where it is.</summary>
    public void repair_bus()
    {
        if (bus is null) return;
        if (!SavedPosition.TryParse(level_data.bus_pos, out var saved) || AnchorOf(saved) is not { } anchor)
        {
            Log.Info("tow requested before any restart anchor was passed; the bus stays where it is");
            return;
        }
        SetKinematic(true);
        MoveBusTo(anchor);
        TowedTrailer?.Invoke();
        SetKinematic(false);
    }

    /// <summary>Set by a trailer bus so the tow can put the trailer back behind it.</summary>
    public Action? TowedTrailer { get; set; }
}
