using Busway.Engine;
using Busway.Game.Career;
using Busway.Game.Career.Wiring;

namespace Busway.Game.Surroundings;

/// <summary>
/// The river's way to the level's interface. The drawn interface is made after the river edges,
/// so both ends are looked up when the bus falls in: the camera goes to the orbit view through the
/// career's interface link, and the level's interface runs its river failure.
/// </summary>
public sealed class LevelRiverFail : IRiverFail
{
    private readonly Scene _scene;

    public LevelRiverFail(Scene scene) => _scene = scene;

    public void w_serv_on() => _scene.FindFirst<CareerLevel>()?.Hud?.w_serv_on();

    public void riverfall()
    {
        if (_scene.FindAll<Busui_manager>(includeInactive: true).FirstOrDefault() is { } ui) ui.riverfall();
        else Engine.Diagnostics.Log.Shared.Warn("the bus fell into the river, but the level has no interface to fail it");
    }
}
