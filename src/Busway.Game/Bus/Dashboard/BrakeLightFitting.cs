using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Platform.Vehicles;

namespace Busway.Game.Bus.Dashboard;

/// <summary>
/// Puts the brake lamp on a driven bus: a bright glow over its tail lamps and two red lights that
/// shine on the road behind while the brake is applied, from the pedal, the keys or the pad alike.
/// </summary>
public static class BrakeLightFitting
{
    private static readonly Color Red = new(1f, 0.08f, 0.05f);

    public static BrakeLight? Fit(GameObject bus, bus_design design)
    {
        if (design.Visual is not { } visual || bus.GetComponentInChildren<BrakeLight>() is not null) return null;
        var vehicle = bus.GetComponent<WheelVehicle>();
        var tail = visual.RearLights.FirstOrDefault(o => o.ActiveSelf) ?? visual.RearLights.FirstOrDefault();
        if (tail?.GetComponent<MeshRenderer>() is not { Mesh: { } mesh }) return null;
        var glow = design.Scene.CreateObject("brake_glow", tail.Transform);
        glow.Transform.LocalScale = new Vector3(1.01f, 1.01f, 1.005f);
        var renderer = glow.AddComponent(new MeshRenderer
        {
            Mesh = mesh, CastsShadow = false, Visible = false,
            Material = new Material(Red, "brake_glow") { Unlit = true, Emission = Red },
        });
        var lights = new List<Light>();
        var half = visual.Model.Width / 2 - 0.3f;
        foreach (var side in new[] { -1f, 1f })
        {
            var lamp = design.Scene.CreateObject("brake_light", glow.Transform);
            lamp.Transform.LocalPosition = new Vector3(side * half, visual.Model.FloorHeight + 0.6f, -visual.BodyLength / 2 - 0.4f);
            lights.Add(lamp.AddComponent(new Light { Kind = LightKind.Point, Color = Red, Intensity = 0, Range = 7f }));
        }
        return glow.AddComponent(new BrakeLight
        {
            BrakeInput = () => vehicle?.BrakeInput ?? 0,
            m_Renderer = renderer,
            m_LightsBreaks = lights.ToArray(),
        });
    }
}
