/*
 * Holds the on/off state of the bus's equipment and turns it into lamp materials, lights,
 * animations and sounds. The lamp, indicator, wiper-toggle, door-toggle and strip switches go
 * through Networked, which either runs the matching _rpx method here or has the link run it on
 * every copy; the _rpx method makes the actual change. Lamp changes set a flag and then call
 * ApplyLamps, which works out all lamps afresh from the flags. Update advances the blink clock
 * while an indicator is on. The explicit door, wiper, horn and ticket methods act on this copy
 * alone.
 */
#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Bus;

// Lamps, indicators, doors, wipers, horns, the reverse warning, the light strip and the ticket machine.
public sealed partial class bus_design
{
    /// <summary>
    /// Seconds for one full blink: lit for the first 0.4, dark for the other 0.4.
    /// </summary>
    private const float IndicatorPeriod = 0.8f;

    private bool _headOn;
    private bool _brakeOn;
    private bool _reverseOn;
    private bool _leftOn;
    private bool _rightOn;
    /// <summary>
    /// Seconds since an indicator was last switched on. Both sides share it, so they blink in step;
    /// it is never wrapped, and readers take it modulo IndicatorPeriod.
    /// </summary>
    private float _flash;

    public DoorSwing? Doors { get; set; }

    /// <summary>The model has no moving doors.</summary>
    public bool no_door { get; set; }

    /// <summary>Passenger doors are open (the stop trigger reads this).</summary>
    public bool door_open_s { get; private set; }

    /// <summary>The driver's door is open.</summary>
    public bool dr_dooropen { get; private set; }

    public bool wiperon { get; private set; }

    /// <summary>The wiper arms' animations: outside, and the pair seen from the cab.</summary>
    public Dashboard.wiper_anim[] wiper_anims { get; set; } = [];

    /// <summary>The windscreen's rain [0] and snow [1], seen from the cab.</summary>
    public GameObject[] rain_mirrors { get; set; } = [];

    /// <summary>The resting looks of the two.</summary>
    public Engine.Rendering.Material? rain_mat { get; set; }
    public Engine.Rendering.Material? snow_mat { get; set; }

    /// <summary>Despite its name: true while the light strip is lit.</summary>
    public bool led_stripe_off { get; private set; }

    /// <summary>Strip type and mode a multiplayer bus was given by its owner.</summary>
    public int led_type_set { get; set; }
    public int led_mode_set { get; set; }

    /// <summary>Which windscreen effect shows: none, rain or snow.</summary>
    public string GlassEffect { get; private set; } = "none";

    /// <summary>The light strip's current animation mode.</summary>
    public int LedMode { get; private set; }

    public bool HeadLampsOn => _headOn;
    public bool BrakeLampsOn => _brakeOn;
    public bool ReverseLampsOn => _reverseOn;
    public bool LeftIndicatorOn => _leftOn;
    public bool RightIndicatorOn => _rightOn;

    public AudioSource? reve { get; set; }
    public AudioSource? indicater { get; set; }
    public AudioSource? brake_s { get; set; }
    public AudioSource? wiper_s { get; set; }
    public AudioSource? door_s { get; set; }
    public AudioSource? ticket { get; set; }

    /// <summary>Conductor figures: model 1's, and the one of models 2 and 3.</summary>
    public GameObject? condu { get; set; }
    public GameObject? condu2_3 { get; set; }

    // The networked family: run here in single player, ask every copy on the owner's machine, nothing elsewhere.
    private void Networked(string variant, Action local)
    {
        // The link's call already includes this copy, so local must not run as well: a toggle such
        // as the doors would flip twice and end where it began. The variant travels by name and
        // without arguments, so the _rpx methods have to stay parameterless.
        if (!multiplayer_on) local();
        else if (Link is { IsMine: true } link) link.CallOnAllCopies(variant);
    }

    public void head_lig_on() => Networked(nameof(head_lig_on_rpx), head_lig_on_rpx);
    public void head_lig_off() => Networked(nameof(head_lig_off_rpx), head_lig_off_rpx);

    public void brake_lig_on()
    {
        Networked(nameof(brake_lig_on_rpx), brake_lig_on_rpx);
        // The sound sits outside Networked, so it plays just where the switch was called; other
        // copies light their lamps silently.
        brake_s?.Play();
    }

    public void brake_lig_off() => Networked(nameof(brake_lig_off_rpx), brake_lig_off_rpx);

    public void reverse_lig_on()
    {
        Networked(nameof(reverse_lig_on_rpx), reverse_lig_on_rpx);
        reve?.Play();
    }

    public void reverse_lig_off()
    {
        Networked(nameof(reverse_lig_off_rpx), reverse_lig_off_rpx);
        reve?.Stop();
    }

    public void indicater_lefton()
    {
        Networked(nameof(indicater_lefton_rpx), indicater_lefton_rpx);
        indicater?.Play();
    }

    public void indicater_leftoff() => Networked(nameof(indicater_leftoff_rpx), indicater_leftoff_rpx);

    public void indicater_righton()
    {
        Networked(nameof(indicater_righton_rpx), indicater_righton_rpx);
        indicater?.Play();
    }

    public void indicater_rightoff() => Networked(nameof(indicater_rightoff_rpx), indicater_rightoff_rpx);

    public void bus_door_oc()
    {
        Networked(nameof(bus_door_oc_rpx), bus_door_oc_rpx);
        // Played for opening and closing alike, since the toggle decides the direction itself.
        door_s?.Play();
    }

    public void wiper_onoff() => Networked(nameof(wiper_onoff_rpx), wiper_onoff_rpx);
    public void led_stripe_on_off() => Networked(nameof(led_stripe_on_off_rpx), led_stripe_on_off_rpx);

    public void head_lig_on_rpx()
    {
        _headOn = true;
        ApplyLamps();
    }

    public void head_lig_off_rpx()
    {
        _headOn = false;
        ApplyLamps();
    }

    public void brake_lig_on_rpx()
    {
        _brakeOn = true;
        ApplyLamps();
    }

    public void brake_lig_off_rpx()
    {
        _brakeOn = false;
        ApplyLamps();
    }

    public void reverse_lig_on_rpx()
    {
        _reverseOn = true;
        ApplyLamps();
    }

    public void reverse_lig_off_rpx()
    {
        _reverseOn = false;
        ApplyLamps();
    }

    /// <summary>
    /// Neither side cancels the other, so left and right can blink together.
    /// </summary>
    public void indicater_lefton_rpx() => SetIndicator(left: true, on: true);
    public void indicater_leftoff_rpx() => SetIndicator(left: true, on: false);
    public void indicater_righton_rpx() => SetIndicator(left: false, on: true);
    public void indicater_rightoff_rpx() => SetIndicator(left: false, on: false);

    public void bus_door_oc_rpx()
    {
        // With no_door this branch is never taken: the toggle sets door_open_s and leaves it set,
        // and bus_door_close is what clears it.
        if (door_open_s && !no_door)
        {
            Doors?.Close();
            door_open_s = false;
        }
        else
        {
            if (!no_door) Doors?.Open();
            door_open_s = true;
        }
    }

    public void wiper_onoff_rpx()
    {
        // Each copy flips its own wiperon, so copies stay alike only if they started alike.
        if (wiperon) wiper_off();
        else wiper_on();
    }

    public void led_stripe_on_off_rpx()
    {
        if (Visual is null) return;
        if (led_stripe_off)
        {
            foreach (var s in Visual.LedStripes) s.SetActive(false);
            led_stripe_off = false;
            return;
        }
        // A multiplayer bus shows its owner's choice; otherwise the stored one counts, or strip 1
        // when there are no Prefs.
        var type = level_data.multiplayer_mode ? led_type_set : Prefs?.Get(StoredKeys.LedType) ?? 1;
        for (var i = 0; i < Visual.LedStripes.Length; i++)
        {
            // Lights the strip whose index equals type and puts out the rest: type 1 of three
            // gives off, on, off. A type outside the array lights none, though the flag below
            // still turns true.
            Visual.LedStripes[i].SetActive(i == type);
            // LedMode keeps its earlier value on a specialled bus or when no strip matches.
            if (i == type && !is_specialled) LedMode = level_data.multiplayer_mode ? led_mode_set : Prefs?.Get(StoredKeys.LedMode) ?? 2;
        }
        led_stripe_off = true;
    }

    /// <summary>
    /// Unlike the toggle, this sets a known state whatever came before, and a repeated call plays
    /// the sound again.
    /// </summary>
    public void bus_door_open()
    {
        if (!no_door) Doors?.Open();
        door_s?.Play();
        door_open_s = true;
    }

    public void bus_door_close()
    {
        if (!no_door) Doors?.Close();
        door_s?.Play();
        door_open_s = false;
    }

    public void drive_door_open()
    {
        // Swings the same Doors as the passenger methods but records it in dr_dooropen, leaving
        // door_open_s and thus the stop trigger alone.
        if (!no_door) Doors?.Open();
        door_s?.Play();
        dr_dooropen = true;
    }

    public void drive_door_close()
    {
        if (!no_door) Doors?.Close();
        door_s?.Play();
        dr_dooropen = false;
    }

    public void wiper_on()
    {
        // On model 3 the wiper object keeps its current visibility; on other models it is shown.
        if (Visual is not null) Visual.Wipers.SetActive(Visual.Wipers.ActiveSelf || bus_model != 3);
        Wiping = true;
        foreach (var anim in wiper_anims) anim.wa_on();
        if (level_data.rai_on == 1)
        {
            GlassEffect = IsSnowScene ? "snow" : "rain";
            if (GlassFor(GlassEffect) is { } glass)
            {
                glass.SetActive(true);
                // Every glass put in rain_mirrors must carry a WindscreenDrops, as it is used here
                // without a check.
                glass.GetComponent<Dashboard.WindscreenDrops>()!.Animating = true;
            }
        }
        if (wiper_s is { } s)
        {
            s.Loop = true;
            s.Play();
        }
        wiperon = true;
    }

    public void wiper_off()
    {
        Wiping = false;
        foreach (var anim in wiper_anims) anim.wa_off();
        // the glass keeps what is on it; only the sweeping stops
        foreach (var glass in rain_mirrors)
            if (glass.GetComponent<Dashboard.WindscreenDrops>() is { } drops) drops.Animating = false;
        wiper_s?.Stop();
        wiperon = false;
    }

    /// <summary>Shows the rain or snow on the windscreen when it rains; otherwise stops the wipers and dries the glass.</summary>
    public void rain_snow_glass_wiper()
    {
        if (level_data.rai_on == 1 && Scene.Name is not (Menus.StartUp.SceneNames.Livery or Menus.StartUp.SceneNames.MainMenu))
        {
            GlassEffect = IsSnowScene ? "snow" : "rain";
            // At most one glass matches. If GlassFor finds none, all are hidden while GlassEffect
            // still names the weather.
            foreach (var glass in rain_mirrors) glass.SetActive(glass == GlassFor(GlassEffect));
            return;
        }
        wiper_off();
        GlassEffect = "none";
        foreach (var glass in rain_mirrors) glass.SetActive(false);
    }

    /// <summary>
    /// Null when the array is too short: with a single entry, rain has a glass and snow has none.
    /// </summary>
    private GameObject? GlassFor(string effect) => effect switch
    {
        "rain" when rain_mirrors.Length > 0 => rain_mirrors[0],
        "snow" when rain_mirrors.Length > 1 => rain_mirrors[1],
        _ => null,
    };

    public void horn1_on() => horn1?.Play();
    public void horn2_on() => horn2?.Play();
    public void horn3_on() => horn3?.Play();
    public void horn1_on_rpx() => horn1_on();
    public void horn2_on_rpx() => horn2_on();
    public void horn3_on_rpx() => horn3_on();

    public void reverse_s_on() => reve?.Play();
    public void reverse_s_off() => reve?.Stop();

    /// <summary>The ticket machine runs in career on every model but 0; models 1 to 3 show a conductor.</summary>
    public void ticket_on()
    {
        if (bus_model == 0 || !level_data.carri_mode) return;
        ticket?.Play();
        if (bus_model == 1) condu?.SetActive(true);
        if (bus_model is 2 or 3) condu2_3?.SetActive(true);
    }

    public void ticket_off()
    {
        // Clears both figures without checking model or mode, so it works even if either changed
        // since ticket_on.
        ticket?.Stop();
        condu?.SetActive(false);
        condu2_3?.SetActive(false);
    }

    /// <summary>True while the wiper arms sweep.</summary>
    public bool Wiping { get; private set; }

    private bool IsSnowScene => Scene.Name is "3" or "7" or "9";

    private void SetIndicator(bool left, bool on)
    {
        if (left) _leftOn = on;
        else _rightOn = on;
        // Restarts in the lit half so the lamp shows at once; left at 0.5 it would begin dark. A
        // side already blinking restarts too.
        if (on) _flash = 0;
        ApplyLamps();
    }

    private void ApplyLamps()
    {
        // Without a Visual the flags are still kept, and the next call that finds one shows them.
        if (Visual is null) return;
        var m = Visual.Materials;
        BusLamps.Head(m, _headOn);
        // Brake lamps depend on the head lamps too, one reason every switch reapplies the whole
        // set.
        BusLamps.Brake(m, _brakeOn, _headOn);
        BusLamps.Reverse(m, _reverseOn);
        Visual.LowBeam.On = _headOn;
        // The long beam needs the head lamps plus night or rain, while the cab light below follows
        // night alone.
        Visual.HighBeam.On = _headOn && (NightBeams || level_data.rai_on == 1);
        Visual.CabLight.On = NightBeams;
        // At 1.0 s the remainder is 0.2, lit; at 1.3 s it is 0.5, dark.
        var lit = _flash % IndicatorPeriod < IndicatorPeriod / 2;
        BusLamps.Indicator(m.IndicatorLeft, _leftOn && lit);
        BusLamps.Indicator(m.IndicatorRight, _rightOn && lit);
    }

    protected override void Update()
    {
        ReadShortcuts();
        if (_leftOn || _rightOn)
        {
            var wasLit = _flash % IndicatorPeriod < IndicatorPeriod / 2;
            _flash += Time.DeltaTime;
            // Materials are rewritten just when the blink changes half, as from 0.39 to 0.41, not
            // on every frame.
            if (wasLit != _flash % IndicatorPeriod < IndicatorPeriod / 2) ApplyLamps();
        }
    }
}
