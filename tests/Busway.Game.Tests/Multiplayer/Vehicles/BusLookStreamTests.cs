using System.Numerics;
using Busway.Game.Multiplayer.Level;
using Busway.Game.Multiplayer.Lobby;
using Busway.Game.Multiplayer.Vehicles;
using Busway.Net.Client;

namespace Busway.Game.Tests.Multiplayer.Vehicles;

/// <summary>
/// A copy made after its owner switched lamps on or chose a livery (a late joiner, or a player
/// arriving in the scene later) hears no earlier equipment call: the stream tells it instead.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public class BusLookStreamTests
{
    private static (RoomFixture F, RoomClient Bob, zv_GameController Controller) InLevel()
    {
        var f = new RoomFixture(new MultiplayerRequest("look", "Ann", 3, 6, Players: 2));
        var (bob, controller) = f.PeerInLevel("look");
        return (f, bob, controller);
    }

    [Fact]
    public void A_copy_that_heard_no_calls_shows_a_neutral_bus_then_the_owners_livery_lamps_and_strip_from_the_stream()
    {
        var (f, bob, controller) = InLevel();
        using var _ = f;
        var ownBus = controller.m_Player!.GetComponent<Game.Bus.bus_design>()!.s_bus;
        var at = controller.m_Player.Transform.Position + new Vector3(4, 0, 30);
        var view = f.PeerBus(bob, "1", at);
        Assert.True(f.Until(() =>
        {
            bob.SendState(view, at, Quaternion.Identity, f.Scene.Name);
            return controller.Copies.TryGetValue(view, out var c) && c.GameObject.Transform.Children.Any(ch => ch.GameObject.ActiveSelf);
        }), "Bob's copy never showed");
        var copy = controller.Copies[view].Design!;
        // never the local player's own bus, before Bob said anything about his
        Assert.Equal(RemoteBusString.Neutral(1), copy.s_bus);
        Assert.NotEqual(ownBus, copy.s_bus);
        Assert.False(copy.HeadLampsOn);

        var lit = EquipmentBits.HeadLamps | EquipmentBits.LeftIndicator | EquipmentBits.LightStrip;
        Assert.True(f.Until(() =>
        {
            bob.SendState(view, at, Quaternion.Identity, f.Scene.Name, (int)lit, "0112300O_09", 2, 1);
            return copy.s_bus == "0112300O_09" && copy.HeadLampsOn;
        }), "the stream's look and lamps did not reach the copy");
        Assert.True(copy.LeftIndicatorOn);
        Assert.True(copy.led_stripe_off); // lit
        Assert.Equal((2, 1), (copy.led_mode_set, copy.led_type_set));
        Assert.False(copy.BrakeLampsOn);

        // bad values from a peer: unknown bits, a livery file, strip numbers out of range, another model
        (object? Bits, string Look, int Mode, int Type)[] hostile =
        [
            ((int)(lit | (EquipmentBits)0x4000), "0112300P_1", 9, -7),
            ((int)lit, "0512300O_02", 2, 1),
            ((int)lit, "../../etc/passwd", 2, 1),
        ];
        foreach (var (bits, look, mode, type) in hostile) bob.SendState(view, at, Quaternion.Identity, f.Scene.Name, bits, look, mode, type);
        f.For(0.5);
        Assert.Equal("0112300O_01", copy.s_bus); // the file livery becomes its built-in stand-in, nothing else is taken
        Assert.Equal((2, 1), (copy.led_mode_set, copy.led_type_set));
        Assert.True(copy.HeadLampsOn && copy.LeftIndicatorOn);

        // lamps off again through the stream alone
        Assert.True(f.Until(() =>
        {
            bob.SendState(view, at, Quaternion.Identity, f.Scene.Name, (int)EquipmentBits.BrakeLamps, "", 2, 1);
            return !copy.HeadLampsOn && copy.BrakeLampsOn;
        }));
        Assert.False(copy.LeftIndicatorOn || copy.led_stripe_off);
    }

    [Fact]
    public void The_local_bus_streams_its_lamps_every_update_and_its_bus_string_once_a_second()
    {
        var (f, bob, controller) = InLevel();
        using var _ = f;
        var mine = controller.m_ViewID;
        var design = controller.m_Player!.GetComponent<Game.Bus.bus_design>()!;
        var updates = new List<object?[]>();
        bob.StateReceived += s => { if (s.ViewId == mine) updates.Add(s.Values); };
        design.head_lig_on();
        design.indicater_righton();
        Assert.True(f.Until(() => design.HeadLampsOn && design.RightIndicatorOn), "the owner's calls did not come back");
        updates.Clear();
        Assert.True(f.Until(() => updates.Count >= 2 * NetworkedBus.LookEvery, 10));
        var lamps = (EquipmentBits)(int)updates[^1][3]!;
        Assert.True(lamps.HasFlag(EquipmentBits.HeadLamps) && lamps.HasFlag(EquipmentBits.RightIndicator));
        var looks = updates.Select(u => (string)u[4]!).ToList();
        Assert.InRange(looks.Count(l => l == design.s_bus), 1, 3);
        Assert.All(looks, l => Assert.True(l == "" || l == design.s_bus));
        // the pose header, the equipment block and the four wheels
        Assert.Equal(3 + NetworkedBus.EquipmentValues + 4, updates[^1].Length);
    }
}
