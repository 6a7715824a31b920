#pragma warning disable IDE1006 // designer names
using System.Globalization;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Bus.Dashboard;
using Busway.Game.Bus.Input;
using Busway.Game.Core.State;

namespace Busway.Game.Career;

// The speed, engine-speed and fuel gauges and the digital speed, refreshed each frame.
public sealed partial class Busui_manager
{
    public Image? gui_speed_dial { get; set; }
    public Image? gui_rpm_dial { get; set; }
    public Image? gui_pet_dial { get; set; }
    public Text? speed_text { get; set; }
    public Text? rpm_text { get; set; }
    public Text? fuel_text { get; set; }

    /// <summary>The cluster's needles, turned to the same place as the fills' ends.</summary>
    public Transform? speed_needle { get; set; }
    public Transform? rpm_needle { get; set; }

    private void RefreshGauges()
    {
        var kmh = Engine?.SpeedKmh ?? 0;
        var rpm = Engine?.Rpm ?? 0;
        Engine?.Tick();
        drive_inp.speed_val = kmh;
        if (gui_speed_dial is not null) gui_speed_dial.FillAmount = GaugeMath.SpeedFill(kmh);
        if (gui_rpm_dial is not null) gui_rpm_dial.FillAmount = GaugeMath.RpmFill(rpm);
        if (gui_pet_dial is not null) gui_pet_dial.FillAmount = GaugeMath.FuelFill(game_logi_val.pet_size);
        if (speed_text is not null) speed_text.Value = MathF.Round(MathF.Abs(kmh)).ToString(CultureInfo.InvariantCulture);
        if (rpm_text is not null) rpm_text.Value = (MathF.Round(rpm / 100f) * 100f).ToString(CultureInfo.InvariantCulture) + " rpm";
        if (fuel_text is not null) fuel_text.Value = MathF.Round(game_logi_val.pet_size).ToString(CultureInfo.InvariantCulture) + " L";
        // Fills start at 9 and 3 o'clock; the needles are drawn pointing up, so they sit a quarter turn back.
        if (speed_needle is not null) bus_dashboard.Turn(speed_needle, 90f - Math.Clamp(GaugeMath.SpeedFill(kmh), 0f, 1f) * 360f);
        if (rpm_needle is not null) bus_dashboard.Turn(rpm_needle, -90f + Math.Clamp(GaugeMath.RpmFill(rpm), 0f, 1f) * 360f);
    }
}
