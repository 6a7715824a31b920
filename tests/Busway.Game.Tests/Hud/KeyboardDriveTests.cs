using Busway.Engine.Input;
using Busway.Game.Bus.Autopilot;
using Busway.Game.Bus.Input;
using Busway.Game.Career;
using Busway.Game.Core.State;
using Busway.Game.Tests.EndToEnd;

namespace Busway.Game.Tests.Hud;

/// <summary>
/// A player on the keys: the route's autopilot only says where to go, and its wishes become arrow
/// key and space presses, the way a person taps the keys. The bus must serve the scene's stops and
/// reach the next scene through the drawn interface.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public sealed class KeyboardDriveTests
{
    [Fact]
    public void The_arrow_keys_drive_a_career_bus_through_a_whole_scene_and_its_stops_into_the_next()
    {
        using var drive = new CareerDriveFixture(3, 10);
        var feed = drive.Host.Feed;
        Busui_manager? hud = null;
        var frames = 0;
        var moneyAtStart = game_logi_val.mon_have;
        while (frames < 60 * 60 * 10 && drive.Scene.Name != "3")
        {
            if (drive.Autopilot is { State: not AutopilotState.Starting } && drive.Scene.FindFirst<Busui_manager>() is { Engine: not null } h && h != hud)
            {
                hud = h;
                // The autopilot only wishes; the interface's own input takes the keys to the wheels.
                drive.Autopilot.WritesInput = false;
                h.Engine.ConnectInput(() => DriveDemand.Read(drive.Host.Runtime.Input));
            }
            if (drive.Autopilot is { } pilot && hud is not null) Press(feed, pilot.Current, frames);
            drive.Host.RunFrames(1);
            frames++;
        }
        feed.ReleaseAll();

        Assert.NotNull(hud);
        Assert.True(drive.Scene.Name == "3", $"still in scene {drive.Scene.Name} after {frames / 60} s");
        Assert.False(drive_inp.deskormob, "the keyboard axes drove the bus");
        // stop 3 at the start, then stops 4 and 5 all of scene 2 long: 40 each
        Assert.Equal(moneyAtStart + 3 * 40, game_logi_val.mon_have);
    }

    // Full steering on a key is too much at speed, so a small wish taps the key on some frames only.
    private static void Press(InputFeed feed, Busway.Platform.Vehicles.Input.DrivingInput wish, int frame)
    {
        feed.ReleaseAll();
        var duty = Math.Clamp(MathF.Abs(wish.Steer) * 1.4f, 0f, 1f);
        if (duty > 0.05f && (frame % 10) < duty * 10) feed.Press(wish.Steer > 0 ? Key.Right : Key.Left);
        if (wish.Brake > 0.1f || wish.Handbrake) feed.Press(Key.Space);
        else if (wish.Throttle > 0.05f && (frame % 4) < Math.Ceiling(wish.Throttle * 4)) feed.Press(Key.Up);
    }
}
