using Busway.Game.Bus.Input;
using Busway.Platform.Vehicles.Input;

namespace Busway.Game.Bus.Autopilot;

// Where the autopilot's input goes: the driving-input record the player's on-screen controls
// write, which the bus's vehicle input reads every physics step.
public sealed partial class RouteAutopilot
{
    private void ConnectInput()
    {
        // The drawn interface connects the bus to the record when it takes the bus over; without it
        // (a bare level) the template's keyboard stand-in still drives, and the record replaces it.
        if (GetComponent<Scenes.TestTrack.KeyboardDriving>() is not { Enabled: true } standIn) return;
        standIn.Enabled = false;
        if (GetComponent<VehicleInput>() is { } input) input.Source = ReadRecord;
    }

    /// <summary>The record as the on-screen controls mean it: forward gear, throttle, brake, steer.</summary>
    private static DrivingInput ReadRecord() => new()
    {
        Steer = Math.Clamp(drive_inp.steer_value, -1f, 1f),
        Throttle = Math.Clamp(MathF.Abs(drive_inp.accel_value), 0f, 1f),
        Brake = Math.Clamp(drive_inp.break_value, 0f, 1f),
        Reverse = drive_inp.gear_back,
    };

    /// <summary>
    /// Written late in the frame, after the controls wrote theirs, so the next physics steps see
    /// the autopilot's demand; the record is switched to the on-screen side while it drives.
    /// </summary>
    private static void WriteInput(DrivingInput input)
    {
        drive_inp.deskormob = true;
        drive_inp.gear_back = false;
        drive_inp.steer_value = input.Steer;
        drive_inp.accel_value = input.Throttle;
        drive_inp.break_value = input.Brake;
    }
}
