using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Platform.Roads;

namespace Busway.Game.Traffic;

/// <summary>
/// Draws a traffic vehicle: a painted body with a glass cabin, dark wheels (one draw with the unlit
/// lenses, both matt), head lamps with their beam and tail lamps. The lamps are the traffic
/// vehicle's front lights, shown at night.
/// </summary>
public static class TrafficCarLook
{
    private static readonly Material Glass = new(new Color(0.1f, 0.13f, 0.17f), "traffic_glass") { Glossiness = 0.85f };
    private static readonly Color TyreColour = new(0.06f, 0.06f, 0.07f);
    private static readonly Color DarkLampColour = new(0.55f, 0.52f, 0.48f);
    // The tyres and the unlit lenses: both matt and dark, drawn as one mesh coloured per corner.
    private static readonly Material Matt = new(Color.White, "traffic_matt");
    private static readonly Material HeadLamp = new(new Color(1f, 0.97f, 0.85f), "traffic_head") { Emission = new Color(1f, 0.95f, 0.8f) };
    private static readonly Material TailLamp = new(new Color(0.6f, 0.05f, 0.05f), "traffic_tail") { Emission = new Color(0.8f, 0.04f, 0.03f) };

    /// <summary>Adds the drawn parts under <paramref name="root"/>, whose origin is at ground level under the body's centre.</summary>
    public static void Add(GameObject root, TrafficCarKind kind, Color paint, TrafficVehicle vehicle, float groundOffset = 0f)
    {
        var scene = root.Scene;
        var s = kind.Size;
        var lift = groundOffset;
        var body = new MeshBuilder();
        var wheelR = MathF.Min(0.42f, s.Y * 0.24f);
        var lower = kind.CabinHeight > 0 ? s.Y - kind.CabinHeight : s.Y;
        body.AddBox(new Vector3(0, lift + wheelR * 0.9f + (lower - wheelR * 0.9f) / 2, 0), new Vector3(s.X, lower - wheelR * 0.9f, s.Z));
        if (kind.CabinHeight > 0)
            body.AddBox(new Vector3(0, lift + lower + kind.CabinHeight / 2, -s.Z * 0.05f), new Vector3(s.X * 0.92f, kind.CabinHeight, s.Z * kind.CabinShare));
        Renderer(scene, root, "body", body.Build(kind.Name + "_body"), Paint(paint));

        var glass = new MeshBuilder();
        if (kind.CabinHeight > 0)
            glass.AddBox(new Vector3(0, lift + lower + kind.CabinHeight * 0.5f, -s.Z * 0.05f), new Vector3(s.X * 0.94f, kind.CabinHeight * 0.7f, s.Z * kind.CabinShare * 0.9f));
        else
            glass.AddBox(new Vector3(0, lift + s.Y * 0.72f, s.Z / 2 - 0.35f), new Vector3(s.X * 0.94f, s.Y * 0.3f, 0.72f));
        Renderer(scene, root, "glass", glass.Build(kind.Name + "_glass"), Glass);

        var matt = new MeshBuilder { VertexColor = TyreColour };
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        foreach (var z in new[] { s.Z * 0.33f, -s.Z * 0.33f })
        foreach (var x in new[] { -s.X / 2 + 0.12f, s.X / 2 - 0.12f })
            matt.AddCylinder(new Vector3(x - 0.13f, lift + wheelR, z), wheelR, 0.26f, 12, true, spin);
        // Unlit lenses always, lit ones and the beam only with the lights.
        var lampY = lift + wheelR * 0.9f + (lower - wheelR * 0.9f) * 0.7f;
        var glows = new MeshBuilder();
        var tails = new MeshBuilder();
        foreach (var x in new[] { -s.X / 2 + 0.3f, s.X / 2 - 0.3f })
        {
            matt.VertexColor = DarkLampColour;
            matt.AddBox(new Vector3(x, lampY, s.Z / 2 + 0.01f), new Vector3(0.34f, 0.16f, 0.04f));
            // the lit lens sits a little proud of the dark one so it wins the depth test
            glows.AddBox(new Vector3(x, lampY, s.Z / 2 + 0.03f), new Vector3(0.36f, 0.18f, 0.04f));
            tails.AddBox(new Vector3(x, lampY, -s.Z / 2 - 0.01f), new Vector3(0.3f, 0.14f, 0.04f));
        }
        Renderer(scene, root, "wheels", matt.Build("traffic_wheels"), Matt);
        var lit = scene.CreateObject("front_lights", root.Transform);
        Renderer(scene, lit, "head_glow", glows.Build("traffic_head_glow"), HeadLamp);
        Renderer(scene, lit, "tail_glow", tails.Build("traffic_tails"), TailLamp);
        var beam = scene.CreateObject("beam", lit.Transform);
        beam.Transform.LocalPosition = new Vector3(0, lampY, s.Z / 2 + 0.2f);
        beam.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(9, 0, 0));
        beam.AddComponent(new Light { Kind = LightKind.Spot, Color = new Color(1f, 0.94f, 0.8f), Intensity = 1.8f, Range = 26f, SpotAngle = 60f });
        lit.SetActive(false);
        vehicle.FrontLights.Add(lit);
    }

    private static Material Paint(Color c) => new(c, "traffic_paint") { Glossiness = 0.55f };

    private static void Renderer(Scene scene, GameObject parent, string name, Mesh mesh, Material material)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }
}
