/*
 * Holds the track's measurements and turns them into scene objects. Build lays the ground and its
 * collider, the flat painted surfaces, then the ramp, cones and wall. RampMesh and RoadMesh
 * compute their geometry from the constants and from the path returned by Loop, and touch no
 * scene. TestTrackScene takes the bus's start from here and calls Loop again for its traffic, so a
 * change to Loop moves the drawn road and the cars' route together.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Platform.Ai;

namespace Busway.Game.Scenes.TestTrack;

/// <summary>The fixed geometry of the test track: the loop road, the ramp, the slalom cones and the wall.</summary>
public static class TestTrackLayout
{
    /// <summary>Where the bus starts, on the ground, facing +Z down the long straight towards the wall.</summary>
    public static readonly Vector3 BusStart = new(0, 0, -60);

    /// <summary>The wall's near face crosses the straight here.</summary>
    public const float WallZ = 85f;

    /// <summary>
    /// Middle of the ramp's lower near edge. From here the ramp runs along +Z for 14 + 6 + 14 = 34,
    /// so it covers z from -20 to 14 and x from -32.5 to -27.5.
    /// </summary>
    public static readonly Vector3 RampStart = new(-30, 0, -20);
    /// <summary>
    /// RampLength is the length along the ground of one slope, not of the whole ramp. A rise of 1.4
    /// over 14 is a grade of one in ten.
    /// </summary>
    public const float RampLength = 14f, RampHeight = 1.4f, RampTop = 6f, RampWidth = 5f;

    /// <summary>The loop the AI cars drive: a rounded rectangle round the field, clockwise from above.</summary>
    public static WaypointPath Loop() => WaypointPath.RoundedRectangle(Vector3.Zero, 80, 120, 30, 50, 30, 6);

    public static void Build(Scene scene)
    {
        var grass = new Material(new Color(0.33f, 0.5f, 0.25f), "grass");
        var asphalt = new Material(new Color(0.23f, 0.23f, 0.25f), "asphalt");
        var paint = new Material(new Color(0.92f, 0.92f, 0.86f), "paint");
        var concrete = new Material(new Color(0.62f, 0.6f, 0.57f), "concrete");

        var ground = scene.CreateObject("ground");
        ground.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Plane(700, 700, 4), Material = grass, Static = true });
        var slab = scene.CreateObject("ground_collider");
        // The slab is 2 thick and centred at y = -1, so its top is at 0, where the grass is drawn.
        // Pad, road and paint get no collider of their own, so wheels on them rest on this.
        slab.Transform.Position = new Vector3(0, -1, 0);
        slab.AddComponent(new BoxCollider { Size = new Vector3(700, 2, 700) });

        Draw(scene, "pad", MeshBuilder.Plane(120, 190, 4), asphalt, new Vector3(0, 0.01f, 5));
        for (var z = -80f; z < 80f; z += 10f)
            Draw(scene, "centre_line", MeshBuilder.Plane(0.2f, 4f), paint, new Vector3(0, 0.02f, z));
        Draw(scene, "loop_road", RoadMesh(Loop(), 8f), asphalt, new Vector3(0, 0.015f, 0));

        BuildRamp(scene, concrete);
        BuildSlalom(scene);
        BuildWall(scene, concrete);
    }

    private static void BuildRamp(Scene scene, Material material)
    {
        // The same mesh is drawn and collided with, so a change in shape reaches both.
        var mesh = RampMesh();
        var ramp = scene.CreateObject("ramp");
        ramp.Transform.Position = RampStart;
        ramp.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, Static = true });
        ramp.AddComponent(new MeshCollider { Mesh = mesh });
    }

    private static void BuildSlalom(Scene scene)
    {
        var cone = MeshBuilder.Cylinder(0.3f, 0.8f, 10);
        var orange = new Material(new Color(1f, 0.45f, 0.05f), "cone");
        // Six cones 16 apart from z = -40 to 40, alternating between x = 26.5 and 29.5, which
        // makes the weave.
        for (var i = 0; i < 6; i++)
        {
            var c = scene.CreateObject($"cone_{i}");
            c.Transform.Position = new Vector3(28 + (i % 2 == 0 ? -1.5f : 1.5f), 0, -40 + i * 16);
            c.AddComponent(new MeshRenderer { Mesh = cone, Material = orange });
            // The cylinder stands on its origin while a box is centred, so the box is raised by
            // half the 0.8 height. With the rigidbody below, a cone can be knocked away, which is
            // why its renderer is not marked Static.
            c.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.8f, 0.6f), Center = new Vector3(0, 0.4f, 0) });
            c.AddComponent(new Rigidbody { Mass = 6f });
        }
    }

    private static void BuildWall(Scene scene, Material material)
    {
        var size = new Vector3(24, 3, 1);
        var wall = scene.CreateObject("wall");
        // Half the thickness is added so that the near face, not the centre, lies at WallZ: the
        // centre is at 85.5 and the face at 85.
        wall.Transform.Position = new Vector3(0, size.Y / 2, WallZ + size.Z / 2);
        wall.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(size), Material = material, Static = true });
        wall.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>Up a slope, across a flat top and down again, along +Z from the origin.</summary>
    public static Mesh RampMesh()
    {
        var b = new MeshBuilder();
        float w = RampWidth / 2, h = RampHeight, l = RampLength, t = RampTop;
        Vector3 P(float x, float y, float z) => new(x, y, z);
        // Top surfaces.
        b.AddQuad(P(-w, 0, 0), P(-w, h, l), P(w, h, l), P(w, 0, 0));
        b.AddQuad(P(-w, h, l), P(-w, h, l + t), P(w, h, l + t), P(w, h, l));
        b.AddQuad(P(-w, h, l + t), P(-w, 0, l + t + l), P(w, 0, l + t + l), P(w, h, l + t));
        // Sides.
        foreach (var x in new[] { -w, w })
        {
            // Corner order decides which way a quad faces. The right side (x > 0) takes a, bb, c,
            // d and the left side the reverse, so both face outwards.
            var s = MathF.Sign(x);
            // The side's outline is a trapezium with corners at z = 0, 14, 20 and 34.
            var a = P(x, 0, 0); var bb = P(x, h, l); var c = P(x, h, l + t); var d = P(x, 0, 2 * l + t);
            if (s > 0)
            {
                b.AddQuad(a, bb, c, d);
            }
            else
            {
                b.AddQuad(d, c, bb, a);
            }
        }
        var mesh = b.Build("ramp");
        return mesh;
    }

    /// <summary>A flat strip of road following a closed path.</summary>
    public static Mesh RoadMesh(WaypointPath path, float width)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < path.Count; i++)
        {
            var a = path[i];
            // Next leads from the last point back to the first, so the final quad closes the loop.
            var c = path[path.Next(i)];
            // Neighbouring points must differ, because normalising a zero vector gives NaN and
            // would spoil the quad.
            var dir = Vector3.Normalize(c - a);
            // Points to the right of travel: for dir +Z the cross product is +X. A width of 8
            // gives 4 on each side of the path.
            var side = Vector3.Cross(Vector3.UnitY, dir) * (width / 2);
            // Overlap a little at each joint so the corners close.
            var ext = dir * 1.5f;
            // Left near, left far, right far, right near, which makes the strip face up. Both ends
            // are stretched by 1.5, so a 10 long segment gets a 13 long quad.
            b.AddQuad(a - side - ext, c - side + ext, c + side + ext, a + side - ext);
        }
        return b.Build("loop_road");
    }

    private static void Draw(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, Static = true });
    }
}
