/*
 * Checks that a room's password holds on each way of joining by name, at random or by
 * join-or-create, and that its text stays out of the lobby list, the room properties and the
 * server log. Locked builds the protected room and Join sends one attempt by the chosen path, so a
 * single theory can run the same attempts over all three.
 */
using Busway.Net.Protocol;
using Busway.Net.Tests.Support;

namespace Busway.Net.Tests.Server;

public class PasswordTests
{
    public enum JoinPath { ByName, Random, JoinOrCreate }

    /// <summary>
    /// The room also lists a harmless property, so the lobby entry has values among which a leaked
    /// password could be found.
    /// </summary>
    private static RoomOptions Locked(string password) => new()
    {
        MaxPlayers = 4,
        Password = password,
        CustomProperties = new() { ["owner_name"] = "ann" },
        LobbyProperties = ["owner_name"],
    };

    private static void Join(TestClient c, JoinPath path, string password)
    {
        switch (path)
        {
            case JoinPath.ByName: c.Client.JoinRoom("locked", password); break;
            case JoinPath.Random: c.Client.JoinRandomRoom(password: password); break;
            // This path has no password argument: the password travels in the options, which serve
            // for joining as well as for creating.
            case JoinPath.JoinOrCreate: c.Client.JoinOrCreateRoom("locked", new RoomOptions { Password = password }); break;
        }
    }

    /// <summary>
    /// A random join reports NoMatchFound, because a locked room merely fails to match, whereas the
    /// paths that name the room report the wrong password.
    /// </summary>
    [Theory]
    [InlineData(JoinPath.ByName, ErrorCode.WrongPassword)]
    [InlineData(JoinPath.Random, ErrorCode.NoMatchFound)]
    [InlineData(JoinPath.JoinOrCreate, ErrorCode.WrongPassword)]
    public void A_wrong_or_missing_password_is_refused_on_every_join_path(JoinPath path, ErrorCode expected)
    {
        using var net = new NetHarness();
        var host = net.InRoom("locked", 1, Locked("s3cret"))[0];
        var guest = net.InLobby("guest");
        // No password, other letter case and a trailing space: the comparison must be exact.
        foreach (var attempt in new[] { "", "S3CRET", "s3cret " })
        {
            // Failures pile up over the loop, so each attempt waits for one more than before.
            var before = guest.Failures.Count;
            Join(guest, path, attempt);
            net.Expect(() => guest.Failures.Count == before + 1, $"refused \"{attempt}\"");
            Assert.Equal(expected, guest.Failures.Last().Error);
        }
        Assert.Equal(1, host.Client.CurrentRoom!.PlayerCount);
        Assert.DoesNotContain(net.ServerLog, l => l.Contains("S3CRET") || l.Contains("s3cret"));

        Join(guest, path, "s3cret");
        net.Expect(() => guest.Client.InRoom && host.Client.CurrentRoom!.PlayerCount == 2, "the right password lets the guest in");
    }

    [Fact]
    public void The_password_is_never_listed_only_that_the_room_is_locked()
    {
        using var net = new NetHarness();
        var watcher = net.InLobby("watcher");
        var host = net.InRoom("locked", 1, Locked("s3cret"))[0];
        net.Expect(() => watcher.Client.RoomList.ContainsKey("locked"), "listed");
        var entry = watcher.Client.RoomList["locked"];
        Assert.True(entry.HasPassword);
        Assert.DoesNotContain("s3cret", entry.Properties.Values);
        Assert.DoesNotContain("s3cret", host.Client.CurrentRoom!.CustomProperties.Values);
    }

    [Fact]
    public void Random_join_without_a_password_passes_locked_rooms_by_for_open_ones()
    {
        using var net = new NetHarness();
        // Both rooms have space for the guest, so the password alone decides between them.
        net.InRoom("locked", 1, Locked("s3cret"));
        net.InRoom("open", 1);
        var guest = net.InLobby("guest");
        guest.Client.JoinRandomRoom();
        net.Expect(() => guest.Client.InRoom, "joined");
        Assert.Equal("open", guest.Client.CurrentRoom!.Name);
    }
}
