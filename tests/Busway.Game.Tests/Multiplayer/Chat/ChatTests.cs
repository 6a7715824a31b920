/*
 * Exercises the in-room chat, the player list with its kick buttons, and the name tags drawn over
 * other players' buses. Room tests clear the carried state first, then build a RoomRig of linked
 * games, act through one player's node and wait with Expect until the effect shows on another's.
 * The first node, Ann, holds the master role that kicking depends on. The tag geometry tests call
 * pure functions and need no rig.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Multiplayer.Chat;
using Busway.Game.Tests.Multiplayer.Support;
using Busway.Net.Protocol;

namespace Busway.Game.Tests.Multiplayer.Chat;

[Collection(CarriedStateCollection.Name)]
public class ChatTests
{
    /// <summary>
    /// Passed to RoomRig as scene setup so that ChatOf has a component to find; the bus test leaves
    /// it out because it never looks at chat.
    /// </summary>
    private static readonly Action<Scene> WithChat = s => s.CreateObject("room_chat").AddComponent(new zv_ChatRoom());

    private static zv_ChatRoom ChatOf(GameNode node) => node.Scene.FindFirst<zv_ChatRoom>()!;

    [Fact]
    public void A_message_reaches_every_list_and_pops_up_for_a_second_on_the_others_only()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2, WithChat);
        var (ann, bob) = (rig[0], rig[1]);
        ChatOf(ann).NewChatMsn("hi");
        // The popup is part of the condition because it is short-lived and is dereferenced just
        // below; waiting on the two counts alone could pass before it is up.
        rig.Expect(() => ChatOf(ann).List.Count == 1 && ChatOf(bob).List.Count == 1 && ChatOf(bob).Popup is not null, "the line arrives");
        Assert.Equal("(Ann):\nhi", ChatOf(ann).List.Lines.Single().Display);
        Assert.Equal("(Ann):\nhi", ChatOf(bob).List.Lines.Single().Display);
        Assert.Equal("[Ann]: hi", ChatOf(bob).Popup!.Display);
        Assert.Null(ChatOf(ann).Popup);
        // 1.1 game seconds runs just past the one-second popup, so it must be gone by now.
        rig.RunGameSeconds(1.1);
        Assert.Null(ChatOf(bob).Popup);

        ChatOf(bob).leave_theroom();
        rig.Expect(() => ChatOf(ann).Popup?.Display == "[Bob]: is leave the room", "the leave line pops up");
        Assert.Equal(1, ChatOf(ann).List.Count); // a popup only
    }

    [Fact]
    public void Peer_text_is_cut_and_cleaned_and_the_history_keeps_only_its_latest_lines()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2, WithChat);
        var (ann, bob) = (rig[0], rig[1]);
        // Sent as a raw call instead of through NewChatMsn, so the receiving side has to do the
        // cutting: 405 characters go out and exactly MaxText are kept.
        bob.Client.Rpc(zv_ChatRoom.ChatView, zv_ChatRoom.AddChat, RpcTarget.All, new string('x', 400) + "\n\u0007end");
        // A number where text is expected still makes a line, with empty text, which is why the
        // count below reaches 2.
        bob.Client.Rpc(zv_ChatRoom.ChatView, zv_ChatRoom.AddChat, RpcTarget.All, 42);
        rig.Expect(() => ChatOf(ann).List.Count == 2, "both lines");
        var lines = ChatOf(ann).List.Lines.ToList();
        Assert.Equal(ChatLine.MaxText, lines[0].Text.Length);
        Assert.Equal("", lines[1].Text);

        // With the two lines above, Bob is sent 102 in all, so a count equal to Capacity shows the
        // oldest being dropped while n99 is kept.
        for (var i = 0; i < 100; i++) ChatOf(ann).NewChatMsn("n" + i);
        rig.Expect(() => ChatOf(bob).List.Lines.LastOrDefault()?.Text == "n99", "the last line arrives");
        Assert.Equal(ChatOf(bob).List.Capacity, ChatOf(bob).List.Count);
        Assert.True(ChatOf(bob).messages.Count <= ChatOf(bob).messages.Capacity);
    }

    [Fact]
    public void The_player_list_shows_pings_and_only_the_master_can_kick()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(3, WithChat);
        var (ann, bob, cat) = (rig[0], rig[1], rig[2]);
        bob.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { [PlayerRow.PingProperty] = 42 });
        // A ping that is no number must read as "0" in the row, not break the list.
        cat.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { [PlayerRow.PingProperty] = "fast" });
        // Both properties have to reach Ann before player_inf builds her rows, or Bob's 42 would
        // be missing.
        rig.Expect(() => ann.Client.CurrentRoom!.GetPlayer(bob.Actor)!.CustomProperties.ContainsKey(PlayerRow.PingProperty)
            && ann.Client.CurrentRoom!.GetPlayer(cat.Actor)!.CustomProperties.ContainsKey(PlayerRow.PingProperty), "pings published");
        ChatOf(ann).player_inf();
        ChatOf(bob).player_inf();
        Assert.Equal(new[] { ("Ann", "0", false), ("Bob", "42", true), ("Cat", "0", true) },
            ChatOf(ann).CachePlayerList.Select(r => (r.PlayerName, r.Ping, r.KickButton)));
        Assert.All(ChatOf(bob).CachePlayerList, r => Assert.False(r.KickButton));

        Assert.False(ChatOf(bob).KickPlayer(cat.Actor));
        Assert.False(ChatOf(ann).KickPlayer(ann.Actor));
        // Gives a kick that was wrongly sent time to take effect; checking at once would pass
        // either way.
        rig.Settle(0.2);
        Assert.True(cat.Client.InRoom);
        Assert.True(ChatOf(ann).KickPlayer(cat.Actor));
        rig.Expect(() => !cat.Client.InRoom, "Cat is removed");
    }

    /// <summary>
    /// Between the ends the scale does not simply follow distance: 20 gives 0.3, but 5 gives 0.15
    /// where proportion would give 0.075, and 100 gives 1.2 instead of 1.5. The height is 4 plus
    /// the scale in each row.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.3f, 4.3f)]
    [InlineData(5f, 0.15f, 4.15f)]
    [InlineData(100f, 1.2f, 5.2f)]
    public void A_name_tag_scales_with_distance_and_floats_above_its_target(float distance, float scale, float height)
    {
        Assert.Equal(scale, NameTagMath.Scale(distance), 4);
        Assert.Equal(height, NameTagMath.Anchor(Vector3.Zero, distance).Y, 4);
    }

    [Fact]
    public void A_tag_is_placed_where_the_camera_sees_its_target_and_hidden_behind_it()
    {
        var ahead = NameTagMath.ToViewport(new Vector3(0, 0, 10), Vector3.Zero, Quaternion.Identity, 60, 16f / 9f);
        Assert.Equal(new Vector2(0.5f, 0.5f), ahead!.Value);
        var right = NameTagMath.ToViewport(new Vector3(2, 0, 10), Vector3.Zero, Quaternion.Identity, 60, 16f / 9f)!.Value;
        Assert.True(right.X > 0.5f);
        // A point behind the camera gives null, so a caller must check before placing a tag.
        Assert.Null(NameTagMath.ToViewport(new Vector3(0, 0, -10), Vector3.Zero, Quaternion.Identity, 60, 16f / 9f));
    }

    [Fact]
    public void Picture_numbers_from_peers_are_bounded_and_a_tag_shows_the_owners_name()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2);
        var (ann, bob) = (rig[0], rig[1]);
        var bus = rig.SpawnBus(ann, 1, "0100000O_06", Vector3.Zero);
        var tag = bob.CopyOf<zv_DrawName>(bus)!;
        Assert.NotNull(tag.TagObject);
        Assert.Null(ann.CopyOf<zv_DrawName>(bus)!.TagObject); // no tag over one's own bus
        Assert.Equal("Ann", tag.PlayerName);
        // Each number is out of range and must leave the picture at 0, whether too large, negative
        // or the largest int.
        foreach (var hostile in new[] { 999, -3, int.MaxValue })
        {
            ann.Client.Rpc(bus, zv_DrawName.RpcGetProfImag, RpcTarget.Others, hostile);
            rig.RunGameSeconds(0.1);
            Assert.Equal(0, tag.prf_img);
        }
        // Also proves that the call does arrive, so the zeros above come from refusal and not from
        // lost messages.
        ann.Client.Rpc(bus, zv_DrawName.RpcGetProfImag, RpcTarget.Others, 3);
        rig.Expect(() => tag.prf_img == 3, "a real picture number is taken");
    }
}
