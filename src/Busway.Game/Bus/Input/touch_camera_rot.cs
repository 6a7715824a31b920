#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Input;
using Busway.Engine.UI;

namespace Busway.Game.Bus.Input;

/// <summary>
/// The camera drag area behind the driving controls: one finger drags the orbit and movable cab
/// views, two fingers pinch the orbit camera in and out. On the desktop the right mouse button
/// drags and the wheel zooms.
/// </summary>
public sealed class touch_camera_rot : Behaviour
{
    /// <summary>Pixels of pinch per wheel notch: a notch moves the orbit camera 5 units.</summary>
    public const float WheelPixels = 50f;

    /// <summary>Raised with true when a one-finger drag begins and false when it ends.</summary>
    public event Action<bool>? TouchStateEvent;

    /// <summary>The area that takes the drag; its size maps a drag to -0.5..0.5.</summary>
    public RectTransform? joystickArea;

    public float x;
    public float y;
    public bool touchPresent;
    public bool zoomPresent;
    public Vector2 movementVector;

    private Vector2 _pressAt;
    private Vector2? _rightFrom;
    private float? _pinchFrom;

    public Vector2 GetTouchPosition => movementVector;

    protected override void OnEnable()
    {
        if (joystickArea is null || joystickArea.GetComponent<PointerTrigger>() is not null) return;
        var trigger = joystickArea.GameObject.AddComponent<PointerTrigger>();
        trigger.OnDown.AddListener(e => BeginDrag(e.Position));
        trigger.OnDrag.AddListener(e => DragTo(e.Position));
        trigger.OnUp.AddListener(_ => EndDrag());
    }

    public void BeginDrag(Vector2 at)
    {
        touchPresent = true;
        _pressAt = at;
        TouchStateEvent?.Invoke(true);
    }

    /// <summary>The drag as a fraction of the area's size, each axis -0.5..0.5 (up and right positive).</summary>
    public void DragTo(Vector2 at)
    {
        if (!touchPresent) return;
        var size = joystickArea?.ScreenRect.Size ?? new Vector2(1280, 720);
        var d = at - _pressAt;
        SetDrag(Math.Clamp(d.X / Math.Max(1, size.X), -0.5f, 0.5f), Math.Clamp(-d.Y / Math.Max(1, size.Y), -0.5f, 0.5f));
    }

    public void EndDrag()
    {
        touchPresent = false;
        SetDrag(0, 0);
        TouchStateEvent?.Invoke(false);
        zoomPresent = false;
    }

    private void SetDrag(float dx, float dy)
    {
        movementVector = new Vector2(dx, dy);
        drive_inp.cam_x = x = dx;
        drive_inp.cam_y = y = dy;
    }

    protected override void Update()
    {
        drive_inp.cam_zoom = Pinch(Input) - Input.MouseWheel * WheelPixels;
        RightMouseDrag(Input);
    }

    /// <summary>Pinch this frame: how much closer the two fingers came, in pixels.</summary>
    private float Pinch(InputState input)
    {
        var fingers = input.Touches;
        if (fingers.Count < 2 || fingers[0].Phase == TouchPhase.Ended || fingers[1].Phase == TouchPhase.Ended)
        {
            if (zoomPresent) EndDrag();
            _pinchFrom = null;
            return 0;
        }
        var distance = Vector2.Distance(fingers[0].Position, fingers[1].Position);
        var closed = _pinchFrom is { } from ? from - distance : 0;
        _pinchFrom = distance;
        zoomPresent = true;
        return closed;
    }

    private void RightMouseDrag(InputState input)
    {
        if (input.RightMouseHeld)
        {
            _rightFrom ??= input.MousePosition;
            if (!touchPresent)
            {
                touchPresent = true;
                _pressAt = _rightFrom.Value;
            }
            DragTo(input.MousePosition);
        }
        else if (_rightFrom is not null)
        {
            _rightFrom = null;
            EndDrag();
        }
    }
}
