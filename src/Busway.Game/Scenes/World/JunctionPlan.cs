namespace Busway.Game.Scenes.World;

/// <summary>
/// Where a scene's junctions go: one in each town a little way past (or before) its stop, a second
/// arm across the main road where the towns have crossroads, and the side streets the scene's
/// character asks for, each put at the first of a few places in its town that keeps clear of the
/// stops, the fuel yard, the features, the hotel, the ad boards and the other junctions.
/// </summary>
public static class JunctionPlan
{
    /// <summary>Length of the towns' main side roads, of a crossroads' second arm and of a side street.</summary>
    public const float MainLength = 110f, ArmLength = 80f, StreetLength = 80f;

    /// <summary>Closest two junctions at different stations may stand, metres.</summary>
    public const float Spacing = 52f;

    /// <summary>Half width of the mouth each junction keeps clear along the main road.</summary>
    public const float Mouth = 15f;

    public static IReadOnlyList<JunctionSite> Lay(
        IReadOnlyList<StopSite> stops, int sideA, SceneCharacter character, (float From, float To) fuelYard,
        IReadOnlyList<FeatureSite> features, SideSite? hotel, IReadOnlyList<SideSite> adBoards)
    {
        var list = new List<JunctionSite>
        {
            new(0, stops[0].S + 80, sideA, MainLength),
            new(1, stops[1].S - 80, -sideA, MainLength),
        };
        if (character.Crossroads)
        {
            list.Add(new JunctionSite(2, list[0].S, -list[0].Side, ArmLength) { Arm = 1 });
            list.Add(new JunctionSite(3, list[1].S, -list[1].Side, ArmLength) { Arm = 1 });
        }
        for (var town = 0; town < Math.Min(character.SideStreets, stops.Count); town++)
        {
            var st = stops[town];
            // The first town's street comes before its stop, the second's after it: away from the town's junction.
            var dir = town == 0 ? -1 : 1;
            var side = town == 0 ? -sideA : sideA;
            foreach (var s in new[] { st.S + dir * 100, st.S + dir * 128, st.S - dir * 140 })
            {
                if (!Clear(s, side, st, list, stops, fuelYard, features, hotel, adBoards)) continue;
                list.Add(new JunctionSite(list.Count, s, side, StreetLength));
                break;
            }
        }
        return list;
    }

    private static bool Clear(float s, int side, StopSite town, List<JunctionSite> placed, IReadOnlyList<StopSite> stops,
        (float From, float To) fuelYard, IReadOnlyList<FeatureSite> features, SideSite? hotel, IReadOnlyList<SideSite> adBoards)
    {
        if (s - Mouth < town.TownStart + 25 || s + Mouth > town.TownEnd - 25) return false;
        // a stop's bay, its tapers and the zebra crossing beyond
        if (stops.Any(st => s + Mouth > st.S - 40 && s - Mouth < st.S + 50)) return false;
        if (placed.Any(j => MathF.Abs(j.S - s) < Spacing)) return false;
        if (s + Mouth > fuelYard.From && s - Mouth < fuelYard.To) return false;
        if (features.Any(f => MathF.Abs(f.S - s) < Mouth + (f.Kind == Feature.Ferry ? 70 : 40))) return false;
        if (hotel is not null && MathF.Abs(hotel.S - s) < Mouth + 20) return false;
        return !adBoards.Any(a => a.Side == side && MathF.Abs(a.S - s) < 25);
    }
}
