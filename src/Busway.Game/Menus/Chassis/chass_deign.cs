#pragma warning disable IDE1006 // designer names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
using System.Globalization;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Core.State;
using Busway.Game.Menus.Common;
using Busway.Platform.Vehicles;

namespace Busway.Game.Menus.Chassis;

/// <summary>The chassis drive: the start panel offers the drive or a skip straight to the design hall.</summary>
public sealed class chass_deign : Behaviour
{
    public GameObject? start_ui, drive_ui;
    public WheelVehicle? bus;
    public Transform? goal;
    public Text? distance_text;

    protected override void OnEnable()
    {
        start_ui?.SetActive(true);
        drive_ui?.SetActive(false);
        // the chassis waits on the start line until the player chooses to drive
        if (bus is not null) bus.Paused = true;
    }

    public void chassdrive()
    {
        start_ui?.SetActive(false);
        drive_ui?.SetActive(true);
        if (bus is not null) bus.Paused = false;
    }

    public void designmode()
    {
        level_data.tex_upmod = 0;
        GarageTrip.Go(Runtime, 4);
    }

    protected override void Update()
    {
        if (distance_text is null || bus is null || goal is null) return;
        var d = System.Numerics.Vector3.Distance(bus.Transform.Position, goal.Position);
        distance_text.Value = "Design hall " + MathF.Round(d).ToString(CultureInfo.InvariantCulture) + " m";
    }
}
