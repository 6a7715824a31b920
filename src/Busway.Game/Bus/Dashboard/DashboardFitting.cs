using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Content.Buses;
using Busway.Platform.Vehicles;

namespace Busway.Game.Bus.Dashboard;

/// <summary>
/// Fits a driven bus with its instruments: the cab's two white-needle dials, the steering-wheel
/// model turning with the front wheels, the light strip's display modes, the windscreen (wipers,
/// rain and snow) and the brake lamp. Once per bus.
/// </summary>
public static class DashboardFitting
{
    public const string GaugesName = "dash_gauges";

    /// <summary>How far the cab views look down from level, so the dashboard and its dials are in sight.</summary>
    public const float CabPitchDegrees = 14f;

    private static readonly Material DialFace = new(new Color(0.05f, 0.05f, 0.06f), "dash_dial_face") { Unlit = true };
    private static readonly Material DialMark = new(new Color(0.85f, 0.88f, 0.9f), "dash_dial_mark") { Unlit = true };
    private static readonly Material NeedleWhite = new(new Color(1f, 1f, 1f), "dash_needle") { Unlit = true, Emission = new Color(0.8f, 0.8f, 0.8f) };
    private static readonly Mesh Face = FaceMesh();
    private static readonly Mesh NeedleMesh = NeedleShape();
    private static readonly Mesh Tick = MeshBuilder.Box(new Vector3(0.005f, 0.012f, 0.003f), "dash_tick");

    public static void Fit(GameObject bus, bus_design design)
    {
        if (design.Visual is not { } visual || bus.GetComponent<bus_dashboard>() is not null) return;
        var vehicle = bus.GetComponent<WheelVehicle>();
        var dash = bus.AddComponent(new bus_dashboard { bus = vehicle });
        var cab = visual.Interior.Transform;
        var seat = BusInterior.DriverSeat(visual.Model, visual.BodyLength);
        var y = visual.Model.FloorHeight + 1.21f;
        var z = visual.BodyLength / 2 - 0.64f;
        // Either side of the steering column, where the interface's controls leave the cab view clear.
        dash.white_speed_dial = Dial(cab, "speed", new Vector3(seat.X - 0.2f, y, z),
            Enumerable.Range(0, 7).Select(k => GaugeMath.DashSpeedNeedle(k * 20f)));
        dash.white_rpm_dial = Dial(cab, "rpm", new Vector3(seat.X + 0.25f, y, z),
            Enumerable.Range(0, 7).Select(k => GaugeMath.DashRpmNeedle(k * 500f)));
        bus.AddComponent(new VehicleVisuals { vehicle = vehicle, in_steeringWheel = visual.SteeringWheel.Transform });
        bus.AddComponent(new LedStripModes { Design = design });
        PlaceDriverView(bus, visual);
        WindscreenFitting.Fit(design);
        BrakeLightFitting.Fit(bus, design);
    }

    // The cab views sit at the drawn driver's eyes rather than at the vehicle's generic place.
    private static void PlaceDriverView(GameObject bus, BusVisual visual)
    {
        if (bus.Transform.Find("driver_view") is not { } eye || visual.Interior.Transform.Parent is not { } look) return;
        eye.Position = look.TransformPoint(visual.DriverEye);
        eye.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CabPitchDegrees * MathF.PI / 180f);
    }

    /// <summary>A dial standing on the dashboard, leaning back towards the driver; returns its needle.</summary>
    private static Transform Dial(Transform cab, string name, Vector3 at, IEnumerable<float> marks)
    {
        var scene = cab.GameObject.Scene;
        var dial = scene.CreateObject($"{GaugesName}_{name}", cab);
        dial.Transform.LocalPosition = at;
        dial.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
        dial.AddComponent(new MeshRenderer { Mesh = Face, Material = DialFace, CastsShadow = false });
        foreach (var angle in marks)
        {
            var mark = scene.CreateObject("dial_mark", dial.Transform);
            mark.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
            var tick = scene.CreateObject("tick", mark.Transform);
            tick.Transform.LocalPosition = new Vector3(0, 0.05f, -0.008f);
            tick.AddComponent(new MeshRenderer { Mesh = Tick, Material = DialMark, CastsShadow = false });
        }
        var needle = scene.CreateObject($"white_{name}_dial", dial.Transform);
        needle.Transform.LocalPosition = new Vector3(0, 0, -0.012f);
        needle.AddComponent(new MeshRenderer { Mesh = NeedleMesh, Material = NeedleWhite, CastsShadow = false });
        return needle.Transform;
    }

    // A round face 13 cm across, its front towards -Z (the driver).
    private static Mesh FaceMesh()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 0, 0.006f), 0.065f, 0.012f, 24, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
        return b.Build("dash_dial");
    }

    // Pointing up from its pivot at zero degrees.
    private static Mesh NeedleShape()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.022f, 0), new Vector3(0.006f, 0.055f, 0.004f));
        b.AddBox(Vector3.Zero, new Vector3(0.014f, 0.014f, 0.006f));
        return b.Build("dash_needle");
    }
}
