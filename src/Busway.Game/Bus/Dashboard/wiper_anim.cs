#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Bus.Dashboard;

/// <summary>
/// The two wiper arms sweeping the windscreen: on, they loop; off, each finishes the sweep it is in
/// and rests.
/// </summary>
public sealed class wiper_anim : Behaviour
{
    /// <summary>Seconds of one sweep across and back.</summary>
    public float sweepSeconds = 1.2f;

    /// <summary>How far an arm turns, degrees.</summary>
    public float sweepDegrees = 95f;

    /// <summary>The arms' angle at rest about their pivot, radians.</summary>
    public float restRadians;

    public Transform? wipr_anim;
    public Transform? r_anim;

    public bool looping { get; private set; }
    public bool playing { get; private set; }

    /// <summary>Fraction of the current sweep done, 0..1.</summary>
    public float phase { get; private set; }

    public void wa_on()
    {
        looping = true;
        playing = true;
    }

    public void wa_off() => looping = false;

    protected override void Update()
    {
        if (!playing) return;
        phase += Time.DeltaTime / Math.Max(0.05f, sweepSeconds);
        if (phase >= 1)
        {
            if (looping) phase -= MathF.Floor(phase);
            else
            {
                phase = 0;
                playing = false;
            }
        }
        var angle = MathF.Sin(phase * MathF.PI) * sweepDegrees;
        Pose(wipr_anim, angle);
        Pose(r_anim, angle);
    }

    /// <summary>Lays both arms at rest.</summary>
    public void Rest()
    {
        Pose(wipr_anim, 0);
        Pose(r_anim, 0);
    }

    private void Pose(Transform? arm, float angle)
    {
        if (arm is null) return;
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, restRadians - angle * MathF.PI / 180f);
    }
}
