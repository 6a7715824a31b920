using Busway.Game.Content;

namespace Busway.Game.Scenes.World;

/// <summary>A bus stop of the scene: its number, slot (0 or 1), shown name and station.</summary>
public sealed record StopSite(int Number, int Slot, string Name, float S)
{
    /// <summary>Town around the stop, stations.</summary>
    public float TownStart => S - WorldLayout.TownHalfLength;
    public float TownEnd => S + WorldLayout.TownHalfLength;
}

/// <summary>
/// A side road leaving the main road at a station to one side (-1 left, +1 right). Two sites at one
/// station make a crossroads: the first is arm 0, the one across the road arm 1; they share a light.
/// </summary>
public sealed record JunctionSite(int Index, float S, int Side, float Length)
{
    public int Arm { get; init; }
}

/// <summary>Where a feature sits: railway crossing, bridge, ferry or toll plaza.</summary>
public sealed record FeatureSite(Feature Kind, float S);

/// <summary>A roadside place at a station and side (-1 left, +1 right).</summary>
public sealed record SideSite(float S, int Side);

/// <summary>
/// Everything placed in a world scene, worked out from its table row: stations of stops, towns,
/// junctions, features, services, anchors and spawn points, and the road path through them.
/// Pure data; the builders turn it into objects.
/// </summary>
public sealed class WorldLayout
{
    /// <summary>Lane width and the lane centre's distance from the centre line.</summary>
    public const float LaneWidth = 3.5f;
    public const float LaneOffset = LaneWidth / 2f;

    /// <summary>Traffic keeps left: the forward lane is left of the centre line (negative u).</summary>
    public const bool KeepLeft = true;

    /// <summary>Half length of a town around its stop, of a stop bay (without tapers), and a bay's depth.</summary>
    public const float TownHalfLength = 170f, BayHalfLength = 24f, BayTaper = 14f, BayDepth = 3.4f;

    /// <summary>How far the road runs past each end to its turning circle.</summary>
    public const float Lead = 100f;

    /// <summary>Radius of the turning circles at the road ends.</summary>
    public const float TurnRadius = 7f;

    public WorldLayout(WorldSceneSpec spec)
    {
        Spec = spec;
        var l = spec.Length;
        var n = spec.Number;
        Stops = new[]
        {
            new StopSite(spec.FirstStop, 0, StopNames.Of(spec.FirstStop), Snap(l * 0.30f)),
            new StopSite(spec.FirstStop + 1, 1, StopNames.Of(spec.FirstStop + 1), Snap(l * 0.70f)),
        };
        var features = new List<FeatureSite>();
        if (spec.Middle != Feature.None) features.Add(new FeatureSite(spec.Middle, Snap(l * 0.5f)));
        if (spec.Late != Feature.None) features.Add(new FeatureSite(spec.Late, Snap(l * 0.87f)));
        Features = features;
        var fuelSide = n % 2 == 0 ? -1 : 1;
        Fuel = new SideSite(Snap(l * 0.14f), fuelSide);
        Wash = new SideSite(Fuel.S + 42, fuelSide);
        Service = new SideSite(Fuel.S - 40, fuelSide);
        Hotel = spec.Hotel ? new SideSite(Stops[1].S + 100, -1) : null;
        AdBoards = new[] { new SideSite(Snap(l * 0.21f), 1), new SideSite(Snap(l * 0.58f), -1), new SideSite(Snap(l * 0.80f), 1) };
        Character = SceneCharacterTable.Of(n);
        var sideA = n % 2 == 0 ? 1 : -1;
        Junctions = JunctionPlan.Lay(Stops, sideA, Character, (Service.S - 22, Wash.S + 14), Features, Hotel, AdBoards);

        ForwardEntry = 40f;
        BackwardEntry = l - 40f;
        PrevBoundary = n > 0 ? 18f : null;
        NextBoundary = n < WorldSceneTable.Count - 1 ? l - 18f : null;

        var calm = new List<CalmZone>
        {
            new(0, 60, 40), new(l, 60, 40),
            new(Fuel.S, 70, 30),
        };
        foreach (var st in Stops) calm.Add(new CalmZone(st.S, 70, 60));
        foreach (var js in Junctions.Select(j => j.S).Distinct()) calm.Add(new CalmZone(js, 30, 30));
        foreach (var f in Features) calm.Add(new CalmZone(f.S, f.Kind == Feature.Ferry ? 90 : 60, 50));
        if (Hotel is not null) calm.Add(new CalmZone(Hotel.S, 30, 30));
        Calm = calm;

        Path = new RoadPath(l, Lead, spec.Seed, Character.Curviness, Character.Hilliness, calm);

        var ferry = Features.FirstOrDefault(f => f.Kind == Feature.Ferry);
        FerryGap = ferry is null ? null : (ferry.S - 45f, ferry.S + 45f);

        RestartForward = Spread(70f, l - 70f, 6).Where(s => !InFerryGap(s - 15) && !InFerryGap(s + 15)).ToArray();
        RestartBackward = RestartForward.Reverse().ToArray();
        SpawnStations = Spread(60f, l - 60f, (int)(l / 110f)).ToArray();
        SlowZones = Stops.Select(st => st.S).Concat(Junctions.Select(j => j.S).Distinct())
            .Concat(Features.Where(f => f.Kind is Feature.Railway or Feature.Toll).Select(f => f.S)).OrderBy(s => s).ToArray();
    }

    /// <summary>The table row.</summary>
    public WorldSceneSpec Spec { get; }

    /// <summary>The look of the scene: its buildings, colours, trees, road and landmark.</summary>
    public SceneCharacter Character { get; }

    /// <summary>The main road's centre line.</summary>
    public RoadPath Path { get; }

    /// <summary>Straight, level stretches of the road.</summary>
    public IReadOnlyList<CalmZone> Calm { get; }

    /// <summary>The scene's two stops, slot 0 first along the road.</summary>
    public IReadOnlyList<StopSite> Stops { get; }

    /// <summary>The towns' junctions and side streets: indexes 0 and 1 are the two towns' main junctions.</summary>
    public IReadOnlyList<JunctionSite> Junctions { get; }

    /// <summary>Railway crossing, bridge, ferry and toll plaza sites.</summary>
    public IReadOnlyList<FeatureSite> Features { get; }

    /// <summary>Fuel station with its pumps, the washing bay and the service workshop.</summary>
    public SideSite Fuel { get; }
    public SideSite Wash { get; }
    public SideSite Service { get; }

    /// <summary>The hotel stop, where the scene has one.</summary>
    public SideSite? Hotel { get; }

    /// <summary>Stations where the bus enters: from the previous scene (forward) and from the next (backward).</summary>
    public float ForwardEntry { get; }
    public float BackwardEntry { get; }

    /// <summary>Stations of the scene boundaries; null at the ends of the line.</summary>
    public float? PrevBoundary { get; }
    public float? NextBoundary { get; }

    /// <summary>The stretch of water the ferry crosses (no road there), or null.</summary>
    public (float From, float To)? FerryGap { get; }

    /// <summary>Save-and-exit anchors: forward ones in rising station, backward ones in the backward travel order.</summary>
    public IReadOnlyList<float> RestartForward { get; }
    public IReadOnlyList<float> RestartBackward { get; }

    /// <summary>Roadside advertising spaces.</summary>
    public IReadOnlyList<SideSite> AdBoards { get; }

    /// <summary>Stations of traffic spawn points (one per lane each).</summary>
    public IReadOnlyList<float> SpawnStations { get; }

    /// <summary>Centres of slow zones.</summary>
    public IReadOnlyList<float> SlowZones { get; }

    /// <summary>Names of the neighbouring scenes, or null at the ends of the line.</summary>
    public string? NextScene => Spec.Number < WorldSceneTable.Count - 1 ? (Spec.Number + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
    public string? PrevScene => Spec.Number > 0 ? (Spec.Number - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>Lateral position of a lane centre: forward travel on the left when keeping left.</summary>
    public static float LaneU(bool forward) => (forward == KeepLeft ? -1 : 1) * LaneOffset;

    /// <summary>The kerb side for a travel direction: -1 left, +1 right of the centre line.</summary>
    public static int KerbSide(bool forward) => forward == KeepLeft ? -1 : 1;

    /// <summary>True when the station lies over the ferry's water.</summary>
    public bool InFerryGap(float s) => FerryGap is { } g && s > g.From && s < g.To;

    /// <summary>Depth of the stop bay on a side at a station (0 outside bays).</summary>
    public float BayDepthAt(float s, int side)
    {
        var best = 0f;
        foreach (var st in Stops) best = MathF.Max(best, BayProfile(s - st.S));
        if (Hotel is not null && side == Hotel.Side) best = MathF.Max(best, BayProfile(s - Hotel.S));
        return best;
    }

    /// <summary>True inside one of the two towns.</summary>
    public bool InTown(float s) => Stops.Any(st => s >= st.TownStart && s <= st.TownEnd);

    /// <summary>Feature of a kind, or null.</summary>
    public FeatureSite? FeatureOf(Feature kind) => Features.FirstOrDefault(f => f.Kind == kind);

    private static float BayProfile(float ds)
    {
        var d = MathF.Abs(ds);
        if (d <= BayHalfLength) return BayDepth;
        if (d >= BayHalfLength + BayTaper) return 0;
        var t = 1 - (d - BayHalfLength) / BayTaper;
        return BayDepth * t * t * (3 - 2 * t);
    }

    private static float Snap(float s) => MathF.Round(s / 2f) * 2f;

    private static IEnumerable<float> Spread(float from, float to, int count)
    {
        for (var i = 0; i < count; i++) yield return Snap(from + (to - from) * i / Math.Max(1, count - 1));
    }
}
