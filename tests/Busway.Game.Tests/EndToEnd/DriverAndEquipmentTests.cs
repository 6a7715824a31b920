/*
 * Plays a career level without the autopilot and checks what the driver's own controls change:
 * leaving and entering the bus, the camera view, the horns and the engine sounds. Level() boots
 * the drive and hands back the bus, HUD, camera rig and a UiDriver that presses widgets and keys.
 * Each test acts through these, steps the host's clock where an effect needs time, and reads the
 * result from the components, the static drive_inp and level_data, or the stored preferences.
 */
using System.Numerics;
using Busway.Engine.Input;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Bus.Cameras;
using Busway.Game.Bus.Input;
using Busway.Game.Career;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Platform.Vehicles.Cameras;

namespace Busway.Game.Tests.EndToEnd;

/// <summary>A career level as the player gets it, left to the test: the driver's getting out and in, the camera views, the horns and engine sounds.</summary>
[Collection(CarriedStateCollection.Name)]
public sealed class DriverAndEquipmentTests
{
    /// <summary>
    /// Steps up to 600 frames until the level has its bus, then 30 more before the HUD is looked
    /// up. The caller owns the returned drive and must dispose it, which each test does with a
    /// using declaration straight after the call.
    /// </summary>
    private static (CareerDriveFixture Drive, UiDriver Ui, bus_design Bus, Busui_manager Hud, BusCameraRig Rig) Level()
    {
        var drive = new CareerDriveFixture(2, 3, autopilot: false);
        for (var i = 0; i < 600 && drive.Level?.Bus is null; i++) drive.Host.RunFrames(1);
        drive.Host.RunFrames(30);
        var hud = drive.Scene.FindFirst<Busui_manager>()!;
        return (drive, new UiDriver(drive.Host), drive.Level!.Bus!, hud, hud.vecam!);
    }

    [Fact]
    public void Getting_out_follows_the_walking_driver_and_getting_in_returns_to_the_chase_view()
    {
        var (drive, ui, bus, hud, rig) = Level();
        using var _ = drive;
        Assert.True(ui.Click("driver_out_butt"));
        Assert.True(drive_inp.driverout);
        Assert.True(bus.dri_anim_cam!.ActiveSelf);
        // The animation camera is active only while the move lasts, so the clock runs 0.2 seconds
        // past its length before the camera is expected to be off.
        drive.Host.RunSeconds(DriverCameraMove.Seconds + 0.2);
        Assert.False(bus.dri_anim_cam.ActiveSelf);
        Assert.Equal(CameraViewMode.MouseOrbit, rig.mode);
        // the orbit view circles the walking driver, not the bus
        var walker = bus.Mobdriver!.Transform.Position;
        var camera = rig.main_cam!.Transform.Position;
        Assert.InRange(Vector3.Distance(camera, walker), 10f, 18f);

        // Feeds the walking demand directly, with no key or stick, and one second of it must carry
        // him more than 1.5 units from the position noted above.
        bus.Mobdriver.GetComponent<WalkingDriver>()!.Demand = new Vector2(1, 0);
        drive.Host.RunSeconds(1);
        Assert.True(Vector3.Distance(bus.Mobdriver.Transform.Position, walker) > 1.5f);

        Assert.True(ui.Click("gotobus_b"));
        Assert.False(drive_inp.driverout);
        Assert.True(bus.dri_anim_cam.ActiveSelf);
        Assert.Equal(CameraViewMode.SmoothFollow, rig.mode);
        // The orbit camera's lowest angle must be back at its seated value even though the chase
        // view is now the active one.
        Assert.Equal(bus_design.SeatedOrbitLowestAngle, rig.mouseOrbit.minVerticalAngle);
        Assert.False(bus.Mobdriver.ActiveSelf);
        drive.Host.RunSeconds(DriverCameraMove.Seconds + 0.2);
        Assert.False(bus.dri_anim_cam.ActiveSelf);
    }

    [Fact]
    public void A_driver_run_over_on_foot_is_sent_to_fetch_the_key_and_the_route_is_dropped()
    {
        var (drive, ui, bus, hud, _) = Level();
        using var _d = drive;
        // Set to 1 first, so that reading 0 after the panel closes proves the stored route was
        // cleared and not merely absent.
        drive.Prefs.Set(Busway.Game.Core.Keys.SaveSlotKeys.Career.Stored, 1);
        hud.driver_out();
        drive.Host.RunFrames(2);
        // a car at speed runs into him
        Busway.Platform.Roads.TrafficVehicle? car = null;
        // Traffic appears in its own time, so up to 1,200 frames (20 seconds) are allowed for a
        // live car that is not the Ai_player and is faster than 20.
        for (var i = 0; i < 1200 && car is null; i++)
        {
            drive.Host.RunFrames(1);
            car = drive.Scene.FindAll<Busway.Platform.Roads.TrafficVehicle>().FirstOrDefault(v => v.IsLive && !v.Ai_player && v.Velocity > 20);
        }
        Assert.NotNull(car);
        // The moving car is placed on the driver, slightly raised, instead of waiting for a chance
        // meeting. After three frames the injury must equal exactly one PerHit.
        car!.Transform.Position = bus.Mobdriver!.Transform.Position + new Vector3(0, 0.3f, 0);
        drive.Host.RunFrames(3);
        Assert.Equal(DriverInjury.PerHit, drive.Prefs.Get(StoredKeys.DriverInjury));
        Assert.True(ui.IsVisible("health_fail"));

        Assert.True(ui.Click("health_fail_close"));
        Assert.Equal(0, game_logi_val.human_dem);
        Assert.Equal(0, drive.Prefs.Get(StoredKeys.DriverInjury));
        Assert.Equal(0, drive.Prefs.Get(Busway.Game.Core.Keys.SaveSlotKeys.Career.Stored));
        Assert.Equal(-1, level_data.scene_start);
        Assert.Equal(0.45f, level_data.sky_value, 2);
        var seen = new HashSet<string>();
        // Scene names are gathered every frame because the garage loading scene is only passed
        // through; looking at the final scene alone would miss it.
        for (var i = 0; i < 900 && drive.Scene.Name != Busway.Game.Menus.StartUp.SceneNames.DriverKey; i++)
        {
            drive.Host.RunFrames(1);
            seen.Add(drive.Scene.Name);
        }
        Assert.Contains(Busway.Game.Menus.StartUp.SceneNames.LoadGarage, seen);
        Assert.Equal(Busway.Game.Menus.StartUp.SceneNames.DriverKey, drive.Scene.Name);
    }

    [Fact]
    public void The_movable_cab_view_has_buttons_and_keys_of_its_own()
    {
        var (drive, ui, _, _, rig) = Level();
        using var _d = drive;
        Assert.True(ui.Click("cab_button"));
        Assert.Equal(CameraViewMode.CameraAttachToMove, rig.mode);
        // The click's own result is not asserted: whether or not the button takes the press, the
        // view must stay on the movable cab.
        ui.Click("camera_button");
        Assert.Equal(CameraViewMode.CameraAttachToMove, rig.mode);
        Assert.True(ui.Click("chase_button"));
        Assert.Equal(CameraViewMode.SmoothFollow, rig.mode);
        Assert.True(ui.Click("look_button"));
        Assert.Equal(CameraViewMode.LookAt, rig.mode);
        ui.TapKey(Key.B);
        Assert.Equal(CameraViewMode.CameraAttachToMove, rig.mode);
        ui.TapKey(Key.G);
        Assert.Equal(CameraViewMode.SmoothFollow, rig.mode);
    }

    [Theory]
    [InlineData("horn_button", 1)]
    [InlineData("horn2_button", 2)]
    [InlineData("horn3_button", 3)]
    public void Each_horn_sounds_from_its_button(string button, int horn)
    {
        var (drive, ui, bus, _, _) = Level();
        using var _d = drive;
        Assert.True(ui.Click(button));
        var sources = new[] { bus.horn1, bus.horn2, bus.horn3 };
        // Horn n sits at index n - 1. For horn 2 only i = 1 expects sound, so the other two must
        // be silent.
        for (var i = 0; i < 3; i++) Assert.Equal(i == horn - 1, sources[i]!.IsPlaying);
    }

    [Fact]
    public void Horn_2_has_a_key_and_the_engine_sounds_its_start_and_stop()
    {
        var (drive, ui, bus, hud, _) = Level();
        using var _d = drive;
        ui.TapKey(Key.J);
        Assert.True(bus.horn2!.IsPlaying);

        // Brings the engine to a stop whatever state the level left it in, so the next call is
        // known to be a start.
        if (hud.EngineRunning) hud.engine_on_off();
        Assert.Equal("engi_off", hud.Engine!.LastEngineSound);
        hud.engine_on_off();
        Assert.True(hud.EngineRunning);
        Assert.Equal("engi_on", hud.Engine.LastEngineSound);
        hud.engine_on_off();
        Assert.Equal("engi_off", hud.Engine.LastEngineSound);
    }
}
