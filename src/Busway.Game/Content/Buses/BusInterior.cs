/*
 * Generates the cabin as separate meshes in the body's frame, with the front towards +Z, apart
 * from the steering wheel, which is built around its own origin. The driver's seat position is the
 * shared anchor: the eye point, dashboard and picture surface are all offset from it, so moving it
 * moves them together. Seat rows take their gaps from the door slots of the glass code. Two-deck
 * models use fixed heights for the lower ceiling and upper deck, so those numbers must be changed
 * together.
 */
using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Game.Content.Buses;

/// <summary>The cabin: floor, seats, driver's place, dashboard, handrails and the ceiling light strip.</summary>
public static class BusInterior
{
    /// <summary>Where the driver sits, relative to the body centre.</summary>
    public static Vector3 DriverSeat(BusModel m, float length) => new(BusGlass.DriverSide * (m.Width / 2 - 0.65f), m.FloorHeight + 0.45f, length / 2 - 1.35f);

    /// <summary>The driver's eye point (cab camera).</summary>
    public static Vector3 DriverEye(BusModel m, float length) => DriverSeat(m, length) + new Vector3(0, 0.95f, 0.1f);

    public static Mesh Floor(BusModel m, float length)
    {
        var b = new MeshBuilder();
        float hw = m.Width / 2 - 0.06f, y = m.FloorHeight, zr = -length / 2 + 0.1f, zf = length / 2 - 0.1f;
        b.AddQuad(new(-hw, y, zr), new(-hw, y, zf), new(hw, y, zf), new(hw, y, zr), new Vector2(2, 8));
        // inner walls and ceiling so the cab view is closed
        var top = m.TwoDecks ? 2.3f : m.Height - 0.1f;
        // Corner orders here make the walls and ceiling face into the cabin. On two decks the
        // ceiling at 2.3 stays just under the upper floor slab, whose underside is at 2.34.
        b.AddQuad(new(hw, y, zr), new(hw, y, zf), new(hw, top, zf), new(hw, top, zr));
        b.AddQuad(new(-hw, y, zf), new(-hw, y, zr), new(-hw, top, zr), new(-hw, top, zf));
        b.AddQuad(new(-hw, top, zr), new(hw, top, zr), new(hw, top, zf), new(-hw, top, zf));
        return b.Build("cabin_floor");
    }

    public static Mesh Seats(BusModel m, float length)
    {
        var b = new MeshBuilder();
        float y = m.FloorHeight, zr = -length / 2 + 0.8f, zf = length / 2 - 2.4f;
        var pitch = m.Kind == BusKind.Coach ? 0.82f : 0.78f;
        var doors = BusGlass.DoorSlots(m, length);
        for (var z = zr; z < zf; z += pitch)
        {
            foreach (var s in new[] { -1, 1 })
            {
                // Drops a row on the door side when its centre is within half the door width plus
                // 0.3 m of the door. For a 1.25 m door at 0.2 the reach is 0.925, so rows at -0.02
                // and 0.76 go while those at -0.8 and 1.54 stay.
                if (s == BusGlass.DoorSide && doors.Any(d => MathF.Abs(d.Z - z) < d.Width / 2 + 0.3f)) continue;
                for (var k = 0; k < 2; k++)
                {
                    // Works inwards from the wall: on a 2.5 m wide bus the seat centres are at
                    // 0.95 and 0.5, leaving 3 cm between the 0.42 m cushions.
                    var x = s * (m.Width / 2 - 0.3f - k * 0.45f);
                    b.AddBox(new(x, y + 0.45f, z), new(0.42f, 0.1f, 0.42f));       // cushion
                    b.AddBox(new(x, y + 0.78f, z - 0.2f), new(0.42f, 0.62f, 0.08f)); // back
                    b.AddBox(new(x, y + 0.22f, z), new(0.06f, 0.44f, 0.06f));       // leg
                }
            }
        }
        if (m.TwoDecks)
        {
            // Upstairs there are no doors or driver's place to keep clear, so rows run on both
            // sides without gaps and stop 0.8 m from the front instead of 2.4 m.
            for (var z = zr; z < length / 2 - 0.8f; z += pitch)
            foreach (var s in new[] { -1, 1 })
            for (var k = 0; k < 2; k++)
            {
                var x = s * (m.Width / 2 - 0.3f - k * 0.45f);
                b.AddBox(new(x, 2.8f, z), new(0.42f, 0.1f, 0.42f));
                b.AddBox(new(x, 3.1f, z - 0.2f), new(0.42f, 0.55f, 0.08f));
            }
            b.AddBox(new(0, 2.4f, 0), new(m.Width - 0.1f, 0.12f, length - 0.3f)); // upper floor
        }
        var seat = DriverSeat(m, length);
        b.AddBox(seat, new(0.55f, 0.12f, 0.55f));
        b.AddBox(seat + new Vector3(0, 0.4f, -0.28f), new(0.55f, 0.75f, 0.1f));
        return b.Build("seats");
    }

    public static Mesh Rails(BusModel m, float length)
    {
        var b = new MeshBuilder();
        float y = m.FloorHeight, top = m.TwoDecks ? 2.3f : m.Height - 0.15f;
        for (var z = -length / 2 + 1.5f; z < length / 2 - 2.5f; z += 2.2f)
            foreach (var s in new[] { -1, 1 })
                b.AddCylinder(new(s * 0.55f, y, z), 0.025f, top - y, 8, caps: false);
        // The quarter turn about X lays an upright cylinder along the length of the bus, making a
        // grab rail on each side 0.25 m below the top of the poles.
        foreach (var s in new[] { -1, 1 })
            b.AddCylinder(new(s * 0.55f, top - 0.25f, -length / 2 + 1f), 0.022f, length - 3f, 8, caps: false,
                rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        return b.Build("rails");
    }

    public static Mesh Dashboard(BusModel m, float length)
    {
        var b = new MeshBuilder();
        var seat = DriverSeat(m, length);
        // The 0.15 m shift towards the middle is repeated for the picture surface; change both or
        // the picture will sit off centre on this block.
        b.AddBox(new(seat.X - BusGlass.DriverSide * 0.15f, m.FloorHeight + 0.85f, length / 2 - 0.55f), new(1.0f, 0.35f, 0.5f));
        b.AddBox(new(-BusGlass.DriverSide * 0.3f, m.FloorHeight + 0.8f, length / 2 - 0.45f), new(m.Width - 0.9f, 0.25f, 0.35f));
        return b.Build("dashboard");
    }

    /// <summary>The picture surface on the dashboard (the player's imported dashboard picture shows here).</summary>
    public static Mesh DashPicture(BusModel m, float length)
    {
        var b = new MeshBuilder();
        var seat = DriverSeat(m, length);
        float y = m.FloorHeight + 1.03f, z = length / 2 - 0.62f, x = seat.X - BusGlass.DriverSide * 0.15f;
        b.AddQuad(new(x + 0.3f, y - 0.1f, z), new(x - 0.3f, y - 0.1f, z), new(x - 0.3f, y + 0.12f, z - 0.08f), new(x + 0.3f, y + 0.12f, z - 0.08f));
        return b.Build("dash_picture");
    }

    public static Mesh SteeringWheel()
    {
        var b = new MeshBuilder();
        // Sixteen boxes approximate the rim. The circle of radius 0.23 is about 1.445 m round, or
        // 0.09 m per box, which matches the box size, so a new radius or count needs a new box
        // size too.
        for (var k = 0; k < 16; k++)
        {
            var a = k * MathF.Tau / 16;
            var p = new Vector3(MathF.Cos(a) * 0.23f, MathF.Sin(a) * 0.23f, 0);
            b.AddBox(p, new(0.09f, 0.09f, 0.035f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }
        // The crossbar reaches 0.21 m each way, past the rim's inner edge at about 0.185, so it
        // joins the rim without a gap.
        b.AddBox(Vector3.Zero, new(0.42f, 0.04f, 0.03f));
        return b.Build("steering_wheel");
    }

    /// <summary>The ceiling light strip (shown at night and on LED modes).</summary>
    public static Mesh LedStrip(BusModel m, float length)
    {
        var b = new MeshBuilder();
        // Repeats the ceiling height of the cabin floor mesh and drops 2 cm below it, so the strip
        // does not share a plane with the ceiling and flicker.
        var top = (m.TwoDecks ? 2.3f : m.Height - 0.1f) - 0.02f;
        foreach (var s in new[] { -1, 1 })
        {
            var x = s * (m.Width / 2 - 0.35f);
            b.AddQuad(new(x - 0.05f, top, length / 2 - 1.8f), new(x - 0.05f, top, -length / 2 + 0.4f),
                new(x + 0.05f, top, -length / 2 + 0.4f), new(x + 0.05f, top, length / 2 - 1.8f));
        }
        return b.Build("led_strip");
    }
}
