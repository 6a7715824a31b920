/*
 * Turns a building kind into a size, a setback and then meshes and solid boxes. TownBuilder asks
 * for Footprint and Setback first to find a plot, then passes the chosen size to Add, which
 * switches on the kind. Simple kinds go through Box, which draws a BuildingStyle and adds a
 * matching collider; the others build their own meshes and call Solid. Meshes are made in local
 * space and go into batches by material, with lit parts in the night batches. The caller's random
 * stream is shared throughout, so the number and order of draws affect later buildings.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Content;

namespace Busway.Game.Scenes.World;

/// <summary>
/// Makes each kind of town building: its size, how far it stands back from the pavement, and its
/// geometry and collider. Every building's footprint centre is at the frame's origin, its front
/// facing local +Z (towards the road).
/// </summary>
public static class TownBuildings
{
    /// <summary>Width along the road and depth away from it.</summary>
    public static (float Width, float Depth) Footprint(BuildingKind kind, Random rng)
    {
        // Gives a value from a up to b. Tuple parts are evaluated left to right, so width is drawn
        // before depth; Church and the fallback have fixed sizes and draw nothing.
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        return kind switch
        {
            BuildingKind.Detached => (R(8, 11), R(8, 10)),
            BuildingKind.Terrace => (R(20, 32), R(8, 10)),
            BuildingKind.Shop => (R(8, 13), R(9, 12)),
            BuildingKind.Office => (R(15, 22), R(13, 17)),
            BuildingKind.Tower => (R(15, 19), R(15, 19)),
            BuildingKind.Factory => (R(26, 38), R(18, 24)),
            BuildingKind.Warehouse => (R(28, 40), R(16, 22)),
            BuildingKind.Farmhouse => (R(10, 12), R(8, 10)),
            BuildingKind.Barn => (R(14, 18), R(10, 12)),
            BuildingKind.Chalet => (R(10, 13), R(9, 11)),
            BuildingKind.Adobe => (R(8, 13), R(8, 12)),
            BuildingKind.Villa => (R(11, 14), R(10, 12)),
            BuildingKind.Church => (12, 24),
            _ => (10, 10),
        };
    }

    /// <summary>Extra distance from the row's line: front gardens, yards and churchyards.</summary>
    public static float Setback(BuildingKind kind) => kind switch
    {
        BuildingKind.Detached or BuildingKind.Villa or BuildingKind.Chalet or BuildingKind.Farmhouse => 5f,
        BuildingKind.Factory or BuildingKind.Warehouse => 7f,
        BuildingKind.Barn => 4f,
        BuildingKind.Church => 3f,
        _ => 0f,
    };

    /// <summary>Builds a building of a kind into the scene's batches and gives it colliders.</summary>
    public static void Add(WorldBuild w, GameObject colliders, BuildingKind kind, Matrix4x4 frame, float width, float depth, Random rng)
    {
        var c = w.Character;
        var m = w.Materials;
        // Drawn before the switch, so it uses up one random number even for kinds that choose
        // their own colours, such as Barn and Church.
        var wall = c.Walls[rng.Next(c.Walls.Length)];
        // Both ends are included, so Floors(1, 2) gives 1 or 2. When hi is below lo the inner Max
        // leaves one choice and lo wins: Floors(3, 2) gives 3.
        int Floors(int lo, int hi) => Math.Clamp(lo + rng.Next(Math.Max(1, hi - lo + 1)), 1, 20);
        // A kind without a case here draws nothing, though Footprint would still give it 10 x 10 m
        // and Setback 0, so a new kind needs an entry in all three places.
        switch (kind)
        {
            case BuildingKind.Detached:
            case BuildingKind.Farmhouse:
            {
                // Brick is rarer than in a Terrace: a scene with Brick at 0.5 gives brick to 35
                // percent of these houses.
                var style = new BuildingStyle(width, depth, Floors(1, 2), rng.NextDouble() < c.Brick * 0.7f, wall, true, false) { RoofTint = c.Roof };
                Box(w, colliders, frame, style, rng);
                Chimney(w, frame, style, width * 0.3f);
                // A Farmhouse gets the fence, while a Detached may get either.
                Garden(w, frame, width, depth, rng, hedge: kind == BuildingKind.Detached);
                break;
            }
            case BuildingKind.Terrace:
                Terrace(w, colliders, frame, width, depth, rng);
                break;
            case BuildingKind.Shop:
                // Shops have 2 to 4 floors within the town's own range. A MaxFloors of 1 gives
                // Floors(2, 1), which still returns 2.
                Shop(w, colliders, frame, width, depth, Floors(Math.Max(2, c.MinFloors), Math.Min(c.MaxFloors, 4)), wall, rng);
                break;
            case BuildingKind.Office:
            {
                // Offices start at three floors even in a low town: a MaxFloors of 2 gives
                // Floors(3, 2), so 3.
                var floors = Floors(Math.Max(3, c.MinFloors), c.MaxFloors);
                // Concrete gets less likely as the town uses more brick: the chance is 40 percent
                // at Brick 0 and 10 percent at Brick 1. Null names no wall material here.
                var style = new BuildingStyle(width, depth, floors, rng.NextDouble() < c.Brick * 0.7f, wall, false, rng.NextDouble() < 0.5)
                    { Bay = 3.0f, WindowWidth = 2.4f, LitShare = 0.5f, Wall = rng.NextDouble() < 0.4 - c.Brick * 0.3f ? m.Concrete : null };
                Box(w, colliders, frame, style, rng);
                Plant(w, frame, width, depth, Buildings.Height(style));
                break;
            }
            case BuildingKind.Tower:
            {
                // Towers rise above the rest of the town: a MaxFloors of 4 gives 8 to 11 floors,
                // and 12 gives 13 to 19. Floors stops at 20.
                var floors = Floors(Math.Max(8, c.MaxFloors + 1), c.MaxFloors + 7);
                var style = new BuildingStyle(width, depth, floors, false, wall, false, true)
                    { Bay = 3.2f, WindowWidth = 2.6f, LitShare = 0.5f, Wall = rng.NextDouble() < 0.5 ? m.Concrete : null };
                Box(w, colliders, frame, style, rng);
                Plant(w, frame, width, depth, Buildings.Height(style));
                if (rng.NextDouble() < 0.5)
                    w.Visual[m.DarkMetal].Add(MeshBuilder.Cylinder(0.15f, 9f, 5), Matrix4x4.CreateTranslation(width * 0.2f, Buildings.Height(style) + 1.5f, 0) * frame);
                break;
            }
            case BuildingKind.Factory:
                Factory(w, colliders, frame, width, depth, wall, rng);
                break;
            case BuildingKind.Warehouse:
                Warehouse(w, colliders, frame, width, depth, wall, rng);
                break;
            case BuildingKind.Barn:
                Barn(w, colliders, frame, width, depth, rng);
                break;
            case BuildingKind.Chalet:
            {
                // The wall colour here tints the wood, so the colour drawn above is not used for a
                // Chalet.
                var style = new BuildingStyle(width, depth, Floors(1, 2), false, new Color(0.85f, 0.7f, 0.55f), true, false)
                    { Wall = m.Wood, RoofTint = c.Roof, RoofPitch = 0.5f, RoofOverhang = 1.2f, LitShare = 0.6f };
                Box(w, colliders, frame, style, rng);
                // A balcony along the front at the upper floor.
                if (style.Floors > 1)
                    w.Visual[m.Wood].Add(Slab(new Vector3(0, Buildings.Storey + 0.3f, depth / 2 + 0.7f), new Vector3(width * 0.8f, 1f, 1.4f)), frame, new Color(0.7f, 0.5f, 0.35f));
                // The minus sign puts the chimney on the opposite end of the ridge from a Detached
                // house's.
                Chimney(w, frame, style, -width * 0.25f);
                break;
            }
            case BuildingKind.Adobe:
            {
                var style = new BuildingStyle(width, depth, Floors(1, 2), false, wall, false, rng.NextDouble() < 0.25)
                    { Bay = 4.2f, WindowWidth = 1.1f };
                Box(w, colliders, frame, style, rng);
                // Roof beams poking through the wall, and a smaller block on top of some.
                var h = Buildings.Height(style);
                var beams = new MeshBuilder();
                // Each beam is 0.8 m long and centred 0.2 m outside the wall, so 0.6 m shows. A 10
                // m front gets four, at -4, -1.8, 0.4 and 2.6.
                for (var x = -width / 2 + 1; x < width / 2 - 0.5f; x += 2.2f) Shapes.Box(beams, new Vector3(x, h - 0.8f, depth / 2 + 0.2f), new Vector3(0.22f, 0.22f, 0.8f));
                w.Visual[m.Wood].Add(beams.Build(), frame);
                // The upper block starts 0.4 m below the top of the main one so that no gap shows
                // between them. Its offset and size keep it inside the walls below, and going
                // through Box gives it a collider of its own.
                if (rng.NextDouble() < 0.4)
                    Box(w, colliders, Matrix4x4.CreateTranslation(-width * 0.2f, h - 0.4f, -depth * 0.15f) * frame,
                        new BuildingStyle(width * 0.45f, depth * 0.5f, 1, false, wall, false, false) { Bay = 4.2f, WindowWidth = 1.1f }, rng);
                break;
            }
            case BuildingKind.Villa:
            {
                // There are at least two floors, even with a MaxFloors of 1, so the balcony below
                // needs no check like the one for a Chalet.
                var style = new BuildingStyle(width, depth, Floors(2, Math.Min(3, c.MaxFloors)), false, wall, true, false)
                    { RoofTint = c.Roof, RoofPitch = 0.28f, RoofOverhang = 0.7f, WindowWidth = 1.3f };
                Box(w, colliders, frame, style, rng);
                // The slab is 1.8 m deep and centred 0.9 m out, so its back edge meets the front
                // wall.
                w.Visual[m.WhitePaint].Add(Slab(new Vector3(0, Buildings.Storey + 0.25f, depth / 2 + 0.9f), new Vector3(width * 0.6f, 0.9f, 1.8f)), frame);
                Garden(w, frame, width, depth, rng, hedge: true);
                break;
            }
            case BuildingKind.Church:
                Church(w, colliders, frame, width, depth, rng);
                break;
        }
    }

    /// <summary>
    /// Keeps the drawn building and its collider on the same frame and size. Kinds whose shape a
    /// single style does not describe call Buildings.Add or Solid themselves.
    /// </summary>
    private static void Box(WorldBuild w, GameObject colliders, Matrix4x4 frame, BuildingStyle style, Random rng)
    {
        // Town buildings turn their backs on the road: nobody sees windows there.
        Buildings.Add(w, frame, style with { BackWindows = false }, rng);
        TownBuilder.AddCollider(w, colliders, frame, style);
    }

    private static Mesh Slab(Vector3 center, Vector3 size)
    {
        var b = new MeshBuilder();
        Shapes.Box(b, center, size);
        return b.Build();
    }

    /// <summary>
    /// Adds a box with a given centre and size in the frame's local space, for shapes whose height
    /// does not come from a BuildingStyle. Scale in the frame is dropped, so sizes must be in
    /// metres.
    /// </summary>
    private static void Solid(WorldBuild w, GameObject colliders, Matrix4x4 frame, Vector3 center, Vector3 size)
    {
        var o = w.Scene.CreateObject("building", colliders.Transform);
        Matrix4x4.Decompose(frame, out _, out var rot, out var pos);
        o.Transform.SetPositionAndRotation(pos, rot);
        o.AddComponent(new Busway.Engine.Physics.BoxCollider { Center = center, Size = size });
    }

    /// <summary>A brick chimney standing on the ridge of a gable roof at x along the ridge.</summary>
    private static void Chimney(WorldBuild w, Matrix4x4 frame, BuildingStyle style, float x) =>
        w.Visual[w.Materials.Brick].Add(Slab(new Vector3(x, Buildings.Height(style) - 0.3f + Buildings.Rise(style) - 0.4f, 0), new Vector3(0.7f, 2.4f, 0.7f)), frame);

    /// <summary>
    /// Puts a box of roof machinery towards the back and to one side, sized from the footprint: a
    /// 20 x 15 m roof gets one of 6 x 5.25 m. It has no collider.
    /// </summary>
    private static void Plant(WorldBuild w, Matrix4x4 frame, float width, float depth, float h) =>
        w.Visual[w.Materials.Metal].Add(Slab(new Vector3(-width * 0.15f, h + 0.9f, -depth * 0.1f), new Vector3(width * 0.3f, 1.6f, depth * 0.35f)), frame);

    /// <summary>A hedge or a picket fence along the front of the plot, with a gap for the path.</summary>
    private static void Garden(WorldBuild w, Matrix4x4 frame, float width, float depth, Random rng, bool hedge)
    {
        // The kinds with a garden have a 5 m setback, so 4.2 m in front of the wall is still 0.8 m
        // inside the plot line.
        var z = depth / 2 + 4.2f;
        var half = width / 2 + 0.5f;
        // The hedge flag is tested first, so a Farmhouse takes no random number here. Of the
        // others, 60 percent get a hedge and the rest fall through to the fence.
        if (hedge && rng.NextDouble() < 0.6)
        {
            foreach (var sign in new[] { -1, 1 })
                w.Visual[w.Materials.Leaves].Add(Slab(new Vector3(sign * (half + 1) / 2, 0.55f, z), new Vector3(half - 1, 1.1f, 0.8f)), frame, new Color(0.6f, 0.85f, 0.5f));
            return;
        }
        var b = new MeshBuilder();
        foreach (var sign in new[] { -1, 1 })
        {
            // Each half runs from 1 m to half, leaving a 2 m opening in the middle. For a 10 m
            // house half is 5.5, so the rail is 4.5 m long and centred at 3.25.
            Shapes.Box(b, new Vector3(sign * (half + 1) / 2, 0.45f, z), new Vector3(half - 1, 0.08f, 0.05f));
            Shapes.Box(b, new Vector3(sign * (half + 1) / 2, 0.8f, z), new Vector3(half - 1, 0.08f, 0.05f));
            // Uprights start at the opening and repeat every 1.5 m: with half at 5.5 they stand at
            // 1, 2.5, 4 and 5.5 on each side.
            for (var x = 1f; x <= half; x += 1.5f) Shapes.Box(b, new Vector3(sign * x, 0.5f, z), new Vector3(0.08f, 1f, 0.08f));
        }
        w.Visual[w.Materials.WhitePaint].Add(b.Build(), frame);
    }

    /// <summary>
    /// Builds a row of narrow houses that share floor count and brickwork, with a wall colour drawn
    /// for each, and covers the whole row with one collider.
    /// </summary>
    private static void Terrace(WorldBuild w, GameObject colliders, Matrix4x4 frame, float width, float depth, Random rng)
    {
        var c = w.Character;
        // A 20 m row gets 3 houses of about 6.7 m and a 32 m row 5 of 6.4 m. The minimum of 3
        // matters on side roads, where the width is capped at 14 m.
        var units = Math.Max(3, (int)(width / 5.5f));
        var unit = width / units;
        // Draws 2 or 3 floors and then raises them to the town's minimum. The inner Max keeps the
        // upper bound from falling below the lower one, which would make Clamp throw: a MinFloors
        // of 4 gives exactly 4.
        var floors = Math.Clamp(2 + rng.Next(2), c.MinFloors, Math.Max(c.MinFloors, 3));
        var brick = rng.NextDouble() < c.Brick;
        for (var i = 0; i < units; i++)
        {
            var at = Matrix4x4.CreateTranslation(-width / 2 + (i + 0.5f) * unit, 0, 0) * frame;
            // The extra 2 cm makes neighbours overlap slightly, so no slit shows between them. End
            // windows go only to the first and last house, since the walls between the others are
            // hidden.
            var style = new BuildingStyle(unit + 0.02f, depth, floors, brick, c.Walls[rng.Next(c.Walls.Length)], true, false)
                { Bay = unit / 2.05f, RoofTint = c.Roof, RoofOverhang = 0.05f, BackWindows = false, EndWindows = i == 0 || i == units - 1 };
            Buildings.Add(w, at, style, rng);
            // Half a unit along the ridge is the boundary with the next house, so a chimney on
            // every second house stands on a shared wall.
            if (i % 2 == 0) Chimney(w, at, style, unit / 2);
        }
        var h = floors * Buildings.Storey + 0.4f;
        Solid(w, colliders, frame, new Vector3(0, h / 2, 0), new Vector3(width, h, depth));
    }

    private static void Shop(WorldBuild w, GameObject colliders, Matrix4x4 frame, float width, float depth, int floors, Color wall, Random rng)
    {
        var c = w.Character;
        var m = w.Materials;
        // The 60 percent draw happens only for shops of one or two floors, because the floor test
        // comes first.
        var style = new BuildingStyle(width, depth, floors, rng.NextDouble() < c.Brick, wall, floors <= 2 && rng.NextDouble() < 0.6, true)
            { RoofTint = c.Roof, LitShare = 0.5f };
        Box(w, colliders, frame, style, rng);
        Color[] stripes = { new(0.8f, 0.15f, 0.12f), new(0.1f, 0.45f, 0.25f), new(0.15f, 0.3f, 0.7f), new(0.9f, 0.6f, 0.1f) };
        // The awning hangs at 2.7 m, below the name board at 3.65 m, and stops half a metre short
        // of each side of the front.
        w.Visual[m.Painted].Add(TownMeshes.Awning(width - 1f, stripes[rng.Next(stripes.Length)]), Matrix4x4.CreateTranslation(0, 2.7f, depth / 2) * frame);
        var text = c.ShopSigns[rng.Next(c.ShopSigns.Length)];
        Color[] plates = { new(0.1f, 0.15f, 0.3f), new(0.45f, 0.08f, 0.1f), new(0.1f, 0.3f, 0.2f), new(0.12f, 0.12f, 0.12f) };
        // The plate colour comes from the letters and not from the random stream, so a given name
        // has the same colour wherever it appears. "AB" sums to 65 + 66 = 131, and 131 % 4 = 3
        // picks the last plate.
        var sign = m.Sign(text, plates[text.Sum(ch => ch) % plates.Length], new Color(1f, 0.95f, 0.8f), 256, 48);
        // The board stands 8 cm off the wall so the two surfaces do not flicker into each other.
        // Widths from Footprint start at 8 m, so those shops get the full 6 m board.
        w.Visual[sign].Add(PropMeshes.Board(MathF.Min(width - 1.5f, 6f), 0.8f), Matrix4x4.CreateTranslation(0, 3.65f, depth / 2 + 0.08f) * frame);
    }

    private static void Factory(WorldBuild w, GameObject colliders, Matrix4x4 frame, float width, float depth, Color wall, Random rng)
    {
        var m = w.Materials;
        var h = 7.5f + (float)rng.NextDouble() * 2.5f;
        var walls = new MeshBuilder();
        // The box reaches from 0.6 m below ground to h, so the walls still meet the land where it
        // falls away a little.
        Shapes.Box(walls, new Vector3(0, (h - 0.6f) / 2, 0), new Vector3(width, h + 0.6f, depth));
        w.Visual[rng.NextDouble() < 0.6 ? m.Brick : m.Cladding].Add(walls.Build(), frame, wall);
        // North-light roof: a row of saw teeth, their steep faces glazed.
        var teeth = Math.Max(3, (int)(width / 7f));
        var tooth = width / teeth;
        var roof = new MeshBuilder();
        var glass = new MeshBuilder();
        for (var i = 0; i < teeth; i++)
        {
            var x0 = -width / 2 + i * tooth;
            var x1 = x0 + tooth;
            float hz = depth / 2, rise = 2.6f;
            // Each tooth climbs 2.6 m from x0 to x1, and the glass below drops straight down at x1
            // to where the next tooth begins.
            roof.AddQuad(new Vector3(x0, h, hz), new Vector3(x1, h + rise, hz), new Vector3(x1, h + rise, -hz), new Vector3(x0, h, -hz), new Vector2(depth, tooth));
            glass.AddQuad(new Vector3(x1, h, -hz), new Vector3(x1, h + rise, -hz), new Vector3(x1, h + rise, hz), new Vector3(x1, h, hz), new Vector2(1, 1));
            // The end walls of a tooth are triangles, made as quads with one corner given twice.
            // Their corner order differs front to back so that each faces outwards.
            roof.AddQuad(new Vector3(x0, h, hz), new Vector3(x1, h, hz), new Vector3(x1, h + rise, hz), new Vector3(x1, h + rise, hz));
            roof.AddQuad(new Vector3(x1, h, -hz), new Vector3(x0, h, -hz), new Vector3(x1, h + rise, -hz), new Vector3(x1, h + rise, -hz));
        }
        w.Visual[m.Cladding].Add(roof.Build(), frame, new Color(0.55f, 0.58f, 0.62f));
        w.Visual[m.Window].Add(glass.Build(), frame);
        // A strip of high windows and a loading door on the front.
        var windows = new MeshBuilder();
        var glow = new MeshBuilder();
        for (var x = -width / 2 + 2.5f; x < width / 2 - 2; x += 3.2f)
        {
            // Leaves the middle of the front clear for the loading door.
            if (MathF.Abs(x) < 3.5f) continue;
            Buildings.Quad(windows, new Vector3(x, h - 2.2f, depth / 2 + 0.04f), Vector3.UnitZ, 2.4f, 1.4f);
            // Half the windows get a light, slightly smaller and 1 cm further out than the pane so
            // that it shows in front of it.
            if (rng.NextDouble() < 0.5) Buildings.Quad(glow, new Vector3(x, h - 2.2f, depth / 2 + 0.05f), Vector3.UnitZ, 2.2f, 1.2f);
        }
        w.Visual[m.Window].Add(windows.Build(), frame);
        // With few windows the draws may light none, and this keeps an empty mesh out of the night
        // batch.
        if (glow.VertexCount > 0) w.Night[m.WindowGlow].Add(glow.Build(), frame);
        w.Visual[m.DarkMetal].Add(Slab(new Vector3(0, 2.4f, depth / 2 + 0.03f), new Vector3(5f, 4.8f, 0.06f)), frame);
        // The solid box ends at the wall top; the roof teeth are only drawn.
        Solid(w, colliders, frame, new Vector3(0, h / 2, 0), new Vector3(width, h, depth));
        if (rng.NextDouble() < 0.6)
        {
            var stack = new MeshBuilder();
            // The stack rises from the ground through the building, 3 m in from the back corner,
            // and ends 16 to 26 m above the walls. Its foot lies within the factory's solid box,
            // so it gets no collider of its own.
            stack.AddCylinder(new Vector3(width / 2 - 3, 0, -depth / 2 + 3), 1.2f, h + 16 + (float)rng.NextDouble() * 10, 10, caps: false);
            w.Visual[m.Brick].Add(stack.Build(), frame);
        }
    }

    private static void Warehouse(WorldBuild w, GameObject colliders, Matrix4x4 frame, float width, float depth, Color wall, Random rng)
    {
        var m = w.Materials;
        var h = 8f + (float)rng.NextDouble() * 3f;
        // The roof code below reads its pitch and tint from this style; the walls are made
        // separately.
        var style = new BuildingStyle(width, depth, 1, false, wall, true, false)
            { Wall = m.Cladding, RoofTint = new Color(0.6f, 0.62f, 0.66f), RoofPitch = 0.1f, RoofOverhang = 0.4f };
        // One tall storey: the walls are a single box of the shed's height.
        var walls = new MeshBuilder();
        Shapes.Box(walls, new Vector3(0, (h - 0.6f) / 2, 0), new Vector3(width, h + 0.6f, depth));
        w.Visual[m.Cladding].Add(walls.Build(), frame, wall);
        var roof = new MeshBuilder();
        // The roof is laid out with depth and width exchanged and then given a quarter turn, so
        // its ridge runs along the front. A depth of 20 m at a pitch of 0.1 rises 2 m.
        Shapes.GableRoof(roof, new Vector3(0, h, 0), depth, width, depth * style.RoofPitch, 0.4f);
        w.Visual[m.Cladding].Add(roof.Build(), Matrix4x4.CreateRotationY(MathF.PI / 2) * frame, style.RoofTint);
        var doors = new MeshBuilder();
        // Doors are spread evenly: a 30 m front gets 3, centred at -10, 0 and 10. The lamps below
        // reuse the same positions, so one sits above each door.
        var count = Math.Max(2, (int)(width / 10f));
        for (var i = 0; i < count; i++)
            Buildings.Quad(doors, new Vector3(-width / 2 + (i + 0.5f) * width / count, 2.3f, depth / 2 + 0.04f), Vector3.UnitZ, 4f, 4.6f);
        w.Visual[m.Metal].Add(doors.Build(), frame, new Color(0.75f, 0.75f, 0.72f));
        var lamps = new MeshBuilder();
        for (var i = 0; i < count; i++)
            Buildings.Quad(lamps, new Vector3(-width / 2 + (i + 0.5f) * width / count, 5.2f, depth / 2 + 0.05f), Vector3.UnitZ, 0.8f, 0.3f);
        w.Night[m.LampGlow].Add(lamps.Build(), frame);
        Solid(w, colliders, frame, new Vector3(0, h / 2, 0), new Vector3(width, h, depth));
    }

    /// <summary>
    /// Builds a shed with 5.5 m walls, painted red in 70 percent of cases and plain wood otherwise,
    /// and sometimes a silo beside it.
    /// </summary>
    private static void Barn(WorldBuild w, GameObject colliders, Matrix4x4 frame, float width, float depth, Random rng)
    {
        var m = w.Materials;
        var red = rng.NextDouble() < 0.7;
        var h = 5.5f;
        var walls = new MeshBuilder();
        Shapes.Box(walls, new Vector3(0, (h - 0.6f) / 2, 0), new Vector3(width, h + 0.6f, depth));
        if (red) w.Visual[m.Plaster].Add(walls.Build(), frame, new Color(0.62f, 0.16f, 0.12f));
        else w.Visual[m.Wood].Add(walls.Build(), frame);
        var roof = new MeshBuilder();
        // As for the Warehouse, the roof is built crosswise and turned a quarter. It is much
        // steeper: an 11 m depth rises almost 5 m.
        Shapes.GableRoof(roof, new Vector3(0, h, 0), depth, width, depth * 0.45f, 0.5f);
        w.Visual[m.Cladding].Add(roof.Build(), Matrix4x4.CreateRotationY(MathF.PI / 2) * frame, new Color(0.45f, 0.45f, 0.48f));
        var door = new MeshBuilder();
        Buildings.Quad(door, new Vector3(0, 2f, depth / 2 + 0.04f), Vector3.UnitZ, 4f, 4f);
        w.Visual[m.Wood].Add(door.Build(), frame, new Color(0.9f, 0.85f, 0.8f));
        Solid(w, colliders, frame, new Vector3(0, h / 2, 0), new Vector3(width, h, depth));
        if (rng.NextDouble() < 0.6)
        {
            var silo = new MeshBuilder();
            // The silo's centre is 3 m past the side wall and its radius is 2.4 m, which leaves
            // 0.6 m between them.
            var at = new Vector3(width / 2 + 3f, 0, -depth / 4);
            // No caps are needed: the ground closes the bottom, and the slightly wider cone covers
            // the top.
            silo.AddCylinder(at, 2.4f, 12f, 12, caps: false);
            Shapes.Cone(silo, at + new Vector3(0, 12f, 0), 2.5f, 1.6f, 12);
            w.Visual[m.Metal].Add(silo.Build(), frame);
            // The silo stands clear of the barn, so it needs a box of its own, as wide as its
            // diameter.
            Solid(w, colliders, frame, at + new Vector3(0, 6, 0), new Vector3(4.8f, 12, 4.8f));
        }
    }

    private static void Church(WorldBuild w, GameObject colliders, Matrix4x4 frame, float width, float depth, Random rng)
    {
        var m = w.Materials;
        // The nave runs away from the road; the tower with its spire stands at the front.
        var nave = new BuildingStyle(depth, width * 0.8f, 2, false, new Color(0.95f, 0.93f, 0.88f), true, false)
            { Wall = m.Stone, RoofTint = new Color(0.55f, 0.58f, 0.65f), RoofPitch = 0.6f, Bay = 4.5f, WindowWidth = 1.1f, LitShare = 0.3f };
        // Turns the nave so that its long side runs away from the road, then moves it back 2.5 m
        // in the church's own space, before the frame places it in the world. With a depth of 24 m
        // the front end lies at 9.5 m.
        var naveFrame = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -2.5f) * frame;
        // Called directly and not through Box, which would drop the back windows; after the
        // quarter turn that back is one of the nave's long sides.
        Buildings.Add(w, naveFrame, nave, rng);
        TownBuilder.AddCollider(w, colliders, naveFrame, nave);
        // The tower is centred at depth / 2 - 2.5, the same 9.5 m as the nave's front end, so the
        // two overlap and join without a gap.
        Spire(w, colliders, Matrix4x4.CreateTranslation(0, 0, depth / 2 - 2.5f) * frame, 4.6f, 17f, 12f);
    }

    /// <summary>A square stone tower with a pointed slate spire.</summary>
    public static void Spire(WorldBuild w, GameObject colliders, Matrix4x4 frame, float side, float tower, float spire)
    {
        var m = w.Materials;
        // The stone goes 1 m below ground and ends at the tower height, where the cap starts.
        w.Visual[m.Stone].Add(Slab(new Vector3(0, tower / 2 - 0.5f, 0), new Vector3(side, tower + 1, side)), frame);
        var cap = new MeshBuilder();
        // A four-sided cone makes a pyramid. Its radius is just over half the tower's diagonal
        // (3.31 against 3.25 m for a 4.6 m side), so the eaves stick out a little, and the 45
        // degree turn below lines its corners up with the tower's.
        Shapes.Cone(cap, new Vector3(0, tower, 0), side * 0.72f, spire, 4);
        w.Visual[m.RoofTiles].Add(cap.Build(), Matrix4x4.CreateRotationY(MathF.PI / 4) * frame, new Color(0.5f, 0.55f, 0.62f));
        var louvres = new MeshBuilder();
        // One louvre for each wall, 3 cm out from the stone and centred 2.5 m below the top.
        foreach (var n in new[] { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX })
            Buildings.Quad(louvres, n * (side / 2 + 0.03f) + new Vector3(0, tower - 2.5f, 0), n, 1.2f, 2.2f);
        w.Visual[m.DarkMetal].Add(louvres.Build(), frame);
        // Only the tower is solid; the pointed cap above it has no collider.
        Solid(w, colliders, frame, new Vector3(0, tower / 2, 0), new Vector3(side, tower, side));
    }
}
