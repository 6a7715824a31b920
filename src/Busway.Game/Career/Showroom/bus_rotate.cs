#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;

namespace Busway.Game.Career.Showroom;

/// <summary>The showroom turntable: the camera drag turns the displayed bus about its vertical axis.</summary>
public sealed class bus_rotate : Behaviour
{
    /// <summary>Degrees per frame for a full drag.</summary>
    public const float DegreesPerDrag = -2f;

    /// <summary>The horizontal camera drag this frame; the input record's by default.</summary>
    public Func<float>? Drag { get; set; }

    protected override void Update()
    {
        var drag = Drag?.Invoke() ?? Bus.Input.drive_inp.cam_x;
        if (drag != 0) Transform.Rotate(new System.Numerics.Vector3(0, drag * DegreesPerDrag, 0));
    }
}
