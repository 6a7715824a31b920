using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Career.Events;

namespace Busway.Game.Menus.KeyScene;

/// <summary>The key scene's screen: the walk pad that moves the driver, and how far away the key still is.</summary>
public sealed class KeyHunt : Behaviour
{
    public WalkingDriver? driver;
    public Transform? key;
    public getkey? pickup;
    public Text? distance_text;
    public GameObject? hunt_ui;

    private Vector2 _pad;

    /// <summary>Holds a walk direction while a pad button is down: forward -1..1, turn -1..1.</summary>
    public void Hold(Vector2 demand)
    {
        _pad = demand;
        if (driver is not null) driver.Demand = _pad;
    }

    public void Release() => Hold(Vector2.Zero);

    protected override void Update()
    {
        if (pickup is { run_tr: true })
        {
            hunt_ui?.SetActive(false);
            if (driver is not null) driver.Demand = Vector2.Zero;
            return;
        }
        if (distance_text is null || driver is null || key is null) return;
        var d = Vector3.Distance(driver.Transform.Position with { Y = 0 }, key.Position with { Y = 0 });
        distance_text.Value = "Key " + MathF.Round(d).ToString(CultureInfo.InvariantCulture) + " m away";
    }
}
