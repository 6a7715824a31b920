/*
 * Runs each roadside service in a small scene built by CareerFixture: a test calls a service's
 * method or moves a body into its zone, lets simulated time pass with Seconds or Frames, and reads
 * the outcome from the scene objects. Pump assembles the panel for the pump tests, which call
 * petr_colli before choosing an amount. Fuel and money live both in the static game_logi_val and
 * in the fixture's Prefs, so the filling tests compare the two. Because the static part is shared
 * by the whole process, the class joins CarriedStateCollection and does not run in parallel with
 * other tests. Timed steps are checked shortly before and shortly after the expected moment.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Career.Services;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Tests.Career;

/// <summary>Pumps, the service bars, the washing bay and toll barriers.</summary>
[Collection(CarriedStateCollection.Name)]
public sealed class ServiceTests
{
    /// <summary>A pump panel with its six buttons and displays.</summary>
    private static petrol_ch_fill Pump(CareerFixture f)
    {
        var root = f.Scene.CreateObject("pump_panel");
        GameObject Part(string name)
        {
            var o = f.Scene.CreateObject(name, root.Transform);
            // Parts start hidden, so finding one active later shows that the service switched it
            // on.
            o.SetActive(false);
            return o;
        }
        Button B(string name) => f.Scene.CreateObject(name, root.Transform).AddComponent(new Button());
        // The initialiser fills in the references before AddComponent receives the panel, so it
        // never joins the scene half wired.
        var panel = root.AddComponent(new petrol_ch_fill
        {
            bus_gui = f.Hud,
            pet_but = Part("pet_but"), fil = Part("fil"), al_full = Part("al_full"),
            bus_cam = f.Scene.CreateObject("bus_cam"), pet_cam = f.Scene.CreateObject("pet_cam"),
            five = B("five"), ten = B("ten"), tfive = B("tfive"), fifty = B("fifty"), sfive = B("sfive"), ninty = B("ninty"),
        });
        // The stop sensor test gives its trigger the HUD but no panel, so the panel has to be
        // reachable through the HUD.
        f.Hud.pet_ch_fill = panel;
        return panel;
    }

    /// <summary>Which of the 5, 10, 25, 50, 75 and 90 litre buttons a fuel level leaves usable ("-" for none).</summary>
    [Theory]
    [InlineData(0f, "5 10 25 50 75 90")]
    [InlineData(10f, "5 10 25 50 75 90")]
    [InlineData(10.4f, "5 10 25 50 75 90")]
    [InlineData(11f, "5 10 25 50 75")]
    [InlineData(25f, "5 10 25 50 75")]
    [InlineData(26f, "5 10 25 50")]
    [InlineData(50f, "5 10 25 50")]
    [InlineData(51f, "5 10 25")]
    [InlineData(75f, "5 10 25")]
    [InlineData(76f, "5 10")]
    [InlineData(90f, "5 10")]
    [InlineData(91f, "5")]
    [InlineData(95.4f, "5")]
    [InlineData(95.6f, "-")]
    [InlineData(100f, "-")]
    public void The_pump_offers_only_amounts_that_fit_the_tank(float fuel, string usable)
    {
        using var f = new CareerFixture(fuel: fuel);
        var pump = Pump(f);

        // The rows expect the level to count in whole litres: 10.4 counts as 10 and leaves room
        // for 90, 95.4 counts as 95 and leaves room for 5, while 95.6 counts as 96 and leaves room
        // for nothing.
        pump.petr_colli();

        var buttons = new[] { pump.five, pump.ten, pump.tfive, pump.fifty, pump.sfive, pump.ninty };
        // Amounts and buttons are paired by position, so the array above must keep the order of
        // PumpAmounts.Litres.
        var shown = string.Join(" ", PumpAmounts.Litres.Where((_, i) => buttons[i]!.Interactable));
        Assert.Equal(usable, shown == "" ? "-" : shown);
        Assert.Equal(usable != "-", pump.pet_but!.ActiveSelf);
    }

    [Fact]
    public void A_full_tank_shows_its_message_for_a_second_and_gives_the_driving_view_back()
    {
        using var f = new CareerFixture(fuel: 95.6f);
        var pump = Pump(f);
        // The cameras start in the pump view, so the checks at the end prove a real switch back to
        // the bus.
        pump.pet_cam!.SetActive(true);
        pump.bus_cam!.SetActive(false);

        pump.petr_colli();
        // The two waits add up to 0.9 and then 1.1 seconds, one on each side of the message's
        // single second.
        f.Seconds(0.9);
        Assert.True(pump.al_full!.ActiveSelf);
        Assert.False(f.Hud.DrivingShown);

        f.Seconds(0.2);
        Assert.False(pump.al_full.ActiveSelf);
        Assert.True(f.Hud.DrivingShown);
        Assert.True(pump.bus_cam.ActiveSelf);
        Assert.False(pump.pet_cam.ActiveSelf);
        // Counting 95.6 as 96 is for the comparison alone; the carried level must keep its
        // fraction.
        Assert.Equal(95.6f, game_logi_val.pet_size);
    }

    /// <summary>
    /// The start level of 39.6 counts as 40, so 25 litres end at exactly 65 and not at 64.6. At one
    /// coin a litre, 1000 becomes 975.
    /// </summary>
    [Fact]
    public void A_25_litre_fill_counts_litre_by_litre_then_charges_and_stores_the_tank()
    {
        using var f = new CareerFixture(money: 1000, fuel: 39.6f);
        var pump = Pump(f);
        pump.petr_colli();

        pump.tfive_butt();
        Assert.False(pump.pet_but!.ActiveSelf);
        // At 12.4 seconds the counter already shows 25, yet fuel and money are untouched; both
        // change together before 12.6 seconds.
        f.Seconds(12.4);
        Assert.Equal(25, pump.litt);
        Assert.Equal(39.6f, game_logi_val.pet_size);
        Assert.Equal(1000, game_logi_val.mon_have);

        f.Seconds(0.2);
        Assert.Equal(65f, game_logi_val.pet_size);
        Assert.Equal(975, game_logi_val.mon_have);
        Assert.Equal(65f, f.Prefs.Get(StoredKeys.Fuel));
        Assert.Equal(975, f.Prefs.Get(StoredKeys.Money));
        Assert.True(pump.fil!.ActiveSelf);

        f.Seconds(PumpAmounts.EndSeconds);
        Assert.False(pump.fil.ActiveSelf);
        Assert.True(f.Hud.DrivingShown);
    }

    /// <summary>
    /// Ten litres cost 10 coins, and 3 - 10 gives -7. The balance is neither refused nor cut off at
    /// zero, and the negative value is stored as well.
    /// </summary>
    [Fact]
    public void Paying_for_fuel_with_too_little_money_leaves_a_negative_balance()
    {
        using var f = new CareerFixture(money: 3, fuel: 20);
        var pump = Pump(f);
        pump.petr_colli();

        pump.ten_butt();
        f.Seconds(10 * PumpAmounts.StepSeconds + 0.1);

        Assert.Equal(-7, game_logi_val.mon_have);
        Assert.Equal(-7, f.Prefs.Get(StoredKeys.Money));
        Assert.Equal(30f, game_logi_val.pet_size);
    }

    /// <summary>
    /// From 37 only 63 litres are missing, but the counter runs to 64. As 37 + 64 would be 101, the
    /// end level has to be held at 100.
    /// </summary>
    [Fact]
    public void A_free_refill_from_37_counts_64_litres_and_ends_at_exactly_100_for_nothing()
    {
        using var f = new CareerFixture(money: 500, fuel: 37f);
        var pump = Pump(f);
        pump.petr_colli();

        pump.free_pet();
        f.Seconds(64 * PumpAmounts.StepSeconds + 0.1);

        Assert.Equal(64, pump.litt);
        Assert.Equal(100f, game_logi_val.pet_size);
        Assert.Equal(100f, f.Prefs.Get(StoredKeys.Fuel));
        Assert.Equal(500, game_logi_val.mon_have);
        Assert.Equal("0", pump.amt?.Value ?? "0");
    }

    [Fact]
    public void A_pump_opens_for_the_buses_stop_sensor_once()
    {
        using var f = new CareerFixture(fuel: 30);
        var pump = Pump(f);
        var cameraPlace = f.Scene.CreateObject("pet_cam_pos");
        cameraPlace.Transform.Position = new Vector3(5, 4, 3);
        var trigger = f.Zone("pump", new Vector3(0, 1, 0), new Vector3(4, 4, 4));
        trigger.AddComponent(new pet_collid { bus_cam = pump.bus_cam, pet_cam = pump.pet_cam, pet_cam_pos = cameraPlace, bus_ui = f.Hud });

        // the stop sensor sits at the rear: it reaches the pump about three seconds after the start
        f.Drive(new Vector3(0, 1, -10), 15);
        // At 15 km/h the bus covers about 4.2 metres a second, so the rear sensor needs some 12.5
        // metres of travel; the fourth second is margin.
        f.Seconds(4);

        Assert.True(pump.pet_but!.ActiveSelf);
        // The trigger switches itself off, which is what keeps the pump from opening again while
        // the bus stands there.
        Assert.False(trigger.ActiveSelf);
        Assert.False(f.Hud.EngineRunning);
        Assert.True(pump.pet_cam!.ActiveSelf);
        Assert.False(pump.bus_cam!.ActiveSelf);
        Assert.Equal(new Vector3(5, 4, 3), pump.pet_cam.Transform.Position);
    }

    [Fact]
    public void The_filling_bar_stores_the_full_tank_it_reports()
    {
        using var f = new CareerFixture(fuel: 12);
        var panel = f.Scene.CreateObject("pet_succes");
        // The panel is hidden while it is put together, so its filling time can be measured from
        // the SetActive(true) below.
        panel.SetActive(false);
        var text = panel.AddComponent(new Text());
        panel.AddComponent(new petrol_finish { bui = f.Hud, tex = text });
        // With the engine off beforehand, a running engine at the end must come from the panel.
        f.Hud.engineoff();

        panel.SetActive(true);
        f.Seconds(2.9);
        Assert.Equal("Filling...", text.Value);
        Assert.Equal(12f, game_logi_val.pet_size);

        f.Seconds(0.2);
        Assert.Equal("Tank Full", text.Value);
        // carried and stored fuel agree after the fill
        Assert.Equal(100f, game_logi_val.pet_size);
        Assert.Equal(100f, f.Prefs.Get(StoredKeys.Fuel));

        f.Seconds(0.5);
        Assert.False(panel.ActiveSelf);
        Assert.True(f.Hud.EngineRunning);
        Assert.Contains("servi_off", f.Hud.Calls);
    }

    [Fact]
    public void The_washing_bay_sprays_for_ten_seconds_once()
    {
        using var f = new CareerFixture();
        var spray = f.Scene.CreateObject("w_smoke");
        spray.SetActive(false);
        var bay = f.Zone("wash", new Vector3(0, 1, 0), new Vector3(5, 4, 14));
        bay.AddComponent(new wat_service { w_smoke = spray, bus_ui = f.Hud });

        // the rear sensor enters about half a second after the start
        f.Drive(new Vector3(0, 1, -3), 10);
        f.Seconds(2);
        f.Place(f.Bus.Transform.Position);
        Assert.True(spray.ActiveSelf);
        Assert.False(f.Hud.EngineRunning);
        Assert.False(f.Hud.DrivingShown);

        // The spray starts at about 0.5 seconds and lasts ten, so it ends near 10.5; this wait
        // brings the clock to 11.
        f.Seconds(9);
        Assert.False(spray.ActiveSelf);
        Assert.False(bay.ActiveSelf);
        Assert.True(f.Hud.DrivingShown);
        Assert.Single(f.Hud.Calls, c => c == "w_ser_on");
        Assert.Contains("w_ser_messon", f.Hud.Calls);
    }

    [Fact]
    public void A_toll_barrier_rises_for_the_first_vehicle_and_falls_when_one_of_them_leaves()
    {
        using var f = new CareerFixture();
        var gate = f.Zone("toll_gate", new Vector3(30, 1, 0), new Vector3(6, 4, 6));
        var arm = f.Scene.CreateObject("toll_arm", gate.Transform).AddComponent(new BarrierArm());
        var toll = gate.AddComponent(new toll_gate { toll_g = arm });
        var bus = f.Mover("bus_hit", new Vector3(30, 1, -20));
        var car = f.Mover("car", new Vector3(30, 1, 20), tag: toll_gate.TrafficTag);
        // This body differs from the bus in name and lacks the car's traffic tag, so the gate must
        // ignore it.
        var other = f.Mover("someone", new Vector3(30, 1, 20));

        other.Transform.Position = new Vector3(30, 1, 0);
        f.Frames(3);
        Assert.False(toll.door_closed);

        bus.Transform.Position = new Vector3(30, 1, 0);
        f.Frames(3);
        // Despite its name, door_closed is true while the arm is up.
        Assert.True(toll.door_closed);
        Assert.True(arm.Up);

        car.Transform.Position = new Vector3(30, 1, 1);
        f.Frames(3);
        Assert.True(toll.door_closed);

        // The bus leaves while the car is still inside: one departure is enough to lower the arm,
        // as the gate does not wait until it is empty.
        bus.Transform.Position = new Vector3(30, 1, 30);
        f.Frames(3);
        Assert.False(toll.door_closed);
        Assert.False(arm.Up);

        // the car still inside does not raise it again until it comes in anew
        f.Frames(30);
        Assert.False(toll.door_closed);
        car.Transform.Position = new Vector3(30, 1, -30);
        f.Frames(3);
        car.Transform.Position = new Vector3(30, 1, 0);
        f.Frames(3);
        Assert.True(toll.door_closed);
        // Up changes within a few frames, whereas Openness follows the arm's movement and is read
        // after time to finish it.
        f.Seconds(2);
        Assert.Equal(1f, arm.Openness);
    }
}
