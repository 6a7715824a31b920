#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;

namespace Busway.Game.Bus.Input;

/// <summary>
/// The on-screen steering wheel: turned by dragging round its centre, up to
/// <see cref="maximumSteeringAngle"/> either way, and springing back when let go (faster while moving).
/// While not held it shows the steering the bus really gets (<see cref="AppliedSteer"/>), so it
/// turns with the keys, the gamepad or the autopilot too.
/// </summary>
public sealed class Steering_Wheel : Behaviour
{
    /// <summary>Drags this close to the centre do not turn the wheel.</summary>
    public const float DeadRadius = 20f;

    public float maximumSteeringAngle = 200f;
    public Vector2 point_val;
    public float wheel_Angle;
    public float wheel_PrevAngle;
    public Vector2 centerPoint;
    public bool wheelBeingHeld;

    /// <summary>The wheel picture; its rectangle gives the centre and it turns with the wheel.</summary>
    public Image? UI_Element;
    public RectTransform? rectT;

    /// <summary>The steering the bus really gets, -1..1; unset, the wheel shows only its own drag.</summary>
    public Func<float>? AppliedSteer;

    /// <summary>The angle the picture shows, degrees.</summary>
    public float ShownAngle { get; private set; }

    /// <summary>How fast the picture catches up with the bus's steering, degrees a second.</summary>
    public const float FollowRate = 1215f;

    private bool _registered;

    protected override void OnEnable()
    {
        if (_registered || UI_Element is null) return;
        _registered = true;
        rectT = UI_Element.GetComponent<RectTransform>();
        var trigger = UI_Element.GetComponent<PointerTrigger>() ?? UI_Element.GameObject.AddComponent<PointerTrigger>();
        trigger.OnDown.AddListener(e => PressEvent(e.Position));
        trigger.OnDrag.AddListener(e => DragEvent(e.Position));
        trigger.OnUp.AddListener(e => ReleaseEvent(e.Position));
        if (rectT is not null)
        {
            var r = rectT.ScreenRect;
            centerPoint = r.Center;
        }
    }

    /// <summary>Unsigned angle in degrees (0..180) between straight up and the point, seen from the centre.</summary>
    public static float AngleOf(Vector2 point, Vector2 centre)
    {
        var d = point - centre;
        if (d.LengthSquared() < 1e-12f) return 0;
        // Screen y runs down, so "up" is -y.
        var cos = Math.Clamp(-d.Y / d.Length(), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    public void PressEvent(Vector2 position)
    {
        // The window may have been resized since the wheel was enabled.
        if (rectT is not null) centerPoint = rectT.ScreenRect.Center;
        wheelBeingHeld = true;
        // The hand takes the wheel where it is seen, whoever turned it there.
        if (AppliedSteer is not null) wheel_Angle = ShownAngle;
        point_val = position;
        wheel_PrevAngle = AngleOf(position, centerPoint);
        Desktop_ormobile.ScreenControlsUsed = true;
    }

    public void DragEvent(Vector2 position)
    {
        var a = AngleOf(position, centerPoint);
        if (Vector2.Distance(position, centerPoint) > DeadRadius)
        {
            if (position.X > centerPoint.X) wheel_Angle += a - wheel_PrevAngle;
            else wheel_Angle -= a - wheel_PrevAngle;
            wheel_Angle = Math.Clamp(wheel_Angle, -maximumSteeringAngle, maximumSteeringAngle);
        }
        wheel_PrevAngle = a;
        Desktop_ormobile.ScreenControlsUsed = true;
    }

    public void ReleaseEvent(Vector2 position)
    {
        DragEvent(position);
        wheelBeingHeld = false;
    }

    protected override void Update()
    {
        Step(Time.DeltaTime, drive_inp.speed_val);
        Show(Time.DeltaTime);
        if (UI_Element is not null)
            UI_Element.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 0, -ShownAngle));
        drive_inp.steer_value = wheel_Angle / maximumSteeringAngle;
    }

    /// <summary>Held, the picture is under the hand; let go, it follows the bus's steering.</summary>
    public void Show(float dt)
    {
        if (wheelBeingHeld || AppliedSteer is null)
        {
            ShownAngle = wheel_Angle;
            return;
        }
        var target = Math.Clamp(AppliedSteer(), -1f, 1f) * maximumSteeringAngle;
        var step = FollowRate * dt;
        ShownAngle = MathF.Abs(target - ShownAngle) <= step ? target : ShownAngle + MathF.Sign(target - ShownAngle) * step;
    }

    /// <summary>The spring back towards straight ahead while the wheel is not held.</summary>
    public void Step(float dt, float speedKmh)
    {
        if (wheelBeingHeld || MathF.Abs(wheel_Angle) < 1e-4f) return;
        var rate = speedKmh is >= -2f and <= 2f ? 540f : 1215f;
        var step = rate * dt;
        wheel_Angle = step > MathF.Abs(wheel_Angle) ? 0 : wheel_Angle - MathF.Sign(wheel_Angle) * step;
    }
}
