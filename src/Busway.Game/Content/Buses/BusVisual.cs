/*
 * Assembles the drawn form of one bus from generated meshes and returns handles through which its
 * parts can be switched, swung and recoloured. Build creates the materials first, then the
 * exterior, doors, wheels, lamps and interior under one root, and packs the results into a
 * BusVisual. Positions are in the body frame: +Z is forward, y 0 is the ground and the body is
 * centred lengthwise. AxleZ feeds both the wheel arches and the wheels, so the two stay aligned.
 * Build creates all variants of the swappable parts without choosing between them, so ShowVariants
 * has to follow it to leave one of each.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Content.Buses;

/// <summary>A drawn wheel: its object, whether it steers, and its rest position on the body.</summary>
public sealed record WheelVisual(GameObject Object, MeshRenderer Rim, bool Front, int Side, Vector3 Rest, float Radius);

/// <summary>A door leaf with its hinge pose, so equipment can swing it open.</summary>
public sealed record DoorLeafVisual(GameObject Object, int Door, int Side, Quaternion Closed);

/// <summary>
/// The drawn parts of one bus, built under a root object as named children: the exterior and
/// interior groups, the body, doors, the four kinds of swappable parts, wheels, lamps and wipers.
/// </summary>
public sealed class BusVisual
{
    public required BusModel Model { get; init; }
    public required BusMaterials Materials { get; init; }
    /// <summary>
    /// Front and rear faces lie at plus and minus half this length; lamps, bumpers and axles are
    /// all placed from it.
    /// </summary>
    public required float BodyLength { get; init; }
    public required GameObject Exterior { get; init; }
    public required GameObject Interior { get; init; }
    /// <summary>
    /// The renderer that carries the livery: the whole shell on a bus, but only the cargo box on a
    /// lorry, whose cab uses the accent material.
    /// </summary>
    public required MeshRenderer Body { get; init; }
    public required GameObject Doors { get; init; }
    /// <summary>
    /// Two entries per door slot, the rear half before the front half; empty for a lorry.
    /// </summary>
    public required IReadOnlyList<DoorLeafVisual> DoorLeaves { get; init; }
    /// <summary>
    /// In this array and the three other part arrays the index is the variant number, and the
    /// length is BusParts.Variants.
    /// </summary>
    public required GameObject[] Bumpers { get; init; }
    public required GameObject[] FrontLights { get; init; }
    public required GameObject[] Roofs { get; init; }
    public required GameObject[] RearLights { get; init; }
    /// <summary>
    /// Ordered by axle from the front, side -1 before side 1, so entries 0 and 1 are the front
    /// pair.
    /// </summary>
    public required IReadOnlyList<WheelVisual> Wheels { get; init; }
    public required GameObject Wipers { get; init; }

    /// <summary>The wiper arms, each turning about its own base.</summary>
    public required IReadOnlyList<GameObject> WiperArms { get; init; }
    /// <summary>
    /// The strip inside the cabin. Unlike the outside LedStripes, Build does not switch it off.
    /// </summary>
    public required GameObject LedStrip { get; init; }

    /// <summary>The decorative light strips along the sides, one object per strip type.</summary>
    public required GameObject[] LedStripes { get; init; }
    public required MeshRenderer DashPicture { get; init; }
    public required GameObject SteeringWheel { get; init; }
    /// <summary>Dipped head-light beam (always lit with the head lamps).</summary>
    public required Light LowBeam { get; init; }
    /// <summary>Long beam, lit with the head lamps at night or in rain.</summary>
    public required Light HighBeam { get; init; }
    /// <summary>Interior light that makes the cabin glow at night.</summary>
    public required Light CabLight { get; init; }
    public required MeshRenderer IndicatorLeft { get; init; }
    public required MeshRenderer IndicatorRight { get; init; }
    public required Vector3 DriverEye { get; init; }

    /// <summary>The advertising poster on the back, or null for a model without one; hidden until a level shows it.</summary>
    public GameObject? RearAd { get; init; }

    /// <summary>The advertising screen on the dashboard, or null; hidden until a level shows it.</summary>
    public GameObject? DashAd { get; init; }

    /// <summary>Shows exactly one variant of each swappable part (an index out of range shows none).</summary>
    public void ShowVariants(int bumper, int frontLight, int roof, int rearLight, bool any = true)
    {
        // Each index is compared separately, so bumper 2 with roof 0 activates Bumpers[2] and
        // Roofs[0] and deactivates the others of those kinds. With any false, all parts go off
        // whatever the indexes are.
        for (var i = 0; i < BusParts.Variants; i++)
        {
            Bumpers[i].SetActive(any && i == bumper);
            FrontLights[i].SetActive(any && i == frontLight);
            Roofs[i].SetActive(any && i == roof);
            RearLights[i].SetActive(any && i == rearLight);
        }
    }

    /// <summary>Gives every rim the same material.</summary>
    public void SetWheelMaterial(Material material)
    {
        // Only the rims change; the tyres are separate renderers and keep the rubber material.
        foreach (var w in Wheels) w.Rim.Material = material;
    }

    /// <summary>Puts a livery picture on the body and the doors.</summary>
    public void SetLivery(Texture livery) => Materials.Livery.MainTexture = livery;

    /// <summary>Builds the whole bus under <paramref name="root"/> (body centred on it, wheels on the ground).</summary>
    public static BusVisual Build(GameObject root, BusModel model, Texture livery)
    {
        var scene = root.Scene;
        var mats = new BusMaterials(model, livery);
        var isLorry = model.Kind == BusKind.Lorry;
        var length = model.HasTrailer ? model.Length : model.Length;
        var height = model.Height;

        GameObject Child(string name, Transform parent) => scene.CreateObject(name, parent);
        // Returns the renderer rather than the object, so callers that need to move or hide the
        // part go through its Transform or GameObject.
        MeshRenderer Draw(string name, Transform parent, Mesh mesh, Material mat)
        {
            var o = Child(name, parent);
            return o.AddComponent(new MeshRenderer { Mesh = mesh, Material = mat });
        }

        var ext = Child("bus_ext", root.Transform);
        var intr = Child("bus_int", root.Transform);
        var exterior = Child("busmodels_ext", ext.Transform);
        MeshRenderer body;
        if (isLorry)
        {
            // A copy of the model with cab dimensions, used just for the cab's shell and glass.
            // Everything else on the lorry is still built from the full model.
            var cab = model with { Length = 2.6f, Height = 3.0f, Doors = 0, Kind = BusKind.Minibus };
            var cabObj = Child("cab", exterior.Transform);
            // Half the cab length back from the front, so the cab's nose lands exactly at length /
            // 2.
            cabObj.Transform.LocalPosition = new Vector3(0, 0, length / 2 - 1.3f);
            Draw("cab_shell", cabObj.Transform, BusBody.Build(cab, 2.6f, 3.0f), mats.Accent);
            Draw("cab_glass", cabObj.Transform, BusGlass.Build(cab, 2.6f, 3.0f, frontRake: BusBody.Rake(cab)), mats.Glass);
            var box = Child("cargo", exterior.Transform);
            // The box is length - 2.9 long, so centring it at -1.45 puts its back at -length / 2.
            // On an 8 m lorry it runs from -4 to 1.1 while the cab starts at 1.4, leaving a 0.3
            // gap. Change the offset and the box length together.
            box.Transform.LocalPosition = new Vector3(0, 0, -1.45f);
            body = Draw("cargo_shell", box.Transform, BusBody.Build(model, length - 2.9f, height, frontRake: 0), mats.Livery);
        }
        else
        {
            body = Draw("body", exterior.Transform, BusBody.Build(model, length, height, model.Kind == BusKind.OpenTopDecker), mats.Livery);
            Draw("glass", exterior.Transform, BusGlass.Build(model, length, height, frontRake: BusBody.Rake(model)), mats.Glass);
            Draw("destination", exterior.Transform, BusParts.DestinationSign(model, length, height), mats.Destination);
        }
        // One mesh and one material per side, so left and right can be lit independently.
        var (indL, indR) = BusParts.Indicators(model, length);
        var indicatorLeft = Draw("indicator_l", exterior.Transform, indL, mats.IndicatorLeft);
        var indicatorRight = Draw("indicator_r", exterior.Transform, indR, mats.IndicatorRight);
        Draw("reverse_lamps", exterior.Transform, BusParts.ReverseLamps(model, length), mats.ReverseLamp);
        var beams = BuildBeams(root, model, length, scene);
        // The strip is 0.08 high and raised by half of that, so its lower edge sits on the skirt
        // line. It is 0.02 wider than the body, which keeps its sides from coinciding with the
        // body's.
        Draw("skirt_trim", exterior.Transform, MeshBuilder.Box(new Vector3(model.Width + 0.02f, 0.08f, length - 0.1f)), mats.Trim)
            .Transform.LocalPosition = new Vector3(0, BusBody.Skirt + 0.04f, 0);

        var bumpers = new GameObject[BusParts.Variants];
        var fronts = new GameObject[BusParts.Variants];
        var roofs = new GameObject[BusParts.Variants];
        var rears = new GameObject[BusParts.Variants];
        for (var i = 0; i < BusParts.Variants; i++)
        {
            // Variant 2, the slim lip, takes the accent material; the other bumpers are plain
            // trim.
            bumpers[i] = Draw($"mod_pumper_{i}", ext.Transform, BusParts.Bumper(model, length, i), i == 2 ? mats.Accent : mats.Trim).GameObject;
            fronts[i] = Draw($"mod_front_l_{i}", ext.Transform, BusParts.FrontLight(model, length, i), mats.HeadLamp).GameObject;
            // A lorry's roof parts are set at the cab height of 3.0, not at the model's height.
            roofs[i] = Draw($"mod_top_{i}", ext.Transform, BusParts.Roof(model, length, isLorry ? 3.0f : height, i), mats.RoofKit).GameObject;
            rears[i] = Draw($"mod_back_l_{i}", ext.Transform, BusParts.RearLight(model, length, i), mats.TailLamp).GameObject;
        }

        var doors = Child("busdoors", ext.Transform);
        var leaves = new List<DoorLeafVisual>();
        // Leaves start at floor level, so the floor height is taken off the top edge. A
        // single-decker 3.0 high with its floor at 0.4 gets leaves of 2.5 - 0.4 = 2.1. Two-deckers
        // use a fixed top of 2.2 because their full height includes the upper deck.
        var doorHeight = (model.TwoDecks ? 2.2f : height - 0.5f) - model.FloorHeight;
        // A lorry gets no slots, so the loop is skipped and the doors object stays without
        // children.
        var slots = isLorry ? Array.Empty<(float, float)>() : BusGlass.DoorSlots(model, length);
        for (var d = 0; d < slots.Count; d++)
        {
            var (z, w) = slots[d];
            foreach (var side in new[] { -1, 1 })
            {
                var leaf = Child($"door_{d}_{(side < 0 ? "rear" : "front")}", doors.Transform);
                // hinge at the outer edge of each half, leaves meet in the middle of the slot
                var hingeZ = z + side * w / 2;
                leaf.Transform.LocalPosition = new Vector3(BusGlass.DoorSide * (model.Width / 2 + 0.02f), model.FloorHeight, hingeZ);
                // The leaf mesh extends from its hinge towards +Z. The front half is hinged at the
                // front edge, so it is turned half a circle to reach back to the middle. For a
                // slot 1.2 wide the hinges are at z ± 0.6 and each leaf is 0.58 long, leaving a
                // 0.04 gap between them.
                leaf.Transform.LocalRotation = side > 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
                var mesh = BusParts.DoorLeaf(w / 2 - 0.02f, doorHeight);
                leaf.AddComponent(new MeshRenderer { Mesh = mesh, Material = mats.Glass });
                var frame = Child("frame", leaf.Transform);
                // The leaf itself is glass; this bar along its top edge shares the livery
                // material, so SetLivery reaches the doors too.
                frame.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(0.05f, 0.1f, w / 2 - 0.02f)), Material = mats.Livery });
                frame.Transform.LocalPosition = new Vector3(0.02f, doorHeight - 0.05f, (w / 2 - 0.02f) / 2);
                // The closed rotation differs between the two halves, so it is stored per leaf as
                // the pose that any opening swing must start from.
                leaves.Add(new DoorLeafVisual(leaf, d, side, leaf.Transform.LocalRotation));
            }
        }

        // Uses the same axle list as BuildWheels, so each arch stays centred over its wheel.
        Draw("wheel_arches", exterior.Transform, BusParts.Arches(model, AxleZ(model, length)), mats.Arch);
        var stripes = new GameObject[LedStripeColors.Length];
        for (var i = 0; i < stripes.Length; i++)
        {
            // Glowing by itself (unlit) rather than through emission, which would wash the chaser pattern out.
            var mat = new Material(LedStripeColors[i], $"led_stripe_{i}")
            {
                MainTexture = ProceduralTextures.LedChaser, Unlit = true, TextureScale = new Vector2(LedChaserPerMetre, 1),
            };
            // Placed 0.08 below the lower edge of the first glass band, so the strip, 0.05 high,
            // stays clear of the window.
            stripes[i] = Draw($"led_stripe_{i}", ext.Transform, BusParts.SideStripe(model, length, BusGlass.Bands(model, height)[0].Bottom - 0.08f), mat).GameObject;
            stripes[i].SetActive(false);
        }
        var wipers = Child("wipers", ext.Transform);
        var arms = new List<GameObject>();
        var armMesh = BusParts.WiperArm();
        foreach (var pivot in BusParts.WiperPivots(model, length))
        {
            var arm = Child("wiper_arm", wipers.Transform);
            arm.Transform.LocalPosition = pivot;
            // The arm mesh stands upright from its origin, so placing the object at the pivot
            // makes it turn about its base. A turn of 1.2 radians, about 69 degrees, lays it down
            // towards -X.
            arm.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
            arm.AddComponent(new MeshRenderer { Mesh = armMesh, Material = mats.Trim });
            arms.Add(arm);
        }
        var wheels = BuildWheels(root, model, length, mats, scene);

        Draw("busmodels_int", intr.Transform, BusInterior.Floor(model, length), mats.Cabin);
        Draw("seats", intr.Transform, BusInterior.Seats(model, length), mats.Seat);
        Draw("rails", intr.Transform, BusInterior.Rails(model, length), mats.Rail);
        Draw("dashboard_int", intr.Transform, BusInterior.Dashboard(model, length), mats.Trim);
        var dash = Draw("dashb", intr.Transform, BusInterior.DashPicture(model, length), mats.DashPicture);
        var led = Draw("inte_led", intr.Transform, BusInterior.LedStrip(model, length), mats.Led).GameObject;
        // Each advert surface gets a new material of its own, so showing a picture on one does not
        // alter other parts. It stays black and hidden until used.
        var dashAd = Draw("dash_ad", intr.Transform, BusAdSurfaces.Dash(model, length), new Material(Color.Black, "dash_ad")).GameObject;
        dashAd.SetActive(false);
        GameObject? rearAd = null;
        // RearAd stays null for models without the surface, so callers must check it before use.
        if (BusAdSurfaces.HasRearAd(model))
        {
            rearAd = Draw("rear_ad", ext.Transform, BusAdSurfaces.Rear(model, length), new Material(Color.Black, "rear_ad")).GameObject;
            rearAd.SetActive(false);
        }
        var wheel = Child("steering_wheel", intr.Transform);
        wheel.AddComponent(new MeshRenderer { Mesh = BusInterior.SteeringWheel(), Material = mats.Trim });
        var seat = BusInterior.DriverSeat(model, length);
        // Offset from the driver's seat, 0.55 up and 0.55 forward, so the wheel follows the seat
        // if that moves.
        wheel.Transform.LocalPosition = seat + new Vector3(-BusGlass.DriverSide * 0.02f, 0.55f, 0.55f);
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.9f);

        return new BusVisual
        {
            Model = model,
            Materials = mats,
            BodyLength = length,
            Exterior = ext,
            Interior = intr,
            Body = body,
            Doors = doors,
            DoorLeaves = leaves,
            Bumpers = bumpers,
            FrontLights = fronts,
            Roofs = roofs,
            RearLights = rears,
            Wheels = wheels,
            Wipers = wipers,
            WiperArms = arms,
            LedStrip = led,
            LedStripes = stripes,
            DashPicture = dash,
            SteeringWheel = wheel,
            LowBeam = beams.Low,
            HighBeam = beams.High,
            CabLight = beams.Cab,
            IndicatorLeft = indicatorLeft,
            IndicatorRight = indicatorRight,
            DriverEye = BusInterior.DriverEye(model, length),
            RearAd = rearAd,
            DashAd = dashAd,
        };
    }

    /// <summary>
    /// Creates the lights directly under the root, outside the exterior and interior groups, and
    /// leaves them all off for the caller to switch on.
    /// </summary>
    private static (Light Low, Light High, Light Cab) BuildBeams(GameObject root, BusModel m, float length, Scene scene)
    {
        Light Spot(string name, float y, float pitch, float range, float angle, float intensity)
        {
            var o = scene.CreateObject(name, root.Transform);
            // Starts 0.2 ahead of the front face, so the source lies outside the body.
            o.Transform.LocalPosition = new Vector3(0, y, length / 2 + 0.2f);
            o.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(pitch, 0, 0));
            var light = o.AddComponent(new Light { Kind = LightKind.Spot, Color = new Color(1f, 0.95f, 0.82f), Intensity = intensity, Range = range, SpotAngle = angle });
            light.On = false;
            return light;
        }
        // The pitch sets the reach: from 0.9 high at 9 degrees down, the low beam's axis meets the
        // road about 5.7 m ahead. The high beam, 1.0 high at 3 degrees, meets it at about 19 m.
        var low = Spot("hli2", 0.9f, 9f, 32f, 70f, 2.2f);
        var high = Spot("hli1", 1.0f, 3f, 70f, 40f, 2.6f);
        var cabObj = scene.CreateObject("cab_light", root.Transform);
        cabObj.Transform.LocalPosition = new Vector3(0, m.TwoDecks ? 2.0f : m.Height - 0.5f, 0);
        // The range is 0.6 of the length from a central point, so on a 12 m bus it is 7.2 and
        // passes both ends, which are 6 away.
        var cab = cabObj.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(0.85f, 0.9f, 1f), Intensity = 0.8f, Range = m.Length * 0.6f });
        cab.On = false;
        return (low, high, cab);
    }

    /// <summary>Repeats of the light strip's chaser pattern per metre of strip.</summary>
    public const float LedChaserPerMetre = 2f;

    /// <summary>Colours of the four strip types.</summary>
    public static readonly Color[] LedStripeColors =
    {
        new(0.2f, 0.6f, 1f), new(1f, 0.25f, 0.8f), new(0.3f, 1f, 0.4f), new(1f, 0.75f, 0.2f),
    };

    /// <summary>Axle positions along the body, front first.</summary>
    public static float[] AxleZ(BusModel m, float length)
    {
        // The front overhang depends on the kind, and the next line replaces it for a lorry. A 12
        // m coach with a wheelbase of 6 has axles at 3.4 and -2.6, plus one at -4.05 if it has
        // three.
        var front = length / 2 - (m.Kind == BusKind.Coach ? 2.6f : m.Kind == BusKind.Minibus ? 1.3f : 2.5f);
        if (m.Kind == BusKind.Lorry) front = length / 2 - 1.4f;
        var rear = front - m.Wheelbase;
        return m.ThreeAxles ? new[] { front, rear, rear - 1.45f } : new[] { front, rear };
    }

    /// <summary>
    /// Builds one tyre and one rim mesh per width and shares them among the wheels. The first axle
    /// counts as the front one, so this relies on the order AxleZ returns.
    /// </summary>
    private static List<WheelVisual> BuildWheels(GameObject root, BusModel m, float length, BusMaterials mats, Scene scene)
    {
        var list = new List<WheelVisual>();
        var tyre = BusParts.Tyre(m.WheelRadius);
        var twin = BusParts.Tyre(m.WheelRadius, 0.5f);
        var rim = BusParts.Rim(m.WheelRadius);
        var rimTwin = BusParts.Rim(m.WheelRadius, 0.5f);
        var axles = AxleZ(m, length);
        for (var a = 0; a < axles.Length; a++)
        {
            var front = a == 0;
            foreach (var side in new[] { -1, 1 })
            {
                var name = $"wheel_{(front ? "f" : a == 1 ? "r" : "t")}{(side < 0 ? "l" : "r")}";
                var w = scene.CreateObject(name, root.Transform);
                // the tyre's outer face stands just proud of the body side, in front of its arch
                var tyreWidth = front ? 0.3f : 0.5f;
                // Half the tyre width is taken off so that both widths end at the same outer
                // plane. With a body 2.5 wide, centres are at 1.13 in front and 1.03 behind, and
                // both outer faces are at 1.28. The height equals the radius, so the tyre touches
                // y 0.
                var rest = new Vector3(side * (m.Width / 2 - tyreWidth / 2 + 0.03f), m.WheelRadius, axles[a]);
                w.Transform.LocalPosition = rest;
                w.AddComponent(new MeshRenderer { Mesh = front ? tyre : twin, Material = mats.Rubber });
                // The rim is a child of the wheel object, so it steers and rolls with it while
                // keeping its own material. It starts with the first stock wheel material until
                // SetWheelMaterial replaces it.
                var rimObj = scene.CreateObject("rim", w.Transform);
                var rimRenderer = rimObj.AddComponent(new MeshRenderer { Mesh = front ? rim : rimTwin, Material = BusMaterials.WheelMaterials[0] });
                list.Add(new WheelVisual(w, rimRenderer, front, side, rest, m.WheelRadius));
            }
        }
        return list;
    }
}
