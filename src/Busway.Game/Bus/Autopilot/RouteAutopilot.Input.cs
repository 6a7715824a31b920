using Busway.Platform.Vehicles.Input;

namespace Busway.Game.Bus.Autopilot;

// Where the autopilot's input goes: the driving input the bus's controls hand to the vehicle.
public sealed partial class RouteAutopilot
{
    private VehicleInput? _input;

    private void ConnectInput()
    {
        _input = GetComponent<VehicleInput>();
        if (_input is not null) _input.Source = () => Current;
    }

    private static void WriteInput(DrivingInput input) => _ = input;
}
