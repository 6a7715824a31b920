/*
 * Builds the pump's canvas in code and returns the petrol_ch_fill behaviour that drives it. Build
 * attaches that behaviour first, because the buttons take its methods as click handlers, and then
 * fills its fields with the sounds, buttons, counters and three sub-panels. Each sub-panel is
 * switched off once its children exist, so the canvas comes up empty until one of them is
 * activated.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Engine.UI;
using Busway.Game.Career.Link;
using Busway.Game.Career.Services;
using Busway.Game.Ui;

namespace Busway.Game.Career.Wiring;

/// <summary>The pump panel on its own canvas: six amount buttons, the free refill, close, the litre and money counters and the full-tank note.</summary>
public static class PumpPanel
{
    public static petrol_ch_fill Build(Scene scene, ICareerHud hud)
    {
        var canvas = UiKit.Canvas(scene, "pump_canvas", sortOrder: 5);
        // bus_gui is set in the initializer, so the behaviour already holds the HUD when it is
        // attached.
        var panel = canvas.AddComponent(new petrol_ch_fill { bus_gui = hud });
        var sounds = canvas.AddComponent(new AudioSource { Volume = 0.7f });
        panel.petfill = sounds;
        panel.filling = Content.Sounds.BusSounds.IndicatorTick();
        panel.fillend = Content.Sounds.BusSounds.TicketMachine();

        var buttons = UiKit.Panel(canvas, "pet_but", Anchor.Center, new Vector2(0, 40), new Vector2(560, 300)).GameObject;
        UiKit.Label(buttons, "title", "Petrol Pump", Anchor.Top, new Vector2(0, -30), new Vector2(520, 40), 30, bold: true, color: UiKit.Brand);
        var b = new Button[6];
        // names, handlers and PumpAmounts.Litres are matched by index, so reordering one means
        // reordering the others, as well as the field assignment after the loop.
        var names = new[] { "five", "ten", "tfive", "fifty", "sfive", "ninty" };
        Action[] handlers = { panel.five_butt, panel.ten_butt, panel.tfive_butt, panel.fifty_butt, panel.sfive_butt, panel.ninty_butt };
        for (var i = 0; i < 6; i++)
        {
            // Three columns and two rows, 180 apart across and 70 down: i = 4 is column 1, row 1,
            // which gives x = 0 and y = -20.
            var x = -180 + (i % 3) * 180;
            var y = 50 - (i / 3) * 70;
            // The litres and price here only make the caption. The handler receives no amount, so
            // its own must agree with this table entry.
            b[i] = UiKit.Button(buttons, names[i], $"{PumpAmounts.Litres[i]} L  £{PumpAmounts.Litres[i] * PumpAmounts.PricePerLitre}", Anchor.Center, new Vector2(x, y), new Vector2(160, 56), handlers[i]);
        }
        (panel.five, panel.ten, panel.tfive, panel.fifty, panel.sfive, panel.ninty) = (b[0], b[1], b[2], b[3], b[4], b[5]);
        UiKit.Button(buttons, "free_pet", "Free Full Tank", Anchor.Center, new Vector2(-95, -100), new Vector2(220, 52), panel.free_pet, UiKit.Good);
        UiKit.Button(buttons, "close_petrol", "Close", Anchor.Center, new Vector2(125, -100), new Vector2(160, 52), panel.close_petrol, UiKit.Danger);
        panel.pet_but = buttons;
        buttons.SetActive(false);

        var fil = UiKit.Panel(canvas, "fil", Anchor.Center, new Vector2(0, 40), new Vector2(420, 170)).GameObject;
        UiKit.Label(fil, "lit_caption", "Litres", Anchor.Center, new Vector2(-100, 45), new Vector2(180, 36), 24);
        UiKit.Label(fil, "amt_caption", "Amount £", Anchor.Center, new Vector2(100, 45), new Vector2(180, 36), 24);
        // Only the two number labels are handed to the behaviour; their captions stay fixed.
        panel.lit = UiKit.Label(fil, "lit", "0", Anchor.Center, new Vector2(-100, -20), new Vector2(180, 70), 52, bold: true, color: UiKit.Brand);
        panel.amt = UiKit.Label(fil, "amt", "0", Anchor.Center, new Vector2(100, -20), new Vector2(180, 70), 52, bold: true, color: UiKit.Brand);
        panel.fil = fil;
        fil.SetActive(false);

        var full = UiKit.Panel(canvas, "al_full", Anchor.Center, new Vector2(0, 40), new Vector2(380, 90)).GameObject;
        UiKit.Label(full, "text", "Tank Already Full", Anchor.Center, Vector2.Zero, new Vector2(360, 60), 30, bold: true);
        panel.al_full = full;
        full.SetActive(false);
        return panel;
    }
}
