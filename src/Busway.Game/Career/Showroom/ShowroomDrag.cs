using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Bus.Input;

namespace Busway.Game.Career.Showroom;

/// <summary>
/// Turns a drag on a showroom's empty screen into the input record's camera drag, the way the
/// level's drag area does: the distance from the press point as a fraction of the area, -0.5..0.5,
/// held while the finger stays down. The turntable reads it.
/// </summary>
public sealed class ShowroomDrag : Behaviour
{
    public RectTransform? area;

    private Vector2 _pressAt;
    private bool _held;

    /// <summary>Listens to an area's pointer events (its existing trigger, or a new one).</summary>
    public static ShowroomDrag Listen(GameObject areaObject)
    {
        var trigger = areaObject.GetComponent<PointerTrigger>() ?? areaObject.AddComponent<PointerTrigger>();
        var drag = areaObject.AddComponent(new ShowroomDrag { area = areaObject.GetComponent<RectTransform>() });
        trigger.OnDown.AddListener(e => drag.Press(e.Position));
        trigger.OnDrag.AddListener(e => drag.DragTo(e.Position));
        trigger.OnUp.AddListener(_ => drag.Release());
        return drag;
    }

    public void Press(Vector2 at)
    {
        _held = true;
        _pressAt = at;
    }

    public void DragTo(Vector2 at)
    {
        if (!_held) return;
        var size = area?.ScreenRect.Size ?? new Vector2(1280, 720);
        var d = at - _pressAt;
        drive_inp.cam_x = Math.Clamp(d.X / Math.Max(1, size.X), -0.5f, 0.5f);
        drive_inp.cam_y = Math.Clamp(-d.Y / Math.Max(1, size.Y), -0.5f, 0.5f);
    }

    public void Release()
    {
        _held = false;
        drive_inp.cam_x = drive_inp.cam_y = 0;
    }

    // Leaving the scene mid-drag must not leave the next scene's camera turning.
    protected override void OnDisable() => Release();
}
