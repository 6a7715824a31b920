using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Game.Content.Buses;

/// <summary>
/// Where a bus carries advertising: a poster across the lower rear panel and a small screen on the
/// dashboard beside the driver's picture. Lorries have no rear poster (the cargo doors are there).
/// </summary>
public static class BusAdSurfaces
{
    /// <summary>Rear poster size in metres (16:9, like the adverts' pictures).</summary>
    public static readonly Vector2 RearSize = new(1.7f, 0.95f);

    public static bool HasRearAd(BusModel m) => m.Kind != BusKind.Lorry;

    /// <summary>The rear poster, facing backwards just off the body.</summary>
    public static Mesh Rear(BusModel m, float length)
    {
        var b = new MeshBuilder();
        float hx = RearSize.X / 2, y0 = BusBody.Skirt + 0.38f, y1 = y0 + RearSize.Y, z = -length / 2 - 0.03f;
        // Seen from behind, +x is on the left.
        b.AddQuad(new(hx, y0, z), new(-hx, y0, z), new(-hx, y1, z), new(hx, y1, z));
        return b.Build("rear_ad");
    }

    /// <summary>The dashboard screen, towards the middle of the dashboard from the driver's picture.</summary>
    public static Mesh Dash(BusModel m, float length)
    {
        var b = new MeshBuilder();
        var seat = BusInterior.DriverSeat(m, length);
        // beside the driver's picture, towards the middle of the cab
        var x = seat.X - BusGlass.DriverSide * 0.87f;
        float y = m.FloorHeight + 1.03f, z = length / 2 - 0.62f;
        b.AddQuad(new(x + 0.25f, y - 0.1f, z), new(x - 0.25f, y - 0.1f, z), new(x - 0.25f, y + 0.18f, z - 0.08f), new(x + 0.25f, y + 0.18f, z - 0.08f));
        return b.Build("dash_ad");
    }
}
