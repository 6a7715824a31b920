/*
 * Creates one set of materials for a single bus, combining fixed colours with the livery texture
 * and accent colour it is given. The constructor fills the set once and the properties have no
 * setters, so a part keeps the same material object for the life of the set. The wheel rims
 * differ: they are static and shared by all buses, so altering one would show on every bus using
 * it.
 */
using Busway.Engine.Rendering;

namespace Busway.Game.Content.Buses;

/// <summary>The materials a bus is dressed in. Lamp materials are per bus so each bus switches its own.</summary>
public sealed class BusMaterials
{
    public BusMaterials(BusModel model, Texture livery)
    {
        Livery = new Material("livery") { MainTexture = livery, Glossiness = 0.45f };
        Trim = new Material(new Color(0.12f, 0.12f, 0.13f), "trim") { Glossiness = 0.2f };
        RoofKit = new Material(new Color(0.72f, 0.73f, 0.75f), "roof_kit") { Glossiness = 0.3f };
        Arch = new Material(new Color(0.04f, 0.04f, 0.045f), "wheel_arch");
        Accent = new Material(model.Accent, "accent") { Glossiness = 0.4f };
        Glass = new Material(new Color(0.30f, 0.40f, 0.50f), "glass") { Glossiness = 0.95f };
        Rubber = new Material(new Color(0.07f, 0.07f, 0.07f), "rubber") { Glossiness = 0.05f };
        Cabin = new Material(new Color(0.55f, 0.56f, 0.58f), "cabin");
        // Coaches get a darker blue than the other kinds.
        Seat = new Material(model.Kind == BusKind.Coach ? new Color(0.2f, 0.22f, 0.45f) : new Color(0.25f, 0.35f, 0.6f), "seat");
        Rail = new Material(new Color(0.95f, 0.75f, 0.1f), "rail") { Glossiness = 0.6f };
        HeadLamp = new Material(new Color(0.95f, 0.95f, 0.9f), "head_lamp") { Glossiness = 0.9f };
        TailLamp = new Material(new Color(0.55f, 0.05f, 0.05f), "tail_lamp");
        // Left and right start with equal colours but must remain two objects, since sharing one
        // would make both sides light together.
        IndicatorLeft = new Material(new Color(0.75f, 0.45f, 0.05f), "indicator_l");
        IndicatorRight = new Material(new Color(0.75f, 0.45f, 0.05f), "indicator_r");
        ReverseLamp = new Material(new Color(0.85f, 0.85f, 0.85f), "reverse_lamp");
        // This and the light strip below start with an emission colour, unlike the head, tail,
        // indicator and reverse lamps, which are created without one.
        Destination = new Material(new Color(0.05f, 0.05f, 0.05f), "destination") { Emission = new Color(0.9f, 0.55f, 0.05f) };
        Led = new Material(new Color(0.9f, 0.9f, 1f), "led") { Emission = new Color(0.85f, 0.9f, 1f) };
        // Unlit keeps scene lighting from shading the picture, so it stays readable in a dark cab.
        DashPicture = new Material(new Color(0.2f, 0.2f, 0.22f), "dash_picture") { Unlit = true };
    }

    public Material Livery { get; }
    public Material Trim { get; }
    public Material RoofKit { get; }
    public Material Arch { get; }
    public Material Accent { get; }
    public Material Glass { get; }
    public Material Rubber { get; }
    public Material Cabin { get; }
    public Material Seat { get; }
    public Material Rail { get; }
    public Material HeadLamp { get; }
    public Material TailLamp { get; }
    public Material IndicatorLeft { get; }
    public Material IndicatorRight { get; }
    public Material ReverseLamp { get; }
    public Material Destination { get; }
    public Material Led { get; }
    public Material DashPicture { get; }

    /// <summary>The wheel rim materials, indexed by the wheel digit of a bus identifier.</summary>
    public static IReadOnlyList<Material> WheelMaterials { get; } = new[]
    {
        new Material(new Color(0.78f, 0.79f, 0.82f), "wheel_silver") { Glossiness = 0.8f },
        new Material(new Color(0.12f, 0.12f, 0.13f), "wheel_black") { Glossiness = 0.5f },
        new Material(new Color(0.93f, 0.93f, 0.93f), "wheel_white") { Glossiness = 0.5f },
        new Material(new Color(0.85f, 0.68f, 0.25f), "wheel_gold") { Glossiness = 0.8f },
        new Material(new Color(0.7f, 0.12f, 0.1f), "wheel_red") { Glossiness = 0.6f },
    };
}
