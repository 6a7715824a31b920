using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Multiplayer.Level;

/// <summary>
/// The lamp on a stop's shelter that a waiting player lights for every driver in the room: it
/// glows for a while after the last ring, so a driver coming up the road knows to stop.
/// </summary>
public sealed class WaitingLamp : Behaviour
{
    /// <summary>Seconds the lamp stays lit after the last ring.</summary>
    public const float LitSeconds = 20f;

    private double _litUntil = double.NegativeInfinity;

    public MeshRenderer? Glow { get; set; }

    public bool Lit => Time.TimeSinceStart < _litUntil;

    /// <summary>Rings: the lamp lights, or stays lit longer.</summary>
    public void Ring() => _litUntil = Time.TimeSinceStart + LitSeconds;

    protected override void Update()
    {
        if (Glow is not null) Glow.Visible = Lit;
    }
}
