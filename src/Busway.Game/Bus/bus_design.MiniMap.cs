#pragma warning disable IDE1006 // designer names
using Busway.Engine.Rendering;

namespace Busway.Game.Bus;

// The mini-map camera: into the cab's map screen, or straight onto a corner of the screen.
public sealed partial class bus_design
{
    /// <summary>Where the mini-map sits on the screen outside the cab: the top left corner (x, y from the bottom left, width, height).</summary>
    public static readonly (float X, float Y, float W, float H) MapCorner = (0f, 0.8f, 0.15f, 0.2f);

    /// <summary>The mini-map camera over the bus, once a level has given it one.</summary>
    public Camera? map_cam_pos { get; set; }

    /// <summary>The picture the mini-map camera draws into for the cab's map screen.</summary>
    public RenderTarget? map_rend { get; set; }

    /// <summary>The mini-map draws its whole view into the cab's map screen (cab views).</summary>
    public void map_inter_view()
    {
        if (map_cam_pos is null) return;
        map_cam_pos.Viewport = (0, 0, 1, 1);
        map_cam_pos.TargetTexture = map_rend;
    }

    /// <summary>The mini-map draws straight onto the screen's top left corner, without a texture (outside views).</summary>
    public void map_outer_view()
    {
        if (map_cam_pos is null) return;
        map_cam_pos.Viewport = MapCorner;
        map_cam_pos.TargetTexture = null;
    }
}
