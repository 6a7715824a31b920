using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Bus.Input;

namespace Busway.Game.Career.Hud;

/// <summary>Moves the tilt control's dot with the steering demand, so the player sees the lean.</summary>
public sealed class TiltIndicator : Behaviour
{
    public RectTransform? Dot { get; set; }
    public float HalfTravel { get; set; } = 110;

    protected override void Update()
    {
        if (Dot is null) return;
        Dot.AnchoredPosition = new Vector2(Math.Clamp(drive_inp.steer_value, -1f, 1f) * HalfTravel, Dot.AnchoredPosition.Y);
    }
}
