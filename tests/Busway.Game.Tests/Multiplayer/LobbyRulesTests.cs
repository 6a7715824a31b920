/*
 * Pins down the lobby and waiting-room rules: passwords, which rooms are listed, who may start or
 * kick, readiness, and when the entry fee is charged or returned. Each test drives one full game
 * through a RoomFixture, while bare peers such as Mia and Ned play the other people in the room.
 * Network effects are awaited with Until; where nothing should happen, For runs the game for a
 * fixed time before the check. Several tests compare a refusal with the accepted case straight
 * after it, so the order of steps matters.
 */
using Busway.Game.Multiplayer.Lobby;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Tests.Multiplayer;

[Collection(CarriedStateCollection.Name)]
public class LobbyRulesTests
{
    /// <summary>
    /// Returns a fixture already in the lobby, which the caller must dispose. It throws if the
    /// lobby is not reached, so a broken setup is not mistaken for a broken rule.
    /// </summary>
    private static RoomFixture InLobby(string nick = "Leo")
    {
        var f = new RoomFixture();
        f.Lobby!.PlayerName = nick;
        f.Lobby.UpdatePlayerName();
        if (!f.Until(() => f.Game.InLobby)) throw new InvalidOperationException("the game did not reach the lobby");
        return f;
    }

    [Fact]
    public void The_password_is_checked_on_every_join_path_never_listed_and_quick_play_makes_an_open_room()
    {
        using var f = InLobby();
        var notices = new List<LobbyNotice>();
        f.Lobby!.Notice += notices.Add;
        var mia = f.Peer("Mia");
        mia.CreateRoom("locked", f.Options(password: "secret"));
        Assert.True(f.Until(() => f.Lobby.ListedRooms().Any(r => r.Name == "locked")));
        var listed = f.Lobby.ListedRooms().Single(r => r.Name == "locked").Entry;
        Assert.True(listed.HasPassword);
        // The listing may say that a password exists, but no listed property may carry the
        // password itself.
        Assert.DoesNotContain(listed.Properties.Values, v => Equals(v, "secret"));

        // Entering a locked room only raises the question, and does so before returning, hence no
        // wait. The password given next applies to the room chosen here.
        f.Lobby.EnterRoom(listed);
        Assert.Equal(LobbyNotice.AskPassword, notices.Last());
        f.Lobby.OnEnterPassworld("wrong");
        Assert.True(f.Until(() => notices.Last() == LobbyNotice.WrongPassword));
        Assert.False(f.Game.InRoom);
        var failures = new List<OperationFailure>();
        f.Game.OperationFailed += failures.Add;
        // The second way in skips the lobby's prompt and asks the client directly, with options
        // that carry no password; it must fail with the same error.
        f.Game.JoinOrCreateRoom("locked", f.Options());
        Assert.True(f.Until(() => failures.Any(x => x.Error == ErrorCode.WrongPassword)));
        // Quick play starts from the lobby, so the failed join has to be over first.
        Assert.True(f.Until(() => f.Game.InLobby));

        // Quick play finds no open room, so after two seconds it makes one: open, route 0 to 1, four players.
        f.Lobby.QuickPlay();
        // The limit is raised to 10 seconds to leave room for quick play's own two-second search.
        Assert.True(f.Until(() => f.Game.InRoom, 10));
        Assert.NotEqual("locked", f.Game.CurrentRoom!.Name);
        var quick = f.Game.CurrentRoom.CustomProperties;
        Assert.Equal(("0", "1", "Random", 4), (quick[RoomKeys.LevelNameFrom], quick[RoomKeys.LevelTo], quick[RoomKeys.owner_name], f.Game.CurrentRoom.MaxPlayers));

        f.Game.LeaveRoom();
        Assert.True(f.Until(() => f.Game.InLobby && f.Lobby.ListedRooms().Any(r => r.Name == "locked")));
        // The entry is read again from the current list, as the game has been in another room
        // since the first one was taken.
        f.Lobby.EnterRoom(f.Lobby.ListedRooms().Single(r => r.Name == "locked").Entry);
        f.Lobby.OnEnterPassworld("secret");
        Assert.True(f.Until(() => f.Game.CurrentRoom?.Name == "locked"));
    }

    [Fact]
    public void A_room_password_shows_only_as_stars_while_typed_and_a_locked_row_reads_in_plain_letters()
    {
        using var f = InLobby();
        var ui = new Engine.UI.UiDriver(f.Host);
        ui.Click("create_button");
        ui.Type("PassworldField", "secret");
        // Value keeps the real text that the game uses, while the text component shows one star
        // per character.
        Assert.Equal("secret", ui.Get<Engine.UI.InputField>("PassworldField").Value);
        Assert.Equal("******", ui.Get<Engine.UI.InputField>("PassworldField").TextComponent!.Value);
        ui.Click("HostRoomWindow_close");

        var mia = f.Peer("Mia");
        mia.CreateRoom("locked", f.Options(password: "secret"));
        Assert.True(f.Until(() => ui.IsVisible("join_locked")));
        // every text of the row is one the game's font can draw (printable Latin-1)
        var row = f.Scene.FindIncludingInactive("room_locked")!;
        var shown = row.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value).ToList();
        Assert.Contains("locked", shown);
        Assert.Contains("LOCKED", shown);
        // Allows space to tilde and U+00A0 to U+00FF. A bullet, U+2022, would fail, and the
        // message then names its code.
        Assert.All(shown, text => Assert.All(text, c => Assert.True(c is >= ' ' and <= '~' or >= '\u00a0' and <= '\u00ff', $"'{text}' holds U+{(int)c:X4}")));

        ui.Click("join_locked");
        Assert.True(ui.IsVisible("EnterPasswordUI"));
        // The prompt for joining is a different field from the one for hosting, so its masking is
        // checked separately.
        ui.Type("password_input", "wrong!");
        Assert.Equal("******", ui.Get<Engine.UI.InputField>("password_input").TextComponent!.Value);
    }

    [Fact]
    public void A_room_whose_properties_do_not_read_is_left_out_of_the_list_and_the_rest_still_shows()
    {
        using var f = InLobby();
        var mia = f.Peer("Mia");
        var bad = f.Options();
        // Not a number, so the room's route cannot be read.
        bad.CustomProperties[RoomKeys.LevelNameFrom] = "three";
        mia.CreateRoom("bad", bad);
        var ned = f.Peer("Ned");
        var far = f.Options();
        // This one does parse as a number, yet the room must be left out all the same.
        far.CustomProperties[RoomKeys.Which_f_l] = "99";
        ned.CreateRoom("far", far);
        var ola = f.Peer("Ola");
        ola.CreateRoom("good", f.Options(0, 1));

        // Waiting for three rooms in the raw list shows that the two bad ones have arrived and
        // were filtered out by ListedRooms, not merely late.
        Assert.True(f.Until(() => f.Game.RoomList.Count == 3 && f.Lobby!.ListedRooms().Any(r => r.Name == "good")));
        Assert.Equal(["good"], f.Lobby!.ListedRooms().Select(r => r.Name));
        Assert.Equal("Ardenvale -> Brinewick", LobbyRoutes.ListLabel(f.Lobby.ListedRooms()[0].Route));
    }

    [Fact]
    public void Only_the_master_starts_or_kicks_and_the_start_needs_a_real_level_and_runs_once()
    {
        using var f = InLobby();
        var mia = f.Peer("Mia");
        mia.CreateRoom("m", f.Options(3, 6));
        Assert.True(f.Until(() => mia.InRoom));
        f.Game.JoinRoom("m");
        var ned = f.Peer("Ned");
        ned.JoinRoom("m");
        Assert.True(f.Until(() => f.Game.InRoom && ned.InRoom && f.Game.CurrentRoom!.PlayerCount == 3));
        // Fetched before any start is tried, so CountingDown can be checked after each attempt.
        var starter = zv_TetherRaiseEvent.Ensure(f.Host.Runtime);
        var nedActor = ned.LocalPlayer!.ActorNumber;

        // Not the master: the game's own controls refuse, and so does the server for a peer.
        f.PreScene!.LoadSyncLevel();
        f.PreScene.Kick(nedActor);
        // Ned raises the start himself, past any control in the game, so the refusal cannot rest
        // on hidden buttons.
        ned.RaiseEvent(NetEvents.LevelStart, new Dictionary<string, object?> { [NetEvents.Level] = "1" });
        var notices = new List<LobbyNotice>();
        f.Lobby!.Notice += notices.Add;
        // A kick notice counts only from the master; Ned's must raise no Kicked notice on the game
        // it is addressed to.
        ned.RpcTo(NetCalls.LobbyView, NetCalls.roomkic_, f.Game.LocalPlayer!.ActorNumber);
        // One second lets any of the four attempts above take effect before the checks that
        // nothing changed.
        f.For(1);
        Assert.False(starter.CountingDown);
        Assert.Equal(3, f.Game.CurrentRoom!.PlayerCount);
        Assert.True(ned.InRoom);
        Assert.DoesNotContain(LobbyNotice.Kicked, notices);

        // The master: a level that is no scene is ignored; a real one counts down once.
        mia.RaiseEvent(NetEvents.LevelStart, new Dictionary<string, object?> { [NetEvents.Level] = "42" });
        f.For(0.5);
        Assert.False(starter.CountingDown);
        mia.RaiseEvent(NetEvents.LevelStart, new Dictionary<string, object?> { [NetEvents.Level] = "1" });
        Assert.True(f.Until(() => starter.CountingDown));
        // Read once the countdown is running, so the later difference shows that the fee is taken
        // after this point.
        var money = f.Money;
        // A second start during the countdown must not charge again: the balance ends one fee
        // lower, not two.
        mia.RaiseEvent(NetEvents.LevelStart, new Dictionary<string, object?> { [NetEvents.Level] = "1" });
        // The longer limit has to cover the whole countdown and the loading of the level.
        Assert.True(f.Until(() => f.Scene.Name == "1", 30));
        f.For(1);
        Assert.Equal(money - FeeLedger.Fee, f.Money);

        // The master's kick notice counts.
        mia.RpcTo(NetCalls.LobbyView, NetCalls.roomkic_, f.Game.LocalPlayer!.ActorNumber);
        // The notice goes out ahead of the removal, so the game can learn that it was kicked while
        // it is still connected.
        mia.KickPlayer(f.Game.LocalPlayer.ActorNumber);
        Assert.True(f.Until(() => !f.Game.IsConnected));
        // Kicked from a started drive: the fee is not given back for a kick.
        Assert.Equal(money - FeeLedger.Fee, f.Money);
    }

    [Fact]
    public void The_waiting_screen_lets_the_master_start_only_when_every_other_player_is_ready_and_passes_to_the_next_master()
    {
        using var f = InLobby();
        var mia = f.Peer("Mia");
        mia.CreateRoom("w", f.Options(3, 6));
        Assert.True(f.Until(() => mia.InRoom));
        f.Game.JoinRoom("w");
        Assert.True(f.Until(() => f.Game.InRoom && f.PreScene!.Rows.Count == 2));
        var pre = f.PreScene!;
        Assert.True(pre.ShowReady);
        Assert.False(pre.ShowStart);
        Assert.True(pre.Rows.Single(r => r.Name == "Mia").Ready); // the master's row always reads ready
        // The game is not master here, so no row offers a kick, Mia's included.
        Assert.All(pre.Rows, r => Assert.False(r.CanKick));

        pre.Ready();
        // Read from Mia's copy of the room, which shows that the ready mark went through the
        // server.
        Assert.True(f.Until(() => mia.CurrentRoom!.GetPlayer(f.Game.LocalPlayer!.ActorNumber) is { } me && zv_TetherExtensions.GetReady(me)));

        // With the master gone the role passes to the remaining game, and the same screen must
        // switch from ready to start without being reopened.
        mia.LeaveRoom();
        Assert.True(f.Until(() => f.Game.IsMasterClient && pre.Rows.Count == 1));
        Assert.False(pre.ShowStart); // alone: nothing to start
        var ned = f.Peer("Ned");
        ned.JoinRoom("w");
        Assert.True(f.Until(() => pre.Rows.Count == 2));
        // An explicit "False" is published and awaited, then 0.1 seconds are run so that the
        // screen has seen it before the start button is checked.
        RoomFixture.Ready(ned, false);
        Assert.True(f.Until(() => f.Game.CurrentRoom!.Players.Any(p => p.NickName == "Ned" && Equals(p.CustomProperties.GetValueOrDefault("Ready"), "False"))));
        f.For(0.1);
        Assert.False(pre.ShowStart);
        Assert.True(pre.Rows.Single(r => r.Name == "Ned").CanKick);
        RoomFixture.Ready(ned);
        // Ned's readiness alone is enough, as the master does not have to mark itself ready.
        Assert.True(f.Until(() => pre.ShowStart));
    }

    [Fact]
    public void Without_the_fee_in_coins_the_lobby_does_not_connect()
    {
        // One coin short of the fee. The fixture is built directly because InLobby would throw
        // when the lobby is not reached.
        using var f = new RoomFixture(seed: p => p.Set(Busway.Game.Core.Keys.StoredKeys.Money, FeeLedger.Fee - 1));
        var notices = new List<LobbyNotice>();
        f.Lobby!.Notice += notices.Add;
        f.Lobby.PlayerName = "Poor";
        f.Lobby.UpdatePlayerName();
        f.For(0.5);
        Assert.False(f.Game.IsConnected);
        // Compares the whole list, so a repeated notice or an extra one fails too.
        Assert.Equal([LobbyNotice.NotEnoughCoins], notices);
    }

    [Fact]
    public void The_fee_comes_back_only_for_a_paid_drive_lost_to_the_connection()
    {
        using var f = InLobby();
        var before = f.Money;
        // Region changes and lobby disconnects owe nothing.
        f.Lobby!.ChangeServer(3);
        // Waits for the region as well as the lobby, since being in a lobby alone could still
        // describe the old connection.
        Assert.True(f.Until(() => f.Game.InLobby && f.Game.CloudRegion == "jp"));
        f.Lobby.disconnect_Server();
        Assert.True(f.Until(() => f.Game.InLobby));
        Assert.Equal(before, f.Money);

        var mia = f.Peer("Mia");
        mia.CreateRoom("fee", f.Options(3, 6));
        Assert.True(f.Until(() => mia.InRoom));
        f.Game.JoinRoom("fee");
        Assert.True(f.Until(() => f.Game.InRoom));
        f.PreScene!.Ready();
        // The start leads to the paid state: once level "1" is loaded the balance is one fee
        // lower, which is what can be owed back.
        mia.RaiseEvent(NetEvents.LevelStart, new Dictionary<string, object?> { [NetEvents.Level] = "1" });
        Assert.True(f.Until(() => f.Scene.Name == "1", 30));
        Assert.Equal(before - FeeLedger.Fee, f.Money);

        // Stopping the server is the lost connection; no kick notice or leave comes before it.
        f.Server.Dispose();
        Assert.True(f.Until(() => !f.Game.IsConnected, 15));
        f.For(0.3);
        // The pair checks the starting balance along with the final one: 10000 less the fee, plus
        // the fee, is 10000 again.
        Assert.Equal((10000, 10000), (before, f.Money));
        // Nothing may stay pending after the refund, or the same fee could be paid back twice.
        Assert.False(f.Session.Fee.Pending);
        // the room is gone: the level goes back to the menu rather than leaving the player alone in it
        Assert.True(f.Until(() => f.Scene.Name != "1"));
        // The carried flag must be cleared as well, or a later drive would still count as
        // multiplayer.
        Assert.False(Busway.Game.Core.State.level_data.multiplayer_mode);
    }
}
