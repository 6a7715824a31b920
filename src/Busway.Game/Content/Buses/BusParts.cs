using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Game.Content.Buses;

/// <summary>The swappable parts: four bumpers, front lights, roofs and rear lights per bus.</summary>
public static class BusParts
{
    /// <summary>Variants of each swappable part.</summary>
    public const int Variants = 4;

    /// <summary>Front and rear bumper of one variant (body frame: z ends at ±length/2).</summary>
    public static Mesh Bumper(BusModel m, float length, int variant)
    {
        var b = new MeshBuilder();
        float w = m.Width + 0.04f, zf = length / 2, zr = -length / 2;
        switch (variant)
        {
            case 0: // plain bar
                b.AddBox(new(0, 0.45f, zf + 0.06f), new(w, 0.32f, 0.16f));
                b.AddBox(new(0, 0.45f, zr - 0.06f), new(w, 0.32f, 0.16f));
                break;
            case 1: // wrap-around with corner guards
                b.AddBox(new(0, 0.42f, zf + 0.08f), new(w, 0.38f, 0.2f));
                b.AddBox(new(w / 2 - 0.08f, 0.45f, zf - 0.25f), new(0.18f, 0.3f, 0.6f));
                b.AddBox(new(-w / 2 + 0.08f, 0.45f, zf - 0.25f), new(0.18f, 0.3f, 0.6f));
                b.AddBox(new(0, 0.42f, zr - 0.08f), new(w, 0.38f, 0.2f));
                break;
            case 2: // slim lip with a step
                b.AddBox(new(0, 0.36f, zf + 0.05f), new(w * 0.96f, 0.18f, 0.12f));
                b.AddBox(new(0, 0.55f, zf + 0.03f), new(w * 0.7f, 0.12f, 0.08f));
                b.AddBox(new(0, 0.36f, zr - 0.05f), new(w * 0.96f, 0.18f, 0.12f));
                break;
            default: // heavy split bar
                b.AddBox(new(w / 4 + 0.05f, 0.48f, zf + 0.1f), new(w / 2 - 0.1f, 0.42f, 0.22f));
                b.AddBox(new(-w / 4 - 0.05f, 0.48f, zf + 0.1f), new(w / 2 - 0.1f, 0.42f, 0.22f));
                b.AddBox(new(0, 0.48f, zr - 0.1f), new(w, 0.42f, 0.22f));
                break;
        }
        return b.Build($"bumper_{variant}");
    }

    /// <summary>Head lamp shapes of one variant; the mesh is lit by its emissive material.</summary>
    public static Mesh FrontLight(BusModel m, float length, int variant)
    {
        var b = new MeshBuilder();
        float x = m.Width / 2 - 0.32f, z = length / 2 + 0.03f, y = 0.82f;
        switch (variant)
        {
            case 0: // twin round lamps
                foreach (var s in new[] { -1, 1 })
                {
                    b.AddCylinder(new(s * x, y, z - 0.04f), 0.11f, 0.06f, 12, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
                    b.AddCylinder(new(s * (x - 0.26f), y, z - 0.04f), 0.09f, 0.06f, 12, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
                }
                break;
            case 1: // rectangular units
                foreach (var s in new[] { -1, 1 }) b.AddBox(new(s * (x - 0.1f), y, z), new(0.5f, 0.18f, 0.05f));
                break;
            case 2: // LED strips
                foreach (var s in new[] { -1, 1 })
                {
                    b.AddBox(new(s * (x - 0.12f), y + 0.06f, z), new(0.55f, 0.05f, 0.04f));
                    b.AddBox(new(s * (x - 0.02f), y - 0.05f, z), new(0.28f, 0.1f, 0.04f));
                }
                break;
            default: // quad lamps in a row
                foreach (var s in new[] { -1, 1 })
                for (var k = 0; k < 2; k++)
                    b.AddBox(new(s * (x - k * 0.24f), y, z), new(0.18f, 0.18f, 0.05f));
                break;
        }
        return b.Build($"front_light_{variant}");
    }

    /// <summary>Rear lamp clusters of one variant.</summary>
    public static Mesh RearLight(BusModel m, float length, int variant)
    {
        var b = new MeshBuilder();
        float x = m.Width / 2 - 0.12f, z = -length / 2 - 0.03f;
        switch (variant)
        {
            case 0: // tall bars at the corners
                foreach (var s in new[] { -1, 1 }) b.AddBox(new(s * x, 1.05f, z), new(0.14f, 0.7f, 0.05f));
                break;
            case 1: // round clusters
                foreach (var s in new[] { -1, 1 })
                for (var k = 0; k < 3; k++)
                    b.AddCylinder(new(s * x, 0.8f + k * 0.22f, z + 0.03f), 0.08f, 0.05f, 10, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
                break;
            case 2: // a strip across the back
                b.AddBox(new(0, 1.0f, z), new(m.Width - 0.2f, 0.09f, 0.05f));
                foreach (var s in new[] { -1, 1 }) b.AddBox(new(s * x, 1.0f, z), new(0.2f, 0.25f, 0.05f));
                break;
            default: // square blocks
                foreach (var s in new[] { -1, 1 }) b.AddBox(new(s * (x - 0.05f), 0.95f, z), new(0.3f, 0.3f, 0.05f));
                break;
        }
        return b.Build($"rear_light_{variant}");
    }

    /// <summary>Roof equipment of one variant.</summary>
    public static Mesh Roof(BusModel m, float length, float height, int variant)
    {
        var b = new MeshBuilder();
        switch (variant)
        {
            case 0: // air-conditioning pod
                b.AddBox(new(0, height + 0.14f, -length * 0.1f), new(m.Width * 0.7f, 0.28f, 2.6f));
                break;
            case 1: // twin pods
                b.AddBox(new(0, height + 0.12f, length * 0.2f), new(m.Width * 0.65f, 0.24f, 1.6f));
                b.AddBox(new(0, height + 0.12f, -length * 0.25f), new(m.Width * 0.65f, 0.24f, 1.6f));
                break;
            case 2: // long fairing (battery or gas tanks)
                b.AddBox(new(0, height + 0.18f, 0), new(m.Width * 0.8f, 0.36f, length * 0.6f));
                break;
            default: // hatch and antenna
                b.AddBox(new(0, height + 0.05f, length * 0.15f), new(0.9f, 0.1f, 0.9f));
                b.AddCylinder(new(0.5f, height, -length * 0.3f), 0.02f, 0.7f, 6);
                break;
        }
        return b.Build($"roof_{variant}");
    }

    /// <summary>Dark wheel arches on both sides, one per axle, laid just outside the body.</summary>
    public static Mesh Arches(BusModel m, IReadOnlyList<float> axleZ)
    {
        var b = new MeshBuilder();
        var r = m.WheelRadius + 0.1f;
        var cy = m.WheelRadius;
        // the arch spans the circle above the skirt line
        var a0 = MathF.Asin(Math.Clamp((BusBody.Skirt - cy) / r, -1f, 1f));
        const int steps = 14;
        foreach (var z in axleZ)
        foreach (var side in new[] { -1, 1 })
        {
            var x = side * (m.Width / 2 + 0.006f);
            var n = new Vector3(side, 0, 0);
            var centre = b.AddVertex(new(x, cy, z), n, new Vector2(0.5f, 0.5f));
            var prev = -1;
            for (var k = 0; k <= steps; k++)
            {
                var a = a0 + (MathF.PI - 2 * a0) * k / steps;
                var p = new Vector3(x, cy + r * MathF.Sin(a), z + r * MathF.Cos(a));
                var i = b.AddVertex(p, n, new Vector2(0.5f, 0.5f));
                if (prev >= 0)
                {
                    if (side > 0) b.AddTriangle(centre, i, prev);
                    else b.AddTriangle(centre, prev, i);
                }
                prev = i;
            }
            var bottomFront = b.AddVertex(new(x, BusBody.Skirt, z + r * MathF.Cos(a0)), n, Vector2.Zero);
            var bottomRear = b.AddVertex(new(x, BusBody.Skirt, z - r * MathF.Cos(a0)), n, Vector2.Zero);
            if (side > 0) b.AddTriangle(centre, bottomFront, bottomRear);
            else b.AddTriangle(centre, bottomRear, bottomFront);
        }
        return b.Build("wheel_arches");
    }

    /// <summary>The rubber of a wheel, axle along X, centred on the origin.</summary>
    public static Mesh Tyre(float radius, float width = 0.3f)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new(-width / 2, 0, 0), radius, width, 20, caps: true, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2));
        return b.Build("tyre");
    }

    /// <summary>The rim of a wheel, on both faces of the tyre; it takes the wheel material.</summary>
    public static Mesh Rim(float radius, float width = 0.3f)
    {
        var b = new MeshBuilder();
        var r = radius * 0.62f;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        b.AddCylinder(new(width / 2, 0, 0), r, 0.02f, 16, rotation: rot);
        b.AddCylinder(new(-width / 2 - 0.02f, 0, 0), r, 0.02f, 16, rotation: rot);
        // spokes so the eye sees the wheel turn
        for (var k = 0; k < 5; k++)
        {
            var a = k * MathF.Tau / 5;
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            b.AddBox(new Vector3(width / 2 + 0.025f, 0, 0) + dir * r * 0.5f, new(0.02f, r * 0.9f, 0.07f), q);
            b.AddBox(new Vector3(-width / 2 - 0.025f, 0, 0) + dir * r * 0.5f, new(0.02f, r * 0.9f, 0.07f), q);
        }
        return b.Build("rim");
    }

    /// <summary>A door leaf (one half of a door), hinge at the origin, opening towards +Z.</summary>
    public static Mesh DoorLeaf(float width, float height)
    {
        var b = new MeshBuilder();
        b.AddBox(new(0.02f, height / 2, width / 2), new(0.04f, height, width));
        return b.Build("door_leaf");
    }

    /// <summary>One wiper arm, pivot at its base, lying up the glass.</summary>
    public static Mesh WiperArm()
    {
        var b = new MeshBuilder();
        b.AddBox(new(0, 0.37f, 0), new(0.03f, 0.75f, 0.03f));
        return b.Build("wiper_arm");
    }

    /// <summary>Where the two wiper arms are fixed, below the windscreen.</summary>
    public static Vector3[] WiperPivots(BusModel m, float length)
    {
        var y = m.FloorHeight + 0.62f;
        var z = length / 2 + 0.03f;
        return new[] { new Vector3(-0.55f, y, z), new Vector3(0.45f, y, z) };
    }

    /// <summary>The lit destination display above the windscreen.</summary>
    public static Mesh DestinationSign(BusModel m, float length, float height)
    {
        var b = new MeshBuilder();
        var top = m.TwoDecks ? 2.45f : height - 0.08f;
        var z = length / 2 + 0.02f - BusBody.Rake(m) * MathF.Pow(Math.Clamp((top - 0.12f - BusBody.Skirt) / (height - BusBody.Skirt), 0, 1), 2.2f);
        b.AddQuad(new(-m.Width * 0.38f, top - 0.24f, z), new(m.Width * 0.38f, top - 0.24f, z), new(m.Width * 0.38f, top, z), new(-m.Width * 0.38f, top, z));
        return b.Build("destination");
    }

    /// <summary>A thin strip along both sides at a height, for the decorative lights.</summary>
    public static Mesh SideStripe(BusModel m, float length, float y)
    {
        var b = new MeshBuilder();
        // Texture u in metres along the strip, so its pattern keeps its size on every bus length.
        foreach (var s in new[] { -1, 1 }) b.AddBox(new(s * (m.Width / 2 + 0.02f), y, -0.3f), new(0.02f, 0.05f, length - 2.2f), uvsInMetres: true);
        return b.Build("side_stripe");
    }

    /// <summary>White reversing lamps low on the back.</summary>
    public static Mesh ReverseLamps(BusModel m, float length)
    {
        var b = new MeshBuilder();
        foreach (var s in new[] { -1, 1 }) b.AddBox(new(s * (m.Width / 2 - 0.45f), 0.62f, -length / 2 - 0.03f), new(0.16f, 0.1f, 0.05f));
        return b.Build("reverse_lamps");
    }

    /// <summary>Small amber indicator lamps at the four corners, left ones first.</summary>
    public static (Mesh Left, Mesh Right) Indicators(BusModel m, float length)
    {
        Mesh Side(int s)
        {
            var b = new MeshBuilder();
            var x = s * (m.Width / 2 - 0.05f);
            b.AddBox(new(x, 0.62f, length / 2 + 0.02f), new(0.14f, 0.1f, 0.05f));
            b.AddBox(new(x, 1.45f, -length / 2 - 0.02f), new(0.1f, 0.14f, 0.05f));
            b.AddBox(new(s * (m.Width / 2 + 0.01f), 0.7f, length / 2 - 0.9f), new(0.03f, 0.06f, 0.2f));
            return b.Build(s < 0 ? "indicator_l" : "indicator_r");
        }
        return (Side(-1), Side(1));
    }
}
