using Busway.Platform.Vehicles.Input;

namespace Busway.Game.Tests.Platform.Vehicles;

public class VehicleInputTests
{
    [Theory]
    // steer, throttle, brake, reverse, handbrake -> steer, throttle, brake, handbrake as the vehicle gets them
    [InlineData(0.5f, 1f, 0f, false, false, 0.5f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, true, false, 0f, -1f, 0f, 0f)]     // reverse gear: the accelerator drives backwards
    [InlineData(1.3f, 0.4f, 0f, false, false, 1f, 0.4f, 0f, 0f)] // a 1.3 g tilt is clamped to full lock
    [InlineData(-2f, 1.5f, 3f, false, true, -1f, 1f, 1f, 1f)]
    [InlineData(0f, -1f, 0f, false, false, 0f, 0f, 0f, 0f)]     // a negative pedal gives no drive either way
    public void The_input_component_hands_the_drivers_input_to_the_vehicle(float steer, float throttle, float brake, bool reverse,
        bool handbrake, float wantSteer, float wantThrottle, float wantBrake, float wantHandbrake)
    {
        using var g = ProvingGround.Flat(equip: root => root.AddComponent(new VehicleInput
        {
            Source = () => new DrivingInput { Steer = steer, Throttle = throttle, Brake = brake, Reverse = reverse, Handbrake = handbrake },
        }));
        g.Run(ProvingGround.Dt);
        Assert.Equal(wantSteer, g.Vehicle.SteerInput);
        Assert.Equal(wantThrottle, g.Vehicle.ThrottleInput);
        Assert.Equal(wantBrake, g.Vehicle.BrakeInput);
        Assert.Equal(wantHandbrake, g.Vehicle.HandbrakeInput);
    }

    [Fact]
    public void Without_a_source_nothing_is_written()
    {
        using var g = ProvingGround.Flat(equip: root => root.AddComponent(new VehicleInput()));
        g.Vehicle.ThrottleInput = 0.3f;
        g.Run(0.2f);
        Assert.Equal(0.3f, g.Vehicle.ThrottleInput);
    }
}
