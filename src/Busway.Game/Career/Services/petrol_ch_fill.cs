/*
 * Runs the pump panel from arrival to departure. petr_colli rounds the carried fuel level and
 * either offers the amount buttons or starts the full-tank message. An amount button goes through
 * Choose to wait_my, which counts the litres, stores the fuel and then charges; free_pet starts
 * wait_for_free, which fills the tank without charging. Both fills share petrol, litt, amot and
 * the _fill handle, so only one may run at a time. The fills, the message and close_petrol all
 * hand the view back to the bus camera and call ui_hide_off.
 */
#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Engine.Routines;
using Busway.Engine.UI;
using Busway.Game.Career.Link;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Career.Services;

/// <summary>
/// The pump panel: amount buttons that cannot overfill the tank, a paid fill counted litre by
/// litre, a free full refill, and the full-tank message.
/// </summary>
public sealed class petrol_ch_fill : Behaviour
{
    private RoutineHandle? _fill;

    public float petrol { get; private set; }
    public float fill_my { get; private set; }
    public int litt { get; private set; }
    public int amot { get; private set; }
    public Text? lit { get; set; }
    public Text? amt { get; set; }
    public GameObject? pet_but { get; set; }
    public GameObject? fil { get; set; }
    public GameObject? al_full { get; set; }
    public Button? five { get; set; }
    public Button? ten { get; set; }
    public Button? tfive { get; set; }
    public Button? fifty { get; set; }
    public Button? sfive { get; set; }
    public Button? ninty { get; set; }
    public GameObject? bus_cam { get; set; }
    public GameObject? pet_cam { get; set; }
    public ICareerHud? bus_gui { get; set; }
    public AudioClip? filling { get; set; }
    public AudioClip? fillend { get; set; }
    public AudioSource? petfill { get; set; }

    /// <summary>True while a fill counts.</summary>
    public bool Filling => _fill is { IsRunning: true };

    /// <summary>
    /// The order must match PumpAmounts.Litres and Usable, because one index is used for all three.
    /// </summary>
    private Button?[] Buttons => new[] { five, ten, tfive, fifty, sfive, ninty };
    private Prefs? Prefs => Runtime.Services.Get<Prefs>();

    /// <summary>Which amount buttons were last made usable, in the order 5, 10, 25, 50, 75, 90.</summary>
    public bool[] Usable { get; } = new bool[6];

    public void petr_colli()
    {
        // Rounding comes first so that the limits work on whole litres: 95.4 becomes 95 and still
        // allows the 5-litre button, while 95.6 becomes 96 and counts as full.
        petrol = PumpAmounts.Round(game_logi_val.pet_size);
        if (petrol > PumpAmounts.FullAbove)
        {
            SetUsable(_ => false);
            pet_but?.SetActive(false);
            already_full();
            return;
        }
        bus_gui?.ui_hide_on();
        pet_but?.SetActive(true);
        // At 60 litres the 5, 10 and 25 buttons are usable, since 60 + 50 would pass the tank's
        // 100.
        SetUsable(litres => PumpAmounts.Allowed(petrol, litres));
    }

    private void SetUsable(Func<int, bool> rule)
    {
        for (var i = 0; i < 6; i++)
        {
            // Recorded even where no Button is linked, so Usable holds the rule's answer for all
            // six amounts.
            Usable[i] = rule(PumpAmounts.Litres[i]);
            if (Buttons[i] is { } b) b.Interactable = Usable[i];
        }
    }

    public void five_butt() => Choose(0);
    public void ten_butt() => Choose(1);
    public void tfive_butt() => Choose(2);
    public void fifty_butt() => Choose(3);
    public void sfive_butt() => Choose(4);
    public void ninty_butt() => Choose(5);

    private void Choose(int button)
    {
        // A second fill would reset and advance the same counters as the running one.
        if (Filling) return;
        petrol = PumpAmounts.Round(petrol);
        fill_my = PumpAmounts.Litres[button];
        _fill = StartRoutine(wait_my());
        pet_but?.SetActive(false);
    }

    public void free_pet()
    {
        if (Filling) return;
        _fill = StartRoutine(wait_for_free());
        pet_but?.SetActive(false);
    }

    /// <summary>
    /// Leaves the pump without touching fuel or money.
    /// </summary>
    public void close_petrol()
    {
        bus_cam?.SetActive(true);
        pet_cam?.SetActive(false);
        pet_but?.SetActive(false);
        bus_gui?.ui_hide_off();
    }

    /// <summary>
    /// The handle is not kept in _fill, so Filling does not become true for the message.
    /// </summary>
    public void already_full() => StartRoutine(FullMessage());

    private IEnumerator<Wait> FullMessage()
    {
        // petr_colli returns before its own ui_hide_on call when the tank is full, so the HUD call
        // is made here.
        bus_gui?.ui_hide_on();
        Play(fillend);
        al_full?.SetActive(true);
        yield return Wait.Seconds(PumpAmounts.FullMessageSeconds);
        bus_cam?.SetActive(true);
        pet_cam?.SetActive(false);
        al_full?.SetActive(false);
        bus_gui?.ui_hide_off();
    }

    private IEnumerator<Wait> wait_my()
    {
        fil?.SetActive(true);
        litt = amot = 0;
        // For 25 litres the loop takes 25 half-second steps, 12.5 seconds, and amot ends at 25.
        // Fuel and money change only after the loop.
        for (var k = 1; k <= fill_my; k++)
        {
            litt++;
            amot += PumpAmounts.PricePerLitre;
            Show(litt, amot);
            Play(filling);
            yield return Wait.Seconds(PumpAmounts.StepSeconds);
        }
        petrol += fill_my;
        Play(fillend);
        // Without a Prefs service the carried value is set directly; amount_dec falls back in the
        // same way.
        if (Prefs is { } prefs) ProgressWrites.SetFuel(prefs, petrol);
        else game_logi_val.pet_size = petrol;
        amount_dec(amot);
        yield return Wait.Seconds(PumpAmounts.EndSeconds);
        bus_cam?.SetActive(true);
        pet_cam?.SetActive(false);
        fil?.SetActive(false);
        bus_gui?.ui_hide_off();
    }

    private IEnumerator<Wait> wait_for_free()
    {
        fil?.SetActive(true);
        petrol = PumpAmounts.Round(petrol);
        fill_my = PumpAmounts.Tank;
        litt = amot = 0;
        for (var a = petrol; a <= PumpAmounts.Tank; a++)
        {
            litt++;
            // The money shown stays at zero, and this routine does not call amount_dec.
            Show(litt, 0);
            Play(filling);
            yield return Wait.Seconds(PumpAmounts.StepSeconds);
        }
        // Set outright rather than added to, so the level is exactly 100 whatever litt has
        // counted.
        petrol = PumpAmounts.Tank;
        Play(fillend);
        if (Prefs is { } prefs) ProgressWrites.SetFuel(prefs, petrol);
        else game_logi_val.pet_size = petrol;
        yield return Wait.Seconds(PumpAmounts.EndSeconds);
        bus_cam?.SetActive(true);
        pet_cam?.SetActive(false);
        fil?.SetActive(false);
        bus_gui?.ui_hide_off();
    }

    /// <summary>Takes money through the one write path of progress; it may go below zero.</summary>
    public void amount_dec(int amo)
    {
        // amo is a positive price and ChangeMoney gets the signed change, so a 25-litre fill
        // passes -25.
        if (Prefs is { } prefs) ProgressWrites.ChangeMoney(prefs, -amo);
        else game_logi_val.mon_have -= amo;
    }

    private void Show(int litres, int money)
    {
        if (lit is not null) lit.Value = litres.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (amt is not null) amt.Value = money.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Play(AudioClip? clip)
    {
        // Without a source or a clip the step is silent and the fill goes on. Setting the clip on
        // each call lets one source serve both sounds.
        if (petfill is null || clip is null) return;
        petfill.Clip = clip;
        petfill.Play();
    }
}
