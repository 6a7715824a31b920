/*
 * Holds the data that gives each world scene its look, as one immutable record per scene in a
 * fixed table. Code that builds a scene gets its row through Of, whose number is simply the index
 * into Rows, so the order of the rows is the order of the scenes and 0 to 12 are the valid
 * numbers. Rows are put together from shared palettes, roof colours and weighted building lists,
 * and Pick turns such a list into a single kind with the caller's random generator. The Roadside
 * value of a row is what RoadsideBuilder switches on, so a new kind needs a case there too.
 */
using Busway.Engine.Rendering;

namespace Busway.Game.Scenes.World;

/// <summary>The kinds of building a town can be made of.</summary>
public enum BuildingKind { Detached, Terrace, Shop, Office, Tower, Factory, Warehouse, Farmhouse, Barn, Chalet, Adobe, Villa, Church }

/// <summary>The one thing a player remembers a scene by.</summary>
public enum Landmark { ClockTower, Spire, Cranes, Dam, WindFarm, Castle, Lighthouse, SkiJump, Windmill, LookoutTower, WaterTower, FerrisWheel, Stadium }

/// <summary>What lines the open road between the towns.</summary>
public enum Roadside { None, Hedges, Fences, StoneWalls, SnowPoles, Railings }

/// <summary>One kind of building and how often a town picks it.</summary>
public readonly record struct BuildingShare(BuildingKind Kind, float Weight);

/// <summary>
/// The look of one world scene: what its towns are built of and how densely, the colours of walls,
/// roofs and ground, the trees, what lines the open road, how the road winds and climbs, and its
/// landmark. The layout of stops, junctions and features stays in <see cref="WorldSceneSpec"/>.
/// </summary>
public sealed record SceneCharacter(
    string Place,
    BuildingShare[] Front,
    BuildingShare[] Back,
    float Gap,
    int MinFloors,
    int MaxFloors,
    float BackRow,
    Color[] Walls,
    Color Roof,
    Color Grass,
    float Trees,
    float Pines,
    Roadside Roadside,
    float Curviness,
    float Hilliness,
    float HillHeight,
    Landmark Landmark,
    int SpeedLimit,
    string[] ShopSigns)
{
    /// <summary>How many houses, terraces and shops are of bare brick rather than plaster.</summary>
    public float Brick { get; init; } = 0.4f;

    /// <summary>The open land is cut into fields of pasture, wheat and ploughed earth.</summary>
    public bool Fields { get; init; }

    /// <summary>The towns' junctions are crossroads: a side street leaves the main road on both sides.</summary>
    public bool Crossroads { get; init; }

    /// <summary>Side streets the towns get besides their junction, one town after the other (0 to 2).</summary>
    public int SideStreets { get; init; }

    /// <summary>Picks a kind from a list by weight.</summary>
    public static BuildingKind Pick(BuildingShare[] shares, Random rng)
    {
        // The weights are relative and need not add up to 1 or 100. The first city row has shop 5,
        // office 4 and tower 1.5, a total of 10.5, which gives shares of about 48, 38 and 14 per
        // cent. Weights must not be negative, since one would raise the roll instead of lowering
        // it and spoil the shares of the kinds after it.
        var total = shares.Sum(s => s.Weight);
        // NextDouble is at least 0 and below 1, so the roll falls within the total. Exactly one
        // number is drawn per call, even for a list with a single kind, so adding or removing a
        // call shifts the results of everything later that uses the same generator.
        var roll = rng.NextDouble() * total;
        // The kinds lie end to end along the range from 0 to the total, in list order, and the
        // loop finds the one the roll lands in. Reordering a list keeps the odds but changes which
        // kind a given seed produces.
        foreach (var s in shares)
        {
            // Taking off each weight in turn avoids a separate running sum. With shop 5, office 4
            // and tower 1.5, a draw of 0.6 gives a roll of 6.3; the shop leaves 1.3, the office
            // leaves -2.7, and so the office is picked.
            roll -= s.Weight;
            // Zero counts as a hit, so a draw of exactly 0 still returns a kind when the first
            // weight is 0, as it does when all the weights are 0.
            if (roll <= 0) return s.Kind;
        }
        // Reached when rounding in the sum leaves a tiny remainder above zero after the last
        // weight; the last kind is then the right answer. An empty list also gets here and throws
        // on the index, so each list that is passed in needs at least one entry.
        return shares[^1].Kind;
    }
}

/// <summary>The character of each world scene, in route order: a journey from one city across the country to another.</summary>
public static class SceneCharacterTable
{
    /// <summary>
    /// Shorthand that keeps the building lists in the table to one line each.
    /// </summary>
    private static BuildingShare S(BuildingKind k, float w) => new(k, w);

    /// <summary>
    /// Used by the first city and the hill road. Static fields are set in the order they are
    /// written, so the palettes must stay above Rows; moved below it, they would still be null when
    /// the rows take them. Rows with the same palette hold the same array, so writing to an element
    /// would recolour each of those scenes.
    /// </summary>
    private static readonly Color[] Stone = { new(0.78f, 0.76f, 0.72f), new(0.7f, 0.72f, 0.75f), new(0.85f, 0.82f, 0.76f), new(0.62f, 0.64f, 0.68f), new(0.9f, 0.88f, 0.84f) };
    /// <summary>
    /// Used by the inner suburbs and the river market town, the two rows with the highest and
    /// nearly the lowest share of bare brick, so far more of these colours can show in the second.
    /// </summary>
    private static readonly Color[] Pastel = { new(0.95f, 0.88f, 0.72f), new(0.85f, 0.9f, 0.95f), new(0.95f, 0.8f, 0.75f), new(0.82f, 0.92f, 0.8f), new(1f, 1f, 0.95f), new(0.9f, 0.85f, 0.95f) };
    /// <summary>
    /// Used by the industrial estate alone, so it can be changed without touching another scene.
    /// </summary>
    private static readonly Color[] Works = { new(0.62f, 0.66f, 0.7f), new(0.55f, 0.62f, 0.58f), new(0.72f, 0.7f, 0.62f), new(0.4f, 0.5f, 0.62f), new(0.75f, 0.45f, 0.3f) };
    /// <summary>
    /// Shared by the snowy valley and the mountain pass. The snowy forest town takes the Farm
    /// palette instead, so a change here does not reach all the snow scenes.
    /// </summary>
    private static readonly Color[] Alpine = { new(1f, 0.97f, 0.9f), new(0.95f, 0.9f, 0.8f), new(0.9f, 0.92f, 0.95f) };
    /// <summary>
    /// Shared by the farmland and the snowy forest town; check both after a change.
    /// </summary>
    private static readonly Color[] Farm = { new(0.98f, 0.95f, 0.85f), new(0.9f, 0.85f, 0.7f), new(0.95f, 0.92f, 0.88f) };
    /// <summary>
    /// Used by the desert town alone.
    /// </summary>
    private static readonly Color[] Sandstone = { new(0.93f, 0.78f, 0.58f), new(0.88f, 0.7f, 0.52f), new(0.97f, 0.86f, 0.7f), new(0.85f, 0.62f, 0.45f) };
    /// <summary>
    /// Used by the coast resort alone.
    /// </summary>
    private static readonly Color[] Seaside = { new(1f, 1f, 1f), new(0.75f, 0.88f, 0.98f), new(1f, 0.93f, 0.7f), new(0.98f, 0.8f, 0.82f), new(0.8f, 0.95f, 0.88f) };
    /// <summary>
    /// Used by the lakeside row alone. Two of its four entries are close shades of red, so an even
    /// pick among the four would make about half the walls red.
    /// </summary>
    private static readonly Color[] Lakeside = { new(0.62f, 0.2f, 0.15f), new(0.66f, 0.22f, 0.16f), new(0.92f, 0.72f, 0.35f), new(0.98f, 0.98f, 0.96f) };
    /// <summary>
    /// Used by the second city alone; the first city has the Stone palette, which keeps the two
    /// ends of the route apart.
    /// </summary>
    private static readonly Color[] Modern = { new(0.8f, 0.85f, 0.9f), new(0.9f, 0.9f, 0.88f), new(0.6f, 0.7f, 0.8f), new(0.75f, 0.72f, 0.7f), new(0.95f, 0.95f, 0.97f) };

    /// <summary>
    /// Roof colours, one per row. Terracotta serves the farmland, market town, desert and coast,
    /// DarkTile the suburbs and the forest town, and Slate the other seven rows. They too must stay
    /// above Rows, or the rows would take the default value instead of these colours.
    /// </summary>
    private static readonly Color Terracotta = new(1f, 0.95f, 0.9f), Slate = new(0.5f, 0.52f, 0.58f), DarkTile = new(0.7f, 0.55f, 0.5f);

    /// <summary>One row per scene, scene "0" first.</summary>
    public static readonly IReadOnlyList<SceneCharacter> Rows = new SceneCharacter[]
    {
        new("city centre",
            Front: new[] { S(BuildingKind.Shop, 5), S(BuildingKind.Office, 4), S(BuildingKind.Tower, 1.5f) },
            Back: new[] { S(BuildingKind.Tower, 3), S(BuildingKind.Office, 4) },
            Gap: 0.5f, MinFloors: 3, MaxFloors: 7, BackRow: 150, Walls: Stone, Roof: Slate, Grass: new(0.8f, 0.88f, 0.75f),
            Trees: 0.35f, Pines: 0.1f, Roadside: Roadside.Railings, Curviness: 0.25f, Hilliness: 0.3f, HillHeight: 14,
            Landmark: Landmark.ClockTower, SpeedLimit: 50, ShopSigns: new[] { "CAFE", "BANK", "BOOKS", "PHARMACY", "FASHION" }) { Brick = 0.6f, Crossroads = true, SideStreets = 2 },
        new("inner suburbs",
            Front: new[] { S(BuildingKind.Terrace, 6), S(BuildingKind.Shop, 2), S(BuildingKind.Detached, 1) },
            Back: new[] { S(BuildingKind.Terrace, 4), S(BuildingKind.Detached, 2) },
            Gap: 2f, MinFloors: 2, MaxFloors: 3, BackRow: 120, Walls: Pastel, Roof: DarkTile, Grass: new(0.95f, 1f, 0.9f),
            Trees: 0.8f, Pines: 0.15f, Roadside: Roadside.Hedges, Curviness: 0.6f, Hilliness: 0.6f, HillHeight: 20,
            Landmark: Landmark.Spire, SpeedLimit: 50, ShopSigns: new[] { "BAKERY", "NEWS", "BUTCHER", "FLOWERS" }) { Brick = 0.75f, SideStreets = 2 },
        new("industrial estate and port",
            Front: new[] { S(BuildingKind.Warehouse, 4), S(BuildingKind.Factory, 4), S(BuildingKind.Office, 1) },
            Back: new[] { S(BuildingKind.Warehouse, 3), S(BuildingKind.Factory, 3) },
            Gap: 6f, MinFloors: 2, MaxFloors: 4, BackRow: 160, Walls: Works, Roof: Slate, Grass: new(0.8f, 0.82f, 0.65f),
            Trees: 0.3f, Pines: 0.3f, Roadside: Roadside.Fences, Curviness: 0.4f, Hilliness: 0.3f, HillHeight: 12,
            Landmark: Landmark.Cranes, SpeedLimit: 60, ShopSigns: new[] { "TOOLS", "DEPOT" }) { SideStreets = 1 },
        new("snowy valley with its dam",
            Front: new[] { S(BuildingKind.Chalet, 5), S(BuildingKind.Detached, 2), S(BuildingKind.Shop, 1) },
            Back: new[] { S(BuildingKind.Chalet, 4) },
            Gap: 7f, MinFloors: 1, MaxFloors: 3, BackRow: 60, Walls: Alpine, Roof: Slate, Grass: new(1f, 1f, 1f),
            Trees: 1.2f, Pines: 1f, Roadside: Roadside.SnowPoles, Curviness: 1.0f, Hilliness: 1.3f, HillHeight: 50,
            Landmark: Landmark.Dam, SpeedLimit: 60, ShopSigns: new[] { "SKI HIRE", "INN" }),
        new("farmland and villages",
            Front: new[] { S(BuildingKind.Farmhouse, 3), S(BuildingKind.Barn, 3), S(BuildingKind.Detached, 2), S(BuildingKind.Church, 0.4f) },
            Back: new[] { S(BuildingKind.Barn, 3), S(BuildingKind.Farmhouse, 2) },
            Gap: 18f, MinFloors: 1, MaxFloors: 2, BackRow: 100, Walls: Farm, Roof: Terracotta, Grass: new(1f, 1f, 1f),
            Trees: 0.45f, Pines: 0.05f, Roadside: Roadside.Hedges, Curviness: 0.7f, Hilliness: 0.5f, HillHeight: 16,
            Landmark: Landmark.WindFarm, SpeedLimit: 80, ShopSigns: new[] { "FARM SHOP" }) { Fields = true },
        new("river market town",
            Front: new[] { S(BuildingKind.Shop, 4), S(BuildingKind.Terrace, 3), S(BuildingKind.Church, 0.5f) },
            Back: new[] { S(BuildingKind.Terrace, 3), S(BuildingKind.Detached, 2) },
            Gap: 3f, MinFloors: 2, MaxFloors: 4, BackRow: 60, Walls: Pastel, Roof: Terracotta, Grass: new(0.9f, 1f, 0.85f),
            Trees: 0.75f, Pines: 0.2f, Roadside: Roadside.None, Curviness: 0.9f, Hilliness: 1.0f, HillHeight: 36,
            Landmark: Landmark.Castle, SpeedLimit: 50, ShopSigns: new[] { "MARKET", "TEA ROOM", "ANTIQUES", "BAKERY" }) { Brick = 0.05f, Crossroads = true, SideStreets = 1 },
        new("lakeside with the ferry",
            Front: new[] { S(BuildingKind.Villa, 4), S(BuildingKind.Detached, 2), S(BuildingKind.Shop, 1.5f) },
            Back: new[] { S(BuildingKind.Villa, 3) },
            Gap: 9f, MinFloors: 1, MaxFloors: 3, BackRow: 80, Walls: Lakeside, Roof: Slate, Grass: new(0.85f, 1f, 0.85f),
            Trees: 1.0f, Pines: 0.5f, Roadside: Roadside.Fences, Curviness: 0.8f, Hilliness: 0.7f, HillHeight: 28,
            Landmark: Landmark.Lighthouse, SpeedLimit: 50, ShopSigns: new[] { "BOATS", "ICE CREAM", "FISH" }) { SideStreets = 1 },
        new("snowy mountain pass",
            Front: new[] { S(BuildingKind.Chalet, 5), S(BuildingKind.Shop, 1) },
            Back: new[] { S(BuildingKind.Chalet, 2) },
            Gap: 14f, MinFloors: 1, MaxFloors: 3, BackRow: 40, Walls: Alpine, Roof: Slate, Grass: new(1f, 1f, 1f),
            Trees: 0.9f, Pines: 1f, Roadside: Roadside.SnowPoles, Curviness: 1.3f, Hilliness: 1.6f, HillHeight: 64,
            Landmark: Landmark.SkiJump, SpeedLimit: 60, ShopSigns: new[] { "LODGE", "SKI HIRE" }),
        new("winding road over the hills",
            Front: new[] { S(BuildingKind.Detached, 4), S(BuildingKind.Farmhouse, 2), S(BuildingKind.Barn, 1), S(BuildingKind.Church, 0.3f) },
            Back: new[] { S(BuildingKind.Detached, 2), S(BuildingKind.Barn, 1) },
            Gap: 10f, MinFloors: 1, MaxFloors: 2, BackRow: 60, Walls: Stone, Roof: Slate, Grass: new(0.88f, 1f, 0.8f),
            Trees: 0.7f, Pines: 0.35f, Roadside: Roadside.StoneWalls, Curviness: 1.35f, Hilliness: 1.6f, HillHeight: 48,
            Landmark: Landmark.Windmill, SpeedLimit: 70, ShopSigns: new[] { "POST OFFICE", "INN" }),
        new("snowy forest town",
            Front: new[] { S(BuildingKind.Chalet, 3), S(BuildingKind.Terrace, 2), S(BuildingKind.Shop, 2), S(BuildingKind.Church, 0.3f) },
            Back: new[] { S(BuildingKind.Chalet, 3), S(BuildingKind.Detached, 1) },
            Gap: 4f, MinFloors: 1, MaxFloors: 3, BackRow: 90, Walls: Farm, Roof: DarkTile, Grass: new(1f, 1f, 1f),
            Trees: 1.1f, Pines: 1f, Roadside: Roadside.SnowPoles, Curviness: 0.9f, Hilliness: 1.1f, HillHeight: 40,
            Landmark: Landmark.LookoutTower, SpeedLimit: 50, ShopSigns: new[] { "SAUNA", "BAKERY", "SPORTS" }) { SideStreets = 1 },
        new("desert town",
            Front: new[] { S(BuildingKind.Adobe, 6), S(BuildingKind.Shop, 1.5f) },
            Back: new[] { S(BuildingKind.Adobe, 4) },
            Gap: 5f, MinFloors: 1, MaxFloors: 2, BackRow: 90, Walls: Sandstone, Roof: Terracotta, Grass: new(1f, 0.95f, 0.85f),
            Trees: 0.8f, Pines: 0f, Roadside: Roadside.None, Curviness: 0.6f, Hilliness: 0.5f, HillHeight: 22,
            Landmark: Landmark.WaterTower, SpeedLimit: 70, ShopSigns: new[] { "MOTEL", "DINER", "CANTINA" }) { SideStreets = 1 },
        new("coast with a seaside resort",
            Front: new[] { S(BuildingKind.Villa, 3), S(BuildingKind.Shop, 3), S(BuildingKind.Office, 1) },
            Back: new[] { S(BuildingKind.Villa, 2), S(BuildingKind.Office, 1) },
            Gap: 4f, MinFloors: 2, MaxFloors: 5, BackRow: 100, Walls: Seaside, Roof: Terracotta, Grass: new(0.95f, 1f, 0.78f),
            Trees: 0.5f, Pines: 0.6f, Roadside: Roadside.Railings, Curviness: 0.8f, Hilliness: 0.6f, HillHeight: 20,
            Landmark: Landmark.FerrisWheel, SpeedLimit: 50, ShopSigns: new[] { "ICE CREAM", "SURF", "ARCADE", "FISH AND CHIPS" }) { Crossroads = true, SideStreets = 1 },
        new("a second city",
            Front: new[] { S(BuildingKind.Office, 4), S(BuildingKind.Shop, 3), S(BuildingKind.Tower, 2) },
            Back: new[] { S(BuildingKind.Tower, 4), S(BuildingKind.Office, 2) },
            Gap: 1f, MinFloors: 3, MaxFloors: 8, BackRow: 120, Walls: Modern, Roof: Slate, Grass: new(0.82f, 0.9f, 0.78f),
            Trees: 0.4f, Pines: 0.1f, Roadside: Roadside.Railings, Curviness: 0.35f, Hilliness: 0.3f, HillHeight: 14,
            Landmark: Landmark.Stadium, SpeedLimit: 50, ShopSigns: new[] { "CINEMA", "HOTEL", "CAFE", "MUSIC" }) { Brick = 0f, Crossroads = true, SideStreets = 2 },
    };

    /// <summary>The character of a scene number (0..12).</summary>
    public static SceneCharacter Of(int number) => Rows[number];
}
