using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Ui;

namespace Busway.Game.Multiplayer.Vehicles;

/// <summary>
/// What is left of a networked bus, where its player looks: the local bus's in a "BUS" row of the
/// driving screen's status panel (the row the race's bus bar uses, free in a room), another
/// player's as a thin bar under the name tag over that bus.
/// </summary>
public sealed class BusHealthBar : Behaviour
{
    public const string RowName = "room_bus_health";

    private Image? _bar;

    public zv_VehicleManager? Bus { get; set; }

    /// <summary>The bar's fill now (tests and figures read it), or null while it has no place yet.</summary>
    public float? Shown => _bar?.FillAmount;

    protected override void Awake() => Bus ??= GetComponent<zv_VehicleManager>();

    protected override void LateUpdate()
    {
        if (Bus is not { } bus) return;
        _bar ??= bus.inMyControl ? StatusRow() : UnderTag();
        if (_bar is null) return;
        _bar.FillAmount = Math.Clamp(bus.Health / (float)BusHealth.Full, 0f, 1f);
        _bar.Color = bus.Health > BusHealth.Full / 3 ? UiKit.Good : UiKit.Danger;
    }

    private Image? StatusRow()
    {
        if (Scene.Find("status_panel") is not { } panel) return null;
        if (panel.Transform.Find(RowName) is { } made) return made.GameObject.GetComponentInChildren<Image>();
        var row = UiKit.Group(panel, RowName, Anchor.TopLeft, Vector2.Zero, new Vector2(270, 78));
        UiKit.Label(row, "caption", "BUS", Anchor.TopLeft, new Vector2(12, -63), new Vector2(36, 12), 12, TextAnchor.MiddleLeft, color: new Color(1, 1, 1, 0.75f));
        return UiKit.Bar(row, "fill", Anchor.TopLeft, new Vector2(48, -65), new Vector2(134, 9), UiKit.Good);
    }

    private Image? UnderTag()
    {
        if (GetComponent<Chat.zv_DrawName>()?.TagObject is not { } tag) return null;
        return UiKit.Bar(tag, "health", Anchor.Bottom, new Vector2(0, 2), new Vector2(180, 8), UiKit.Good);
    }
}
