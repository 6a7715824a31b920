/*
 * Checks the working equipment of a bus: doors, lamps, light strip, indicators, ticket machine and
 * keyboard shortcuts. Each test resets the carried static state, sets any level or stored values
 * it needs, and only then builds a bus with ShowroomFixture. It calls the design component's
 * methods, or feeds key presses to the host, and runs the loop where the effect takes time.
 * Results are read from the component's flags, its sounds and the emission colours of the
 * materials.
 */
using Busway.Engine.Rendering;
using Busway.Game.Bus;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Tests.Bus;

/// <summary>
/// Static values such as those in level_data are shared between tests, so this class joins the
/// collection that xUnit runs one test at a time.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public class EquipmentTests
{
    /// <summary>
    /// Notes the names of the calls and passes them on to nobody. A networked action therefore
    /// never comes back to the bus under test.
    /// </summary>
    private sealed class FakeLink(bool mine) : IEquipmentLink
    {
        public List<string> Sent { get; } = new();
        public bool IsMine => mine;
        public void CallOnAllCopies(string method) => Sent.Add(method);
    }

    [Fact]
    public void The_door_button_opens_then_closes_and_sounds_both_times()
    {
        CarriedStateCollection.Reset();
        using var room = new ShowroomFixture(1);
        room.Design.bus_door_oc();
        Assert.True(room.Design.door_open_s);
        Assert.True(room.Design.door_s!.IsPlaying);
        // One second is enough for the doors to travel the whole way, so the openness can be
        // compared exactly.
        room.Host.RunSeconds(1.0);
        Assert.Equal(1f, room.Design.Doors!.Openness);
        // The opening sound is stopped by hand; otherwise a sound still playing from the first
        // press could pass for the second one.
        room.Design.door_s.Stop();
        room.Design.bus_door_oc();
        Assert.False(room.Design.door_open_s);
        Assert.True(room.Design.door_s.IsPlaying);
        room.Host.RunSeconds(1.0);
        Assert.Equal(0f, room.Design.Doors.Openness);
    }

    [Fact]
    public void A_bus_without_doors_reports_open_after_the_first_toggle_and_moves_nothing()
    {
        CarriedStateCollection.Reset();
        using var room = new ShowroomFixture(13);
        Assert.True(room.Design.no_door);
        room.Design.bus_door_oc();
        // On a bus with doors the second toggle would clear the flag. Without them it stays true,
        // and the openness stays at zero.
        room.Design.bus_door_oc();
        Assert.True(room.Design.door_open_s);
        room.Host.RunSeconds(1);
        Assert.Equal(0f, room.Design.Doors!.Openness);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]
    public void Head_lamps_light_the_long_beam_only_in_rain_or_at_night(int rain, int night, bool longBeam)
    {
        CarriedStateCollection.Reset();
        // Set after the reset, which could otherwise undo them, and before the bus is built.
        // Either flag alone is enough for the long beam.
        level_data.rai_on = rain;
        level_data.nig_on = night;
        using var room = new ShowroomFixture(1);
        room.Design.head_lig_on();
        Assert.True(room.Visual.LowBeam.On);
        Assert.Equal(longBeam, room.Visual.HighBeam.On);
        Assert.NotEqual(Color.Black, room.Visual.Materials.HeadLamp.Emission);
        room.Design.head_lig_off();
        Assert.False(room.Visual.LowBeam.On);
        Assert.Equal(Color.Black, room.Visual.Materials.HeadLamp.Emission);
    }

    [Fact]
    public void The_light_strip_shows_only_the_stored_type_and_a_second_toggle_hides_all()
    {
        CarriedStateCollection.Reset();
        // The stored type is the index of the strip to show, so type 1 lights the second of the
        // four.
        using var room = new ShowroomFixture(1, seed: p => p.Set(StoredKeys.LedType, 1));
        room.Design.led_stripe_on_off();
        Assert.Equal(new[] { false, true, false, false }, room.Visual.LedStripes.Select(s => s.ActiveSelf));
        room.Design.led_stripe_on_off();
        Assert.All(room.Visual.LedStripes, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void The_light_strip_scroll_moves_a_pattern_along_the_strip_and_the_colour_steps_leave_it_again()
    {
        CarriedStateCollection.Reset();
        using var room = new ShowroomFixture(1, seed: p => p.Set(StoredKeys.LedType, 1));
        room.Design.led_stripe_on_off();
        var renderer = room.Visual.LedStripes[1].GetComponent<MeshRenderer>()!;
        var material = renderer.Material!;
        var texture = material.MainTexture!;
        // Reads the red channel along the top row. A strip of even colour would scroll without any
        // visible change, so the brightest and darkest pixels must differ by more than half.
        var row = Enumerable.Range(0, texture.Width).Select(x => texture.GetPixel(x, 0).R).ToArray();
        Assert.True(row.Max() - row.Min() > 0.5f, "the strip has a pattern to scroll");
        Assert.Equal(Color.Black, material.Emission);
        // the pattern repeats along the strip, not once over the whole bus
        var u = renderer.Mesh!.Uvs.Select(v => v.X).ToArray();
        // The span of the u coordinates times the texture scale is the number of times the pattern
        // repeats, which must exceed ten.
        Assert.True((u.Max() - u.Min()) * material.TextureScale.X > 10, $"u spans {u.Max() - u.Min()}");

        var modes = room.Visual.LedStripes[1].AddComponent(new Busway.Game.Bus.Dashboard.offset_x_incre { rend = renderer, mode = 0 });
        // One frame lets the new component start before its first offset is read.
        room.Host.RunFrames(1);
        var before = material.TextureOffset.X;
        room.Host.RunSeconds(0.5);
        Assert.NotEqual(before, material.TextureOffset.X);

        modes.led_mode3();
        room.Host.RunSeconds(1);
        Assert.NotEqual(Color.Black, material.Emission);
        // No frame runs between this call and the check, so going back to scrolling has to clear
        // the glow at once.
        modes.led_mode1();
        Assert.Equal(Color.Black, material.Emission);
    }

    [Fact]
    public void Indicators_flash_while_on()
    {
        CarriedStateCollection.Reset();
        using var room = new ShowroomFixture(1);
        room.Design.indicater_lefton();
        var seen = new HashSet<bool>();
        // Samples the lamp on each of 60 frames. The set holds two values only if the lamp was
        // seen both lit and dark, which a steady lamp would never give.
        for (var i = 0; i < 60; i++)
        {
            room.Host.RunFrame();
            seen.Add(room.Visual.Materials.IndicatorLeft.Emission != Color.Black);
        }
        Assert.Equal(2, seen.Count);
        Assert.Equal(Color.Black, room.Visual.Materials.IndicatorRight.Emission);
        room.Design.indicater_leftoff();
        Assert.Equal(Color.Black, room.Visual.Materials.IndicatorLeft.Emission);
    }

    /// <summary>
    /// The owner sends one call and anyone else none. The indicator stays off even for the owner,
    /// because it is switched by the call coming back and the fake link returns nothing. The click
    /// sound does not wait for that.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void On_a_networked_bus_only_the_owner_asks_the_copies_and_the_click_sounds_here_anyway(bool mine, int sent)
    {
        CarriedStateCollection.Reset();
        using var room = new ShowroomFixture(1);
        var link = new FakeLink(mine);
        room.Design.multiplayer_on = true;
        room.Design.Link = link;
        room.Design.indicater_lefton();
        Assert.Equal(sent, link.Sent.Count(m => m == "indicater_lefton_rpx"));
        Assert.False(room.Design.LeftIndicatorOn);
        Assert.True(room.Design.indicater!.IsPlaying);
    }

    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    public void The_ticket_machine_runs_in_career_on_models_past_zero(bool career, int model, bool plays)
    {
        CarriedStateCollection.Reset();
        level_data.carri_mode = career;
        using var room = new ShowroomFixture(model);
        // Builds the matching bus string, for example 0100000O_01 for model 1 and 0000000O_01 for
        // model 0.
        room.Design.choose_bus(model.ToString("00") + "00000O_01");
        room.Design.ticket_on();
        Assert.Equal(plays, room.Design.ticket!.IsPlaying);
    }

    [Theory]
    [InlineData(Engine.Input.Key.D, "doors")]
    [InlineData(Engine.Input.Key.Alpha8, "head")]
    [InlineData(Engine.Input.Key.Keypad6, "left")]
    [InlineData(Engine.Input.Key.W, "wipers")]
    public void Keyboard_shortcuts_work_the_equipment_of_a_driven_bus(Engine.Input.Key key, string what)
    {
        CarriedStateCollection.Reset();
        // The bus is not a demo here, since the shortcuts are meant for one that is driven.
        using var room = new ShowroomFixture(1, demo: false);
        // The key is down for one frame and up for the next, which makes a single press. A toggle
        // that fired on both frames would end up off again and fail.
        room.Host.Feed.Press(key);
        room.Host.RunFrame();
        room.Host.Feed.Release(key);
        room.Host.RunFrame();
        var on = what switch
        {
            "doors" => room.Design.door_open_s,
            "head" => room.Design.HeadLampsOn,
            "left" => room.Design.LeftIndicatorOn,
            _ => room.Design.wiperon,
        };
        Assert.True(on);
    }
}
