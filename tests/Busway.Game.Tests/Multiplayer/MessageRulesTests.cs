/*
 * Pins down how values that arrive as loose room properties, region codes or settings text become
 * typed values, and what they fall back to when they are malformed. The tests call the readers
 * directly with hand-made input, so no server or scene is started. Route and weather cases go
 * through property dictionaries under RoomKeys, while the settings case goes through lines of
 * text. The sky test also ties the values drawn for a new room to the day limits of the sky
 * system.
 */
using Busway.Game.Multiplayer.Lobby;
using Busway.Game.Multiplayer.Network;

namespace Busway.Game.Tests.Multiplayer;

public class MessageRulesTests
{
    private static Dictionary<string, object?> Route(object? from, object? to, object? sf, object? st) => new()
    {
        [RoomKeys.LevelNameFrom] = from, [RoomKeys.LevelTo] = to, [RoomKeys.Which_f_l] = sf, [RoomKeys.Which_t_l] = st,
    };

    /// <summary>
    /// In the good rows a scene is its stop halved and rounded down: 3 gives 1 and 6 gives 3. The
    /// rows with 26 and 13 and with -1 and 0 keep to that pattern, so only the range check can
    /// refuse them.
    /// </summary>
    public static TheoryData<Dictionary<string, object?>, bool> Routes => new()
    {
        { Route("3", "6", "1", "3"), true },
        { Route(3, 6, 1, 3), true },
        { Route("3", "6", "1", null), false },
        { Route("three", "6", "1", "3"), false },
        { Route("3", "26", "1", "13"), false },
        { Route("-1", "6", "0", "3"), false },
        { Route("3", "3", "1", "1"), false },
        { Route("3", "6", "2", "3"), false }, // the scene does not hold the stop
        { Route("3", "6", 1.5f, "3"), false },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_room_route_reads_only_when_every_part_is_a_whole_number_in_range(Dictionary<string, object?> props, bool reads) =>
        Assert.Equal(reads, RoomRoute.Read(props) is not null);

    [Theory]
    [InlineData("0.83", "1", "1", 0.83f, 1, 1)]
    [InlineData("0,83", "1", "0", 0.45f, 1, 0)] // a comma decimal from another culture falls back
    [InlineData("2.5", "yes", null, 0.45f, 0, 0)]
    [InlineData(null, null, "1", 0.45f, 0, 1)]
    public void Weather_texts_read_in_the_invariant_culture_with_fallbacks(string? sky, string? rain, string? night, float expectSky, int expectRain, int expectNight)
    {
        var props = new Dictionary<string, object?> { [RoomKeys.GameSkyValue] = sky, [RoomKeys.GameRainMode] = rain, [RoomKeys.GameNightMode] = night };
        // The result comes back as rain, night, sky, which is not the order of the test's
        // arguments.
        Assert.Equal((expectRain, expectNight, expectSky), zv_TetherExtensions.Weather(props));
    }

    [Theory]
    [InlineData(0, 5, true, 1)]
    [InlineData(4, 5, true, 0)]
    [InlineData(0, 5, false, 4)]
    [InlineData(7, 5, true, 7)] // already outside the list: unchanged
    public void Choices_of_the_creation_window_wrap(int index, int count, bool forward, int expected) =>
        Assert.Equal(expected, zv_Lobby.Step(index, count, forward));

    [Fact]
    public void Region_codes_and_names_follow_the_table()
    {
        Assert.Equal(12, RegionCodes.All.Count);
        // Valid indexes run from 0 to 11, so 12 and -1 are the nearest misses on either side.
        Assert.Equal(("none", "none", "eu"), (zv_CoopUtils.IntToRegionCode(12), zv_CoopUtils.IntToRegionCode(-1), zv_CoopUtils.IntToRegionCode(2)));
        // A code that is not in the table gives 5, while "rue" gives the last index, 11.
        Assert.Equal((5, 11), (zv_CoopUtils.RegionCodeToInt("mars"), zv_CoopUtils.RegionCodeToInt("rue")));
        Assert.Equal(("eu", "EUROPE, West"), (zv_CoopUtils.RegionToString("eu"), zv_CoopUtils.RegionToString("eu/*")));
        Assert.Equal(("5F9DF5", "FF0000"), (zv_ColorHelper.ColorToHex(zv_CoopUtils.CoopColor), zv_ColorHelper.ColorToHex(zv_ColorHelper.HexToColor("#ff0000"))));
    }

    [Theory]
    [InlineData(true, false, new[] { "0.13", "0.83" })]
    [InlineData(false, true, new[] { "0.13", "0.83" })]
    [InlineData(true, true, new[] { "0.13", "0.83" })]
    [InlineData(false, false, new[] { "0.32", "0.45", "0.6" })]
    public void A_new_rooms_sky_is_dawn_or_dusk_in_rain_or_at_night_and_day_otherwise(bool rain, bool night, string[] skies)
    {
        var random = new System.Random(1);
        // The fixed seed makes the 60 draws repeatable, and the set drops duplicates, so the
        // comparison proves both that no other value is drawn and that each expected one turns up.
        var drawn = Enumerable.Range(0, 60).Select(_ => zv_Lobby.SkyValue(rain, night, random)).ToHashSet();
        // The expected skies are listed in ascending order because the sorted set is compared item
        // by item.
        Assert.Equal(skies, drawn.Order());
        // and the sky reads as night (outside the day from 0.21 to 0.71) exactly when it should
        var dark = rain || night;
        Assert.All(drawn, v => Assert.Equal(dark, float.Parse(v, System.Globalization.CultureInfo.InvariantCulture) is < Busway.Game.Surroundings.MobileSkySystem.DayStarts or > Busway.Game.Surroundings.MobileSkySystem.DayEnds));
    }

    [Theory]
    [InlineData("server = 10.0.0.5:7000\nport = 7001\napp_id = busway-club", "10.0.0.5:7000", 7001)]
    [InlineData("# nothing here\nport = 99999\nserver = nowhere", null, MultiplayerSettings.DefaultPort)]
    public void The_data_folder_setting_names_a_server_and_the_own_port(string text, string? server, int port)
    {
        // The server keeps its port 7000 apart from the own port 7001. In the second text 99999 is
        // above the highest port number, 65535, so the default is used, and "nowhere" yields no
        // server.
        var s = MultiplayerSettings.Parse(text.Split('\n'));
        Assert.Equal((server, port), (s.Server?.ToString(), s.Port));
    }
}
