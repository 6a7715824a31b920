/*
 * Builds the glass mesh of a bus from flat quads held 1.5 cm off the shell. The build takes its
 * window bands from the deck layout and its gaps from the door slots, walks each side from rear to
 * front, then adds the end windows. The door slots and the driver's side are also read by the
 * cabin code, so moving a door here moves the gap in the seat rows as well.
 */
using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Game.Content.Buses;

/// <summary>Window panes laid just outside the shell, leaving gaps for pillars and doors.</summary>
public static class BusGlass
{
    private const float Offset = 0.015f;
    private const float Pillar = 0.14f;

    /// <summary>
    /// The side the passenger doors are on (-1 left, +1 right): the kerb side of the world's
    /// keep-left roads. The driver sits on the other side.
    /// </summary>
    public const int DoorSide = Scenes.World.WorldLayout.KeepLeft ? -1 : 1;

    /// <summary>The side of the driver's seat.</summary>
    public const int DriverSide = -DoorSide;

    /// <summary>Door openings along the door side, as (centre z, width).</summary>
    public static IReadOnlyList<(float Z, float Width)> DoorSlots(BusModel m, float length)
    {
        var zf = length / 2;
        var slots = new List<(float, float)>();
        if (m.Doors >= 1) slots.Add((zf - 1.25f, 1.2f));
        // A second door sits near the middle at z = 0.2, but moves forward to 1.0 when a third
        // door takes the rear.
        if (m.Doors >= 2) slots.Add((m.Doors == 2 ? 0.2f : 1.0f, 1.25f));
        if (m.Doors >= 3) slots.Add((-length / 2 + 2.2f, 1.25f));
        return slots;
    }

    /// <summary>Window bands (bottom, top) for a deck layout.</summary>
    public static IReadOnlyList<(float Bottom, float Top)> Bands(BusModel m, float height)
    {
        if (m.TwoDecks)
        {
            var upperTop = m.Kind == BusKind.OpenTopDecker ? height - 0.05f : height - 0.3f;
            // The gap between 2.15 and 2.55 leaves room for the upper floor, which spans 2.34 to
            // 2.46. An open top gets an upper band of zero height, which the build skips.
            return new[] { (m.FloorHeight + 0.95f, 2.15f), (2.55f, m.Kind == BusKind.OpenTopDecker ? 2.55f : upperTop) };
        }
        return new[] { (m.FloorHeight + 0.95f, height - 0.32f) };
    }

    /// <summary>
    /// The rake is not looked up from the model here, so pass the one used for the shell, or the
    /// windscreen will sink into the body or stand off it.
    /// </summary>
    public static Mesh Build(BusModel m, float length, float height, bool withDoorsCut = true, float frontRake = 0.18f)
    {
        var b = new MeshBuilder();
        float hw = m.Width / 2 + Offset, zr = -length / 2, zf = length / 2;
        var doors = withDoorsCut ? DoorSlots(m, length) : Array.Empty<(float, float)>();
        foreach (var (bottom, top) in Bands(m, height))
        {
            if (top - bottom < 0.2f) continue;
            // panes from rear to front, skipping the door slots on the door side
            for (var side = -1; side <= 1; side += 2)
            {
                var z = zr + 0.5f;
                var end = zf - 0.7f - frontRake;
                while (z < end - 0.3f)
                {
                    var paneEnd = Math.Min(z + 1.45f, end);
                    var blocked = side == DoorSide && doors.Any(d => z < d.Z + d.Width / 2 && paneEnd > d.Z - d.Width / 2);
                    if (blocked)
                    {
                        // A pane that would touch a door is cut short one pillar before the
                        // opening, or dropped if 0.3 m or less would remain. On an 11 m two-door
                        // bus the pane from -1.82 would reach -0.37, past the opening's edge at
                        // -0.425, so it ends at -0.565. The walk resumes at 0.965, beyond the
                        // opening, so the same door cannot block again.
                        var d = doors.First(dd => z < dd.Z + dd.Width / 2 && paneEnd > dd.Z - dd.Width / 2);
                        if (d.Z - d.Width / 2 - Pillar > z + 0.3f) Pane(b, side, hw, z, d.Z - d.Width / 2 - Pillar, bottom, top);
                        z = d.Z + d.Width / 2 + Pillar;
                        continue;
                    }
                    Pane(b, side, hw, z, paneEnd, bottom, top);
                    z = paneEnd + Pillar;
                }
            }
        }
        // windscreen and rear window
        var screenTop = m.TwoDecks ? 2.15f : height - 0.28f;
        var screenBottom = m.Kind == BusKind.Coach ? m.FloorHeight + 0.5f : m.FloorHeight + 0.55f;
        // Uses the same 2.2 power curve as the shell's front, so the glass follows its slope.
        float Front(float y) => zf + Offset - frontRake * MathF.Pow(Math.Clamp((y - BusBody.Skirt) / (height - BusBody.Skirt), 0, 1), 2.2f);
        EndPane(b, Front(screenBottom), Front(screenTop), hw - 0.1f, screenBottom, screenTop, front: true);
        if (m.TwoDecks && m.Kind != BusKind.OpenTopDecker)
            EndPane(b, Front(2.55f), Front(height - 0.35f), hw - 0.12f, 2.55f, height - 0.35f, front: true);
        EndPane(b, zr - Offset, zr - Offset, hw - 0.35f, height - 1.1f, height - 0.35f, front: false);
        return b.Build($"glass_{m.Index}");
    }

    private static void Pane(MeshBuilder b, int side, float x, float z0, float z1, float y0, float y1)
    {
        var sx = side * x;
        // The corner order is mirrored between the sides so that both panes face outwards.
        if (side > 0) b.AddQuad(new(sx, y0, z1), new(sx, y0, z0), new(sx, y1, z0), new(sx, y1, z1));
        else b.AddQuad(new(sx, y0, z0), new(sx, y0, z1), new(sx, y1, z1), new(sx, y1, z0));
    }

    private static void EndPane(MeshBuilder b, float z0, float z1, float hx, float y0, float y1, bool front)
    {
        if (front) b.AddQuad(new(-hx, y0, z0), new(hx, y0, z0), new(hx, y1, z1), new(-hx, y1, z1));
        else b.AddQuad(new(hx, y0, z0), new(-hx, y0, z0), new(-hx, y1, z1), new(hx, y1, z1));
    }
}
