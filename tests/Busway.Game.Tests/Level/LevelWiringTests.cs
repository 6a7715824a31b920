/*
 * Starts the game through GameBoot with a real scene and checks which of two worlds it sets up: a
 * career level with its manager and bus, or the free drive. The choice hangs on static state that
 * a PlayRequest writes, so each test resets that state first and applies any request before
 * opening the scene.
 */
using System.Numerics;
using Busway.Engine.Hosting;
using Busway.Game.Career;
using Busway.Game.Core;
using Busway.Game.Core.State;
using Busway.Game.Scenes.World;

namespace Busway.Game.Tests.Level;

[Collection(CarriedStateCollection.Name)]
public class LevelWiringTests
{
    /// <summary>
    /// Asserts that booting succeeded, so a failed start is reported here and not as a missing
    /// object later. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Open(string scene, DirectoryInfo data)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        var host = new HeadlessHost();
        host.Runtime.Services.Set(new DeviceInfo(4096));
        Assert.True(GameBoot.Start(host.Runtime, new BootOptions { DataFolder = data.FullName, StartScene = scene, Headless = true }));
        return host;
    }

    [Fact]
    public void A_career_drive_opens_its_first_scene_with_the_bus_standing_at_the_first_stop()
    {
        CarriedStateCollection.Reset();
        level_data.cur_bus = BusIdentifier.FirstRunText;
        // Must follow the reset, which would otherwise wipe it, and precede Open, which reads it.
        new PlayRequest(PlayMode.Career, 3, 10).Apply();
        var data = Directory.CreateTempSubdirectory("busway-wiring-");
        using var host = Open("1", data);
        var manager = host.Runtime.ActiveScene.FindFirst<level_manager>();
        Assert.NotNull(manager);
        Assert.NotNull(manager!.bus);
        Assert.Null(host.Runtime.ActiveScene.Find(WorldNames.FreeDriveBus));
        var stopMark = manager.forw_start_pos[1]!.Transform.Position;
        // Time for the bus to settle or roll away before it is measured.
        host.RunSeconds(2);
        var bus = manager.bus!.Transform.Position;
        // Height is left out, as the bus's body need not be level with the mark.
        Assert.True(Vector2.Distance(new(bus.X, bus.Z), new(stopMark.X, stopMark.Z)) < 1.5f, $"bus at {bus}, stop at {stopMark}");
        Assert.InRange(manager.BusDesign!.Vehicle!.SpeedKmh, -1f, 1f);
        Assert.True(manager.forw_start_stop[1]!.ActiveInHierarchy);
    }

    [Fact]
    public void Opening_a_scene_without_a_drive_gives_the_free_drive_and_no_level()
    {
        // With the state reset and no PlayRequest applied, the scene has no drive to set up.
        CarriedStateCollection.Reset();
        var data = Directory.CreateTempSubdirectory("busway-wiring-");
        using var host = Open("5", data);
        Assert.Null(host.Runtime.ActiveScene.FindFirst<level_manager>());
        Assert.NotNull(host.Runtime.ActiveScene.Find(WorldNames.FreeDriveBus));
    }
}
