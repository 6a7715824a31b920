/*
 * Checks that RemoteBusString.ForBuilder keeps a peer's built-in O livery, swaps a P, J or E
 * livery for O_01 behind the same seven digits, and answers null for null, empty or malformed
 * strings, including those that hold a path.
 */
using Busway.Game.Multiplayer.Vehicles;

namespace Busway.Game.Tests.Multiplayer.Vehicles;

public class RemoteBusStringTests
{
    [Theory]
    [InlineData("0312340O_05", "0312340O_05")] // built-in livery kept
    [InlineData("0312340P_1", "0312340O_01")]  // imported picture: built-in livery 1
    [InlineData("0500000J_1", "0500000O_01")]
    [InlineData("0500000E_holiday", "0500000O_01")]
    [InlineData("../../etc/passwd", null)]     // not a bus string: never built
    [InlineData("0300000P_/tmp/x", null)]
    [InlineData("0300000P_..", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_peers_bus_string_follows_the_grammar_and_never_names_a_file(string? peer, string? built) =>
        Assert.Equal(built, RemoteBusString.ForBuilder(peer));
}
