/*
 * Checks the route map camera of a placed bus: where it hangs, where its picture goes and what it
 * can see. The first test switches the rig between outside and cab views and follows the picture
 * from the screen corner to the dashboard texture and back. The second checks that the map's own
 * objects are kept from the other cameras by their layer, and that the camera follows the bus.
 */
using System.Numerics;
using Busway.Engine.Rendering;
using Busway.Game.Bus;
using Busway.Game.Career;
using Busway.Game.Career.Hud;
using Busway.Game.Tests.Placement;
using Busway.Platform.Vehicles.Cameras;

namespace Busway.Game.Tests.Hud;

[Collection(CarriedStateCollection.Name)]
public class MiniMapTests
{
    [Fact]
    public void The_route_map_fills_the_top_left_corner_outside_the_cab_and_the_dashboard_screen_inside_it()
    {
        using var level = new PlacedLevel(new PlayRequest(PlayMode.Free, 2, 3));
        var design = level.Design;
        var map = design.map_cam_pos!;
        Assert.NotNull(map);
        Assert.NotNull(design.map_rend);
        // north up, straight down over the bus
        Assert.True(Vector3.Dot(map.Transform.Forward, -Vector3.UnitY) > 0.99f);
        // Height is left out of the distance below, so only the sideways offset from the bus
        // counts; the height has its own range check.
        var over = map.Transform.Position - level.Bus.Transform.Position;
        Assert.InRange(new Vector2(over.X, over.Z).Length(), 0, 1);
        Assert.InRange(over.Y, MiniMap.Height - 2, MiniMap.Height + 2);

        // the level starts in the chase view: the corner of the screen, no texture
        Assert.Equal(bus_design.MapCorner, map.Viewport);
        Assert.Null(map.TargetTexture);

        var rig = level.Scene.FindFirst<VehicleCameraController>()!;
        // The view change reaches the map camera only as frames run, hence the three frames before
        // the asserts.
        rig.mode = CameraViewMode.AttachTo;
        level.Host.RunFrames(3);
        Assert.Same(design.map_rend, map.TargetTexture);
        // Inside the cab the camera fills its whole texture; the corner rectangle applies only
        // when it draws to the screen.
        Assert.Equal((0f, 0f, 1f, 1f), map.Viewport);
        var screen = design.Visual!.Interior.Transform.Find(MiniMap.Screen)!.GameObject.GetComponent<MeshRenderer>()!;
        // The dashboard screen shows the same texture that the camera draws into, which is what
        // links the two.
        Assert.Same(design.map_rend, screen.Material!.RenderTexture);

        rig.mode = CameraViewMode.MouseOrbit;
        level.Host.RunFrames(3);
        Assert.Null(map.TargetTexture);
        Assert.Equal(bus_design.MapCorner, map.Viewport);
    }

    [Fact]
    public void Only_the_map_camera_sees_the_route_the_stops_and_the_bus_arrow_and_the_route_shown_is_the_drives_direction()
    {
        using var level = new PlacedLevel(new PlayRequest(PlayMode.Career, 2, 3));
        var map = level.Design.map_cam_pos!;
        // Turns the layer number into its culling mask bit; layer 3, for example, would give 8.
        var bit = 1 << MiniMap.Layer;
        Assert.NotEqual(0, map.CullingMask & bit);
        // Inactive cameras are included, because one switched on later would otherwise show the
        // map objects unnoticed.
        foreach (var camera in level.Scene.FindAll<Camera>(includeInactive: true))
            if (camera != map) Assert.True((camera.CullingMask & bit) == 0, $"camera '{camera.GameObject.Name}' sees the map layer");

        var arrow = level.Bus.Transform.Find(MiniMap.Arrow)!.GameObject;
        Assert.Equal(MiniMap.Layer, arrow.Layer);
        var forward = level.World.MapForw.Transform.Find(MiniMap.RouteLine)!.GameObject;
        Assert.Equal(MiniMap.Layer, forward.Layer);
        // stop 2 to stop 3 runs forward
        Assert.True(forward.ActiveInHierarchy);
        Assert.False(level.World.MapBack.ActiveInHierarchy);
        Assert.Contains(level.Scene.FindAll<MeshRenderer>(), r => r.GameObject.Name == "map_stop" && r.GameObject.Layer == MiniMap.Layer);

        // the map keeps over the bus as it moves
        level.Teleport(level.World.Pumps[0].Transform.Position, level.World.Pumps[0].Transform.Rotation);
        // The camera catches up with the moved bus as frames run, so the offset is measured only
        // afterwards.
        level.Host.RunFrames(3);
        var over = map.Transform.Position - level.Bus.Transform.Position;
        Assert.InRange(new Vector2(over.X, over.Z).Length(), 0, 1);
    }
}
