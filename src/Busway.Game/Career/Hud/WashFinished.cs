using Busway.Engine;
using Busway.Engine.Routines;

namespace Busway.Game.Career.Hud;

/// <summary>The wash-finished message closes itself (and the washing panel) after a few seconds unless the player taps OK first.</summary>
public sealed class WashFinished : Behaviour
{
    public const float ShownSeconds = 4f;

    public Busui_manager? Interface { get; set; }

    protected override void OnEnable() => StartRoutine(CloseLater());

    private IEnumerator<Wait> CloseLater()
    {
        yield return Wait.Seconds(ShownSeconds);
        Interface?.w_ser_off();
    }
}
