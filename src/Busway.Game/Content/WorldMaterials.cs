/*
 * Builds the set of materials that one scene's meshes are drawn with. The constructor makes the
 * fixed set at once, taking just the ground texture and its tint from the caller, while clock and
 * sign materials wait until first asked for and are then kept. Repeating surfaces go through
 * Tiled, which turns a size in metres into a texture scale, so they suit meshes whose uvs count
 * metres. Everything handed out is a shared, mutable object: changing a property on one alters
 * each mesh that uses it.
 */
using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Game.Content;

/// <summary>The materials of one world scene. Tiling textures repeat per metre through <see cref="Material.TextureScale"/>.</summary>
public sealed class WorldMaterials
{
    /// <summary>
    /// Holds speed signs and text signs together. Their keys cannot clash: a speed key has one bar,
    /// as in "speed|50", and a text key has at least four.
    /// </summary>
    private readonly Dictionary<string, Material> _signs = new();
    /// <summary>
    /// Null until Clock is first read, so a scene without a clock never asks for the face texture.
    /// </summary>
    private Material? _clock;

    public WorldMaterials(Texture ground, Color groundTint)
    {
        // The last argument is metres per repeat: at 8, a strip 24 m long shows the ground texture
        // three times.
        Ground = Tiled("ground", ground, groundTint, 8);
        Asphalt = Tiled("asphalt", ProceduralTextures.Asphalt, Color.White, 4);
        // Tiled sets the texture and its scale but no gloss, so shine is added afterwards, here
        // and for Water.
        Asphalt.Glossiness = 0.2f;
        Gravel = Tiled("gravel", ProceduralTextures.Gravel, Color.White, 2);
        Paving = Tiled("paving", ProceduralTextures.Paving, Color.White, 2.4f);
        // Shares the paving texture but stretches it from 2.4 m to 6 m per repeat, so the pattern
        // comes out 2.5 times as large, with a slight grey tint.
        Concrete = Tiled("concrete", ProceduralTextures.Paving, new Color(0.9f, 0.9f, 0.88f), 6f);
        // a kerb stands about 15 cm and is 25 cm across the top
        Kerb = new Material(new Color(0.78f, 0.78f, 0.76f), "kerb") { FineSize = 0.25f };
        Brick = Tiled("brick", ProceduralTextures.Brick, Color.White, 2);
        Plaster = Tiled("plaster", ProceduralTextures.Plaster, Color.White, 2);
        // Made without Tiled, so no per-metre scale is set and the mesh's own uvs decide how the
        // picture lies on the face.
        Window = new Material("window") { MainTexture = ProceduralTextures.Window, Glossiness = 0.6f };
        ShopFront = new Material("shopfront") { MainTexture = ProceduralTextures.ShopFront, Glossiness = 0.4f };
        RoofTiles = Tiled("roof_tiles", ProceduralTextures.RoofTiles, Color.White, 2);
        FlatRoof = Tiled("flat_roof", ProceduralTextures.Gravel, new Color(0.7f, 0.7f, 0.7f), 3);
        Cladding = Tiled("cladding", ProceduralTextures.Cladding, Color.White, 2);
        Stone = Tiled("stone", ProceduralTextures.Stone, Color.White, 2.5f);
        Bark = Tiled("bark", ProceduralTextures.Bark, Color.White, 1);
        Leaves = Tiled("leaves", ProceduralTextures.Leaves, Color.White, 2);
        // Pine and Cactus reuse the leaf texture and differ from Leaves by tint; Cactus also
        // repeats every metre instead of every two.
        Pine = Tiled("pine", ProceduralTextures.Leaves, new Color(0.55f, 0.75f, 0.6f), 2);
        Cactus = Tiled("cactus", ProceduralTextures.Leaves, new Color(0.75f, 0.95f, 0.7f), 1);
        Metal = new Material(new Color(0.55f, 0.57f, 0.6f), "metal") { Glossiness = 0.5f };
        DarkMetal = new Material(new Color(0.18f, 0.19f, 0.21f), "dark_metal") { Glossiness = 0.4f };
        // The fourth colour value is the opacity, 0.35, and goes together with the Transparent
        // flag; the two beacons below pair them the same way at 0.55.
        Glass = new Material(new Color(0.65f, 0.8f, 0.9f, 0.35f), "glass") { Transparent = true, Glossiness = 0.9f };
        Wood = Tiled("wood", ProceduralTextures.Wood, Color.White, 1);
        Stripes = Tiled("stripes", ProceduralTextures.Stripes, Color.White, 1);
        Water = Tiled("water", ProceduralTextures.Water, Color.White, 12);
        Water.Transparent = true;
        Water.Glossiness = 0.9f;
        Rail = new Material(new Color(0.42f, 0.40f, 0.38f), "rail") { Glossiness = 0.6f };
        // road markings lie flat and are 15 cm wide, seen edge on from a driver's height
        WhitePaint = new Material(new Color(0.93f, 0.93f, 0.9f), "line_white") { FineSize = 0.15f };
        YellowPaint = new Material(new Color(0.95f, 0.78f, 0.1f), "line_yellow") { FineSize = 0.15f };
        Figure = new Material(Color.White, "figure");
        // Has the same white as Figure but is a separate object, so a change to one leaves the
        // other as it was.
        Painted = new Material(Color.White, "painted");
        LampGlow = new Material(new Color(1f, 0.95f, 0.8f), "lamp_glow") { Emission = new Color(1f, 0.85f, 0.55f) };
        WindowGlow = new Material(new Color(1f, 0.9f, 0.6f), "window_glow") { Emission = new Color(0.95f, 0.78f, 0.45f) };
        Beacon = new Material(new Color(0.2f, 0.9f, 0.3f, 0.55f), "beacon") { Emission = new Color(0.1f, 0.7f, 0.2f), Transparent = true };
        FinishBeacon = new Material(new Color(0.95f, 0.3f, 0.2f, 0.55f), "finish_beacon") { Emission = new Color(0.8f, 0.2f, 0.1f), Transparent = true };
        Poster = new Material("poster") { MainTexture = ProceduralTextures.Poster };
        BusPaint = new Material(new Color(0.86f, 0.24f, 0.14f), "bus_paint") { Glossiness = 0.6f };
        // Each signal colour has a lit material with emission and a dark one without. They are
        // separate objects, not one that is switched, so lit and unlit lamps can be on show
        // together.
        LightRedOn = new Material(new Color(1f, 0.15f, 0.1f), "light_red_on") { Emission = new Color(1f, 0.1f, 0.05f) };
        LightRedOff = new Material(new Color(0.25f, 0.05f, 0.05f), "light_red_off");
        LightAmberOn = new Material(new Color(1f, 0.7f, 0.1f), "light_amber_on") { Emission = new Color(1f, 0.6f, 0.05f) };
        LightAmberOff = new Material(new Color(0.25f, 0.18f, 0.04f), "light_amber_off");
        LightGreenOn = new Material(new Color(0.2f, 1f, 0.4f), "light_green_on") { Emission = new Color(0.1f, 0.9f, 0.3f) };
        LightGreenOff = new Material(new Color(0.04f, 0.2f, 0.08f), "light_green_off");
    }

    public Material Ground { get; }
    public Material Asphalt { get; }
    public Material Gravel { get; }
    public Material Paving { get; }
    public Material Concrete { get; }
    public Material Kerb { get; }
    public Material Brick { get; }
    public Material Plaster { get; }
    public Material Window { get; }
    public Material ShopFront { get; }
    public Material RoofTiles { get; }
    public Material FlatRoof { get; }
    public Material Cladding { get; }
    public Material Stone { get; }
    public Material Bark { get; }
    public Material Leaves { get; }
    public Material Pine { get; }
    public Material Cactus { get; }
    public Material Metal { get; }
    public Material DarkMetal { get; }
    public Material Glass { get; }
    public Material Wood { get; }
    public Material Stripes { get; }
    public Material Water { get; }
    public Material Rail { get; }
    public Material WhitePaint { get; }
    public Material YellowPaint { get; }
    /// <summary>White material for vertex-coloured meshes (people, vehicles, painted props).</summary>
    public Material Figure { get; }
    public Material Painted { get; }
    public Material LampGlow { get; }
    public Material WindowGlow { get; }
    public Material Beacon { get; }
    public Material FinishBeacon { get; }
    public Material Poster { get; }
    public Material BusPaint { get; }
    public Material LightRedOn { get; }
    public Material LightRedOff { get; }
    public Material LightAmberOn { get; }
    public Material LightAmberOff { get; }
    public Material LightGreenOn { get; }
    public Material LightGreenOff { get; }

    /// <summary>The face of a clock.</summary>
    public Material Clock => _clock ??= new Material("clock") { MainTexture = ProceduralTextures.ClockFace };

    /// <summary>A round speed-limit sign (made once per limit in this scene).</summary>
    public Material SpeedSign(int kmh)
    {
        var key = $"speed|{kmh}";
        if (!_signs.TryGetValue(key, out var m))
        {
            // Reached once per limit; a second call with 50 finds "speed|50" and returns the same
            // object.
            m = new Material("speed_" + kmh) { MainTexture = ProceduralTextures.SpeedLimit(kmh) };
            _signs[key] = m;
        }
        return m;
    }

    /// <summary>A sign material with text (made once per text and colours in this scene).</summary>
    public Material Sign(string text, Color plate, Color ink, int width = 256, int height = 64)
    {
        // The key takes in each argument that shapes the texture, so the same words at 256 x 64
        // and 512 x 64 give two materials. A new parameter that affects the picture must join the
        // key, or the first version made would be returned for both.
        var key = $"{text}|{plate}|{ink}|{width}|{height}";
        if (!_signs.TryGetValue(key, out var m))
        {
            // The name carries the text alone, so signs that differ in colour or size share it;
            // the key is what tells them apart.
            m = new Material("sign_" + text) { MainTexture = ProceduralTextures.Sign(text, plate, ink, width, height) };
            _signs[key] = m;
        }
        return m;
    }

    /// <summary>
    /// The scale is the inverse of the tile size: 4 m per tile gives 0.25 on both axes, so a uv of
    /// 4 m reaches one full repeat. The size must be above zero.
    /// </summary>
    private static Material Tiled(string name, Texture texture, Color tint, float metresPerTile) =>
        new(tint, name) { MainTexture = texture, TextureScale = new Vector2(1f / metresPerTile) };
}
