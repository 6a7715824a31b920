using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Content.Buses;

namespace Busway.Game.Bus.Dashboard;

/// <summary>
/// Fits a driven bus's windscreen: the wiper animation on the arms outside and on a pair seen from
/// the cab, and the rain and snow on the glass behind them. Once per bus.
/// </summary>
public static class WindscreenFitting
{
    /// <summary>The arms' resting angle and the angle one sweep turns them through, radians.</summary>
    public const float RestRadians = 1.2f, SweepRadians = 1.1f;

    public static void Fit(bus_design design)
    {
        if (design.Visual is not { } visual || design.rain_mirrors.Length > 0) return;
        var model = visual.Model;
        var length = visual.BodyLength;
        var outside = Animate(visual.Wipers, visual.WiperArms);
        var cabWipers = design.Scene.CreateObject("wipers_cab", visual.Interior.Transform);
        var arms = new List<GameObject>();
        foreach (var pivot in BusParts.WiperPivots(model, length))
        {
            var arm = design.Scene.CreateObject("wiper_arm", cabWipers.Transform);
            arm.Transform.LocalPosition = pivot;
            arm.AddComponent(new MeshRenderer { Mesh = BusParts.WiperArm(), Material = visual.Materials.Trim });
            arms.Add(arm);
        }
        var inside = Animate(cabWipers, arms);
        design.wiper_anims = [outside, inside];
        design.rain_mirrors = [Glass(design, visual, "rain_mirror", snow: false, inside), Glass(design, visual, "snow_mirror", snow: true, inside)];
        design.rain_mat = design.rain_mirrors[0].GetComponent<MeshRenderer>()!.Material;
        design.snow_mat = design.rain_mirrors[1].GetComponent<MeshRenderer>()!.Material;
        // the bus was set up before it had these: show the weather it starts in
        if (design.wiperon) design.wiper_on();
        else design.rain_snow_glass_wiper();
    }

    private static wiper_anim Animate(GameObject wipers, IReadOnlyList<GameObject> arms)
    {
        var anim = wipers.GetComponent<wiper_anim>() ?? wipers.AddComponent(new wiper_anim());
        anim.wipr_anim = arms.Count > 0 ? arms[0].Transform : null;
        anim.r_anim = arms.Count > 1 ? arms[1].Transform : null;
        anim.restRadians = RestRadians;
        anim.sweepDegrees = SweepRadians * 180f / MathF.PI;
        anim.Rest();
        return anim;
    }

    /// <summary>A pane just inside the windscreen, in front of the driver's eyes.</summary>
    private static GameObject Glass(bus_design design, BusVisual visual, string name, bool snow, wiper_anim wipers)
    {
        var model = visual.Model;
        var bottom = model.FloorHeight + 0.66f;
        var top = MathF.Min(model.TwoDecks ? 2.3f : model.Height - 0.35f, bottom + 1.5f);
        var z = visual.BodyLength / 2 - 0.12f - BusBody.Rake(model) * 0.5f;
        var half = model.Width / 2 - 0.12f;
        var b = new MeshBuilder();
        // facing into the cab (towards -Z), so the driver sees its front
        b.AddQuad(new Vector3(half, bottom, z), new Vector3(-half, bottom, z), new Vector3(-half, top, z), new Vector3(half, top, z),
            new Vector2(model.Width / 1.2f, (top - bottom) / 1.2f));
        var material = new Material(new Color(1, 1, 1, 0), name)
        {
            MainTexture = WindscreenDrops.Paint(snow, snow ? 71 : 37), Transparent = true, Unlit = true,
        };
        var o = design.Scene.CreateObject(name, visual.Interior.Transform);
        o.AddComponent(new MeshRenderer { Mesh = b.Build(name), Material = material, CastsShadow = false });
        o.AddComponent(new WindscreenDrops { Glass = material, Wipers = wipers, Runs = !snow });
        o.SetActive(false);
        return o;
    }
}
