/*
 * Checks how DriveDemand.Read turns player input into throttle, brake and steer. Each test first
 * sets deskormob, which selects the source: the static drive_inp record behind the screen
 * controls, or the keys and pad axes of an InputState. It then fills that source and compares the
 * demand. Because drive_inp is static, the constructor and Dispose reset it around each case, and
 * the shared collection keeps these tests from running beside others that use it.
 */
using Busway.Engine.Input;
using Busway.Game.Bus.Input;

namespace Busway.Game.Tests.Hud;

[Collection(CarriedStateCollection.Name)]
public sealed class DriveDemandTests : IDisposable
{
    public DriveDemandTests() => drive_inp.Reset();

    public void Dispose() => drive_inp.Reset();

    /// <summary>
    /// Forward gear keeps 0 to 1 and reverse keeps -1 to 0, so a value against the gear gives 0:
    /// -0.8 in forward and 0.9 in reverse both end there.
    /// </summary>
    [Theory]
    [InlineData(false, 0.6f, 0.6f)]
    [InlineData(false, 1.4f, 1f)]
    [InlineData(false, -0.8f, 0f)]
    [InlineData(true, -0.8f, -0.8f)]
    [InlineData(true, 0.9f, 0f)]
    [InlineData(true, -1.0000001f, -1f)]
    public void Screen_controls_drive_only_in_the_selected_gear(bool reverse, float accel, float throttle)
    {
        drive_inp.deskormob = true;
        drive_inp.gear_back = reverse;
        drive_inp.accel_value = accel;
        // Brake and steer are set out of range so that the asserts prove the limits of 1 and -1.
        drive_inp.break_value = 1.7f;
        drive_inp.steer_value = -3f;
        var d = DriveDemand.Read(new InputState());
        Assert.Equal(throttle, d.Throttle);
        Assert.Equal(1f, d.Brake);
        Assert.Equal(-1f, d.Steer);
    }

    private static InputState Keys(params Key[] held)
    {
        var input = new InputState();
        input.Begin(new System.Numerics.Vector2(1280, 720));
        foreach (var k in held) input.SetKey(k, true);
        return input;
    }

    /// <summary>
    /// The key that agrees with the gear becomes throttle and the opposite one becomes brake, so
    /// Down in reverse gives throttle -1.
    /// </summary>
    [Theory]
    [InlineData(false, Key.Up, 1f, 0f)]
    [InlineData(false, Key.Down, 0f, 1f)]
    [InlineData(true, Key.Down, -1f, 0f)]
    [InlineData(true, Key.Up, 0f, 1f)]
    public void Keyboard_axes_drive_only_in_the_selected_gear_and_brake_against_it(bool reverse, Key key, float throttle, float brake)
    {
        drive_inp.deskormob = false;
        drive_inp.gear_back = reverse;
        drive_inp.accel_value = 1;
        var d = DriveDemand.Read(Keys(key));
        Assert.Equal(throttle, d.Throttle);
        Assert.Equal(brake, d.Brake);
    }

    [Fact]
    public void Keyboard_mode_ignores_the_on_screen_record()
    {
        drive_inp.deskormob = false;
        drive_inp.accel_value = 1;
        drive_inp.steer_value = 1;
        // Left opposes the stored steer of 1, so a result of -1 can only come from the keys.
        var d = DriveDemand.Read(Keys(Key.Left, Key.Space));
        Assert.Equal(0f, d.Throttle);
        Assert.Equal(-1f, d.Steer);
        Assert.Equal(1f, d.Brake);
    }

    [Fact]
    public void A_gamepad_drives_with_its_triggers_and_stick()
    {
        drive_inp.deskormob = false;
        var input = Keys();
        input.SetAxis(PadAxis.RightTrigger, 0.7f);
        input.SetAxis(PadAxis.LeftX, 0.4f);
        input.SetPadButton(PadButton.South, true);
        var d = DriveDemand.Read(input);
        Assert.Equal(0.7f, d.Throttle, 0.001f);
        Assert.Equal(0.4f, d.Steer, 0.001f);
        Assert.Equal(1f, d.Brake);
    }
}
