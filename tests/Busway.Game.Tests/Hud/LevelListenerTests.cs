/*
 * Places a bus in a free-play level and checks that sound is heard from the driving camera.
 */
using Busway.Game.Career;
using Busway.Game.Tests.Placement;
using Busway.Platform.Vehicles.Cameras;

namespace Busway.Game.Tests.Hud;

[Collection(CarriedStateCollection.Name)]
public class LevelListenerTests
{
    [Fact]
    public void The_driving_camera_is_where_the_player_hears_the_level_from()
    {
        using var level = new PlacedLevel(new PlayRequest(PlayMode.Free, 2, 3));
        var rig = level.Scene.FindFirst<VehicleCameraController>()!;
        var listener = level.Scene.Runtime.Services.Get<Busway.Engine.Audio.AudioSystem>()?.Listener;
        Assert.NotNull(rig.main_cam!.GameObject.GetComponent<Busway.Engine.Audio.AudioListener>());
        // The component alone does not prove that the audio system uses it, so its current
        // listener is compared as well.
        Assert.Same(rig.main_cam.GameObject, listener?.GameObject);
    }
}
