/*
 * Fills a given scene in code with one sample of each painter feature, with no asset files needed.
 * The two public builders differ only in the night flag they pass to the private Build, which sets
 * up the light and fog, then the objects, then three cameras. Put turns a mesh and a material into
 * a scene object, while Checker and LeftRed paint the textures pixel by pixel. The class keeps no
 * state: what a call makes goes into the scene it was given.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Rendering.Playground;

/// <summary>
/// A scene for looking at the painter's features one by one (`--scene painter_test`): the
/// handedness markers (red at +X, blue at -X, seen along +Z), a texture whose left half is red and
/// right half green, a spot lamp, glass, rain, a tiled texture and a picture-in-picture camera.
/// </summary>
internal static class PainterTestScene
{
    public const string Name = "painter_test";

    /// <summary>The same place at night: a dim moon, a dark sky and the lamps doing the work.</summary>
    public const string NightName = "painter_test_night";

    public static void Build(Scene scene) => Build(scene, night: false);

    public static void BuildNight(Scene scene) => Build(scene, night: true);

    /// <summary>
    /// The day values are written first and the night branch overrides some of them, so whatever
    /// night does not name (fog distances, wetness, the sun's angle) is the same in both scenes.
    /// </summary>
    private static void Build(Scene scene, bool night)
    {
        var rs = scene.RenderSettings;
        rs.AmbientColor = new Color(0.35f, 0.37f, 0.42f);
        rs.Fog = true;
        rs.FogStart = 30;
        rs.FogEnd = 120;
        rs.Wetness = 0.5f;
        var sun = scene.CreateObject("sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(35, 30, 0));
        rs.Sun = sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.93f, 0.8f), Intensity = 0.9f });

        if (night)
        {
            rs.AmbientColor = new Color(0.06f, 0.07f, 0.11f);
            rs.SkyTop = new Color(0.01f, 0.02f, 0.06f);
            rs.SkyHorizon = new Color(0.06f, 0.08f, 0.15f);
            rs.FogColor = new Color(0.05f, 0.06f, 0.1f);
            // Changes the light that was put into the settings above, so this has to come after
            // the sun is made; its intensity drops from 0.9 to 0.15.
            rs.Sun.Color = new Color(0.5f, 0.6f, 0.9f);
            rs.Sun.Intensity = 0.15f;
            var post = scene.CreateObject("point_lamp");
            post.Transform.Position = new Vector3(3, 3.5f, -1);
            post.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.75f, 0.45f), Intensity = 1.6f, Range = 9 });
            // The light has no visible shape of its own, so a small sphere is put at the same
            // spot. Its emission also exempts it from the painter's tests that drop tiny and far
            // small things.
            Put(scene, "point_bulb", MeshBuilder.Sphere(0.15f), new Material(Color.White, "bulb") { Emission = new Color(1f, 0.8f, 0.5f) }, post.Transform.Position, dynamic: true);
        }

        var checker = Checker();
        Put(scene, "ground", MeshBuilder.Plane(80, 80), new Material(Color.White, "tiles") { MainTexture = checker, TextureScale = new Vector2(0.25f, 0.25f), Glossiness = 0.3f }, Vector3.Zero);
        Put(scene, "plus_x", MeshBuilder.Box(new Vector3(1.5f, 2, 1.5f)), new Material(new Color(0.9f, 0.1f, 0.1f), "red"), new Vector3(6, 1, 2));
        Put(scene, "minus_x", MeshBuilder.Box(new Vector3(1.5f, 2, 1.5f)), new Material(new Color(0.1f, 0.2f, 0.9f), "blue"), new Vector3(-6, 1, 2));

        // Corners listed so u grows to the viewer's right when seen from -Z, top row at v = 0.
        var sign = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var i0 = sign.AddVertex(new Vector3(-1.5f, 0, 0), n, new Vector2(0, 1));
        var i1 = sign.AddVertex(new Vector3(-1.5f, 1.2f, 0), n, new Vector2(0, 0));
        var i2 = sign.AddVertex(new Vector3(1.5f, 1.2f, 0), n, new Vector2(1, 0));
        var i3 = sign.AddVertex(new Vector3(1.5f, 0, 0), n, new Vector2(1, 1));
        // Both triangles wind the same way: the edges i0 to i1 and i0 to i2 have a cross product
        // along -Z, like the normal. Swapping two corners would turn the face away from the main
        // camera.
        sign.AddTriangle(i0, i1, i2);
        sign.AddTriangle(i0, i2, i3);
        Put(scene, "sign", sign.Build("sign"), new Material(Color.White, "sign") { MainTexture = LeftRed() }, new Vector3(0, 2.2f, 0));
        Put(scene, "sign_box", MeshBuilder.Box(new Vector3(3, 1.2f, 0.1f)), new Material(Color.White, "sign_box") { MainTexture = LeftRed() }, new Vector3(0, 0.8f, 0.2f));

        // Being dynamic, the glass is sorted by distance with the single transparent renderers;
        // transparent static batches are drawn before those, unsorted.
        Put(scene, "glass", MeshBuilder.Box(new Vector3(2, 1.5f, 0.05f)), new Material(new Color(0.6f, 0.8f, 1f, 0.35f), "glass") { Transparent = true, Glossiness = 0.9f }, new Vector3(2.2f, 0.9f, -3), dynamic: true);

        var lamp = scene.CreateObject("spot");
        lamp.Transform.Position = new Vector3(-2.5f, 4, -3);
        lamp.Transform.LookAt(new Vector3(-2.5f, 0, -2.5f));
        lamp.AddComponent(new Light { Kind = LightKind.Spot, Color = new Color(1f, 0.8f, 0.4f), Intensity = 3f, Range = 10, SpotAngle = 50 });
        Put(scene, "bulb", MeshBuilder.Sphere(0.15f), new Material(Color.White, "bulb") { Emission = new Color(1f, 0.85f, 0.5f) }, lamp.Transform.Position, dynamic: true);

        var rain = scene.CreateObject("rain");
        rain.Transform.Position = new Vector3(0, 8, 0);
        // Snow falls 1.2 a second for 7 seconds, 8.4 in all, which is just enough to come down
        // from the emitter at height 8 to the ground at 0.
        rain.AddComponent(night
            ? new ParticleEmitter { Kind = ParticleKind.Snow, Rate = 400, BoxHalfSize = new Vector3(10, 0.5f, 10), StartVelocity = new Vector3(0.3f, -1.2f, 0), Lifetime = 7, Size = 0.04f, Color = new Color(1, 1, 1, 0.9f) }
            : new ParticleEmitter { Kind = ParticleKind.Rain, Rate = 1500, BoxHalfSize = new Vector3(10, 0.5f, 10), StartVelocity = new Vector3(0, -14, 0) });
        if (night)
        {
            // At its start velocity a flame rises 1.4 * 0.8 = 1.12 in its lifetime, from 0.1 to
            // about 1.2, which is the height where the smoke emitter sits.
            var fire = scene.CreateObject("fire");
            fire.Transform.Position = new Vector3(-1, 0.1f, -5);
            fire.AddComponent(new ParticleEmitter { Kind = ParticleKind.Fire, Rate = 160, BoxHalfSize = new Vector3(0.3f, 0.05f, 0.3f), StartVelocity = new Vector3(0, 1.4f, 0), VelocityJitter = new Vector3(0.3f, 0.5f, 0.3f), Lifetime = 0.8f, Size = 0.14f, Color = new Color(1f, 0.75f, 0.25f, 0.9f) });
            var smoke = scene.CreateObject("smoke");
            smoke.Transform.Position = new Vector3(-1, 1.2f, -5);
            smoke.AddComponent(new ParticleEmitter { Kind = ParticleKind.Smoke, Rate = 25, BoxHalfSize = new Vector3(0.2f, 0.1f, 0.2f), StartVelocity = new Vector3(0.2f, 0.9f, 0), VelocityJitter = new Vector3(0.2f, 0.2f, 0.2f), Lifetime = 3.5f, Size = 0.25f, Color = new Color(0.45f, 0.45f, 0.47f, 0.5f) });
            fire.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.55f, 0.2f), Intensity = 1.2f, Range = 5 });
        }

        // A screen showing what a camera behind the red box sees; cameras with a target draw first.
        var screen = new RenderTarget(256, 160);
        var rear = scene.CreateObject("screen_camera");
        rear.Transform.Position = new Vector3(6, 2, 8);
        rear.Transform.LookAt(new Vector3(0, 1, -4));
        // The camera draws into the same RenderTarget object that the panel's material shows
        // below; the painter finds the picture by that reference, so an equal-sized copy would not
        // do.
        rear.AddComponent(new Camera { FieldOfView = 50, TargetTexture = screen });
        var panel = new MeshBuilder();
        var pn = -Vector3.UnitZ;
        // The panel is 2.4 by 1.5, a ratio of 1.6 like the 256 by 160 target, so the picture is
        // not stretched. The corners use the sign's layout, v = 0 at the top, because the painter
        // flips render textures itself when it draws them.
        var p0 = panel.AddVertex(new Vector3(-1.2f, 0, 0), pn, new Vector2(0, 1));
        var p1 = panel.AddVertex(new Vector3(-1.2f, 1.5f, 0), pn, new Vector2(0, 0));
        var p2 = panel.AddVertex(new Vector3(1.2f, 1.5f, 0), pn, new Vector2(1, 0));
        var p3 = panel.AddVertex(new Vector3(1.2f, 0, 0), pn, new Vector2(1, 1));
        panel.AddTriangle(p0, p1, p2);
        panel.AddTriangle(p0, p2, p3);
        Put(scene, "screen", panel.Build("screen"), new Material(Color.White, "screen") { RenderTexture = screen, Unlit = true }, new Vector3(-6, 3.2f, 2));

        var cam = scene.CreateObject("main_camera");
        cam.Transform.Position = new Vector3(0, 2.5f, -10);
        cam.Transform.LookAt(new Vector3(0, 1.5f, 0));
        // the night view shows the bloom post effect (on a graphics card, or with BUSWAY_BLOOM=1)
        cam.AddComponent(new Camera { FieldOfView = 60, Bloom = night });

        var top = scene.CreateObject("top_camera");
        top.Transform.Position = new Vector3(0, 25, 0.01f);
        // The view goes almost straight down, nearly parallel to the Y axis, so Z is given as the
        // up direction; +Z then points up in the picture.
        top.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        // Viewport rows count from the bottom, so this is the top right corner with a margin of
        // 0.01: on 1280 by 720 it starts at (947, 497) and measures 320 by 216. Without the sky it
        // clears to the camera's own colour, inside that rectangle only.
        top.AddComponent(new Camera { FieldOfView = 40, Viewport = (0.74f, 0.69f, 0.25f, 0.3f), Depth = 1, ClearWithSky = false });
    }

    private static void Put(Scene scene, string name, Mesh mesh, Material material, Vector3 at, bool dynamic = false)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        // Static renderers are merged into batches drawn with an identity matrix, their place
        // being in the vertices; pass dynamic for a thing that moves or has to be sorted on its
        // own.
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, Static = !dynamic });
    }

    private static Texture Checker()
    {
        var t = new Texture(64, 64, "checker");
        // Four squares of 32 pixels, light where the two halves' indices match: (40, 40) gives 1 ^
        // 1 = 0, light, and (10, 40) gives 0 ^ 1 = 1, dark.
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
            t.SetPixel(x, y, ((x / 32) ^ (y / 32)) == 0 ? new Color(0.75f, 0.75f, 0.72f) : new Color(0.45f, 0.47f, 0.5f));
        t.Apply();
        return t;
    }

    /// <summary>Left half red, right half green, a white band along the top row.</summary>
    private static Texture LeftRed()
    {
        var t = new Texture(64, 32, "left_red");
        t.Fill(0, 0, 32, 32, new Color(0.9f, 0.1f, 0.1f));
        t.Fill(32, 0, 32, 32, new Color(0.1f, 0.8f, 0.1f));
        // Painted last, over the tops of both halves. With it a flipped picture can be told apart:
        // mirrored, green is on the left; upside down, the white band is at the bottom.
        t.Fill(0, 0, 64, 6, Color.White);
        t.Apply();
        return t;
    }
}
